/*
 * Builds one tween timeline per pass and hands it to RebuildOnComplete. The two marker callbacks
 * are made in OnAwakeFunction, before NewTimeline runs, because the timeline inserts them by
 * field. The charge marker is an object of its own, shared by the timeline, death and disabling,
 * so the last two both turn it off in case a pass is cut short.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The charging boss: fires, flushes red behind a charge warning and rushes down to the vehicle's
/// line twice per 14.1 s pass, spinning once between the rushes.
/// </summary>
internal class EnemyBossAngry : EnemyBoss
{
    /// <summary>
    /// Added to the current rotation about the world axis, so the full turn ends at the facing it
    /// began with. Started at 7.8 s and lasting 2.5 s, it is over at 10.3 s, just as the second
    /// shake starts.
    /// </summary>
    private static readonly System.Numerics.Vector3 Spin = new(0f, -360f, 0f);

    public IGameObjectTemplate? enemyAngryChargeTemplate;
    public EnemyAngryChargeController? enemyAngryChargeInstance;

    private Action _showMarker = null!;
    private Action _hideMarker = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _showMarker = () => BossChargeMarker.Show(enemyAngryChargeInstance, this, EnemyBossTimelines.FacingPlayer);
        _hideMarker = () => enemyAngryChargeInstance?.TurnOff();
    }

    protected override void ExtraFunctionOnEnable()
    {
        // Creates the marker only while the field is null, so later activations reuse it.
        enemyAngryChargeInstance ??= BossChargeMarker.Create(enemyAngryChargeTemplate, Scene);
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(1.5f, StartPattern0);
        s.Insert(3f, Shake(1f));
        s.Insert(3f, TintTo(Color.Red, 1f));
        s.InsertCallback(3f, _showMarker);
        s.Insert(4f, t.DOMoveZ(-2f, 0.8f));
        s.InsertCallback(4f, _hideMarker);
        s.Insert(5.8f, t.DOMoveZ(20f, 1f));
        s.Insert(6f, TintTo(Color.White, 0.5f));
        s.InsertCallback(7.8f, StartPattern1);
        s.Insert(7.8f, t.DORotate(Spin, 2.5f, RotateMode.WorldAxisAdd));
        s.Insert(10f, TintTo(Color.Red, 1f));
        s.InsertCallback(10f, _showMarker);
        s.Insert(10.3f, Shake(1f));
        s.Insert(11.3f, t.DOMoveZ(-2f, 0.8f));
        s.Insert(13f, TintTo(Color.White, 0.5f));
        s.Insert(13.1f, t.DOMoveZ(20f, 1f));
        RebuildOnComplete(s);
    }

    protected override void OnEnemyDestroyed()
    {
        base.OnEnemyDestroyed();
        enemyAngryChargeInstance?.TurnOff();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The marker may already be destroyed when the boss is disabled, hence the check before
        // touching it.
        if (enemyAngryChargeInstance != null && !enemyAngryChargeInstance.GameObject.IsDestroyed) enemyAngryChargeInstance.TurnOff();
    }
}
