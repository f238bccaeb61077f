using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: enables one page object at a time; tabs and toggles come with the menu shell.
/// <summary>The menu page holder: shows one menu page at a time.</summary>
public sealed class MasterMenuManager : Behaviour
{
    /// <summary>Page objects indexed by <see cref="Page"/>.</summary>
    public GameObject?[] pages = new GameObject?[6];

    public Page? shownPage { get; private set; }

    public void ShowPage(Page page)
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == (int)page);
        shownPage = page;
    }

    public void HidePages()
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(false);
        shownPage = null;
    }
}
