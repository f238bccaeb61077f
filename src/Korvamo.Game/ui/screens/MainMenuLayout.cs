using Korvamo.Engine.UI;
using Korvamo.Game.UI.Hud;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// Builds the main menu over the waiting vehicle: the wallet at the top left, the title, the
/// hint that invites a touch, the play button, the button row along the bottom and the exit
/// question. The middle of the screen is left free, so a touch there starts the run.
/// </summary>
internal static class MainMenuLayout
{
    /// <summary>Where the touch hint's middle sits, as shares of the screen from its bottom left.</summary>
    public static readonly Vector2 HintAnchor = new(0.5f, 1040f / 1920f);

    public static void Build(MainMenuController menu)
    {
        var root = menu.GameObject.GetComponent<UIRect>() ?? menu.GameObject.AddComponent<UIRect>();
        root.Stretch();
        var t = menu.Transform;

        var coin = UiKit.Rect(t, "MenuCoinCounter", UiKit.TopLeft, new Vector2(180, -60), new Vector2(300, 72));
        menu.coinCounter = coin.GameObject.AddComponent<CoinHUDController>();
        var bolt = UiKit.Rect(t, "MenuBoltCounter", UiKit.TopLeft, new Vector2(180, -144), new Vector2(300, 72));
        menu.boltCounter = bolt.GameObject.AddComponent<BoltHUDController>();

        var titleHolder = UiKit.Rect(t, "TitleHolder", UiKit.Top, new Vector2(0, -400), new Vector2(1000, 300));
        menu.titleController = titleHolder.GameObject.AddComponent<TitleController>();
        var title = UiKit.Label(titleHolder.Transform, "Title", "KORVAMO", UiKit.Center, new Vector2(0, 20), new Vector2(1000, 230), UiType.Title + 10);
        title.OutlineColor = UiPalette.Ink;
        title.Shadow = true;
        title.ShadowColor = UiPalette.GoldDark;
        var chinese = UiKit.Term(titleHolder.Transform, "TitleChinese", "Korvamo", UiKit.Center, new Vector2(0, 20), new Vector2(1000, 230), UiType.Title);
        chinese.OutlineColor = UiPalette.Ink;
        chinese.Shadow = true;
        chinese.ShadowColor = UiPalette.GoldDark;
        menu.mainTitleObj[0] = title.GameObject;
        menu.mainTitleObj[1] = chinese.GameObject;
        menu.titleText = title;
        var ribbon = UiKit.Image(titleHolder.Transform, "Ribbon", UiKit.Center, new Vector2(0, -125), new Vector2(700, 64), UiPalette.Gold, "rounded-pill");
        UiKit.Term(ribbon.Transform, "Tagline", "Arcade tank battles", UiKit.Center, Vector2.Zero, new Vector2(680, 56), UiType.Small,
            UiPalette.TextOnGold, outline: false);

        // The hint sits at a fixed share of the screen's height, as the vehicle under it does:
        // on a tall screen the canvas grows taller, and a place counted from the bottom edge
        // would drop the hint onto the vehicle.
        var hint = UiKit.Image(t, "VisualInstruction", HintAnchor, Vector2.Zero, new Vector2(900, 110), UiPalette.Ink.WithAlpha(0.55f), "rounded-pill");
        menu.visualInstruction = hint;
        menu.visualInstructionGroup = UiKit.Group(hint.GameObject);
        menu.fingerIcon = UiKit.Image(hint.Transform, "Finger", UiKit.Left, new Vector2(70, 0), new Vector2(64, 64), UiPalette.Gold, "ring");
        UiKit.Term(hint.Transform, "HintText", "Touch to start", UiKit.Center, new Vector2(40, 0), new Vector2(760, 90), UiType.Button);

        var play = UiKit.Button(t, "PlayButton", "Play", UiKit.Bottom, new Vector2(0, 450), new Vector2(440, 150), ButtonStyle.Primary, UiType.Heading, "rounded-pill");
        menu.play_button = play;
        // The desktop's keys, once, along the bottom edge.
        var keys = UiKit.Term(t, "KeysHint", "Arrows or A/D steer · Space fires · P pauses · Enter selects", UiKit.Bottom, new Vector2(0, 60), new Vector2(1040, 60), UiType.Small);
        // The row above takes the room over the banner; the line makes way while it shows.
        keys.GameObject.AddComponent<BannerClearance>().hideWhileShown = true;
        var trigger = play.GameObject.AddComponent<UIEventTrigger>();
        trigger.PointerDown.AddListener(_ => menu.ButtonDown());
        trigger.PointerUp.AddListener(_ => menu.ButtonUp());
        play.OnClick.AddListener(menu.OnPressPlayButton);

        var row = UiKit.Rect(t, "MainMenuButtons", UiKit.Bottom, new Vector2(0, 150), new Vector2(1000, 150), UiKit.Bottom);
        var tabs = row.GameObject.AddComponent<TabsButtonController>();
        // Above the bottom banner whenever it shows (a tall screen would put the row under it).
        row.GameObject.AddComponent<BannerClearance>();
        tabs.lowerOnTallScreen = true;
        menu.tabButtonInstance = tabs;
        var vehicles = UiKit.Button(row.Transform, "VehicleMenuButton", "Vehicles", UiKit.Center, new Vector2(-230, 0), new Vector2(420, 130), ButtonStyle.Bolt);
        vehicles.OnClick.AddListener(menu.OnPressVehicleButton);
        var powerUps = UiKit.Button(row.Transform, "PowerUpMenuButton", "Power-ups", UiKit.Center, new Vector2(230, 0), new Vector2(420, 130), ButtonStyle.Bolt);
        powerUps.OnClick.AddListener(menu.OnPressPowerUpButton);
        tabs.buttonList.Add(vehicles);
        tabs.buttonList.Add(powerUps);
        menu.vehicleBadge = UiKit.Badge(vehicles);
        menu.powerUpBadge = UiKit.Badge(powerUps);

        BuildExitPanel(menu, t);
    }

    private static void BuildExitPanel(MainMenuController menu, Transform t)
    {
        var panel = UiKit.Cover(t, "ExitPanel", UiPalette.Shade.WithAlpha(0.6f), catchesTouches: true);
        menu.ExitPanel = panel.GameObject;
        var card = UiKit.Card(panel.Transform, "ExitCard", UiKit.Center, new Vector2(0, 80), new Vector2(860, 520));
        var question = UiKit.Term(card.Transform, "ExitQuestion", "Quit the game?", UiKit.Top, new Vector2(0, -130), new Vector2(780, 160), UiType.Heading);
        question.WordWrap = true;
        var yes = UiKit.Button(card.Transform, "ExitYesButton", "Yes", UiKit.Bottom, new Vector2(-190, 120), new Vector2(320, 130), ButtonStyle.Danger);
        yes.OnClick.AddListener(menu.ExitYes);
        var no = UiKit.Button(card.Transform, "ExitNoButton", "No", UiKit.Bottom, new Vector2(190, 120), new Vector2(320, 130), ButtonStyle.Secondary);
        no.OnClick.AddListener(menu.ExitNo);
        // The back key reads this active flag: were the panel left active, the first press would
        // close it instead of asking the question.
        panel.GameObject.SetActive(false);
    }
}
