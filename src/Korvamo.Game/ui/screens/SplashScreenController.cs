using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Ads;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The splash of the first launch: the cover held over the scene for 3.75 s with the game's
/// name on it, then the cross-promotion entry step; when that is done the menu is reached.
/// </summary>
public sealed class SplashScreenController : Behaviour
{
    public const float HoldDelay = 3.25f;
    public const float HoldTween = 0.5f;

    /// <summary>How long the splash stays up.</summary>
    public const float Duration = HoldDelay + HoldTween;

    public UIImage cover = null!;

    protected override void Awake()
    {
        var root = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        root.Stretch();
        var t = Transform;
        // The backdrop is banded from dark to a little lighter, like a sky at dusk.
        for (int i = 0; i < 8; i++)
        {
            var band = UiKit.Image(t, "Band", new Vector2(0.5f, 1f - i / 8f), Vector2.Zero, Vector2.Zero, Color.Lerp(UiPalette.Ink, UiPalette.PanelEdge, i / 9f));
            band.Rect.SetAnchors(new Vector2(0, 1f - (i + 1) / 8f), new Vector2(1, 1f - i / 8f));
            band.Rect.SizeDelta = new Vector2(0, 2);
        }
        // The cover is a soft glow over the bands here: the splash is the cover held open, with the name on it.
        cover = CoverLayout.Disc(t, "SplashCover", UiPalette.Sky.WithAlpha(0.12f));

        var logo = UiKit.Label(t, "SplashTitle", "KORVAMO", UiKit.Top, new Vector2(0, -430), new Vector2(1000, 240), UiType.Title + 20);
        logo.OutlineColor = UiPalette.Ink;
        logo.Shadow = true;
        logo.ShadowColor = UiPalette.GoldDark;
        var ribbon = UiKit.Image(t, "SplashRibbon", UiKit.Top, new Vector2(0, -580), new Vector2(700, 64), UiPalette.Gold, "rounded-pill");
        UiKit.Term(ribbon.Transform, "SplashTagline", "Arcade tank battles", UiKit.Center, Vector2.Zero, new Vector2(680, 56), UiType.Small,
            UiPalette.TextOnGold, outline: false);

        // A tank in outline: hull, turret and barrel in the palette's colours.
        UiKit.Image(t, "SplashHull", UiKit.Center, new Vector2(0, -150), new Vector2(300, 120), UiPalette.Go, "rounded");
        UiKit.Image(t, "SplashTracks", UiKit.Center, new Vector2(0, -225), new Vector2(360, 46), UiPalette.SlateDark, "rounded-pill");
        UiKit.Image(t, "SplashTurret", UiKit.Center, new Vector2(0, -70), new Vector2(150, 90), UiPalette.GoDark, "rounded");
        UiKit.Image(t, "SplashBarrel", UiKit.Center, new Vector2(0, 30), new Vector2(34, 160), UiPalette.Slate, "rounded-pill");
        UiKit.Image(t, "SplashFlash", UiKit.Center, new Vector2(0, 140), new Vector2(70, 70), UiPalette.Gold, "circle");
    }

    private bool _running;

    /// <summary>Only the first launch runs the splash; after a reload it steps aside on its first frame.</summary>
    protected override void Start()
    {
        if (!_running) GameObject.SetActive(false);
    }

    /// <summary>Holds the splash for <see cref="Duration"/> seconds, then runs the entry step.</summary>
    public void TransitionIn()
    {
        _running = true;
        if (GameServices.SkipSplash)
        {
            ShowEntryPanel();
            return;
        }
        var t = cover.Transform;
        var covering = new Vector3(CoverLayout.CoveringScale, CoverLayout.CoveringScale, 1f);
        t.DOKill();
        t.LocalScale = covering;
        t.DOScale(covering, HoldTween).SetDelay(HoldDelay).SetUpdate(ClockKind.Real).OnComplete(ShowEntryPanel);
    }

    private void ShowEntryPanel()
    {
        if (CrossPromotion.Instance is { } promo) promo.ShowCrossPromotion(true, SplashDone, 1);
        else SplashDone();
    }

    /// <summary>The splash and the entry panel are done: the menu is reached.</summary>
    private void SplashDone()
    {
        _running = false;
        AdController.Instance?.HideBanner();
        // A page opened during the splash (the idle income of a long absence) keeps the menu behind it.
        var pages = GameManager.instance?.masterMenuManagerInstance;
        bool pageOpen = pages != null && pages.GameObject.ActiveSelf && pages.shownPage != null;
        GameManager.CurrentState = pageOpen ? GameState.UpgradeScreenState : GameState.MenuState;
        GameObject.SetActive(false);
    }
}
