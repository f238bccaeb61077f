using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Hud;

/// <summary>
/// Builds the boss warning: a red tint over the whole screen, a band of hazard stripes along
/// the top and another along the bottom, and the blinking warning in the middle with the level
/// underneath. Nothing of it takes touches: the run goes on beneath.
/// </summary>
internal static class BossIncomingLayout
{
    public const float BandHeight = 96f;
    public const float BandWidth = 4200f;
    public const float StripeSpacing = 84f;
    /// <summary>The top band hangs just below the run's top panel, so the coin and bolt counters stay readable.</summary>
    public const float TopBandY = -HUDLayout.PanelHeight;

    public const float TallTopBandY = TopBandY - HUDLayout.TallShift;

    public static void Build(BossIncomingOverlayController overlay)
    {
        var root = overlay.GameObject.GetComponent<UIRect>() ?? overlay.GameObject.AddComponent<UIRect>();
        root.Stretch();
        overlay.overlayGroup = UiKit.Group(overlay.GameObject);
        overlay.overlayGroup.BlocksRaycasts = false;
        var t = overlay.Transform;

        overlay.overlayImage = UiKit.Cover(t, "WarningTint", UiPalette.Danger.WithAlpha(0.38f), catchesTouches: false);
        overlay.topStripes = Band(t, "TopStripes", UiKit.Top, TopBandY, UiKit.Top);
        overlay.bottomStripes = Band(t, "BottomStripes", UiKit.Bottom, 0f, UiKit.Bottom);

        var warning = UiKit.Term(t, "WarningText", "WARNING", UiKit.Center, new Vector2(0, 170), new Vector2(1000, 190), UiType.Title, UiPalette.Text);
        warning.OutlineColor = UiPalette.DangerDark;
        var incoming = UiKit.Term(t, "BossIncomingText", "BOSS INCOMING", UiKit.Center, new Vector2(0, 10), new Vector2(1000, 120), 92f, UiPalette.Gold);
        overlay.blinkingTexts = [warning, incoming];
        overlay.levelText = UiKit.Label(t, "BossLevelText", "", UiKit.Center, new Vector2(0, -120), new Vector2(800, 90), UiType.Heading, UiPalette.Text);
        overlay.warningSFX = ScreenSound.On(overlay.GameObject, "BossWarning");
    }

    /// <summary>A dark band with slanted gold bars, clipped to the band, wide enough to slide a long way.</summary>
    private static UIRect Band(Transform parent, string name, Vector2 anchor, float y, Vector2 pivot)
    {
        var band = UiKit.Image(parent, name, anchor, new Vector2(0, y), new Vector2(BandWidth, BandHeight), UiPalette.StripeDark, pivot: pivot);
        band.GameObject.AddComponent<UIRectMask>();
        var slant = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        int count = (int)(BandWidth / StripeSpacing);
        for (int i = 0; i < count; i++)
        {
            float x = -BandWidth / 2 + StripeSpacing * (i + 0.5f);
            var bar = UiKit.Image(band.Transform, "Stripe", UiKit.Center, new Vector2(x, 0), new Vector2(34, BandHeight * 1.6f), UiPalette.Gold);
            bar.Transform.LocalRotation = slant;
        }
        return band.Rect;
    }
}
