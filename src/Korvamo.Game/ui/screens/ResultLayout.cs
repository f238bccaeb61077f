/*
 * Creates the result screen's widgets and stores them in ResultManager's fields, called from that
 * class's Awake. Everything starts empty, transparent or hidden, because ResultManager reveals it
 * in two steps: the overlay and headline, then the suggestions, figures and buttons. Each button
 * goes through Add, which ties it both to its handler and to the row's controller.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.UI.NextSteps;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// Builds the result screen: a dark overlay, the headline, the run's figures (score, best score,
/// time, enemies destroyed), the place of the next-step suggestions and the button row: play again and back to the menu, then the vehicles, shop
/// and settings pages.
/// </summary>
internal static class ResultLayout
{
    public static void Build(ResultManager result)
    {
        var root = result.GameObject.GetComponent<UIRect>() ?? result.GameObject.AddComponent<UIRect>();
        root.Stretch();
        var t = result.Transform;
        // Starts fully transparent; ShowStageClearResult fades it in to 0.7.
        result.overlayImage = UiKit.Cover(t, "ResultOverlay", UiPalette.Shade.WithAlpha(0f), catchesTouches: true);
        result.resultInfoText = UiKit.Label(t, "ResultInfoText", "", UiKit.Center, new Vector2(0, 380), new Vector2(980, 380), UiType.Title, UiPalette.Gold);
        result.resultInfoText.WordWrap = true;
        result.resultInfoText.Shadow = true;

        var steps = new GameObject("NextSteps", result.Scene, t);
        result.nextStepManagerInstance = steps.AddComponent<NextStepManager>();
        result.nextStepManagerInstance.HideNextSteps();
        result.runStatsPanel = RunStatsPanel.Build(t, result.Scene);

        var row = UiKit.Rect(t, "ResultButtons", UiKit.Bottom, new Vector2(0, 330), new Vector2(1000, 520), UiKit.Bottom);
        var tabs = row.GameObject.AddComponent<TabsButtonController>();
        result.tabButtons = tabs;
        var r = row.Transform;
        // The handler names differ from the labels: OnPressResumeButton replays the run, and
        // OnPressRestartButton below goes to the menu.
        Add(tabs, UiKit.Button(r, "PlayAgainButton", "Play again", UiKit.Top, new Vector2(0, -90), new Vector2(760, 160), ButtonStyle.Primary, UiType.Heading),
            result.OnPressResumeButton);
        Add(tabs, UiKit.Button(r, "MenuButton", "Menu", UiKit.Top, new Vector2(0, -270), new Vector2(760, 120), ButtonStyle.Secondary),
            result.OnPressRestartButton);
        // Three buttons 240 wide at a spacing of 255 leave gaps of 15 and span 750, just within
        // the 760 of the buttons above.
        var vehicles = UiKit.Button(r, "VehicleButton", "Vehicles", UiKit.Top, new Vector2(-255, -430), new Vector2(240, 110), ButtonStyle.Bolt, UiType.Small);
        Add(tabs, vehicles, result.OnPressVehicleButton);
        // ResultManager.OnEnable passes this badge to the vehicle manager, so it has to exist by
        // then.
        result.vehicleBadge = UiKit.Badge(vehicles);
        Add(tabs, UiKit.Button(r, "ShopButton", "Shop", UiKit.Top, new Vector2(0, -430), new Vector2(240, 110), ButtonStyle.Bolt, UiType.Small),
            result.OnPressShopButton);
        Add(tabs, UiKit.Button(r, "SettingsButton", "Settings", UiKit.Top, new Vector2(255, -430), new Vector2(240, 110), ButtonStyle.Bolt, UiType.Small),
            result.OnPressSettingButton);
    }

    private static void Add(TabsButtonController tabs, UIButton button, Action onPress)
    {
        button.OnClick.AddListener(onPress);
        // The list keeps the order of the Add calls, from Play again to Settings. A button left
        // out of it would still click but be unknown to the row's controller.
        tabs.buttonList.Add(button);
    }
}
