using Korvamo.Engine.Physics;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies;

/// <summary>A game in the menu (no waves come by themselves) with helpers to put enemies and bullets on the field.</summary>
internal sealed class FieldFixture
{
    public FieldFixture(int level = 1)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        Game = new TestGame(settings).InMenu();
        EventManager.StartListening(CONSTANTS.M_SHOOT_TOTAL, () => ShootTotal++);
        EventManager.StartListening(CONSTANTS.M_WAVE_CLEARED, () => WaveCleared++);
    }

    public TestGame Game { get; }
    public GameManager Gm => Game.Gm;
    public Scene Scene => Game.Host.Runtime.Scene;
    public int ShootTotal;
    public int WaveCleared;

    /// <summary>An enemy of the kind standing still at a world point (z 10 is inside the detector zone).</summary>
    public EnemyNormal Enemy(NormalType type = NormalType.Enemy01, float z = 10f, float x = 0f)
    {
        var obj = Gm.masterPoolManagerInstance.GetNormalEnemyType(type)!;
        obj.Transform.Position = new Vector3(x, 0f, z);
        var enemy = obj.GetComponent<EnemyNormal>()!;
        enemy.currentEnemySpeed = 0f;
        return enemy;
    }

    /// <summary>A bullet resting at a world point; the tests move it onto enemies.</summary>
    public ProbeBullet Bullet(Vector3 at, int damage = 100, float shootRate = 0.2f, bool staysActive = false)
    {
        var obj = new GameObject("Bullet", Scene) { Layer = CONSTANTS.LAYER_BULLETS };
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        var bullet = obj.AddComponent<ProbeBullet>();
        bullet.damage = damage;
        bullet.damageValue = GameManager.CurrencyToString(damage / 100f);
        bullet.shootRate = shootRate;
        bullet.staysActive = staysActive;
        obj.SetActive(true);
        return bullet;
    }

    /// <summary>The point an enemy's body volume is centred on.</summary>
    public static Vector3 BodyOf(Enemy enemy) => enemy.Transform.Position + new Vector3(0f, enemy.template!.ColliderHeight, 0f);

    public FieldFixture Step(int n = 1)
    {
        Game.Step(n);
        return this;
    }

    public int ActiveCoins => Gm.Drops.Coins.ActiveCount + Gm.Drops.BigCoins.ActiveCount + Gm.Drops.Bolts.ActiveCount;

    public int ActivePowerUps => Gm.Drops.PowerUpPool(0).ActiveCount + Gm.Drops.PowerUpPool(1).ActiveCount + Gm.Drops.PowerUpPool(2).ActiveCount +
                                 Gm.Drops.PowerUpPool(3).ActiveCount + Gm.Drops.PowerUpPool(4).ActiveCount;
}
