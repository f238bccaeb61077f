using Korvamo.Engine.Input;
using Korvamo.Engine.Physics;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Player;

/// <summary>A run started from the menu with the player standing at the origin, and touch helpers in reference pixels (origin bottom left).</summary>
internal sealed class PlayerRig
{
    public PlayerRig(InMemorySettingsStore? settings = null)
    {
        Game = new TestGame(settings).InMenu();
        Player.OnPlayCkick();
        Player.Transform.Position = Vector3.Zero;
        Game.Step();
        Assert.Equal(GameState.PlayState, Game.State);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Host.Runtime;
    public PlayerController Player => Game.Gm.playerInstance;
    public Vehicle Vehicle => Player.vehicleInstance;
    public InputState Input => Runtime.Input;

    public PlayerRig Step(int n = 1)
    {
        Game.Step(n);
        return this;
    }

    public PlayerRig Seconds(float s)
    {
        Game.Seconds(s);
        return this;
    }

    /// <summary>Steps until play goes on (after a continue the slow motion stretches its second).</summary>
    public PlayerRig UntilPlaying()
    {
        for (int i = 0; i < 600 && Game.State != GameState.PlayState; i++) Game.Step();
        Assert.Equal(GameState.PlayState, Game.State);
        return this;
    }

    public void Down(float x, float y) => Input.EnqueuePointerDown(0, new Vector2(x, y));

    public void Move(float x, float y) => Input.EnqueuePointerMove(0, new Vector2(x, y));

    public void Up() => Input.EnqueuePointerUp(0);

    /// <summary>An enemy standing still on the vehicle.</summary>
    public EnemyNormal EnemyOnPlayer(int maxHealth)
    {
        var obj = Game.Gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.Enemy01)!;
        var enemy = obj.GetComponent<EnemyNormal>()!;
        enemy.maxHealth = maxHealth;
        enemy.SetUpInitialHPForTest();
        obj.Transform.Position = Player.Transform.Position;
        enemy.currentEnemySpeed = 0f;
        return enemy;
    }

    /// <summary>An enemy bullet resting on the vehicle; a laser stays, a plain bullet is spent on its hit.</summary>
    public BulletEnemy EnemyBullet(int damage, float shootRate, bool staying)
    {
        var obj = new GameObject("EnemyBullet", Runtime.Scene) { Layer = CONSTANTS.LAYER_ENEMY_BULLET };
        obj.SetActive(false);
        obj.Transform.Position = Player.Transform.Position + new Vector3(0, 0.6f, 0);
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        BulletEnemy b = staying ? obj.AddComponent<BulletEnemyLazer>() : obj.AddComponent<BulletEnemy>();
        b.baseDamage = damage;
        b.shootRate = shootRate;
        obj.SetActive(true);
        return b;
    }
}

internal static class EnemyTestExtensions
{
    /// <summary>Refills the hit points from a changed maximum, as enabling the enemy would.</summary>
    public static void SetUpInitialHPForTest(this Enemy enemy)
    {
        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);
    }
}
