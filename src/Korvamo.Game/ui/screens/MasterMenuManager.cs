using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Hud;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The menu page holder: shows one menu page at a time on its own canvas above the game, with
/// the wallet at the top and the tab bar along the bottom: one toggle per tab page (vehicles,
/// power-ups, shop, settings) and the close tab. The idle-income page shows alone, with the bar
/// hidden and no tab selected. A page without content of its own yet (a
/// <see cref="PlaceholderPage"/>) is shown as a card with its name and a back button, which does
/// what the page's back key does. The back key itself belongs to the page in front: each page
/// listens to it while it is enabled.
/// </summary>
public sealed class MasterMenuManager : Behaviour
{
    /// <summary>The close tab's index; it shares the number of the prestige page, which has no tab.</summary>
    public const int CloseTab = 4;

    /// <summary>Pages with a tab: vehicles, power-ups, shop and settings.</summary>
    public const int TabPages = 4;

    public const float TabBarY = 150f;
    public const float TallTabBarY = 60f;

    private static readonly string[] PageTitles = ["Vehicles", "Power-ups", "Shop", "Settings", "Prestige", "Idle income"];

    /// <summary>Page objects indexed by <see cref="Page"/>.</summary>
    public GameObject?[] pages = new GameObject?[6];

    /// <summary>The tab toggles, indexed by <see cref="Page"/> (the first four pages).</summary>
    public UIToggle[] toggles = new UIToggle[TabPages];

    /// <summary>The tab bar: the group that keeps one tab on.</summary>
    public UIToggleGroup toggleObj = null!;

    public UIButton closeTab = null!;

    public Page? shownPage { get; private set; }

    public GameObject placeholder = null!;
    public UIText placeholderTitle = null!;

    private UIRect _tabBar = null!;

    protected override void Awake()
    {
        var canvas = GetComponent<UICanvas>() ?? GameObject.AddComponent<UICanvas>();
        canvas.SortOrder = 10;
        canvas.MatchWidthOrHeight = 1f;
        BuildPlaceholder();
    }

    /// <summary>
    /// The card, the wallet and the tab bar come after the pages (the scene builder adds the
    /// pages first), so they are drawn over them.
    /// </summary>
    public void BuildChrome()
    {
        placeholder.Transform.SetAsLastSibling();
        var coin = UiKit.Rect(Transform, "PageCoinCounter", UiKit.TopLeft, new Vector2(180, -60), new Vector2(300, 72));
        coin.GameObject.AddComponent<CoinHUDController>();
        var bolt = UiKit.Rect(Transform, "PageBoltCounter", UiKit.TopLeft, new Vector2(180, -144), new Vector2(300, 72));
        bolt.GameObject.AddComponent<BoltHUDController>();
        BuildTabBar();
    }

    private void BuildPlaceholder()
    {
        var card = UiKit.Cover(Transform, "PagePlaceholder", UiPalette.Ink.WithAlpha(0.94f), catchesTouches: true);
        placeholder = card.GameObject;
        var panel = UiKit.Card(card.Transform, "PageCard", UiKit.Center, new Vector2(0, 80), new Vector2(860, 560));
        placeholderTitle = UiKit.Term(panel.Transform, "PageTitle", PageTitles[0], UiKit.Top, new Vector2(0, -120), new Vector2(780, 120), UiType.Headline);
        UiKit.Term(panel.Transform, "PageSoon", "Coming soon", UiKit.Top, new Vector2(0, -240), new Vector2(780, 80), UiType.Body,
            UiPalette.TextMuted, outline: false);
        var back = UiKit.Button(panel.Transform, "PageBackButton", "Back", UiKit.Bottom, new Vector2(0, 120), new Vector2(420, 130), ButtonStyle.Secondary);
        back.OnClick.AddListener(OnPressPlaceholderBack);
        placeholder.SetActive(false);
    }

    private void BuildTabBar()
    {
        _tabBar = UiKit.Rect(Transform, "TabBar", UiKit.Bottom, new Vector2(0, TabBarY), new Vector2(1060, 130), UiKit.Bottom);
        toggleObj = _tabBar.GameObject.AddComponent<UIToggleGroup>();
        _tabBar.GameObject.AddComponent<BannerClearance>();
        const float width = 196f;
        const float step = 210f;
        for (int i = 0; i < TabPages; i++)
        {
            int index = i;
            var tab = UiKit.Toggle(_tabBar.Transform, ((Page)i) + "Tab", PageTitles[i], UiKit.Center, new Vector2(step * (i - 2), 0),
                new Vector2(width, 120), ButtonStyle.Bolt, UiType.Small);
            tab.Group = toggleObj;
            tab.OnValueChanged.AddListener(on =>
            {
                if (on) OnPressTabButton(index);
            });
            toggles[i] = tab;
        }
        closeTab = UiKit.Button(_tabBar.Transform, "CloseTab", "Close", UiKit.Center, new Vector2(step * 2, 0), new Vector2(width, 120),
            ButtonStyle.Danger, UiType.Small);
        closeTab.OnClick.AddListener(() => OnPressTabButton(CloseTab));
    }

    /// <summary>The page canvas keeps the full width in view on a tall screen, the full height otherwise; the bar sits lower there.</summary>
    protected override void OnEnable()
    {
        bool tall = GameSingleton.IsiPhoneX;
        var canvas = GetComponent<UICanvas>();
        if (canvas != null) canvas.MatchWidthOrHeight = tall ? 0f : 1f;
        if (_tabBar != null) _tabBar.AnchoredY = tall ? TallTabBarY : TabBarY;
    }

    /// <summary>Whether the tab bar is shown.</summary>
    public bool TabBarShown => _tabBar != null && _tabBar.GameObject.ActiveSelf;

    public void ShowPage(Page page)
    {
        if (page == Page.IdleIncomePage)
        {
            // Nothing is selected while idle income shows, and no handler runs for it.
            toggleObj.AllowSwitchOff = true;
            foreach (var t in toggles) t.SetIsOnWithoutNotify(false);
            _tabBar.GameObject.SetActive(false);
        }
        else
        {
            toggleObj.AllowSwitchOff = false;
            _tabBar.GameObject.SetActive(true);
            for (int i = 0; i < toggles.Length; i++) toggles[i].SetIsOnWithoutNotify(i == (int)page);
        }
        Bring(page);
    }

    public void HidePages()
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(false);
        bool wasShown = shownPage != null;
        shownPage = null;
        RefreshPlaceholder();
        if (wasShown) GameTrace.Page("none");
    }

    /// <summary>A tab was pressed: the close tab leaves the pages through a restart, any other shows its page.</summary>
    public void OnPressTabButton(int index)
    {
        SoundManager.PlayTapSFX();
        if (index == CloseTab)
        {
            if (pages[(int)Page.VehiclePage] is { ActiveSelf: true } vehicle && vehicle.GetComponent<TankCanvasManager>() is { } tank)
                tank.RestartGame();
            else GameManager.RestartGame();
            return;
        }
        Bring((Page)index);
    }

    /// <summary>Enables only the page; its toggle is already on (or none is), so no handler runs from here.</summary>
    private void Bring(Page page)
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == (int)page);
        shownPage = page;
        RefreshPlaceholder();
        GameTrace.Page(page.ToString());
    }

    /// <summary>The card's back button does what the shown page's back key does.</summary>
    private void OnPressPlaceholderBack()
    {
        var page = shownPage is { } p ? pages[(int)p] : null;
        var owner = page?.GetComponent<PlaceholderPage>();
        if (owner != null) owner.OnPressBackButton();
        else OnPressTabButton(CloseTab);
    }

    private void RefreshPlaceholder()
    {
        var page = shownPage is { } p ? pages[(int)p] : null;
        bool empty = page != null && page.Transform.ChildCount == 0;
        placeholder.SetActive(empty);
        if (empty) placeholderTitle.Term = PageTitles[(int)shownPage!.Value];
    }
}
