/*
 * Combines a fixed timeline with callbacks that read the vehicle's position while it plays.
 * Following is switched on by one callback and off by the lock-on, which stores the position that
 * the ram later uses, so lock-on must come before the ram. The timeline then brings the boss back
 * to EntryPosition. Death and disabling both turn the separate charge marker off.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The boss that hunts the vehicle: it summons a wave, turns to follow the vehicle while it
/// fires, then locks onto where the vehicle stands, warns, and rams that spot (8.5 s per pass).
/// </summary>
internal class EnemyBossTargetPlayer : EnemyBoss
{
    public IGameObjectTemplate? enemyAngryChargeTemplate;
    public EnemyAngryChargeController? enemyAngryChargeInstance;

    /// <summary>Where the vehicle stood when the boss locked on.</summary>
    public Vector3 rememberedPosition { get; private set; }

    private Action _summonAndTurn = null!;
    private Action _patterns = null!;
    private Action _lockOn = null!;
    private Action _ram = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _summonAndTurn = () =>
        {
            SpawnEnemyWaves(0);
            shouldLookAtPlayerTarget = true;
        };
        _patterns = () =>
        {
            StartPattern(0);
            StartPattern(1);
        };
        _lockOn = () =>
        {
            // Turning stops first, so the marker is shown with the rotation the boss keeps. The
            // position is taken at 5 s and the ram starts at 6.5 s, which leaves the vehicle 1.5 s
            // to move away.
            shouldLookAtPlayerTarget = false;
            rememberedPosition = VehiclePosition();
            BossChargeMarker.Show(enemyAngryChargeInstance, this, Transform.Rotation);
        };
        // The tween is made when the callback runs, since its target is not known while the
        // timeline is being built. It ends at 7 s, half a second before the return move.
        _ram = () => RunLoose(Transform.DOMove(rememberedPosition, 0.5f));
    }

    protected override void ExtraFunctionOnEnable()
    {
        enemyAngryChargeInstance ??= BossChargeMarker.Create(enemyAngryChargeTemplate, Scene);
        // Looked up again on each call; without a game manager or player it is null, and
        // VehiclePosition then falls back to the world origin.
        playerTarget = GameManager.instance?.playerInstance?.Transform;
        rememberedPosition = VehiclePosition();
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMove(EntryPosition, 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(1f, _summonAndTurn);
        s.InsertCallback(3.5f, _patterns);
        s.Insert(5f, TintTo(Color.Red, 1f));
        s.InsertCallback(5f, _lockOn);
        s.Insert(5.5f, Shake(1f));
        s.Insert(6f, TintTo(Color.White, 0.5f));
        s.InsertCallback(6.5f, _ram);
        s.Insert(7.5f, t.DOMove(EntryPosition, 1f));
        RebuildOnComplete(s);
    }

    private Vector3 VehiclePosition() => playerTarget != null ? playerTarget.Position : Vector3.Zero;

    protected override void OnEnemyDestroyed()
    {
        base.OnEnemyDestroyed();
        enemyAngryChargeInstance?.TurnOff();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (enemyAngryChargeInstance != null && !enemyAngryChargeInstance.GameObject.IsDestroyed) enemyAngryChargeInstance.TurnOff();
    }
}
