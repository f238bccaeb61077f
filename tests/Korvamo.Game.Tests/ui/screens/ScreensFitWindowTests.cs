/*
 * Opens screens of the game in portrait windows of several sizes and checks where things land in
 * window pixels. Each test resizes the host with HudFrame.Resize, drives the game to a screen and
 * lets time pass. Boxes are read only after a layout or a measure, so that they belong to the
 * settled screen. The vehicle is a 3D model with no UI rectangle, so VehicleBox projects it
 * through the camera into the pixel space the hint's rectangle uses.
 */
using System.Drawing;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Tests.UI.Hud;

namespace Korvamo.Game.Tests.UI.Screens;

/// <summary>
/// The continue offer lies wholly inside the window, and the menu's touch hint leaves the
/// vehicle in view, on an ordinary portrait window and on tall ones.
/// </summary>
public class ScreensFitWindowTests
{
    /// <summary>
    /// Width and height in pixels; the ratios of height to width run from 1.6 (600x960) to about
    /// 2.22 (540x1200 and 450x1000).
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 540, 1200 }, { 450, 1000 }, { 600, 960 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_continue_offer_and_its_buttons_lie_inside_the_window(int width, int height)
    {
        var game = new TestGame();
        HudFrame.Resize(game.Host.Runtime, width, height);
        game.InMenu().StartByTouch();
        var offer = game.DieAndWaitForOffer();
        game.Seconds(0.3f); // the sheet's rise has settled
        game.Host.Runtime.UI.Layout();
        var rects = new List<UIRect>();
        offer.GameObject.GetComponentsInChildren(rects);
        int checkedRects = 0;
        foreach (var r in rects)
        {
            // Inactive parts and parts without height show nothing, so they cannot run out of the
            // window; rectangles named Stripe are exempt by name.
            if (!r.GameObject.ActiveInHierarchy || r.ScreenRect.Height <= 0f || r.GameObject.Name == "Stripe") continue;
            if (r == offer.Rect) continue; // the holder only places the sheet
            checkedRects++;
            var box = r.ScreenRect;
            // The top edge gets no slack, the other three half a pixel for rounding: in a window
            // 960 high a bottom of 960.4 passes and 960.6 fails.
            Assert.True(box.Top >= 0f && box.Bottom <= height + 0.5f && box.Left >= -0.5f && box.Right <= width + 0.5f,
                $"{r.GameObject.Name} {box} runs out of the {width}x{height} window");
        }
        // Without this count the test would pass on an offer with no visible parts, since the loop
        // would then assert nothing.
        Assert.True(checkedRects >= 6, $"only {checkedRects} parts of the offer were seen");
        // The loop skips parts without height, so a collapsed continue button has to be caught
        // separately.
        Assert.True(offer.continueButton.GetComponent<UIRect>()!.ScreenRect.Height > 0f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_touch_hint_in_the_menu_does_not_cover_the_vehicle(int width, int height)
    {
        var game = new TestGame();
        HudFrame.Resize(game.Host.Runtime, width, height);
        game.InMenu().Seconds(3f);
        game.Host.Runtime.UI.Layout();
        var hint = game.Canvas().mainMenuInstance.visualInstruction;
        Assert.True(hint.GameObject.ActiveInHierarchy);
        var hintBox = hint.Rect.ScreenRect;
        var vehicle = VehicleBox(game, width, height);
        // With no model drawn the box keeps its inverted start values and its width is negative,
        // so this fails before the overlap check could pass for nothing.
        Assert.True(vehicle.Width > 20f && vehicle.Top > 0f, $"the vehicle shows at {vehicle}");
        Assert.False(hintBox.IntersectsWith(vehicle), $"the hint {hintBox} lies over the vehicle {vehicle}");
    }

    [Theory]
    [InlineData(540, 1200, false)]
    [InlineData(540, 1200, true)]
    [InlineData(450, 1000, true)]
    public void Out_of_a_run_the_top_panel_stays_out_of_view_whenever_the_window_turns_tall(int width, int height, bool lateSize)
    {
        var game = new TestGame();
        // A window may report its size only after the first frame.
        if (!lateSize) HudFrame.Resize(game.Host.Runtime, width, height);
        game.InMenu();
        if (lateSize) HudFrame.Resize(game.Host.Runtime, width, height);
        game.Seconds(1f);
        var frame = new HudFrame(game.Gm, width, height).Measure();
        Assert.True(frame.PanelBottom <= 0.5f, $"the top panel shows down to {frame.PanelBottom:0} px in the menu");
    }

    /// <summary>The screen box of the vehicle's drawn parts, in window pixels from the top left.</summary>
    private static RectangleF VehicleBox(TestGame game, int width, int height)
    {
        var camera = game.Gm.mainCamera.GetComponent<CameraRig>()!;
        var models = new List<ModelRenderer>();
        game.Gm.playerInstance.GameObject.GetComponentsInChildren(models);
        // The edges start inverted so that the first projected corner replaces all four.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var model in models)
        {
            if (!model.GameObject.ActiveInHierarchy || !model.Enabled) continue;
            foreach (var m in model.PartWorldMatrices())
                for (int c = 0; c < 8; c++)
                {
                    // The three bits of c pick the sign on x, y and z, which yields the eight
                    // corners of a unit cube: c = 5 (binary 101) gives (0.5, -0.5, 0.5).
                    var local = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                    var v = camera.WorldToViewportPoint(Vector3.Transform(local, m), width / (float)height);
                    // Viewport y grows upward and window y downward, hence the flip: 0.75 in a
                    // window 960 high becomes 240.
                    float x = v.X * width, y = (1f - v.Y) * height;
                    left = MathF.Min(left, x);
                    right = MathF.Max(right, x);
                    top = MathF.Min(top, y);
                    bottom = MathF.Max(bottom, y);
                }
        }
        return RectangleF.FromLTRB(left, top, right, bottom);
    }
}
