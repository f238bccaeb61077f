using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The animated title: half a second after its first frame it drops in (grows from small with
/// an overshoot while fading in), then floats gently up and down.
/// </summary>
public sealed class TitleController : Behaviour
{
    public const float IntroDelay = 0.5f;
    private const float DropDuration = 0.6f;
    private const float FloatHeight = 14f;
    private const float FloatPeriod = 1.6f;
    private const string IntroName = "TransitionIn";

    public UICanvasGroup group = null!;
    private UIRect _rect = null!;

    /// <summary>Whether the intro has started.</summary>
    public bool introPlayed { get; private set; }

    protected override void Awake()
    {
        _rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        group = UiKit.Group(GameObject);
        group.Alpha = 0f;
    }

    protected override void Start() => Scheduler.Schedule(IntroDelay, TransitionIn, ClockKind.Real, this, IntroName);

    /// <summary>The float is endless: it stops with the title.</summary>
    protected override void OnDisable() => Transform.DOKill();

    /// <summary>The intro animation.</summary>
    public void TransitionIn()
    {
        if (!IsActiveAndEnabled) return;
        introPlayed = true;
        var t = Transform;
        t.DOKill();
        t.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        t.DOScale(Vector3.One, DropDuration).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
        group.DOKill();
        group.DOFade(1f, DropDuration * 0.5f).SetUpdate(ClockKind.Real);
        float y = _rect.AnchoredY;
        _rect.DOAnchorPosY(y + FloatHeight, FloatPeriod / 2).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
            .SetDelay(DropDuration).SetUpdate(ClockKind.Real);
    }
}
