/*
 * Runs a rocket's visit as two tween chains, each started by a public call and carried on by
 * completion callbacks. RocketArrive slides it along local z to 0, then Arrived enables the
 * collider and exhaust and schedules the smoke. RocketFinish disables the collider and flies it
 * off, then Finished resets the pose and deactivates the object, which nothing here reactivates.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// A rocket that flies in from behind to its place, lights its exhaust and smokes, and later
/// lifts off along a curve and is gone. Scene triggers call its two operations.
/// </summary>
internal sealed class RocketController : Behaviour
{
    private static readonly Vector3 WaitingPlace = new(0f, 1f, -10f);
    /// <summary>
    /// From the arrival place (0, 1, 0) the curve runs 10 units forward, then climbs 9.
    /// </summary>
    private static readonly Vector3[] LiftOffPath = { new(0f, 1f, 10f), new(0f, 10f, 10f) };
    private const float ArriveDuration = 0.35f;
    private const float SmokeDelay = 0.25f;
    private const float LiftOffDuration = 0.5f;

    public GameObject? rocketParticle;
    public GameObject? smokeParticle;

    private Collider? _collider;
    private Action _arrived = null!;
    private Action _turnOnSmoke = null!;
    private Action _finished = null!;

    protected override void Awake()
    {
        _collider = GameObject.GetComponent<Collider>();
        _arrived = Arrived;
        _turnOnSmoke = TurnOnSmoke;
        _finished = Finished;
    }

    public void RocketArrive()
    {
        smokeParticle?.SetActive(false);
        var t = Transform;
        // Ends tweens left on this transform, such as an unfinished lift-off, which would
        // otherwise fight the new placement.
        t.DOKill();
        t.LocalPosition = WaitingPlace;
        t.LocalRotation = Quaternion.Identity;
        t.DOLocalMoveZ(0f, ArriveDuration).SetEase(Ease.Linear).OnComplete(_arrived);
    }

    private void Arrived()
    {
        if (_collider != null) _collider.Enabled = true;
        rocketParticle?.GetComponent<ParticleSystem>()?.Play();
        // The 0.35 s flight plus this 0.25 s delay put the smoke about 0.6 s after RocketArrive.
        Scheduler.Schedule(SmokeDelay, _turnOnSmoke, ClockKind.Game, this, nameof(TurnOnSmoke));
    }

    public void TurnOnSmoke()
    {
        if (smokeParticle == null) return;
        smokeParticle.SetActive(true);
        smokeParticle.GetComponent<ParticleSystem>()?.Play();
    }

    public void RocketFinish()
    {
        if (_collider != null) _collider.Enabled = false;
        var t = Transform;
        t.DOLocalRotate(new Vector3(-90f, 0f, 0f), LiftOffDuration);
        t.DOLocalPath(LiftOffPath, LiftOffDuration, PathType.CatmullRom, 10).OnComplete(_finished);
    }

    private void Finished()
    {
        Transform.LocalPosition = WaitingPlace;
        Transform.LocalRotation = Quaternion.Identity;
        // Drops leftover particles before hiding, so the next arrival's smoke starts empty.
        smokeParticle?.GetComponent<ParticleSystem>()?.Clear();
        smokeParticle?.SetActive(false);
        GameObject.SetActive(false);
    }
}
