using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Guns;

namespace Korvamo.Game.Tests.Player.Guns;

/// <summary>
/// A game waiting in the menu (no waves come by themselves) with a gun of the content standing on
/// the field, so a test can fire it and watch its bullets.
/// </summary>
internal sealed class GunRig
{
    public GunRig(string gunName, InMemorySettingsStore? settings = null, Vector3? at = null)
    {
        Game = new TestGame(settings).InMenu();
        var holder = new GameObject("GunHolder", Game.Host.Runtime.Scene);
        holder.Transform.Position = at ?? Vector3.Zero;
        Template = PlayerContent.Shared.Guns[gunName];
        Gun = Template.Instantiate(holder.Transform, Vector3.Zero, CONSTANTS.LAYER_BULLETS);
        Gun.SetAttackLevel(0);
    }

    public TestGame Game { get; }
    public GunTemplate Template { get; }
    public GunController Gun { get; }
    public Runtime Runtime => Game.Host.Runtime;

    public GunRig Step(int n = 1)
    {
        Game.Step(n);
        return this;
    }

    public GunRig Seconds(float s)
    {
        Game.Seconds(s);
        return this;
    }

    /// <summary>Bullets of the gun's pool in flight now.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            foreach (var b in Gun.bulletPool)
                if (b.GameObject.ActiveSelf) n++;
            return n;
        }
    }

    public List<Bullet> FlyingBullets()
    {
        var list = new List<Bullet>();
        foreach (var b in Gun.bulletPool)
            if (b.GameObject.ActiveSelf) list.Add(b);
        return list;
    }

    /// <summary>Objects of the scene with this name that are not destroyed.</summary>
    public int CountNamed(string name)
    {
        int n = 0;
        foreach (var o in Runtime.Scene.Objects)
            if (o.Name == name && !o.IsDestroyed) n++;
        return n;
    }

    /// <summary>An enemy of the pools standing still at a point (z 10 lies inside the detector zone).</summary>
    public EnemyNormal Enemy(float x = 0f, float z = 10f)
    {
        var obj = Game.Gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.Enemy01)!;
        obj.Transform.Position = new Vector3(x, 0f, z);
        var enemy = obj.GetComponent<EnemyNormal>()!;
        enemy.currentEnemySpeed = 0f;
        return enemy;
    }
}
