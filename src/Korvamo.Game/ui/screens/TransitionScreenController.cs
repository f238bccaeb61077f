using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The cover that hides a scene reload: a disc grows from nothing until it fills the screen
/// (then the scene restarts), and after the reload it shrinks away again. It catches touches
/// while it covers, so nothing is pressed behind it. Closing twice still restarts only once.
/// </summary>
public sealed class TransitionScreenController : Behaviour
{
    public const float Duration = 0.5f;
    public const float OpenDelay = 0.25f;

    public UIImage cover = null!;
    private bool _closing;

    protected override void Awake()
    {
        var root = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        root.Stretch();
        cover = CoverLayout.Disc(Transform, "TransitionCover", UiPalette.Ink);
    }

    /// <summary>Closes the cover; when it is closed and <paramref name="shouldRestart"/>, the scene restarts.</summary>
    public void TransitionOutWithRestart(bool shouldRestart)
    {
        if (_closing) return;
        _closing = true;
        var t = cover.Transform;
        t.DOKill();
        t.LocalScale = new Vector3(0f, 0f, 1f);
        var grow = t.DOScale(new Vector3(CoverLayout.CoveringScale, CoverLayout.CoveringScale, 1f), Duration)
            .SetEase(Ease.InOutQuart).SetUpdate(ClockKind.Real);
        if (shouldRestart) grow.OnComplete(GameManager.RestartGame);
        else grow.OnComplete(() => _closing = false);
    }

    /// <summary>Opens the cover after a reload, a quarter of a second after the first frame.</summary>
    public void TransitionIn()
    {
        _closing = false;
        var t = cover.Transform;
        t.DOKill();
        t.LocalScale = new Vector3(CoverLayout.CoveringScale, CoverLayout.CoveringScale, 1f);
        t.DOScale(new Vector3(0f, 0f, 1f), Duration).SetEase(Ease.InOutQuart).SetDelay(OpenDelay).SetUpdate(ClockKind.Real)
            .OnComplete(Opened);
    }

    private void Opened() => GameObject.SetActive(false);
}
