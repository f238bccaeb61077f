/*
 * Pays out income earned while the player was away. Awake copies the rates from the content and
 * builds the page's elements; ShowIdleScreenWithAway then starts a showing by working out both
 * amounts at once and playing an entrance that only displays them. Payment runs through
 * RewardEarning, reached straight from the collect button or back key, or by way of DoubleFor and
 * SuccessToDouble after a video. The collected flag and the _showing number decide whether a
 * payment may still happen. RewardEarning plans the change events and the closing of the page, and
 * OnDisable cancels what is still planned.
 */
using Korvamo.Engine.Services;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Persistence;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Meta;

/// <summary>
/// The idle-income page: how long the player was away, what that earned (coins per second and
/// bolts per whole minute, up to the cap of hours, from content/idle-income.json), counted up on
/// entrance; collect pays it, a rewarded video watched to the end pays twice. The back key
/// collects. One showing pays once: a second press, or a reward that comes after collecting or
/// after the page closed, pays nothing.
/// </summary>
public sealed class IdleIncomeManager : Behaviour
{
    public const float TitleDelay = 0.5f;
    public const float AwayMessageDelay = 0.55f;
    public const float AwayTimeDelay = 0.6f;
    public const float LinesDelay = 0.65f;
    /// <summary>
    /// Added to LinesDelay, not counted from the start of the showing: the count begins at 0.65 +
    /// 0.35 = 1.0 s and, with CountDuration, ends at 2.25 s. The collect button has popped in by
    /// 1.1 s, so it can be pressed while the numbers still run.
    /// </summary>
    public const float CountDelay = 0.35f;
    public const float CountDuration = 1.25f;
    public const float CollectDelay = 0.85f;
    public const float DoubleDelay = 0.95f;
    public const float PopDuration = 0.25f;
    public const float ChangeEventDelay = 0.1f;
    /// <summary>
    /// Counted from the change event, not from the press: the page closes 0.1 + 1.8 = 1.9 s after
    /// collecting.
    /// </summary>
    public const float HideDelay = 1.8f;
    public const string AnalyticsEvent = "WatchAdsToDoubleIdleIncome";
    public const float TitleSize = 84f;

    public UIText titleText = null!;
    public UIText feedbackText = null!;
    /// <summary>
    /// Index 0 is the coin line and index 1 the bolt line, here and in earningObj; CountUp picks
    /// its counter by the same index.
    /// </summary>
    public UIText[] earningText = new UIText[2];
    public GameObject[] earningObj = new GameObject[2];
    public UIText awayMessageText = null!;
    public UIText awayTimeText = null!;
    /// <summary>
    /// Awake overwrites this and the two fields below with the content's values.
    /// </summary>
    public float baseCoinEarningPerSecond;
    public float baseBoltEarningPerMinute;
    public int maxAwayHour;
    public GameObject doubleEarningObj = null!;
    public GameObject okButtonObj = null!;
    public UIBurstEmitter coinBurstParticle = null!;
    public UIBurstEmitter boltBurstParticle = null!;
    public ScreenSound coinBurstSFX = null!;

    /// <summary>
    /// The amount to pay, fixed when the showing starts. SuccessToDouble replaces it with the
    /// doubled amount, so after a doubled collection it holds what was paid.
    /// </summary>
    public int idleCoin { get; private set; }
    public int idleBolt { get; private set; }
    public bool collected { get; private set; }
    public bool maxed { get; private set; }

    /// <summary>Seconds away given to the last showing (before the cap); negative before the first.</summary>
    public float shownTimeAway { get; private set; } = -1;

    /// <summary>The seconds the last showing counted (after the cap).</summary>
    public long countedSeconds { get; private set; }

    /// <summary>Times the "no video" notice was shown.</summary>
    public int noticesShown { get; private set; }

    private UICanvasGroup _feedback = null!;
    private BackKeyListener _back = null!;
    /// <summary>
    /// Number of the current showing, raised both when one starts and when the page is disabled. A
    /// video asked for at number 1 finds 2 once the page has closed, and no longer matches.
    /// </summary>
    private int _showing;
    /// <summary>
    /// Where the running counts stand. The tweens read and write them, so each showing sets them
    /// back to 0 before counting.
    /// </summary>
    private float _shownCoins, _shownBolts;

    protected override void Awake()
    {
        var tuning = GameServices.Content.IdleIncome;
        baseCoinEarningPerSecond = tuning.BaseCoinEarningPerSecond;
        baseBoltEarningPerMinute = tuning.BaseBoltEarningPerMinute;
        maxAwayHour = tuning.MaxAwayHour;
        _back = new BackKeyListener(OnPressOkButton);
        Build();
    }

    private void Build()
    {
        var card = PageFrame.Build(this, "Idle income", out titleText).Transform;
        // A little smaller than other headings: "Passives Einkommen" must fit the card.
        titleText.FontSize = TitleSize;
        awayMessageText = UiKit.Term(card, "AwayMessage", "You were away for", UiKit.Top, new Vector2(0, -250), new Vector2(920, 100),
            UiType.Heading, UiPalette.TextMuted);
        awayTimeText = UiKit.Label(card, "AwayTime", "", UiKit.Top, new Vector2(0, -380), new Vector2(920, 130), UiType.Headline, UiPalette.Gold);

        earningObj[0] = EarningLine(card, "CoinLine", -560, coin: true, out earningText[0]);
        earningObj[1] = EarningLine(card, "BoltLine", -720, coin: false, out earningText[1]);

        var notice = UiKit.Image(card, "NoVideoNotice", UiKit.Top, new Vector2(0, -880), new Vector2(940, 150), UiPalette.Danger, "rounded");
        // The group lets the panel and its text fade as one.
        _feedback = UiKit.Group(notice.GameObject);
        feedbackText = UiKit.Term(notice.Transform, "NoVideoText", "No video is ready. Please try again later.", UiKit.Center, Vector2.Zero,
            new Vector2(880, 140), UiType.Small);
        feedbackText.WordWrap = true;
        notice.GameObject.SetActive(false);

        var ok = UiKit.Button(card, "CollectButton", "Collect", UiKit.Bottom, new Vector2(0, 330), new Vector2(600, 140), ButtonStyle.Primary);
        ok.OnClick.AddListener(OnPressOkButton);
        okButtonObj = ok.GameObject;
        var twice = UiKit.Button(card, "DoubleButton", "Watch a video: x2", UiKit.Bottom, new Vector2(0, 150), new Vector2(600, 140), ButtonStyle.Bolt,
            UiType.Body);
        twice.OnClick.AddListener(OnPressWatchAdsToDouble);
        doubleEarningObj = twice.GameObject;

        coinBurstParticle = Burst(card, "CoinBurst", -560, UiPalette.Coin);
        boltBurstParticle = Burst(card, "BoltBurst", -720, UiPalette.Bolt);
        coinBurstSFX = ScreenSound.On(GameObject, "CoinBurst");
    }

    private static GameObject EarningLine(Transform card, string name, float y, bool coin, out UIText amount)
    {
        var line = UiKit.Rect(card, name, UiKit.Top, new Vector2(0, y), new Vector2(760, 140));
        if (coin) UiKit.CoinIcon(line.Transform, "Icon", UiKit.Left, new Vector2(90, 0), 110);
        else UiKit.BoltIcon(line.Transform, "Icon", UiKit.Left, new Vector2(90, 0), 130);
        amount = UiKit.Label(line.Transform, "Amount", "0", UiKit.Left, new Vector2(460, 0), new Vector2(520, 130), UiType.Headline,
            coin ? UiPalette.Coin : UiPalette.Bolt, alignment: UITextAlignment.Left);
        return line.GameObject;
    }

    private static UIBurstEmitter Burst(Transform card, string name, float y, Color color)
    {
        // Sits on the line's icon: the line is 760 wide and centred, so its left edge is at -380,
        // and the icon is 90 further in, at -290. Moving the icon in EarningLine means changing
        // this too.
        var at = UiKit.Rect(card, name, UiKit.Top, new Vector2(-290, y), new Vector2(10, 10));
        var burst = at.GameObject.AddComponent<UIBurstEmitter>();
        burst.color = color;
        at.GameObject.SetActive(false);
        return burst;
    }

    protected override void OnEnable() => _back.Listen();

    protected override void OnDisable()
    {
        _back.Stop();
        // Clearing this does not let a late video pay, because the raised _showing below already
        // turns it away.
        collected = false;
        maxed = false;
        // A video still on screen when the page closes pays nothing when it ends, and the close
        // planned after a collection does not close a later showing.
        _showing++;
        CancelInvoke();
        KillTweens();
    }

    /// <summary>Whether the page holds the back key now.</summary>
    public bool IsListeningToBack => _back.IsListening;

    /// <summary>Whether the "no video" notice shows right now.</summary>
    public bool NoticeShown => _feedback.GameObject.ActiveSelf && _feedback.Alpha > 0f;

    // ---- showing ----

    public void ShowIdleScreenWithAway(float inputTimeAway)
    {
        _showing++;
        CancelInvoke();
        collected = false;
        shownTimeAway = inputTimeAway;
        KillTweens();
        _feedback.GameObject.SetActive(false);

        // The cast drops the fraction, so 59.9 s counts as 59. Values from 9e18 up, infinity
        // included, become the largest long instead, since a float beyond the range of long has no
        // defined result when cast.
        long whole = inputTimeAway >= 9e18f ? long.MaxValue : (long)inputTimeAway;
        // Both amounts and the displayed time come from the capped t, not from whole.
        long t = IdleEarnings.Counted(whole, maxAwayHour, out bool isMaxed);
        maxed = isMaxed;
        countedSeconds = t;
        // The coin multiplier applies to coins alone; the bolts below take only their base rate.
        idleCoin = IdleEarnings.Coins(t, baseCoinEarningPerSecond, GameManager.CoinMultiplier);
        idleBolt = IdleEarnings.Bolts(t, baseBoltEarningPerMinute);
        GameTrace.Idle(t, idleCoin, idleBolt);

        _shownCoins = 0;
        _shownBolts = 0;
        earningText[0].Text = "0";
        earningText[1].Text = "0";
        // A collection in an earlier showing left both buttons inactive, so they must be switched
        // on again.
        okButtonObj.SetActive(true);
        doubleEarningObj.SetActive(true);

        awayMessageText.Term = "You were away for";
        awayTimeText.Text = AwayText(t, maxed);

        Pop(titleText.Transform, 1f, TitleDelay);
        Pop(awayMessageText.Transform, 1.05f, AwayMessageDelay);
        Pop(awayTimeText.Transform, 1.05f, AwayTimeDelay);
        Pop(earningObj[0].Transform, 1f, LinesDelay);
        Pop(earningObj[1].Transform, 1f, LinesDelay);
        Pop(okButtonObj.Transform, 1f, CollectDelay);
        Pop(doubleEarningObj.Transform, 1f, DoubleDelay);
        CountUp(0, idleCoin);
        CountUp(1, idleBolt);
    }

    /// <summary>The time away as the page shows it: "05:00", "1:02:05", "1:1:01:01", with " (MAX)" in the current language when capped.</summary>
    public static string AwayText(long seconds, bool isMaxed)
    {
        var text = FileTimeText.FormatDuration(seconds);
        if (!isMaxed) return text;
        return text + " (" + GameServices.Localization.Get("Max").ToUpperInvariant() + ")";
    }

    private void Pop(Transform t, float scale, float delay)
    {
        // Shrunk at once rather than when the tween starts; otherwise the element would stand at
        // full size during its delay and then vanish.
        t.LocalScale = new Vector3(0f, 0f, 1f);
        // Marked with this page as target so that one Kill(this) ends the whole entrance. The
        // title, for example, grows from 0.5 s to 0.75 s.
        t.DOScale(new Vector3(scale, scale, 1f), PopDuration).SetDelay(delay).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real).SetTarget(this);
    }

    private void CountUp(int line, int amount)
    {
        var text = earningText[line];
        Runtime.Tweens.To(() => line == 0 ? _shownCoins : _shownBolts, v =>
            {
                if (line == 0) _shownCoins = v;
                else _shownBolts = v;
                // Rounded down so that only whole units show while the value passes through
                // fractions.
                text.Text = GameManager.CurrencyToString(MathF.Floor(v));
            }, amount, CountDuration)
            .SetDelay(LinesDelay + CountDelay).SetUpdate(ClockKind.Real).SetTarget(this);
    }

    /// <summary>Ends the entrance: every element at its size, both amounts shown in full.</summary>
    private void KillTweens()
    {
        Runtime.Tweens.Kill(this);
        // Build sets titleText before the other elements, so null means there is nothing to resize
        // yet.
        if (titleText == null) return;
        foreach (var t in new[] { titleText.Transform, earningObj[0].Transform, earningObj[1].Transform, okButtonObj.Transform, doubleEarningObj.Transform })
            t.LocalScale = Vector3.One;
        // These two rest at 1.05, the same size their Pop calls end at; change both places
        // together.
        awayMessageText.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f);
        awayTimeText.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f);
    }

    // ---- controls ----

    public void OnPressOkButton()
    {
        SoundManager.PlayTapSFX();
        if (collected) return;
        HideControls();
        RewardEarning();
    }

    public void OnPressWatchAdsToDouble()
    {
        SoundManager.PlayTapSFX();
        if (collected) return;
        // Sent at each press before collection, whether or not a video is available, with the
        // amounts not yet doubled.
        GameServices.Analytics.Send(AnalyticsEvent, AnalyticsField.Int("idleCoin", idleCoin), AnalyticsField.Int("idleBolt", idleBolt));
        var ads = AdController.Instance;
        // Copied so that the callbacks keep the number from the moment of the press; reading the
        // field later would always match.
        int showing = _showing;
        // The second network is asked first, then the first, and the notice appears when neither
        // has a video. A video that is not finished changes nothing, so both buttons stay usable.
        if (ads != null && ads.GetSecondNetworkRewardAvailable())
            ads.PlayDelegateRewardVideo(finished =>
            {
                if (finished) DoubleFor(showing);
            });
        else if (ads != null && ads.GetFirstNetworkRewardAvailable())
            ads.MethodTocallOnHandle(() => DoubleFor(showing));
        else ShowNoVideoNotice();
    }

    /// <summary>A finished video pays twice, once, and only for the showing that asked for it.</summary>
    private void DoubleFor(int showing)
    {
        // The number still matches if the player collected while the video was pending, so
        // collected is checked as well.
        if (showing != _showing || collected || !IsActiveAndEnabled) return;
        SuccessToDouble();
    }

    private void ShowNoVideoNotice()
    {
        noticesShown++;
        var group = _feedback;
        // Without this, the fade-out of an earlier notice would go on and hide the new one early.
        group.DOKill();
        group.GameObject.SetActive(true);
        group.Alpha = 0f;
        group.DOFade(1f, 0.2f).SetUpdate(ClockKind.Real);
        // Starts after the 0.2 s fade-in and a one-second hold, so the notice is gone 1.7 s after
        // the press.
        group.DOFade(0f, 0.5f).SetDelay(0.2f + 1f).SetUpdate(ClockKind.Real).OnComplete(() => group.GameObject.SetActive(false));
    }

    public void SuccessToDouble()
    {
        if (collected) return;
        HideControls();
        // A count still running would write over the "x2" texts set below.
        Runtime.Tweens.Kill(this);
        // Kept for the texts: 50 coins read "50 x2" while 100 are paid.
        int coins = idleCoin, bolts = idleBolt;
        idleCoin = IdleEarnings.Doubled(idleCoin);
        idleBolt = IdleEarnings.Doubled(idleBolt);
        earningText[0].Text = GameManager.CurrencyToString(coins) + " x2";
        earningText[1].Text = GameManager.CurrencyToString(bolts) + (idleBolt > 0 ? " x2" : "");
        RewardEarning();
    }

    private void HideControls()
    {
        okButtonObj.SetActive(false);
        doubleEarningObj.SetActive(false);
    }

    /// <summary>
    /// Pays whatever idleCoin and idleBolt hold and does not check collected itself. Both callers
    /// check it first, and any doubling must be done before the call.
    /// </summary>
    public void RewardEarning()
    {
        StoredSettings.SetFlag(CONSTANTS.SHOULD_SEND_IDLE_LOCAL_NOTIFICATION, true);
        GameManager.StoreCollectionTimeStamp();
        collected = true;
        GameManager.ExtraCoinExcludeThisGameCoin(idleCoin);
        GameManager.ExtraBoltExcludeThisGameBolt(idleBolt);
        GameTrace.IdleCollected(idleCoin, idleBolt);
        coinBurstSFX.Play(1f);

        coinBurstParticle.GameObject.SetActive(true);
        // At least one coin flies even when no coins were earned, and never more than the
        // emitter's maximum.
        coinBurstParticle.Emit(Math.Min(UIBurstEmitter.MaxParticles, Math.Max(1, idleCoin)));
        // The coins are already added by now; only the signal to refresh displays waits.
        Scheduler.Schedule(ChangeEventDelay, () => EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES), ClockKind.Real, this, "CoinChanges");
        Scheduler.Schedule(ChangeEventDelay + HideDelay, HidePage, ClockKind.Real, this, nameof(HidePage));
        // With no bolts there is neither a burst nor a change event for them.
        if (idleBolt > 0)
        {
            boltBurstParticle.GameObject.SetActive(true);
            boltBurstParticle.Emit(Math.Min(UIBurstEmitter.MaxParticles, idleBolt));
            Scheduler.Schedule(ChangeEventDelay, () => EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES), ClockKind.Real, this, "BoltChanges");
        }
    }

    public void HidePage()
    {
        if (IsActiveAndEnabled) GameManager.HideIdleIncomePage();
    }
}
