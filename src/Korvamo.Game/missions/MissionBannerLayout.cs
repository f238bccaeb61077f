using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Missions;

/// <summary>
/// Builds the mission banner: a panel hanging from the top of the screen with one row per slot
/// (and an OK control, hidden), the flashing progress text below the toaster's place, and the
/// mission timer on the right under the head-up display's top bar. Nothing here catches
/// touches except the OK control, so play goes on under the toaster.
/// </summary>
internal static class MissionBannerLayout
{
    // The timer sits just below the toaster's place, so the banner never covers it.
    private const float TimerDepth = 560f;

    public static void Build(MissionManager manager, int slots)
    {
        var root = manager.GameObject.GetComponent<UIRect>() ?? manager.GameObject.AddComponent<UIRect>();
        root.Stretch();
        var t = manager.Transform;

        float height = slots * MissionPlaceholder.Height + 16f;
        var banner = UiKit.Card(t, "MissionBanner", UiKit.Top, new Vector2(0, manager.yHidePos), new Vector2(MissionPlaceholder.Width + 40, height),
            catchesTouches: false);
        banner.Rect.Pivot = UiKit.Top;
        manager.missionCanvas = banner.Rect;

        manager.slotManagerInstance = new MissionSlotManager[slots];
        for (int i = 0; i < slots; i++)
        {
            manager.slotManagerInstance[i] = MissionSlotManager.Build(banner.Transform, i,
                new Vector2(0, -8f - MissionPlaceholder.Height / 2 - i * MissionPlaceholder.Height));
            if (i > 0)
                UiKit.Image(banner.Transform, "Divider" + i, UiKit.Top, new Vector2(0, -8f - i * MissionPlaceholder.Height),
                    new Vector2(MissionPlaceholder.Width - 40, 3), UiPalette.PanelEdge);
        }

        var ok = UiKit.Button(banner.Transform, "MissionOkButton", "OK", UiKit.Bottom, new Vector2(0, -70), new Vector2(300, 100), ButtonStyle.Primary);
        ok.OnClick.AddListener(manager.OnPressNextButton);
        manager.okButton = ok.GameObject;
        ok.GameObject.SetActive(false);

        // On a tall screen the head-up display and the toaster sit lower, and so do these two.
        var progress = UiKit.Label(t, "MissionProgressText", "", UiKit.Top, new Vector2(0, -600 + manager.yExtraPadding), new Vector2(600, 110), MissionText.Progress, UiPalette.Gold);
        progress.Shadow = true;
        progress.GameObject.SetActive(false);
        manager.missionProgressText = progress;

        var timer = UiKit.Label(t, "MissionTimer", "", UiKit.TopRight, new Vector2(-120, -TimerDepth + manager.yExtraPadding), new Vector2(200, 80), MissionText.Timer, UiPalette.Text);
        timer.GameObject.SetActive(false);
        manager.missionTimerInstance = timer.GameObject.AddComponent<MissionTimerController>();
        manager.missionTimerInstance.timerText = timer;
    }
}
