using Korvamo.Game.Content;
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Core;

/// <summary>
/// The scene's drops: the pickups destroyed enemies drop (<see cref="PickupDrops"/>) and the
/// floating value texts (<see cref="ValueTexts"/>), made once the world canvas exists, from the
/// content loaded here.
/// </summary>
public sealed partial class GameManager
{
    private PickupDrops _drops = null!;
    private ValueTexts _valueTexts = null!;

    /// <summary>The pickups this scene drops and their pools.</summary>
    internal PickupDrops Drops => _drops;

    /// <summary>The floating value texts of this scene.</summary>
    internal ValueTexts ValueTexts => _valueTexts;

    partial void PrepareDrops()
    {
        var tables = global::Korvamo.Game.Content.Content.Load<DropTablesFile>(DropTablesFile.Path);
        var coinTemplates = PickupTemplates.CoinTemplates();
        var powerUpTemplates = PickupTemplates.PowerUpTemplates(tables.PowerUpSlots);
        var look = global::Korvamo.Game.Content.Content.Load<FieldWidgetsFile>(FieldWidgetsFile.Path).ValueText;
        _drops = new PickupDrops(Scene, Runtime.Random, new DropChances(tables), coinTemplates, powerUpTemplates, tables.PoolSizes);
        _valueTexts = new ValueTexts(Scene, Runtime.EffectsRandom, look, tables.PoolSizes.ValueText, worldCanvasInstance.Transform);
    }

    /// <summary>Drops a coin, a big coin or a bolt near <paramref name="coinPos"/> (enemies pass a height of 0.4).</summary>
    public static void SpawnCoin(Vector3 coinPos) => Require()._drops.DropCoin(coinPos);

    /// <summary>Drops the power-up of a randomly drawn slot near <paramref name="powerUpPos"/>.</summary>
    public static void SpawnPowerUp(Vector3 powerUpPos) => Require()._drops.DropPowerUp(powerUpPos);

    /// <summary>Shows <paramref name="damageValue"/> rising over the field near <paramref name="pos"/>.</summary>
    public static void ShowValue(string damageValue, Vector3 pos, ExtraScoreController.ScoreType scoreType) =>
        Require()._valueTexts.Show(damageValue, pos, scoreType);
}
