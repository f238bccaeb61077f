using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// The red and black bars behind the bottom banner, on a canvas of their own: full width plus
/// 40 units, as tall as the banner plus an addition (window pixels, like the banner, turned into
/// canvas units), their bottom edge on the bottom of the screen.
/// </summary>
public sealed class BannerBorder : Behaviour
{
    public const float ExtraWidth = 40f;

    private static BannerBorder? _instance;

    public static BannerBorder? Instance => SceneInstance.Live(_instance);

    public UIImage RedBorder = null!;
    public UIImage BlackBorder = null!;

    private UICanvas _canvas = null!;

    protected override void Awake()
    {
        _instance = this;
        _canvas = GetComponent<UICanvas>() ?? GameObject.AddComponent<UICanvas>();
        // Behind every screen: the bars fill the strip under the view, and the menus stay over them.
        _canvas.SortOrder = -1;
        _canvas.MatchWidthOrHeight = 1f;
        RedBorder = UiKit.Image(Transform, "RedBorder", UiKit.Bottom, Vector2.Zero, Vector2.Zero, UiPalette.Danger);
        BlackBorder = UiKit.Image(Transform, "BlackBorder", UiKit.Bottom, Vector2.Zero, Vector2.Zero, Color.Black);
        Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void SetRedBorder(int addition, int bannerHeight) => Set(RedBorder, addition, bannerHeight);

    public void SetBlackBorder(int addition, int bannerHeight) => Set(BlackBorder, addition, bannerHeight);

    public void Hide()
    {
        RedBorder.GameObject.SetActive(false);
        BlackBorder.GameObject.SetActive(false);
    }

    private void Set(UIImage bar, int addition, int bannerHeight)
    {
        float scale = _canvas.ScaleFor(GameServices.ScreenWidth, GameServices.ScreenHeight);
        if (scale <= 0) scale = 1f;
        float width = GameServices.ScreenWidth / scale + ExtraWidth;
        float height = (bannerHeight + addition) / scale;
        bar.Rect.SizeDelta = new Vector2(width, height);
        bar.Rect.AnchoredPosition = new Vector2(0, height * 0.5f);
        bar.GameObject.SetActive(true);
    }

    /// <summary>A bar's height in canvas units (0 while hidden), for the tests and the trace of a split.</summary>
    public float HeightOf(UIImage bar) => bar.GameObject.ActiveSelf ? bar.Rect.SizeDelta.Y : 0f;
}
