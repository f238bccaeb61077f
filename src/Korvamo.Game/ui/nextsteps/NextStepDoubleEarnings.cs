using Korvamo.Engine.Services;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>
/// Offers to pay this run's coins again for a rewarded video, and once more for a second one.
/// Only a video watched to the end pays; a skipped or failed one, or an answer that comes after
/// the offer is used up, pays nothing.
/// </summary>
internal sealed class NextStepDoubleEarnings : NextStep
{
    /// <summary>A run has to earn this many coins for the offer.</summary>
    public const int MinimumCoins = 20;

    /// <summary>Two videos at most: double, then triple.</summary>
    public const int MaxVideos = 2;

    public const string DoubleEvent = "WatchAdsToDoubleCoin";
    public const string TripleEvent = "WatchAdsToTripleCoin";

    private const float PulseScale = 1.75f;

    public UIText coinCollected = null!;
    public UIText doubleCoinText = null!;
    public UIImage coinObject = null!;
    public UIButton adsButton = null!;
    public GameObject doubleCoinsHolder = null!;

    /// <summary>Videos watched to the end for this card in this run.</summary>
    public int successWatchAds;

    protected override void ExtraAwakeMethods()
    {
        BuildFace();
        coinObject = UiKit.CoinIcon(Transform, "DoubleCoin", UiKit.Left, new Vector2(80, 0), 84);
        coinCollected = UiKit.Label(Transform, "CoinCollected", "", UiKit.Left, new Vector2(250, 0), new Vector2(200, 90), UiType.Heading,
            UiPalette.Coin, alignment: UITextAlignment.Left);
        var holder = UiKit.Rect(Transform, "DoubleCoinsHolder", UiKit.Right, new Vector2(-200, 0), new Vector2(400, CardSize.Y));
        doubleCoinsHolder = holder.GameObject;
        adsButton = UiKit.Button(holder.Transform, "DoubleCoinsButton", "", UiKit.Right, new Vector2(-176, 4), new Vector2(300, 96),
            ButtonStyle.Go, UiType.Small);
        adsButton.OnClick.AddListener(OnPress);
        doubleCoinText = UiKit.LabelOf(adsButton);
        OnChangeLanguage();
    }

    public override bool ShouldShow()
    {
        int runCoins = RunCoins;
        coinCollected.Text = GameManager.CurrencyToString(runCoins);
        OnChangeLanguage();
        bool available = AdController.Instance?.GetRewardAvailable() ?? false;
        Log.Info($"this run's coins {runCoins}, rewarded video available: {available}");
        return runCoins >= MinimumCoins && available;
    }

    /// <summary>The caption says what the next video gives; after the second it stays as it was.</summary>
    public override void OnChangeLanguage()
    {
        if (successWatchAds == 0) doubleCoinText.Term = "Double Coins";
        else if (successWatchAds == 1) doubleCoinText.Term = "Triple Coins";
    }

    /// <summary>The video network first (it says whether the video was finished), else the display network's reward.</summary>
    public void OnPress()
    {
        if (successWatchAds >= MaxVideos) return;
        SoundManager.PlayTapSFX();
        var ads = AdController.Instance;
        if (ads == null) return;
        if (ads.GetSecondNetworkRewardAvailable())
            ads.PlayDelegateRewardVideo(finished =>
            {
                if (finished) SuccessShownAds();
            });
        else if (ads.GetFirstNetworkRewardAvailable())
            ads.MethodTocallOnHandle(SuccessShownAds);
    }

    /// <summary>A video was watched to the end: this run's coins are paid once more.</summary>
    public void SuccessShownAds()
    {
        if (!SceneInstance.IsLive(this) || successWatchAds >= MaxVideos) return;
        Log.Info("SuccessToContinue shown ads");
        int old = successWatchAds;
        successWatchAds++;
        var wallet = GameManager.instance?.Wallet;
        if (wallet == null) return;
        int runCoins = wallet.RunCoins;
        GameServices.Analytics.Send(old == 0 ? DoubleEvent : TripleEvent,
            AnalyticsField.Int("ThisGameCoins", runCoins), AnalyticsField.Int("TotalCoins", wallet.Coins));
        if (runCoins > 0)
        {
            coinCollected.Text = GameManager.CurrencyToString(runCoins) + (successWatchAds == 1 ? "x2" : "x3");
            // Paid at once, so a reload during the pulse cannot lose it; the pulse shows it.
            wallet.AddCoinsOutsideRun(runCoins);
            EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
            var coin = coinObject.Transform;
            coin.DOKill();
            coin.LocalScale = Vector3.One;
            coin.DOScale(PulseScale, 0.2f).SetDelay(0.2f).SetUpdate(ClockKind.Real)
                .OnComplete(() => coin.DOScale(1f, 0.2f).SetDelay(0.8f).SetUpdate(ClockKind.Real));
        }
        if (successWatchAds == 1) OnChangeLanguage();
        else doubleCoinsHolder.SetActive(false);
    }

    private static int RunCoins => GameManager.instance?.Wallet.RunCoins ?? 0;
}
