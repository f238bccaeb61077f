using Korvamo.Engine.Time;
using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A row of buttons that pop in one after another (0.1 s apart, each growing from nothing in
/// 0.2 s with a small overshoot) and shrink away in the same order. A button at scale 0 takes
/// no touches, so a row that is away cannot be pressed.
/// </summary>
public sealed class TabsButtonController : Behaviour
{
    private const float Stagger = 0.1f;
    private const float PopDuration = 0.2f;
    private const float TallAnchoredY = 60f;

    public readonly List<UIButton> buttonList = new();

    /// <summary>On a tall screen the row drops to 60 units above its anchor (for rows along the bottom edge).</summary>
    public bool lowerOnTallScreen;

    protected override void Start()
    {
        if (lowerOnTallScreen && GameSingleton.IsiPhoneX && GetComponent<UIRect>() is { } rect) rect.AnchoredY = TallAnchoredY;
    }

    public void ShowTabsButtonWithDelay(float delay) => PopIn(delay, stopRunning: true);

    public void ShowGameOverButtonWithDelayAndRestartButton(float delay, bool shouldShowRestartButton)
    {
        GameObject.SetActive(true);
        PopIn(delay, stopRunning: false);
    }

    public void HideTabsButton()
    {
        for (int i = 0; i < buttonList.Count; i++)
        {
            var t = buttonList[i].Transform;
            t.DOKill();
            t.DOScale(new Vector3(0f, 0f, 1f), PopDuration).SetEase(Ease.InBack).SetDelay(Stagger * i).SetUpdate(ClockKind.Real);
        }
    }

    /// <summary>Every button at scale 0 at once (a row that starts hidden).</summary>
    public void HideAtOnce()
    {
        for (int i = 0; i < buttonList.Count; i++)
        {
            var t = buttonList[i].Transform;
            t.DOKill();
            t.LocalScale = new Vector3(0f, 0f, 1f);
        }
    }

    private void PopIn(float delay, bool stopRunning)
    {
        for (int i = 0; i < buttonList.Count; i++)
        {
            var b = buttonList[i];
            b.GameObject.SetActive(true);
            var t = b.Transform;
            if (stopRunning) t.DOKill();
            t.LocalScale = new Vector3(0f, 0f, 1f);
            t.DOScale(new Vector3(1f, 1f, 1f), PopDuration).SetEase(Ease.OutBack).SetDelay(delay + Stagger * i).SetUpdate(ClockKind.Real);
        }
    }
}
