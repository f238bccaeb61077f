using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The menu page holder: shows one menu page at a time on its own canvas above the game. Until
/// a page brings its own content, a page without any is shown as a card with its name and a
/// back button, which closes the page as the close tab does. The back key stays with the page
/// itself (pages take it over when they come), so the card does not listen to it.
/// </summary>
public sealed class MasterMenuManager : Behaviour
{
    public const int CloseTab = 4;

    private static readonly string[] PageTitles = ["Vehicles", "Power-ups", "Shop", "Settings", "Prestige", "Idle income"];

    /// <summary>Page objects indexed by <see cref="Page"/>.</summary>
    public GameObject?[] pages = new GameObject?[6];

    public Page? shownPage { get; private set; }

    public GameObject placeholder = null!;
    public UIText placeholderTitle = null!;

    protected override void Awake()
    {
        var canvas = GetComponent<UICanvas>() ?? GameObject.AddComponent<UICanvas>();
        canvas.SortOrder = 10;
        canvas.MatchWidthOrHeight = 1f;
        var card = UiKit.Cover(Transform, "PagePlaceholder", UiPalette.Ink.WithAlpha(0.94f), catchesTouches: true);
        placeholder = card.GameObject;
        var panel = UiKit.Card(card.Transform, "PageCard", UiKit.Center, new Vector2(0, 80), new Vector2(860, 560));
        placeholderTitle = UiKit.Term(panel.Transform, "PageTitle", PageTitles[0], UiKit.Top, new Vector2(0, -120), new Vector2(780, 120), UiType.Headline);
        UiKit.Term(panel.Transform, "PageSoon", "Coming soon", UiKit.Top, new Vector2(0, -240), new Vector2(780, 80), UiType.Body,
            UiPalette.TextMuted, outline: false);
        var back = UiKit.Button(panel.Transform, "PageBackButton", "Back", UiKit.Bottom, new Vector2(0, 120), new Vector2(420, 130), ButtonStyle.Secondary);
        back.OnClick.AddListener(OnPressCloseButton);
        placeholder.SetActive(false);
    }

    /// <summary>The page canvas keeps the full width in view on a tall screen, the full height otherwise.</summary>
    protected override void OnEnable()
    {
        var canvas = GetComponent<UICanvas>();
        if (canvas != null) canvas.MatchWidthOrHeight = GameSingleton.IsiPhoneX ? 0f : 1f;
    }

    public void ShowPage(Page page)
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == (int)page);
        shownPage = page;
        RefreshPlaceholder();
    }

    public void HidePages()
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(false);
        shownPage = null;
        RefreshPlaceholder();
    }

    /// <summary>A tab was pressed: the close tab leaves the pages through a restart, any other shows its page.</summary>
    public void OnPressTabButton(int index)
    {
        SoundManager.PlayTapSFX();
        if (index == CloseTab)
        {
            GameManager.RestartGame();
            return;
        }
        ShowPage((Page)index);
    }

    private void OnPressCloseButton() => OnPressTabButton(CloseTab);

    private void RefreshPlaceholder()
    {
        var page = shownPage is { } p ? pages[(int)p] : null;
        bool empty = page != null && page.Transform.ChildCount == 0;
        placeholder.SetActive(empty);
        if (empty) placeholderTitle.Term = PageTitles[(int)shownPage!.Value];
    }
}
