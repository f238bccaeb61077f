namespace Korvamo.Game.Ads;

// Shell: records what was asked of it; the ad networks, banner split and rewarded videos come with the ads subsystem.
/// <summary>The bottom banner, the interstitials and rewarded videos; one for the whole program.</summary>
internal sealed class AdController : Behaviour
{
    public static AdController? Instance { get; private set; }

    private bool _duplicate;

    public bool isBannerShown { get; private set; }
    public int interstitial2Requests { get; private set; }

    protected override void Awake()
    {
        if (SceneInstance.IsLive(Instance) && !ReferenceEquals(Instance, this))
        {
            _duplicate = true;
            GameObject.Destroy();
            return;
        }
        Scene.DontDestroyOnLoad(GameObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && ReferenceEquals(Instance, this)) Instance = null;
    }

    public void ShowBanner() => isBannerShown = true;

    public void HideBanner() => isBannerShown = false;

    public void ShowInterstitialAd2() => interstitial2Requests++;
}
