using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// Where the result screen's next-step suggestions go. Until they exist this card sums up the
/// run instead: the level reached and the coins and bolts it earned. The result screen drives
/// it through the same three calls the suggestions will answer.
/// </summary>
public sealed class NextStepManager : Behaviour
{
    private const float SlideDuration = 0.3f;
    private const float SlideFrom = -260f;

    public UIRect card = null!;
    public UIText levelLine = null!;
    public UIText coinLine = null!;
    public UIText boltLine = null!;
    private Vector2 _shownPosition;

    /// <summary>Whether the card was last asked to show.</summary>
    public bool isShown { get; private set; }

    protected override void Awake()
    {
        var root = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        root.Stretch();
        card = UiKit.Card(Transform, "RunSummary", UiKit.Center, new Vector2(0, 240), new Vector2(820, 420), catchesTouches: false).Rect;
        _shownPosition = card.AnchoredPosition;
        var c = card.Transform;
        levelLine = UiKit.Label(c, "LevelLine", "", UiKit.Top, new Vector2(0, -95), new Vector2(760, 100), UiType.Headline, UiPalette.Text);
        UiKit.CoinIcon(c, "CoinIcon", UiKit.Top, new Vector2(-190, -230), 84);
        coinLine = UiKit.Label(c, "CoinLine", "", UiKit.Top, new Vector2(40, -230), new Vector2(360, 90), UiType.Heading, UiPalette.Coin,
            alignment: UITextAlignment.Left);
        UiKit.BoltIcon(c, "BoltIcon", UiKit.Top, new Vector2(-190, -335), 92);
        boltLine = UiKit.Label(c, "BoltLine", "", UiKit.Top, new Vector2(40, -335), new Vector2(360, 90), UiType.Heading, UiPalette.Sky,
            alignment: UITextAlignment.Left);
    }

    public void DecideNextSteps()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        levelLine.Text = GameServices.Localization.Get("LEVEL").ToUpperInvariant() + " " +
                         gm.levelManagerInstance.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        coinLine.Text = "+" + GameManager.CurrencyToString(gm.Wallet.RunCoins);
        boltLine.Text = "+" + GameManager.CurrencyToString(gm.Wallet.RunBolts);
    }

    public void AnimateNextStep()
    {
        isShown = true;
        GameObject.SetActive(true);
        card.DOKill();
        card.AnchoredPosition = _shownPosition + new Vector2(0, SlideFrom);
        card.DOAnchorPos(_shownPosition, SlideDuration).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
    }

    public void HideNextSteps()
    {
        isShown = false;
        GameObject.SetActive(false);
    }
}
