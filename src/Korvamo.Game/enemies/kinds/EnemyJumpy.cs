using Korvamo.Engine.Rendering;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// A plain enemy that hops as it comes: from its first activation on it jumps every 0.6 s. The
/// hopping is set up once per object and stops when it is disabled, so one reused from its pool
/// no longer hops.
/// </summary>
internal sealed class EnemyJumpy : EnemyNormal
{
    public const string JumpCall = "Jump";
    public const float JumpInterval = 0.6f;
    public const float JumpHeight = 2f;
    public const float HalfJumpDuration = 0.3f;

    private Action _jump = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        // Seen from above, only a shadow left on the ground shows how high it is.
        if (myRenderer != null) myRenderer.GameObject.AddComponent<BlobShadow>().Radius = template?.ColliderRadius ?? 0.7f;
        _jump = Jump;
    }

    protected override void OnStartFunction() =>
        Scheduler.Schedule(JumpInterval, _jump, ClockKind.Game, this, JumpCall, JumpInterval);

    protected override void OnDisable()
    {
        base.OnDisable();
        // A hop cut short must not carry on while the object waits in its pool.
        Transform.DOKill();
    }

    private void Jump()
    {
        Runtime.Tweens.Sequence().SetTarget(Transform)
            .Append(Transform.DOMoveY(JumpHeight, HalfJumpDuration))
            .Append(Transform.DOMoveY(0f, HalfJumpDuration).SetEase(Ease.InQuad));
    }
}
