using System.Globalization;
using Korvamo.Engine.Services;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The run's figures on the result screen, two by two: the score and the best score, the time
/// played and the enemies destroyed; a ribbon says so when the score is a new best. The best
/// score is kept in the stored setting "BestScore" (<see cref="CONSTANTS.BEST_SCORE"/>).
/// </summary>
public sealed class RunStatsPanel : Behaviour
{
    private const float SlideDuration = 0.3f;
    private const float SlideFrom = 200f;

    public UIRect card = null!;
    public UIText scoreValue = null!;
    public UIText bestValue = null!;
    public UIText timeValue = null!;
    public UIText enemiesValue = null!;
    public GameObject newBestRibbon = null!;
    private Vector2 _shownPosition;

    /// <summary>Whether the panel was last asked to show.</summary>
    public bool isShown { get; private set; }

    /// <summary>Builds the panel under <paramref name="parent"/>, hidden.</summary>
    public static RunStatsPanel Build(Transform parent, Scene scene)
    {
        var obj = new GameObject("RunStats", scene, parent);
        var root = obj.AddComponent<UIRect>();
        root.Stretch();
        var panel = obj.AddComponent<RunStatsPanel>();
        // Below the run's top panel on every window (a tall one drops that panel lower), above the run summary.
        var card = UiKit.Card(obj.Transform, "RunStatsCard", UiKit.Top, new Vector2(0, -365), new Vector2(820, 270), catchesTouches: false).Rect;
        panel.card = card;
        panel._shownPosition = card.AnchoredPosition;
        var c = card.Transform;
        panel.scoreValue = Cell(c, "Score", "Score", -205f, 0f, UiPalette.Gold);
        panel.bestValue = Cell(c, "Best", "Best score", 205f, 0f, UiPalette.Text);
        panel.timeValue = Cell(c, "Time", "Time", -205f, -125f, UiPalette.Text);
        panel.enemiesValue = Cell(c, "Enemies", "Enemies destroyed", 205f, -125f, UiPalette.Text);
        var ribbon = UiKit.Image(c, "NewBest", UiKit.Top, new Vector2(205, 10), new Vector2(330, 56), UiPalette.Gold, "rounded-pill", catchesTouches: false);
        UiKit.Term(ribbon.Transform, "NewBestText", "New best!", UiKit.Center, Vector2.Zero, new Vector2(320, 52), UiType.Small, UiPalette.TextOnGold, outline: false);
        panel.newBestRibbon = ribbon.GameObject;
        obj.SetActive(false);
        return panel;
    }

    /// <summary>One figure: its name in small type over its value.</summary>
    private static UIText Cell(Transform card, string name, string term, float x, float y, Color valueColor)
    {
        UiKit.Term(card, name + "Label", term, UiKit.Top, new Vector2(x, y - 52), new Vector2(380, 50), UiType.Small, UiPalette.Text);
        return UiKit.Label(card, name + "Value", "", UiKit.Top, new Vector2(x, y - 105), new Vector2(380, 70), UiType.Heading, valueColor);
    }

    /// <summary>
    /// The run is over: the best score is raised to this run's score when it beats it (and
    /// stored), and the panel remembers what to show. Returns whether the run set a new best.
    /// </summary>
    public static bool RecordBestScore(int score)
    {
        int best = StoredBestScore();
        if (score <= best) return false;
        GameServices.Settings.SetInt(CONSTANTS.BEST_SCORE, score);
        return true;
    }

    /// <summary>The stored best score; a missing or damaged value reads as 0.</summary>
    public static int StoredBestScore() => Math.Max(0, GameServices.Settings.GetInt(CONSTANTS.BEST_SCORE, 0));

    public void Show(int score, float playSeconds, int enemies, bool newBest)
    {
        isShown = true;
        GameObject.SetActive(true);
        scoreValue.Text = Number(score);
        bestValue.Text = Number(Math.Max(score, StoredBestScore()));
        timeValue.Text = FileTimeText.FormatDuration((long)MathF.Floor(playSeconds));
        enemiesValue.Text = Number(enemies);
        newBestRibbon.SetActive(newBest);
        card.DOKill();
        card.AnchoredPosition = _shownPosition + new Vector2(0, SlideFrom);
        card.DOAnchorPos(_shownPosition, SlideDuration).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
    }

    public void Hide()
    {
        isShown = false;
        GameObject.SetActive(false);
    }

    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
