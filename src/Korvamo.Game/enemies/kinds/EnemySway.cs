using Korvamo.Engine.Time;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// A plain enemy that swings from side to side as it comes: from its first activation on, every
/// 2 s it goes out to one side in 1 s and over to the other in 1 s. The limits are sideways
/// offsets from where it stood when the swinging began, so a whole row sways together without
/// bunching up. Disabling it stops the swinging for good.
/// </summary>
internal sealed class EnemySway : EnemyNormal
{
    public const string SwayCall = "Sway";
    public const float SwayInterval = 2f;
    public const float HalfSwayDuration = 1f;

    public float maxSwayX = 2f;
    public float minSwayX = -2f;

    private float _homeX;
    private Action _sway = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _sway = Sway;
        if (template != null)
        {
            maxSwayX = template.Float(nameof(maxSwayX), maxSwayX);
            minSwayX = template.Float(nameof(minSwayX), minSwayX);
        }
    }

    protected override void OnStartFunction()
    {
        _homeX = Transform.Position.X;
        Scheduler.Schedule(0f, _sway, ClockKind.Game, this, SwayCall, SwayInterval);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Transform.DOKill();
    }

    private void Sway()
    {
        Runtime.Tweens.Sequence().SetTarget(Transform)
            .Append(Transform.DOMoveX(_homeX + maxSwayX, HalfSwayDuration))
            .Append(Transform.DOMoveX(_homeX + minSwayX, HalfSwayDuration));
    }
}
