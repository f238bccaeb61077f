using Korvamo.Engine.Rendering;
using Korvamo.Game.Ads;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// Makes room for the bottom banner: while split, every camera of <see cref="Cameras"/> draws
/// from the banner's top plus <see cref="Margin"/> pixels up to the top of the window, and the
/// red and black borders fill the strip below. The split follows the window: its size and the
/// banner's height are read again every frame while split.
/// </summary>
public sealed class SplitScreen : Behaviour
{
    /// <summary>Pixels between the banner's top and the bottom of the view.</summary>
    public const int Margin = 50;
    public const int RedBorderAddition = 50;
    public const int BlackBorderAddition = 10;

    private static SplitScreen? _instance;

    /// <summary>The split screen of the running scene, or null.</summary>
    public static SplitScreen? Instance => SceneInstance.Live(_instance);

    public List<CameraRig> Cameras { get; } = new();

    private bool _screenShouldSplit;

    /// <summary>Stored and read; nothing else acts on it.</summary>
    public bool ScreenShouldSplit
    {
        get => _screenShouldSplit;
        set => _screenShouldSplit = value;
    }

    /// <summary>Whether the view is split above the banner now.</summary>
    public bool IsSplit { get; private set; }

    protected override void Awake()
    {
        if (SceneInstance.IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            GameObject.Destroy();
            return;
        }
        _instance = this;
    }

    /// <summary>A new scene splits at once when the banner is already up.</summary>
    protected override void Start()
    {
        if (AdController.Instance is { isBannerShown: true }) SplitCamera();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void LateUpdate()
    {
        if (IsSplit) ApplySplit();
    }

    public void SplitCamera()
    {
        bool online = AdController.Instance?.isConnectedToInternet ?? false;
        Log.Info("split screen: internet " + (online ? "yes" : "no"));
        if (!online)
        {
            IsSplit = false;
            SetViewports(null);
            BannerBorder.Instance?.Hide();
            return;
        }
        IsSplit = true;
        ApplySplit();
    }

    public void UnSplitCamera()
    {
        Log.Info("ReSet Size");
        IsSplit = false;
        SetViewports(null);
        BannerBorder.Instance?.Hide();
    }

    private void ApplySplit()
    {
        int banner = AdController.Instance?.GetBannerHeight() ?? 0;
        int width = GameServices.ScreenWidth, height = GameServices.ScreenHeight;
        SetViewports(new PixelRect(0, banner + Margin, width, height));
        var borders = BannerBorder.Instance;
        if (borders == null) return;
        borders.SetRedBorder(RedBorderAddition, banner);
        borders.SetBlackBorder(BlackBorderAddition, banner);
    }

    private void SetViewports(PixelRect? viewport)
    {
        foreach (var camera in Cameras) camera.PixelViewport = viewport;
    }
}
