using Korvamo.Engine.Physics;
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Pickups;

/// <summary>Stand-ins for what touches pickups in a run: the vehicle's body and the magnet's reach.</summary>
internal static class PickupFixture
{
    /// <summary>Moves the scene's own player far off the field, so only the test's stand-ins touch pickups.</summary>
    public static void ParkPlayer(TestGame game)
    {
        var player = game.Gm.playerInstance.Transform;
        player.DOKill();
        player.Position = new Vector3(0, 0, -500);
    }

    public static GameObject Vehicle(TestGame game, Vector3 at, float radius = 0.8f) =>
        Volume(game, "TestVehicle", CONSTANTS.LAYER_PLAYER, at, radius);

    public static GameObject MagnetReach(TestGame game, Vector3 at, float radius = 4f) =>
        Volume(game, "TestMagnetReach", CONSTANTS.LAYER_MAGNET_RADAR, at, radius);

    public static GameObject PlayerBullet(TestGame game, Vector3 at) =>
        Volume(game, "TestBullet", CONSTANTS.LAYER_BULLETS, at, 0.2f);

    private static GameObject Volume(TestGame game, string name, int layer, Vector3 at, float radius)
    {
        var obj = new GameObject(name, game.Host.Runtime.Scene) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    /// <summary>Drops one pickup of coin kind 0 (coin), 1 (big coin) or 2 (bolt) the way a dying enemy does.</summary>
    public static CoinController DropCoin(TestGame game, int kind, Vector3 at)
    {
        var gm = game.Gm;
        gm.Drops.Chances = kind switch
        {
            0 => gm.Drops.Chances.WithCoinChances(1f, 0f, 0f),
            1 => gm.Drops.Chances.WithCoinChances(0f, 1f, 0f),
            _ => gm.Drops.Chances.WithCoinChances(0f, 0f, 1f),
        };
        var pool = gm.Drops.CoinPool(kind);
        int before = pool.ActiveCount;
        GameManager.SpawnCoin(at);
        Assert.Equal(before + 1, pool.ActiveCount);
        CoinController? dropped = null;
        foreach (var obj in pool.Objects)
            if (obj != null && obj.ActiveSelf && obj.Transform.Position.X == at.X)
                dropped = obj.GetComponent<CoinController>();
        return dropped ?? throw new InvalidOperationException("no dropped coin found");
    }

    /// <summary>Drops a power-up of the given drop slot the way a dying enemy does.</summary>
    public static T DropPowerUp<T>(TestGame game, int slot, Vector3 at) where T : PowerUp
    {
        var gm = game.Gm;
        var chances = new float[5];
        chances[Math.Clamp(slot, 0, 4)] = 1f;
        gm.Drops.Chances = gm.Drops.Chances.WithPowerUpChances(chances);
        GameManager.SpawnPowerUp(at);
        var pool = gm.Drops.PowerUpPool(slot);
        T? found = null;
        foreach (var obj in pool.Objects)
            if (obj != null && obj.ActiveSelf && obj.Transform.Position.X == at.X) found = obj.GetComponent<T>();
        return found ?? throw new InvalidOperationException("no dropped power-up of that kind");
    }

    /// <summary>The drop slot that holds the given power-up kind in the authored table.</summary>
    public static int SlotOf(TestGame game, PowerUpType type) => game.Gm.Drops.Chances.Slots.ToList().IndexOf(type);
}
