using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// A stand-in gun for trying the waves without the vehicle's own guns: while it is switched on and
/// a finger is on the screen during a run, it fires straight shots from the vehicle. Off unless
/// the environment sets KORVAMO_DEBUG_FIRE=1 (or a test switches it on).
/// </summary>
public sealed class DebugFire : Behaviour
{
    public const string EnvironmentSwitch = "KORVAMO_DEBUG_FIRE";

    // A plain gun: five shots a second.
    private const float ShotInterval = 0.2f;
    private static readonly Vector3 Muzzle = new(0f, 1.2f, 1f);

    private GameObjectPool _bullets = null!;
    private float _sinceShot = ShotInterval;

    /// <summary>Whether the debug gun fires; read from the environment once per scene.</summary>
    public bool firing;

    /// <summary>Fire without a finger on the screen (scripted checks).</summary>
    public bool holdTrigger;

    /// <summary>Damage of each shot, in hundredths of what the player reads.</summary>
    public int shotDamage = 100;

    public static bool SwitchedOnByEnvironment => Environment.GetEnvironmentVariable(EnvironmentSwitch) == "1";

    protected override void Awake()
    {
        firing = SwitchedOnByEnvironment;
        var model = ModelLibrary.Shared.TryGet("PlayerBullet", out var shape) ? shape : null;
        _bullets = new GameObjectPool(Scene, s => MakeBullet(s, model), prewarm: 16, willGrow: true, container: Transform);
    }

    protected override void Update()
    {
        if (!firing || GameManager.CurrentState != GameState.PlayState) return;
        if (!holdTrigger && Runtime.Input.TouchCount == 0) return;
        _sinceShot += Time.DeltaTime;
        if (_sinceShot < ShotInterval) return;
        _sinceShot = 0f;
        var player = GameManager.instance?.playerInstance;
        var from = player != null ? player.Transform.Position : Vector3.Zero;
        var shot = _bullets.Get(from + Muzzle, Quaternion.Identity);
        shot?.GetComponent<DebugBullet>()!.SetDamageAmount(shotDamage);
    }

    /// <summary>Shots made so far; it stops growing once the pool covers the shots in flight.</summary>
    public int BulletsMade => _bullets.CreatedCount;

    private static GameObject MakeBullet(Scene scene, ModelShape? model)
    {
        var obj = new GameObject("DebugBullet", scene) { Layer = CONSTANTS.LAYER_BULLETS };
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>().Radius = 0.35f;
        if (model != null) obj.AddComponent<ModelRenderer>().Shape = model;
        obj.AddComponent<DebugBullet>();
        return obj;
    }
}
