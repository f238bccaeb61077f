using Korvamo.Engine.UI;
using Korvamo.Game.Ads;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// Keeps a row anchored at the bottom of the screen clear of the bottom banner: while the banner
/// shows, the row rises just enough for its bottom edge to sit <see cref="Gap"/> units above the
/// banner's top, and it goes back down when the banner hides. The banner's height is in window
/// pixels, so the lift follows the window's shape. Whoever else places the row (a tall screen
/// lowers it) keeps doing so: the lift is added to the place they last gave.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>Canvas units between the banner's top and the row's bottom edge.</summary>
    public const float Gap = 10f;

    private UIRect _rect = null!;
    private float _baseY;
    private float _written = float.NaN;

    /// <summary>Instead of rising, the row fades out while the banner shows (a line of help with no room above).</summary>
    public bool hideWhileShown;

    /// <summary>Units the row is raised by now.</summary>
    public float Lift { get; private set; }

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>() ?? throw new InvalidOperationException(GameObject.Name + " has no rectangle to lift");
        _baseY = _rect.AnchoredY;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>The banner's height in this row's canvas units; 0 while no banner shows.</summary>
    public float BannerUnits()
    {
        var ads = AdController.Instance;
        if (ads is not { isBannerShown: true }) return 0f;
        int pixels = ads.GetBannerHeight();
        if (pixels <= 0) return 0f;
        var canvas = _rect.LayoutCanvas ?? GameObject.GetComponentInParent<UICanvas>();
        float scale = canvas?.ScaleFor(GameServices.ScreenWidth, GameServices.ScreenHeight) ?? 1f;
        return pixels / (scale > 0 ? scale : 1f);
    }

    public void Apply()
    {
        if (hideWhileShown)
        {
            UiKit.Group(GameObject).Alpha = BannerUnits() > 0 ? 0f : 1f;
            return;
        }
        // A place given by someone else since the last lift becomes the row's own.
        if (_rect.AnchoredY != _written) _baseY = _rect.AnchoredY;
        float bottom = _baseY - _rect.Pivot.Y * _rect.SizeDelta.Y;
        float banner = BannerUnits();
        Lift = banner > 0 ? Math.Max(0f, banner + Gap - bottom) : 0f;
        _written = _baseY + Lift;
        _rect.AnchoredY = _written;
    }
}
