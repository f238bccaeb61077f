using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>
/// The result screen's middle: a strip that sums up the run (the level reached, the coins and
/// bolts it earned) and up to three suggestion cards, chosen after each run and slid in one
/// after another. The result screen drives it: <see cref="DecideNextSteps"/> and
/// <see cref="AnimateNextStep"/> when it shows the suggestions, <see cref="HideNextSteps"/> when
/// it closes.
/// </summary>
public sealed class NextStepManager : Behaviour
{
    public const int MaxCards = 3;
    public const float FirstDelay = 0.25f;
    public const float DelayStep = 0.1f;
    public const float HideToX = 2000f;
    public const float HideSeconds = 0.2f;
    public const float DoubleSlideSeconds = 0.25f;

    /// <summary>Where the three cards sit, from the top of the screen (canvas units).</summary>
    public static readonly float[] SlotY = [-690f, -840f, -990f];

    private const float SummaryY = -560f;
    private const float SummarySlide = 0.3f;

    public UIRect card = null!;
    public UIText levelLine = null!;
    public UIText coinLine = null!;
    public UIText boltLine = null!;

    internal readonly List<NextStep> possibleNextSteps = new();
    internal readonly List<NextStep> activeNextSteps = new();

    /// <summary>Whether the suggestions were last asked to show.</summary>
    public bool isShown { get; private set; }

    protected override void Awake()
    {
        var root = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        root.Stretch();
        BuildSummary();
        // Scene order is the order of preference: the first three that want to show are shown.
        Add<NextStepDoubleEarnings>();
        Add<NextStepRateUs>();
        Add<NextStepTip>();
        Add<NextStepVisitShop>();
        Add<NextStepChangeHero>();
    }

    private void Add<T>() where T : NextStep, new()
    {
        var go = new GameObject(typeof(T).Name, Scene, Transform);
        go.AddComponent<UIRect>();
        var step = go.AddComponent<T>();
        step.nextStepManagerInstance = this;
        go.SetActive(false);
        possibleNextSteps.Add(step);
    }

    /// <summary>The run in one line: the level, the coins and the bolts it earned.</summary>
    private void BuildSummary()
    {
        card = UiKit.Card(Transform, "RunSummary", UiKit.Top, new Vector2(0, SummaryY), new Vector2(940, 110), catchesTouches: false).Rect;
        var c = card.Transform;
        levelLine = UiKit.Label(c, "LevelLine", "", UiKit.Left, new Vector2(190, 0), new Vector2(340, 90), UiType.Heading, UiPalette.Text);
        UiKit.CoinIcon(c, "CoinIcon", UiKit.Center, new Vector2(-40, 0), 70);
        coinLine = UiKit.Label(c, "CoinLine", "", UiKit.Center, new Vector2(90, 0), new Vector2(200, 80), UiType.Heading, UiPalette.Coin,
            alignment: UITextAlignment.Left);
        UiKit.BoltIcon(c, "BoltIcon", UiKit.Right, new Vector2(-230, 0), 76);
        boltLine = UiKit.Label(c, "BoltLine", "", UiKit.Right, new Vector2(-95, 0), new Vector2(190, 80), UiType.Heading, UiPalette.Sky,
            alignment: UITextAlignment.Left);
    }

    /// <summary>Picks the cards for this run: the first three, in order, that want to show.</summary>
    public void DecideNextSteps()
    {
        FillSummary();
        activeNextSteps.Clear();
        foreach (var step in possibleNextSteps)
        {
            if (step.ShouldShow())
            {
                step.GameObject.SetActive(true);
                step.nextStepObj.AnchoredPosition = new Vector2(step.nextStepObj.AnchoredPosition.X, SlotY[activeNextSteps.Count]);
                activeNextSteps.Add(step);
                // Cards after the third keep whatever they showed.
                if (activeNextSteps.Count == MaxCards) break;
            }
            else
            {
                step.GameObject.SetActive(false);
            }
        }
    }

    private void FillSummary()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        levelLine.Text = GameServices.Localization.Get("LEVEL").ToUpperInvariant() + " " +
                         gm.levelManagerInstance.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        coinLine.Text = "+" + GameManager.CurrencyToString(gm.Wallet.RunCoins);
        boltLine.Text = "+" + GameManager.CurrencyToString(gm.Wallet.RunBolts);
    }

    /// <summary>The summary rises into place; the i-th card slides in after 0.25 + 0.1 × i seconds.</summary>
    public void AnimateNextStep()
    {
        isShown = true;
        GameObject.SetActive(true);
        card.DOKill();
        card.AnchoredPosition = new Vector2(0, SummaryY - 200);
        card.DOAnchorPos(new Vector2(0, SummaryY), SummarySlide).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
        for (int i = 0; i < activeNextSteps.Count; i++) activeNextSteps[i].SlidesInWithDelay(FirstDelay + DelayStep * i);
    }

    /// <summary>Refreshes the coin label of the first doubling card.</summary>
    public void UpdateNextStepDoubleEarningCoin()
    {
        var card = possibleNextSteps.OfType<NextStepDoubleEarnings>().FirstOrDefault();
        card?.ShouldShow();
    }

    /// <summary>Brings the doubling card in when it was not picked (a video became ready later, say).</summary>
    public void ShowNextStepDoubleEarnings()
    {
        var card = possibleNextSteps.OfType<NextStepDoubleEarnings>().FirstOrDefault();
        if (card == null) return;
        card.ShouldShow();
        // Shown already, or no free slot left: the three cards on screen stay as they are.
        if (card.GameObject.ActiveSelf || activeNextSteps.Count >= MaxCards) return;
        card.GameObject.SetActive(true);
        var rect = card.nextStepObj;
        rect.DOKill();
        rect.AnchoredPosition = new Vector2(NextStep.SlideFromX, SlotY[activeNextSteps.Count]);
        activeNextSteps.Add(card);
        rect.DOAnchorPosX(0f, DoubleSlideSeconds).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
    }

    /// <summary>The cards leave to the right one after another; before they were shown, everything hides at once.</summary>
    public void HideNextSteps()
    {
        if (!isShown)
        {
            foreach (var step in possibleNextSteps) step.GameObject.SetActive(false);
            GameObject.SetActive(false);
            return;
        }
        isShown = false;
        for (int i = 0; i < activeNextSteps.Count; i++)
        {
            var rect = activeNextSteps[i].nextStepObj;
            rect.DOKill();
            rect.DOAnchorPosX(HideToX, HideSeconds).SetEase(Ease.InBack).SetDelay(FirstDelay + DelayStep * i).SetUpdate(ClockKind.Real)
                .OnStart(SoundManager.PlaySwooshSFX);
        }
    }
}
