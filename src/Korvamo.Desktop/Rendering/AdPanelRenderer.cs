/*
 * Paints the ad network's current state with raylib calls, so it has to run while a frame is being
 * drawn. Draw reads that state afresh on each call; between frames the class keeps only its text
 * painter. Draw first moves the origin to the frame's corner, which lets the banner and panel code
 * measure from (0, 0). Panel positions go through ToWindow, which turns bottom-left reference
 * coordinates into top-left pixels, and text goes through Centered, which picks the font size
 * before measuring and drawing.
 */
using System.Numerics;
using Korvamo.Desktop.Ads;
using Korvamo.Desktop.Window;
using Korvamo.Game.Core;
using Raylib_cs;

namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Draws the local ad network over the game: the banner band along the bottom of the window,
/// and the interstitial or rewarded panel in front of everything while one shows. Panel
/// controls are laid out in reference pixels (as the touches that press them) and stretched to
/// the window on each axis, as the touch mapping is.
/// </summary>
internal sealed class AdPanelRenderer
{
    private static readonly Color BannerFace = new(245, 246, 250, 255);
    private static readonly Color BannerEdge = new(120, 128, 150, 255);
    private static readonly Color BannerText = new(40, 48, 70, 255);
    /// <summary>
    /// Fully opaque, so an open panel hides the game and the banner. The strokes of the close cross
    /// use it too and look cut out of the white disc.
    /// </summary>
    private static readonly Color Backdrop = new(10, 14, 24, 255);
    private static readonly Color CardFace = new(36, 48, 78, 255);
    private static readonly Color Muted = new(169, 182, 211, 255);
    private static readonly Color Gold = new(255, 197, 61, 255);
    private static readonly Color BarBack = new(60, 76, 112, 255);

    private readonly TextPainter _text;

    public AdPanelRenderer(FontLibrary fonts) => _text = new TextPainter(fonts);

    /// <summary>Draws into the phone's screen: the <paramref name="width"/> × <paramref name="height"/> frame at window pixel (<paramref name="x"/>, <paramref name="y"/>) from the top left.</summary>
    public void Draw(LocalAdNetwork ads, int x, int y, int width, int height)
    {
        if (!ads.BannerShown && ads.Panel == null) return;
        bool shifted = x != 0 || y != 0;
        // With zoom 1 and no rotation this camera only shifts the drawing. The same flag guards
        // EndMode2D, which keeps the pair matched.
        if (shifted) Raylib.BeginMode2D(new Camera2D(new Vector2(x, y), Vector2.Zero, 0f, 1f));
        if (ads.BannerShown) DrawBanner(ads.BannerHeight, width, height);
        // Drawn after the banner because raylib paints in call order.
        if (ads.Panel is { } panel) DrawPanel(panel, width, height);
        if (shifted) Raylib.EndMode2D();
    }

    private void DrawBanner(int bannerHeight, int width, int height)
    {
        int top = height - bannerHeight;
        Raylib.DrawRectangle(0, top, width, bannerHeight, BannerFace);
        // Integer division gives 0 for a banner under 30 pixels high, so the edge line is held to
        // at least one pixel. A height of 150 gives 5.
        Raylib.DrawRectangle(0, top, width, Math.Max(1, bannerHeight / 30), BannerEdge);
        float size = bannerHeight * 0.36f;
        Centered(Term("Advertisement"), new Vector2(width / 2f, top + bannerHeight / 2f), size, BannerText, bold: true, maxWidth: width * 0.9f);
    }

    private void DrawPanel(AdPanel panel, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        // The smaller axis scale sizes the text: a 540 × 1200 frame gives min(0.5, 0.625) = 0.5,
        // so the 70 unit heading becomes 35 pixels.
        float unit = Math.Min(width / 1080f, height / 1920f);
        Centered(Term("Advertisement"), ToWindow(new Vector2(540, 1600), width, height), 70 * unit, Muted, bold: true, maxWidth: width * 0.9f);

        if (panel.Kind == AdPanelKind.Interstitial)
        {
            var card = ToWindow(new RectangleRef(90, 700, 900, 700), width, height);
            Raylib.DrawRectangleRounded(card, 0.08f, 8, CardFace);
            Centered(Term("Your game is waiting behind this ad"), new Vector2(card.X + card.Width / 2, card.Y + card.Height / 2), 56 * unit,
                Color.White, bold: true, maxWidth: card.Width * 0.9f);
            var close = ToWindow(LocalAdNetwork.CloseButton, width, height);
            var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
            // Half the shorter side keeps the button round even when the two axes stretch
            // differently.
            float radius = Math.Min(close.Width, close.Height) / 2;
            if (panel.CloseShown)
            {
                Raylib.DrawCircleV(centre, radius, Color.White);
                float arm = radius * 0.45f;
                float thick = Math.Max(2, radius * 0.16f);
                Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Backdrop);
                Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Backdrop);
            }
            else
            {
                // Rounded up, so 2.1 left reads 3 and the count shows 1 through the last unit of
                // the delay. The ring grows with the elapsed share, 180 degrees at half time.
                int left = (int)MathF.Ceiling(LocalAdNetwork.CloseDelay - panel.Elapsed);
                Raylib.DrawRing(centre, radius * 0.8f, radius, 0, 360 * panel.Elapsed / LocalAdNetwork.CloseDelay, 32, Muted);
                Centered(left.ToString(System.Globalization.CultureInfo.InvariantCulture), centre, radius, Muted, bold: true, maxWidth: close.Width);
            }
            return;
        }

        Centered(Term("Watch to the end for your reward"), ToWindow(new Vector2(540, 1100), width, height), 56 * unit, Color.White, bold: true,
            maxWidth: width * 0.85f);
        var bar = ToWindow(LocalAdNetwork.Bar, width, height);
        Raylib.DrawRectangleRounded(bar, 0.5f, 8, BarBack);
        if (panel.Progress > 0)
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * panel.Progress, bar.Height), 0.5f, 8, Gold);
        var skip = ToWindow(LocalAdNetwork.SkipButton, width, height);
        Raylib.DrawRectangleRounded(skip, 0.35f, 8, new Color(60, 76, 112, 255));
        Centered(Term("Skip"), new Vector2(skip.X + skip.Width / 2, skip.Y + skip.Height / 2), 60 * unit, Color.White, bold: true, maxWidth: skip.Width * 0.9f);
    }

    private static string Term(string term) => GameServices.Localization.Get(term);

    /// <summary>One line centred on a point, shrunk to fit <paramref name="maxWidth"/>.</summary>
    private void Centered(string text, Vector2 centre, float pixels, Color color, bool bold, float maxWidth)
    {
        pixels = Math.Max(6, pixels);
        _text.Use(bold, pixels);
        float w = _text.Measure(text);
        if (w > maxWidth && w > 0)
        {
            // Width scales roughly with size: 400 wide at 50 pixels with a limit of 300 gives
            // 37.5. The floor of 6 outranks the limit. The new width is measured because the
            // centring below depends on it.
            _text.Use(bold, Math.Max(6, pixels * maxWidth / w));
            w = _text.Measure(text);
        }
        // Takes the painter's own size, since the local value is out of date after shrinking.
        _text.Draw(text, new Vector2(centre.X - w / 2, centre.Y - _text.Pixels / 2), color);
    }

    /// <summary>
    /// Flips y: reference (540, 1600) lands on (540, 320) in a 1080 × 1920 frame.
    /// </summary>
    private static Vector2 ToWindow(Vector2 reference, int width, int height) =>
        new(reference.X / 1080f * width, (1 - reference.Y / 1920f) * height);

    private static Rectangle ToWindow(RectangleRef r, int width, int height)
    {
        // The reference rectangle's Y is its bottom edge, so the top is Y + Height; converting
        // both corners keeps the resulting height positive.
        var topLeft = ToWindow(new Vector2(r.X, r.Y + r.Height), width, height);
        var bottomRight = ToWindow(new Vector2(r.X + r.Width, r.Y), width, height);
        return new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
