using System.Numerics;
using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>
/// What destroyed enemies drop and the pools it comes from: two authored chance tables, made
/// cumulative once, decide between coin, big coin and bolt, and between the five power-up slots;
/// the floating value texts come from a pool of their own. Every pickup pool hands out its
/// first free object in the order made and grows by one when all are out; each is filled up
/// front with as many objects as busy play needs at once.
/// </summary>
public sealed partial class GameManager
{
    // Where a dropped pickup lands, relative to the point it was dropped at.
    private const float CoinSpreadZ = 2f;
    private const float PowerUpSpreadZ = 5f;
    private const float ValueTextSpreadX = 0.5f;

    /// <summary>[0] coin, [1] big coin, [2] bolt pickup.</summary>
    public IGameObjectTemplate[] coinTemplates = Array.Empty<IGameObjectTemplate>();

    /// <summary>Chances of coin, big coin and bolt; cumulative once the scene is built.</summary>
    public float[] coinDropProbability = Array.Empty<float>();

    /// <summary>The five droppable power-ups, in drop-table order.</summary>
    public IGameObjectTemplate[] powerUpTemplates = Array.Empty<IGameObjectTemplate>();

    /// <summary>Chances of the five power-up slots; cumulative once the scene is built.</summary>
    public float[] powerUpDropProbability = Array.Empty<float>();

    /// <summary>The power-up kind in each drop slot.</summary>
    public PowerUpType[] powerUpSlots = Array.Empty<PowerUpType>();

    public IGameObjectTemplate? extraScoreTemplate;

    public GameObjectPool coinList = null!;
    public GameObjectPool coinBigList = null!;
    public GameObjectPool boltList = null!;
    public GameObjectPool powerUpList0 = null!;
    public GameObjectPool powerUpList1 = null!;
    public GameObjectPool powerUpList2 = null!;
    public GameObjectPool powerUpList3 = null!;
    public GameObjectPool powerUpList4 = null!;
    public GameObjectPool extraScoreList = null!;

    partial void PrepareDrops()
    {
        var drops = GameServices.Content.Drops;
        // Copies: the loaded file is shared by every scene, the cumulative tables are this scene's.
        coinDropProbability = (float[])drops.CoinDropProbability.Clone();
        powerUpDropProbability = (float[])drops.PowerUpDropProbability.Clone();
        powerUpSlots = (PowerUpType[])drops.PowerUpSlots.Clone();
        DropTable.MakeCumulative(coinDropProbability);
        DropTable.MakeCumulative(powerUpDropProbability);

        if (coinTemplates.Length == 0) coinTemplates = PickupTemplates.CoinTemplates();
        if (powerUpTemplates.Length == 0) powerUpTemplates = PickupTemplates.PowerUpTemplates(powerUpSlots);
        extraScoreTemplate ??= new ExtraScoreTemplate(GameServices.Content.Widgets.ValueText);

        var sizes = drops.PoolSizes;
        coinList = PickupPool(coinTemplates[0], sizes.Coin);
        coinBigList = PickupPool(coinTemplates[1], sizes.BigCoin);
        boltList = PickupPool(coinTemplates[2], sizes.Bolt);
        powerUpList0 = PickupPool(powerUpTemplates[0], sizes.PowerUp);
        powerUpList1 = PickupPool(powerUpTemplates[1], sizes.PowerUp);
        powerUpList2 = PickupPool(powerUpTemplates[2], sizes.PowerUp);
        powerUpList3 = PickupPool(powerUpTemplates[3], sizes.PowerUp);
        powerUpList4 = PickupPool(powerUpTemplates[4], sizes.PowerUp);
        extraScoreList = new GameObjectPool(Scene, extraScoreTemplate, sizes.ValueText, willGrow: true,
            container: worldCanvasInstance.Transform);
    }

    private GameObjectPool PickupPool(IGameObjectTemplate template, int madeInAdvance) => new(Scene, template, madeInAdvance, willGrow: true);

    /// <summary>Drops a coin, a big coin or a bolt near <paramref name="coinPos"/> (enemies pass a height of 0.4).</summary>
    public static void SpawnCoin(Vector3 coinPos)
    {
        var gm = Require();
        var coinObj = gm.GetPooledCoin();
        var rules = gm.Runtime.Random;
        coinObj.Transform.Position = new Vector3(coinPos.X, coinPos.Y, rules.Range(coinPos.Z, coinPos.Z + CoinSpreadZ));
        gm.Runtime.Tweens.Kill(coinObj.Transform);
        coinObj.SetActive(true);
        coinObj.GetComponent<ISpawnedPickup>()?.Spawned();
    }

    /// <summary>Drops the power-up of a randomly drawn slot near <paramref name="powerUpPos"/>.</summary>
    public static void SpawnPowerUp(Vector3 powerUpPos)
    {
        var gm = Require();
        var rules = gm.Runtime.Random;
        int slot = DropTable.Pick(gm.powerUpDropProbability, rules.Value);
        var powerUp = gm.GetPooledPowerUp(slot);
        powerUp.SetActive(true);
        powerUp.Transform.Position = new Vector3(powerUpPos.X, powerUpPos.Y,
            rules.Range(powerUpPos.Z - PowerUpSpreadZ, powerUpPos.Z + PowerUpSpreadZ));
        powerUp.GetComponent<ISpawnedPickup>()?.Spawned();
    }

    /// <summary>A free coin, big coin or bolt, by one draw against the coin table; still inactive.</summary>
    public GameObject GetPooledCoin()
    {
        int kind = DropTable.Pick(coinDropProbability, Runtime.Random.Value);
        var pool = kind == 0 ? coinList : kind == 1 ? coinBigList : boltList;
        return pool.Take()!;
    }

    /// <summary>A free power-up of drop slot <paramref name="index"/> (any index past 3 is the fifth slot); still inactive.</summary>
    public GameObject GetPooledPowerUp(int index)
    {
        var pool = index switch
        {
            0 => powerUpList0,
            1 => powerUpList1,
            2 => powerUpList2,
            3 => powerUpList3,
            _ => powerUpList4,
        };
        return pool.Take()!;
    }

    /// <summary>Shows <paramref name="damageValue"/> rising over the field near <paramref name="pos"/>.</summary>
    public static void ShowValue(string damageValue, Vector3 pos, ExtraScoreController.ScoreType scoreType)
    {
        var gm = Require();
        var popup = gm.GetPooledExtraScoreController();
        popup.SetColor(scoreType);
        popup.GameObject.SetActive(true);
        popup.Transform.SetParent(gm.worldCanvasInstance.Transform, false);
        // The sideways scatter only keeps close numbers apart; it draws from the effects source.
        float x = gm.Runtime.EffectsRandom.Range(pos.X - ValueTextSpreadX, pos.X + ValueTextSpreadX);
        popup.Transform.LocalPosition = new Vector3(x, pos.Y, pos.Z);
        popup.SetText(damageValue);
    }

    /// <summary>A free floating value text, still inactive.</summary>
    public ExtraScoreController GetPooledExtraScoreController() =>
        extraScoreList.Take()!.GetComponent<ExtraScoreController>()!;
}
