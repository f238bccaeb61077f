/*
 * Checks where the layout pass puts things and what it derives from the tree: scales, screen
 * rectangles, alpha, clipping, draw order and font sizes. Tests build widgets under a canvas, run
 * rt.UI.Layout, and read the results back; after a change to the tree they run it again. Anchors
 * and offsets are in canvas units with y up, while screen rectangles and the points given to
 * Raycast are in pixels from the top left with y down. Where a test sets no screen size, its
 * numbers are those of 1080 × 1920 at scale 1.
 */
using System.Drawing;
using Korvamo.Engine.UI;
using Color = Korvamo.Engine.Core.Color;

namespace Korvamo.Engine.Tests.UI;

public sealed class UILayoutTests
{
    /// <summary>
    /// Tolerance in pixels for each edge and size of a screen rectangle.
    /// </summary>
    private const float Eps = 0.01f;

    /// <summary>
    /// The reference is 1080 × 1920: match 0 gives w / 1080 and match 1 gives h / 1920, so 2400 /
    /// 1920 = 1.25. A plain average in the last case would give 0.78 instead of 0.6667.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1280, 720, 1f, 0.375f)]
    [InlineData(1280, 720, 0f, 1.185185f)]
    [InlineData(1280, 720, 0.5f, 0.666667f)] // geometric blend: sqrt(1.185 × 0.375)
    public void Canvas_scales_its_reference_by_width_height_or_a_blend(int w, int h, float match, float scale)
    {
        var rt = new Runtime();
        rt.Screen.SetSize(w, h);
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C", matchWidthOrHeight: match);
        rt.UI.Layout();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas is measured in its own units, so it grows where the screen is longer than the
        // reference: 1280 × 720 at 0.375 is about 3413 units wide and 1920 high.
        Assert.Equal(w / scale, canvas.Size.X, 2);
        Assert.Equal(h / scale, canvas.Size.Y, 2);
    }

    /// <summary>
    /// Offsets and sizes are multiplied by the scale, then y is turned over. For bottomLeft on 1080
    /// × 2400 with match 1 the scale is 1.25: x is 10 * 1.25 = 12.5, the size is 125 × 62.5, the
    /// lower edge is at 2400 - 25 = 2375 and so the top at 2312.5.
    /// </summary>
    public static TheoryData<int, int, float, string, float[]> Rects => new()
    {
        // screen, match, element, expected screen rect (x, y, w, h), top-left origin
        { 540, 960, 0f, "bottomLeft", [5, 925, 50, 25] },
        { 540, 960, 0f, "topRight", [435, 5, 100, 50] },
        { 540, 960, 0f, "inset", [10, 10, 520, 940] },
        { 540, 960, 0f, "centre", [195, 355, 150, 150] },
        { 1080, 2400, 0f, "bottomLeft", [10, 2330, 100, 50] },
        { 1080, 2400, 0f, "topRight", [870, 10, 200, 100] },
        { 1080, 2400, 0f, "inset", [20, 20, 1040, 2360] },
        { 1080, 2400, 0f, "centre", [390, 950, 300, 300] },
        { 1080, 2400, 1f, "bottomLeft", [12.5f, 2312.5f, 125, 62.5f] },
        { 1080, 2400, 1f, "topRight", [817.5f, 12.5f, 250, 125] },
        { 1080, 2400, 1f, "centre", [352.5f, 887.5f, 375, 375] },
        { 1280, 720, 1f, "topRight", [1201.25f, 3.75f, 75, 37.5f] },
        { 1280, 720, 1f, "inset", [7.5f, 7.5f, 1265, 705] },
        { 1280, 720, 1f, "centre", [583.75f, 266.25f, 112.5f, 112.5f] },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Anchors_pivot_and_size_place_elements_on_any_screen(int w, int h, float match, string element, float[] expected)
    {
        var rt = new Runtime();
        rt.Screen.SetSize(w, h);
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C", matchWidthOrHeight: match);
        var root = canvas.Transform;
        var bl = UIBuilder.Rect(root, "bottomLeft", Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50), pivot: Vector2.Zero);
        var tr = UIBuilder.Rect(root, "topRight", Vector2.One, new Vector2(-10, -10), new Vector2(200, 100), pivot: Vector2.One);
        var inset = UIBuilder.Stretched(root, "inset");
        // On a stretched element SizeDelta is added to the parent's size, so -40 leaves a margin
        // of 20 units on each side.
        inset.SizeDelta = new Vector2(-40, -40);
        var centre = UIBuilder.Rect(root, "centre", new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(300, 300));
        rt.UI.Layout();

        // All four elements are built in each case and the name from the data picks the one to
        // check; any other name would mean the centre one.
        var rect = element switch { "bottomLeft" => bl, "topRight" => tr, "inset" => inset, _ => centre };
        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_with_its_scale_and_rotation()
    {
        var rt = new Runtime();
        rt.Screen.SetSize(1080, 1920);
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C");
        var panel = UIBuilder.Rect(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // Child in the panel's top-left corner, 100 × 50.
        var child = UIBuilder.Rect(panel.Transform, "Child", new Vector2(0, 1), Vector2.Zero, new Vector2(100, 50), pivot: new Vector2(0, 1));
        rt.UI.Layout();
        // The panel spans 800 × 400 pixels around the centre (540, 960): its top-left is (140, 760).
        AssertRect([140, 760, 200, 100], child.ScreenRect);
        // The child has no scale of its own; the 2 comes from its parent, on a canvas of scale 1.
        Assert.Equal(new Vector2(2, 2), child.PixelScale);

        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // counter-clockwise in the canvas, y up
        rt.UI.Layout();
        // The sign turns over because the canvas has y up and the screen y down: 90 in the
        // transform reads as -90 on the screen.
        Assert.Equal(-90f, panel.ScreenRotation, 3);
        Assert.Equal(-90f, child.ScreenRotation, 3);
        // Turned on end, the panel covers x 740..340 wide ±200 around 540 and ±400 tall around 960.
        Assert.True(panel.ContainsScreenPoint(new Vector2(540 + 150, 960 + 350)));
        // This point lies 350 to the right of the centre, inside the panel before the turn (400 to
        // each side) and outside after it (200), so a hit test that ignored rotation would fail
        // here.
        Assert.False(panel.ContainsScreenPoint(new Vector2(540 + 350, 960)));
        // The child's corner that was at the top left now sits at the bottom left of the turned panel.
        var corner = Vector2.Transform(new Vector2(0, 0), child.LocalToTarget);
        // The corner starts at (-400, 200) from the centre with y up. A quarter turn takes it to
        // (-200, -400), which on the screen is (540 - 200, 960 + 400).
        Assert.Equal(340f, corner.X, 2);
        Assert.Equal(1360f, corner.Y, 2);
    }

    [Fact]
    public void Transform_local_position_adds_to_the_anchored_position()
    {
        var rt = new Runtime();
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C");
        var r = UIBuilder.Rect(canvas.Transform, "R", Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10), pivot: Vector2.Zero);
        r.Transform.LocalPosition = new Vector3(5, -20, 0);
        rt.UI.Layout();
        // The offsets add up to (105, 80). The element is 10 high, so its top is 90 above the
        // bottom of the screen.
        AssertRect([105, 1920 - 90, 10, 10], r.ScreenRect);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_gate_raycasts_down_the_tree()
    {
        var rt = new Runtime();
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C");
        var outer = UIBuilder.Stretched(canvas.Transform, "Outer");
        var g1 = outer.GameObject.AddComponent<UICanvasGroup>();
        g1.Alpha = 0.5f;
        var inner = UIBuilder.Stretched(outer.Transform, "Inner");
        var g2 = inner.GameObject.AddComponent<UICanvasGroup>();
        g2.Alpha = 0.5f;
        var image = UIBuilder.Image(inner.Transform, "Img", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), new Color(1, 0, 0, 0.8f));
        rt.UI.Layout();
        // The colour's alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, image.EffectiveAlpha, 4);
        Assert.Equal(new Color(1, 0, 0, 0.2f), image.DrawColor);

        // Set on the outer group only, yet it must reach the image two levels down.
        g1.BlocksRaycasts = false;
        rt.UI.Layout();
        Assert.False(image.Rect.BlocksRaycasts);
        Assert.Null(rt.UI.Raycast(new Vector2(540, 960)));

        // The inner group now cuts off what comes from above, for alpha and touches alike: 0.8 *
        // 0.5 = 0.4, and the image can be hit although the outer group still doesn't block.
        g2.IgnoreParentGroups = true;
        rt.UI.Layout();
        Assert.Equal(0.4f, image.EffectiveAlpha, 4);
        Assert.Same(image, rt.UI.Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void Graphics_come_in_draw_order_and_inactive_or_disabled_ones_are_left_out()
    {
        var rt = new Runtime();
        // Created before Back but sorted above it, so the order of the canvases below can only
        // come from SortOrder.
        var top = UIBuilder.ScreenCanvas(rt.Scene, "Top", sortOrder: 5);
        var back = UIBuilder.ScreenCanvas(rt.Scene, "Back", sortOrder: -1);
        var a = UIBuilder.Image(back.Transform, "A", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        var b = UIBuilder.Image(a.Transform, "B", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        var c = UIBuilder.Image(back.Transform, "C", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        var hidden = UIBuilder.Image(back.Transform, "Hidden", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        hidden.GameObject.SetActive(false);
        var off = UIBuilder.Image(back.Transform, "Off", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        off.Enabled = false;
        // A plain object without a rect just groups its children.
        var group = new GameObject("Group", rt.Scene, top.Transform);
        var d = UIBuilder.Image(group.Transform, "D", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        var inactiveCanvas = UIBuilder.ScreenCanvas(rt.Scene, "Gone", sortOrder: 9);
        UIBuilder.Image(inactiveCanvas.Transform, "E", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        inactiveCanvas.GameObject.SetActive(false);

        rt.UI.Layout();
        Assert.Equal(new[] { "Back", "Top" }, rt.UI.ScreenCanvases.Select(x => x.Name));
        // A parent comes before its children and a whole branch before the next sibling, so B, a
        // child of A, stands ahead of C.
        Assert.Equal(new[] { "A", "B", "C" }, back.Graphics.Select(x => x.Name));
        Assert.Equal(new[] { "D" }, top.Graphics.Select(x => x.Name));
        // Being left out of the pass can be read from the rect itself, so code that uses its
        // results can check this first.
        Assert.False(hidden.Rect.IsLaidOut);
        Assert.True(d.Rect.IsLaidOut);
    }

    [Fact]
    public void Masks_clip_drawing_and_touches_of_what_lies_below()
    {
        var rt = new Runtime();
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C");
        var view = UIBuilder.Rect(canvas.Transform, "View", Vector2.Zero, Vector2.Zero, new Vector2(200, 200), pivot: Vector2.Zero);
        view.GameObject.AddComponent<UIRectMask>();
        var big = UIBuilder.Image(view.Transform, "Big", Vector2.Zero, Vector2.Zero, new Vector2(1000, 200), Color.White);
        // With anchor and pivot at the lower left corner, Big covers x 0 to 1000, well past the
        // 200-wide view.
        big.Rect.Pivot = Vector2.Zero;
        rt.UI.Layout();
        Assert.True(big.Rect.HasClip);
        AssertRect([0, 1720, 200, 200], big.Rect.ClipRect);
        Assert.Same(big, rt.UI.Raycast(new Vector2(100, 1800)));
        // Inside Big but outside the mask, so only the clip can reject this point.
        Assert.Null(rt.UI.Raycast(new Vector2(500, 1800)));
        // The mask limits what lies below it and not its own element.
        Assert.False(view.HasClip);
    }

    [Fact]
    public void Elements_scaled_to_nothing_catch_no_touches()
    {
        var rt = new Runtime();
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C");
        var button = UIBuilder.Button(canvas.Transform, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        button.Transform.LocalScale = Vector3.Zero;
        rt.UI.Layout();
        // At zero scale the button shrinks to the single point tested here, and its transform has
        // no inverse. The raycast has to cope with that and report nothing.
        Assert.Null(rt.UI.Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void World_canvas_elements_report_their_corners_in_the_scene()
    {
        var rt = new Runtime();
        // 200 × 50 units at 0.01 make 2 × 0.5 in the scene. Centred on (3, 2), that spans x 2 to 4
        // and y 1.75 to 2.25.
        var canvas = UIBuilder.WorldCanvas(rt.Scene, "HealthBar", new Vector2(200, 50), 0.01f);
        canvas.Transform.LocalPosition = new Vector3(3, 2, 5);
        var fill = UIBuilder.Stretched(canvas.Transform, "Fill");
        fill.Pivot = new Vector2(0, 0.5f);
        var image = fill.GameObject.AddComponent<UIImage>();
        image.Type = UIImageType.Filled;
        image.FillAmount = 0.25f;
        rt.UI.Layout();
        Assert.Equal(new[] { canvas }, rt.UI.WorldCanvases);
        Assert.Empty(rt.UI.ScreenCanvases);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners come in the order bottom left, top left, top right, bottom right. They are those
        // of the whole rect: neither the fill amount of 0.25 nor the moved pivot changes them.
        fill.GetWorldCorners(corners);
        AssertNear(new Vector3(2, 1.75f, 5), corners[0]);
        AssertNear(new Vector3(2, 2.25f, 5), corners[1]);
        AssertNear(new Vector3(4, 2.25f, 5), corners[2]);
        AssertNear(new Vector3(4, 1.75f, 5), corners[3]);
        // A world canvas takes no part in the screen raycast.
        Assert.Null(rt.UI.Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void Sizes_can_be_computed_between_layout_passes()
    {
        var rt = new Runtime();
        rt.Screen.SetSize(1080, 2400);
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C", matchWidthOrHeight: 1f);
        var panel = UIBuilder.Stretched(canvas.Transform, "Panel");
        panel.SizeDelta = new Vector2(-64, 0);
        var half = UIBuilder.Stretched(panel.Transform, "Half");
        half.AnchorMax = new Vector2(0.5f, 1);
        // No layout has run yet, so the size must be worked out from the parents on demand. The
        // scale is 2400 / 1920 = 1.25, the canvas 1080 / 1.25 = 864 wide, and 864 - 64 = 800.
        Assert.Equal(new Vector2(800, 1920), panel.CalculateSize());
        Assert.Equal(new Vector2(400, 1920), half.CalculateSize());
        rt.UI.Layout();
        // Both ways must agree, or code that sizes things before the pass would see them jump
        // after it.
        Assert.Equal(half.CalculateSize(), half.Size);
    }

    [Fact]
    public void Texts_resolve_terms_through_the_hook_and_scale_their_font()
    {
        var rt = new Runtime();
        rt.Screen.SetSize(540, 960);
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C");
        var label = UIBuilder.Text(canvas.Transform, "Level", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 100), "LEVEL 3", fontSize: 64);
        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        rt.UI.Layout();
        Assert.Equal("LEVEL 3", label.ResolvedText);
        // The font size takes in the canvas scale and the element's own: 64 * 0.5 * 1.5 = 48.
        Assert.Equal(48f, label.ScreenFontSize, 3);
        Assert.False(label.RaycastTarget);

        label.Term = "GAME OVER";
        Assert.Equal("GAME OVER", label.ResolvedText); // no table connected: the term itself
        // The hook is static and shared by all texts, so the earlier one is kept and put back in
        // the finally block, even when an assertion fails.
        var previous = UIText.Localize;
        try
        {
            UIText.Localize = term => term == "GAME OVER" ? "PELI OHI" : term;
            // The label isn't touched after the hook changes, and no layout runs, so the text must
            // be looked up anew when it is read.
            Assert.Equal("PELI OHI", label.ResolvedText);
            // Setting a literal text drops the term, or the term would go on hiding it.
            label.Text = "literal";
            Assert.Null(label.Term);
            Assert.Equal("literal", label.ResolvedText);
        }
        finally
        {
            UIText.Localize = previous;
        }
    }

    /// <summary>
    /// Compares x, y, width and height one by one and prints both rectangles on failure, which a
    /// bare Assert.True wouldn't do.
    /// </summary>
    private static void AssertRect(float[] expected, RectangleF actual)
    {
        Assert.True(Math.Abs(expected[0] - actual.X) < Eps && Math.Abs(expected[1] - actual.Y) < Eps &&
                    Math.Abs(expected[2] - actual.Width) < Eps && Math.Abs(expected[3] - actual.Height) < Eps,
            $"expected ({string.Join(", ", expected)}), got ({actual.X}, {actual.Y}, {actual.Width}, {actual.Height})");
    }

    /// <summary>
    /// Uses the distance between the points, with a tighter limit than for pixels, as scene sizes
    /// here are as small as 0.5.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
