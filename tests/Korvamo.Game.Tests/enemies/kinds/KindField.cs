using Korvamo.Engine.Time;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies.Kinds;

/// <summary>
/// The field in the menu (no waves come by themselves) with helpers to bring enemies of a kind
/// out of their pools as a wave would, to fire bullets of any player layer at them, and to count
/// the events the kinds raise.
/// </summary>
internal sealed class KindField
{
    public KindField(int level = 1)
    {
        Field = new FieldFixture(level);
        EventManager.StartListening(CONSTANTS.M_SHOOT_ENEMY_BOMB_TOTAL, () => EnemyBomb++);
    }

    public FieldFixture Field { get; }
    public GameManager Gm => Field.Gm;
    public Scene Scene => Field.Scene;
    public Runtime Runtime => Field.Game.Host.Runtime;
    public int ShootTotal => Field.ShootTotal;
    public int EnemyBomb;
    public int ActiveCoins => Field.ActiveCoins;

    /// <summary>An enemy of <paramref name="type"/> taken from its pool and placed at a world point, as a wave places it.</summary>
    public T Spawn<T>(NormalType type, Vector3 at, bool flyDown = false) where T : Enemy
    {
        var obj = Gm.masterPoolManagerInstance.GetNormalEnemyType(type)!;
        var enemy = obj.GetComponent<T>() ?? throw new InvalidOperationException($"{type} is not a {typeof(T).Name}");
        enemy.SetInitialPosition(at, flyDown);
        return enemy;
    }

    /// <summary>A bullet on a player layer resting at a world point.</summary>
    public ProbeBullet Bullet(Vector3 at, int layer = CONSTANTS.LAYER_BULLETS, int damage = 100, float shootRate = 0.2f,
        bool staysActive = false)
    {
        var bullet = Field.Bullet(at, damage, shootRate, staysActive);
        bullet.GameObject.Layer = layer;
        return bullet;
    }

    /// <summary>Where a bullet must sit to touch the enemy's body.</summary>
    public static Vector3 BodyOf(Enemy enemy) => FieldFixture.BodyOf(enemy);

    /// <summary>Hits <paramref name="enemy"/> once with a bullet of the layer and waits a step for it to land.</summary>
    public ProbeBullet Shoot(Enemy enemy, int damage = 100, int layer = CONSTANTS.LAYER_BULLETS)
    {
        var bullet = Bullet(BodyOf(enemy), layer, damage);
        Step();
        return bullet;
    }

    /// <summary>Takes the enemy out and brings an object of the same kind back from its pool.</summary>
    public T Reuse<T>(T enemy, NormalType type, Vector3 at) where T : Enemy
    {
        enemy.GameObject.SetActive(false);
        Step();
        var again = Spawn<T>(type, at);
        Assert.Same(enemy, again);
        return again;
    }

    public KindField Step(int n = 1)
    {
        Field.Step(n);
        return this;
    }

    public KindField Seconds(float s)
    {
        Field.Game.Seconds(s);
        return this;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; returns the seconds taken.</summary>
    public float Until(Func<bool> condition, float maxSeconds)
    {
        int steps = 0;
        int max = (int)(maxSeconds / GameTime.FixedStep);
        while (!condition())
        {
            if (steps++ > max) throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
            Step();
        }
        return steps * GameTime.FixedStep;
    }
}
