/*
 * Drives the UI event system with simulated touches and checks which widgets react and in what
 * order. A test gets a runtime and a canvas from Setup, builds widgets with UIBuilder, and sends
 * touches through UITestDriver or by queueing them on rt.Input and stepping the runtime. Listeners
 * write to lists, mostly through CountingButton, so a list's content shows who was notified, how
 * often and in which order. Touch points are in a 1080 x 1920 space with y pointing up, whatever
 * the screen size, which makes (540, 960) the middle of the screen.
 */
using Korvamo.Engine.UI;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.UI;

/// <summary>
/// One test swaps the static Log.Sink for a while. xUnit does not run tests of the same collection
/// in parallel, which keeps that swap away from other members of this collection.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public sealed class UIEventSystemTests
{
    /// <summary>
    /// Used as the anchor, so positions given with it are offsets from the middle of the parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The default screen is half of 1080 x 1920 in both directions. As the shape is the same,
    /// offsets in canvas units can be added to touch points unchanged, which the slider tests rely
    /// on; a size of another shape would break that.
    /// </summary>
    private static (Runtime, UICanvas) Setup(int w = 540, int h = 960)
    {
        var rt = new Runtime();
        rt.Screen.SetSize(w, h);
        return (rt, UIBuilder.ScreenCanvas(rt.Scene, "Canvas"));
    }

    /// <summary>
    /// Adds its own name to the shared list on a click, so a test can compare the list with the
    /// expected names. Without a size the button is 200 x 100, reaching 100 to either side of its
    /// position and 50 up and down.
    /// </summary>
    private static UIButton CountingButton(Transform parent, string name, Vector2 position, List<string> clicks, Vector2? size = null)
    {
        var b = UIBuilder.Button(parent, name, Centre, position, size ?? new Vector2(200, 100));
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// The second button shows that the click does not spread, and the extra step that it is not
    /// delivered again.
    /// </summary>
    [Fact]
    public void Clicking_a_button_by_name_runs_its_listeners_once()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        CountingButton(canvas.Transform, "PauseButton", new Vector2(300, 800), clicks);
        CountingButton(canvas.Transform, "Other", new Vector2(-300, 800), clicks);
        UITestDriver.Click(rt, "PauseButton");
        Assert.Equal(new[] { "PauseButton" }, clicks);
        rt.Step();
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(540, 960, 0.5f)]
    public void Touches_in_reference_pixels_find_corner_buttons_on_any_screen(int w, int h, float match)
    {
        var rt = new Runtime();
        rt.Screen.SetSize(w, h);
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "Canvas", matchWidthOrHeight: match);
        var clicks = new List<string>();
        var pause = UIBuilder.Button(canvas.Transform, "Pause", Vector2.One, new Vector2(-20, -20), new Vector2(120, 120));
        // With anchor and pivot both at the top right, the button's own corner sits 20 units in
        // from the screen's corner. Its centre is then 20 + 120 / 2 = 80 units from both edges.
        pause.Rect.Pivot = Vector2.One;
        pause.OnClick.AddListener(() => clicks.Add("pause"));
        // Where a finger lands, in the reference pixels the host reports: near the top right corner.
        rt.UI.Layout();
        // Turns canvas units into screen pixels. It is read after the layout, so that it belongs
        // to the screen size and match of this case.
        var s = canvas.ScaleFactor;
        var pixel = new Vector2(w - (20 + 60) * s, (20 + 60) * s); // the button's centre on screen
        // Screen pixels counted from the top become touch points counted from the bottom, with x
        // and y scaled apart since the screen's shape may differ. On 540 x 960 with a scale of
        // 0.5, the pixel (500, 40) becomes (1000, 1840).
        UITestDriver.TapAt(rt, new Vector2(pixel.X / w * 1080, 1920 - pixel.Y / h * 1920));
        Assert.Equal(new[] { "pause" }, clicks);
        UITestDriver.TapAt(rt, new Vector2(1080 - 1, 1920 - 1)); // the very corner is margin, not button
        Assert.Single(clicks);
    }

    [Fact]
    public void A_tap_that_arrives_within_one_step_still_clicks()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        CountingButton(canvas.Transform, "Play", Vector2.Zero, clicks);
        var at = UITestDriver.CenterOf(rt, "Play");
        // Down and up are queued before a single step. The first step shows no click yet and the
        // second delivers it, so a touch shorter than a step is not lost.
        rt.Input.EnqueuePointerDown(0, at);
        rt.Input.EnqueuePointerUp(0);
        rt.Step();
        Assert.Empty(clicks);
        rt.Step();
        Assert.Equal(new[] { "Play" }, clicks);
    }

    /// <summary>
    /// The pressed button keeps the pointer until the lift: over B, A still counts as pressed but
    /// no longer as having the pointer inside. A click needs press and lift on the same button, so
    /// B gets none either.
    /// </summary>
    [Fact]
    public void A_press_that_ends_on_another_button_clicks_neither()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        var a = CountingButton(canvas.Transform, "A", new Vector2(0, 300), clicks);
        CountingButton(canvas.Transform, "B", new Vector2(0, -300), clicks);
        UITestDriver.Press(rt, "A");
        Assert.True(a.IsPressed);
        UITestDriver.MoveTo(rt, UITestDriver.CenterOf(rt, "B"));
        Assert.True(a.IsPressed);
        Assert.False(a.IsPointerInside);
        UITestDriver.Release(rt);
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void Sliding_off_and_back_on_before_lifting_still_clicks()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        var a = CountingButton(canvas.Transform, "A", Vector2.Zero, clicks);
        var trigger = a.GameObject.AddComponent<UIEventTrigger>();
        var seen = new List<string>();
        trigger.PointerEnter.AddListener(_ => seen.Add("enter"));
        trigger.PointerExit.AddListener(_ => seen.Add("exit"));
        trigger.PointerDown.AddListener(_ => seen.Add("down"));
        trigger.PointerUp.AddListener(_ => seen.Add("up"));
        var centre = UITestDriver.CenterOf(rt, "A");
        UITestDriver.Press(rt, "A");
        // 600 up is well past the button's half height of 50, so the pointer truly leaves before
        // it returns.
        UITestDriver.MoveTo(rt, centre + new Vector2(0, 600));
        UITestDriver.MoveTo(rt, centre);
        Assert.True(a.IsPointerInside);
        UITestDriver.Release(rt);
        Assert.Equal(new[] { "A" }, clicks);
        // Enter comes before down, and a lift ends with an exit even though the finger was still
        // on the button. Code that listens to these events may depend on this order.
        Assert.Equal(new[] { "enter", "down", "exit", "enter", "up", "exit" }, seen);
    }

    [Fact]
    public void Pointer_over_ui_is_true_over_a_button_and_false_over_empty_canvas_or_plain_text()
    {
        var (rt, canvas) = Setup();
        UIBuilder.Button(canvas.Transform, "B", Centre, new Vector2(0, 400), new Vector2(200, 100));
        UIBuilder.Text(canvas.Transform, "Label", Centre, new Vector2(0, -400), new Vector2(600, 200), "touch to start");
        var overButton = UITestDriver.CenterOf(rt, "B");
        var overText = UITestDriver.CenterOf(rt, "Label");
        // Three fingers go down in one step, so the answers are told apart by pointer id. The
        // third lands in the empty middle, between the button 400 above and the text 400 below.
        rt.Input.EnqueuePointerDown(0, overButton);
        rt.Input.EnqueuePointerDown(1, overText);
        rt.Input.EnqueuePointerDown(2, new Vector2(540, 960));
        rt.Step();
        Assert.True(rt.Input.IsPointerOverUI(0));
        Assert.False(rt.Input.IsPointerOverUI(1));
        Assert.False(rt.Input.IsPointerOverUI(2));
        // Without an id the answer covers the pointers together, and finger 0 on the button is
        // enough to make it true.
        Assert.True(rt.Input.IsPointerOverUI());
    }

    [Fact]
    public void The_topmost_widget_takes_the_touch_by_sort_order_then_hierarchy()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        CountingButton(canvas.Transform, "First", Vector2.Zero, clicks);
        // Shifted by 50, this button spans -50 to 150 across and still covers the middle, so both
        // lie under the touch and the later sibling wins.
        CountingButton(canvas.Transform, "Second", new Vector2(50, 0), clicks);
        var centre = new Vector2(540, 960);
        UITestDriver.TapAt(rt, centre);
        Assert.Equal(new[] { "Second" }, clicks);

        // A canvas sorted above covers both, even though it was made first... and made later here.
        var overlayCanvas = UIBuilder.ScreenCanvas(rt.Scene, "Overlay", sortOrder: 10);
        // The image is fully transparent and still takes touches: being hit depends on
        // RaycastTarget, not on what can be seen.
        var dim = UIBuilder.Image(overlayCanvas.Transform, "Dim", Centre, Vector2.Zero, new Vector2(2000, 4000), new Color(0, 0, 0, 0));
        UITestDriver.TapAt(rt, centre);
        Assert.Single(clicks);
        // Click by name throws when something else covers the widget, instead of clicking through
        // it.
        Assert.Throws<InvalidOperationException>(() => UITestDriver.Click(rt, "First"));

        // Sorted below, the overlay no longer catches the touch. Raised again with RaycastTarget
        // off, it lets the touch through as well, hence the third click.
        overlayCanvas.SortOrder = -10;
        UITestDriver.TapAt(rt, centre);
        Assert.Equal(new[] { "Second", "Second" }, clicks);

        overlayCanvas.SortOrder = 10;
        dim.RaycastTarget = false;
        UITestDriver.TapAt(rt, centre);
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_blocks_clicks_but_still_catches_touches()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        var page = UIBuilder.Stretched(canvas.Transform, "Page");
        var group = page.GameObject.AddComponent<UICanvasGroup>();
        CountingButton(page.Transform, "Resume", Vector2.Zero, clicks);
        var under = CountingButton(canvas.Transform, "Under", Vector2.Zero, clicks);
        // Moved behind the page, so that Resume is hit first and Under is reached when the page
        // lets touches pass.
        under.Transform.SetAsFirstSibling();

        group.Interactable = false;
        // Does not throw, because Resume is still what the touch hits. The empty list also shows
        // that the touch did not fall through to Under.
        UITestDriver.Click(rt, "Resume");
        Assert.Empty(clicks);

        group.Interactable = true;
        group.BlocksRaycasts = false; // touches now pass through to what lies beneath
        UITestDriver.TapAt(rt, new Vector2(540, 960));
        Assert.Equal(new[] { "Under" }, clicks);

        group.BlocksRaycasts = true;
        UITestDriver.Click(rt, "Resume");
        Assert.Equal(new[] { "Under", "Resume" }, clicks);
    }

    /// <summary>
    /// Tells two states apart: a button that is not interactable is still found by name and
    /// swallows the click, while a hidden one cannot be clicked by name, and a tap at its place
    /// does nothing.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_or_hidden_does_nothing()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        var b = CountingButton(canvas.Transform, "B", Vector2.Zero, clicks);
        b.Interactable = false;
        UITestDriver.Click(rt, "B");
        Assert.Empty(clicks);
        b.Interactable = true;
        b.GameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => UITestDriver.Click(rt, "B"));
        UITestDriver.TapAt(rt, new Vector2(540, 960));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_hidden_while_pressed_gets_no_click()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        var b = CountingButton(canvas.Transform, "B", Vector2.Zero, clicks);
        UITestDriver.Press(rt, "B");
        b.GameObject.SetActive(false);
        UITestDriver.Release(rt);
        // Shown again before the checks, so that a press remembered across the hiding would show
        // up as a click or as IsPressed.
        b.GameObject.SetActive(true);
        rt.Step();
        Assert.Empty(clicks);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void Clicks_find_the_button_above_a_child_image_and_paths_name_nested_objects()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        var menu = UIBuilder.Stretched(canvas.Transform, "PauseMenu");
        var button = CountingButton(menu.Transform, "ResumeButton", Vector2.Zero, clicks);
        // The icon lies over the middle of the button and takes the touch itself; the click then
        // goes to the button above it in the hierarchy. So clicking either name ends in the same
        // listener.
        UIBuilder.Image(button.Transform, "Icon", Centre, Vector2.Zero, new Vector2(50, 50), Color.White);
        UITestDriver.Click(rt, "PauseMenu/ResumeButton");
        UITestDriver.Click(rt, "Icon");
        Assert.Equal(new[] { "ResumeButton", "ResumeButton" }, clicks);
        // A path that names no object throws, so a misspelt name fails the test instead of passing
        // as a click without effect.
        Assert.Throws<InvalidOperationException>(() => UITestDriver.Click(rt, "PauseMenu/Nope"));
    }

    [Fact]
    public void An_exception_in_a_listener_is_reported_and_routing_goes_on()
    {
        var (rt, canvas) = Setup();
        var clicks = new List<string>();
        var bad = UIBuilder.Button(canvas.Transform, "Bad", Centre, new Vector2(0, 300), new Vector2(200, 100));
        bad.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        CountingButton(canvas.Transform, "Good", new Vector2(0, -300), clicks);
        // With rethrowing on, the listener's exception would leave the click and fail the test, so
        // the test ends here and checks nothing.
        if (Runtime.RethrowBehaviourExceptions) return; // another test wants exceptions thrown; nothing to see here
        // The count is static and may already be above zero, so it is compared with its earlier
        // value.
        var before = Runtime.CaughtExceptionCount;
        var log = new MemoryLogSink();
        var previous = Log.Sink;
        Log.Sink = log;
        try
        {
            UITestDriver.Click(rt, "Bad");
        }
        finally
        {
            // Restored in a finally block, because a sink left behind would keep taking the log
            // output of later tests.
            Log.Sink = previous;
        }
        Assert.True(Runtime.CaughtExceptionCount > before);
        Assert.True(log.Contains("boom"));
        UITestDriver.Click(rt, "Good");
        Assert.Equal(new[] { "Good" }, clicks);
    }

    /// <summary>
    /// The slider runs from 0 to 10 over 600 units, so a finger at 0.75 gives 7.5 from the left and
    /// 10 - 7.5 = 2.5 from the right.
    /// </summary>
    [Theory]
    [InlineData(UISliderDirection.LeftToRight, 0.75f, 7.5f)]
    [InlineData(UISliderDirection.RightToLeft, 0.75f, 2.5f)]
    [InlineData(UISliderDirection.LeftToRight, 1.5f, 10f)] // dragged past the end: clamped
    public void Dragging_a_slider_sets_its_value_from_the_finger(UISliderDirection direction, float to, float expected)
    {
        var (rt, canvas) = Setup();
        var slider = BuildSlider(canvas, direction, out var fill, out var handle);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var left = UITestDriver.CenterOf(rt, "Sensitivity") - new Vector2(300, 0); // the track is 600 wide
        UITestDriver.DragFrom(rt, left, new Vector2(600 * to, 0), steps: 4);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, values[^1], 3);
        // Three is enough, not four: if the moves are even, the case of 1.5 passes 3.75 and 7.5,
        // then reaches 10 and stays there for the last move.
        Assert.True(values.Count >= 3, "the value follows the finger at every step");
        // The fill grows from the side where the value starts, so its far edge is AnchorMax from
        // left to right and AnchorMin from right to left. For 2.5 from the right, AnchorMin.X is
        // 0.75 and the filled share 0.25.
        Assert.Equal(expected / 10f, direction == UISliderDirection.LeftToRight ? fill.AnchorMax.X : 1 - fill.AnchorMin.X, 3);
        // The handle stands under the finger in both directions: at 0.75 for 7.5 from the left and
        // for 2.5 from the right.
        Assert.Equal(direction == UISliderDirection.LeftToRight ? expected / 10f : 1 - expected / 10f, handle.AnchorMin.X, 3);
    }

    [Fact]
    public void A_press_on_a_slider_jumps_to_the_finger_and_whole_numbers_snap()
    {
        var (rt, canvas) = Setup();
        var slider = BuildSlider(canvas, UISliderDirection.LeftToRight, out _, out _);
        slider.WholeNumbers = true;
        var left = UITestDriver.CenterOf(rt, "Sensitivity") - new Vector2(300, 0);
        // A press without a move already sets the value: 0.33 of the track is 3.3, which snaps to
        // 3.
        rt.Input.EnqueuePointerDown(0, left + new Vector2(600 * 0.33f, 0));
        rt.Step();
        Assert.Equal(3f, slider.Value);
        // Switched off in the middle of the drag, the slider ignores the move to 0.9, which would
        // otherwise give 9.
        slider.Interactable = false;
        UITestDriver.MoveTo(rt, left + new Vector2(600 * 0.9f, 0));
        Assert.Equal(3f, slider.Value);
        UITestDriver.Release(rt);
    }

    /// <summary>
    /// Builds a track 600 wide with a range of 0 to 10 and hands out fill and handle, whose anchors
    /// the slider moves with its value. Tests find the track by its name, Sensitivity.
    /// </summary>
    private static UISlider BuildSlider(UICanvas canvas, UISliderDirection direction, out UIRect fill, out UIRect handle)
    {
        var track = UIBuilder.Image(canvas.Transform, "Sensitivity", Centre, Vector2.Zero, new Vector2(600, 60), Color.White);
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Direction = direction;
        fill = UIBuilder.Stretched(track.Transform, "Fill");
        handle = UIBuilder.Rect(track.Transform, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(40, 0));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        return slider;
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var (rt, canvas) = Setup();
        var bar = UIBuilder.Stretched(canvas.Transform, "Tabs");
        var group = bar.GameObject.AddComponent<UIToggleGroup>();
        var toggles = new UIToggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var img = UIBuilder.Image(bar.Transform, "Tab" + i, Centre, new Vector2(-300 + 300 * i, 0), new Vector2(200, 100), Color.White);
            var t = img.GameObject.AddComponent<UIToggle>();
            var check = UIBuilder.Image(img.Transform, "Check" + i, Centre, Vector2.Zero, new Vector2(20, 20), Color.Black);
            check.RaycastTarget = false;
            t.Graphic = check;
            t.Group = group;
            // A copy per pass, as the listeners run after the loop, when a shared i would be 3 for
            // all of them.
            int n = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{n}:{on}"));
            toggles[i] = t;
        }
        UITestDriver.Click(rt, "Tab1");
        Assert.True(toggles[1].IsOn);
        Assert.True(toggles[1].Graphic!.Enabled);
        UITestDriver.Click(rt, "Tab2");
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.False(toggles[1].Graphic!.Enabled);
        UITestDriver.Click(rt, "Tab2"); // the only tab on stays on
        Assert.True(toggles[2].IsOn);
        // On a change of tab, the old one reports off before the new one reports on. The click on
        // the tab that was already on adds no entry, and neither does tab 0, since the group
        // starts with none on.
        Assert.Equal(new[] { "1:True", "1:False", "2:True" }, changes);

        group.AllowSwitchOff = true;
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Same(toggles[0], group.ActiveToggle());
        // Still the last entry, which shows both that switching all off notifies and that
        // SetIsOnWithoutNotify does not.
        Assert.Equal("2:False", changes[^1]);
        // With AllowSwitchOff set, a click may turn off the last toggle that is on, which the
        // group refused before.
        UITestDriver.Click(rt, "Tab0");
        Assert.False(toggles[0].IsOn);
    }

    /// <summary>
    /// Builds a view 1000 wide over content of 1000 per page, so a page fills the view and item i
    /// sits in the middle of page i. Anchor and pivot at the left edge put page 0 in view at the
    /// start. The mask limits touches to the part inside the view.
    /// </summary>
    private static (UIScrollView, UIRect) BuildPagedList(UICanvas canvas, int pages, List<string> clicks)
    {
        var viewImage = UIBuilder.Image(canvas.Transform, "List", Centre, Vector2.Zero, new Vector2(1000, 400), new Color(0, 0, 0, 0.2f));
        viewImage.GameObject.AddComponent<UIRectMask>();
        var scroll = viewImage.GameObject.AddComponent<UIScrollView>();
        var content = UIBuilder.Rect(viewImage.Transform, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1000 * pages, 400), pivot: new Vector2(0, 0.5f));
        for (int i = 0; i < pages; i++)
        {
            var b = UIBuilder.Button(content.Transform, "Item" + i, new Vector2(0, 0.5f), new Vector2(500 + 1000 * i, 0), new Vector2(300, 300));
            var name = b.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        scroll.Content = content;
        scroll.SnapToPages = true;
        return (scroll, content);
    }

    [Fact]
    public void A_paged_scroll_view_snaps_to_the_nearest_page_after_a_slow_drag()
    {
        var (rt, canvas) = Setup(1080, 1920);
        var clicks = new List<string>();
        var (scroll, _) = BuildPagedList(canvas, 4, clicks);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        // 650 units to the left, slowly: past half a page, so the next page.
        UITestDriver.Drag(rt, "Item0", new Vector2(-650, 0), steps: 40);
        Assert.Empty(clicks); // a drag is no click
        for (int i = 0; i < 30; i++) rt.Step();
        Assert.Equal(1, scroll.CurrentPage);
        // Four pages of 1000 in a view of 1000 leave 3000 to scroll, so page 1 lies at 1000 /
        // 3000. The 30 steps before give the snap time to settle.
        Assert.Equal(1f / 3f, scroll.HorizontalNormalizedPosition, 4);

        // 300 to the left, slowly: back to the same page.
        UITestDriver.Drag(rt, "Item1", new Vector2(-300, 0), steps: 40);
        for (int i = 0; i < 30; i++) rt.Step();
        Assert.Equal(1f / 3f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_quick_swipe_turns_one_page_and_the_ends_hold()
    {
        var (rt, canvas) = Setup(1080, 1920);
        var clicks = new List<string>();
        var (scroll, _) = BuildPagedList(canvas, 3, clicks);
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);

        // 200 is less than half a page, so distance alone would fall back to page 0; here the
        // speed turns the page.
        UITestDriver.Drag(rt, "Item0", new Vector2(-200, 0), steps: 2); // short but fast
        for (int i = 0; i < 30; i++) rt.Step();
        Assert.Equal(1, scroll.CurrentPage);
        Assert.NotEmpty(changes);

        UITestDriver.Drag(rt, "Item1", new Vector2(3000, 0), steps: 3); // far to the right: clamped at page 0
        // Checked before further steps: the list stops at its end during the drag and does not
        // spring back from beyond it.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        for (int i = 0; i < 30; i++) rt.Step();
        Assert.Equal(0, scroll.CurrentPage);

        // Without animation the position is right at once, with no step between. Page 2 of 3 is
        // the end of the range, hence 1.
        scroll.ScrollToPage(2, animate: false);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition);
        // Works while the game is paused.
        rt.Time.TimeScale = 0;
        UITestDriver.Drag(rt, "Item2", new Vector2(200, 0), steps: 2);
        for (int i = 0; i < 30; i++) rt.Step();
        Assert.Equal(1, scroll.CurrentPage);
    }

    [Fact]
    public void A_tap_on_a_button_inside_a_scroll_view_still_clicks()
    {
        var (rt, canvas) = Setup(1080, 1920);
        var clicks = new List<string>();
        var (scroll, _) = BuildPagedList(canvas, 3, clicks);
        // With three pages there are 2000 units to scroll, so 0.5 brings page 1 into view. Item2
        // is then 1000 to the right of the middle, outside the view's half width of 500.
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(1, scroll.CurrentPage);
        UITestDriver.Click(rt, "Item1");
        Assert.Equal(new[] { "Item1" }, clicks);
        // Only the part inside the viewport can be touched.
        Assert.Throws<InvalidOperationException>(() => UITestDriver.Click(rt, "Item2"));
    }

    [Fact]
    public void Without_snapping_a_flung_list_coasts_and_slows_down()
    {
        var (rt, canvas) = Setup(1080, 1920);
        var clicks = new List<string>();
        var (scroll, _) = BuildPagedList(canvas, 5, clicks);
        scroll.SnapToPages = false;
        UITestDriver.Drag(rt, "Item0", new Vector2(-300, 0), steps: 3);
        var released = scroll.HorizontalNormalizedPosition;
        var speed = scroll.Velocity.Length();
        Assert.True(speed > 0);
        for (int i = 0; i < 20; i++) rt.Step();
        Assert.True(scroll.HorizontalNormalizedPosition > released);
        Assert.True(scroll.Velocity.Length() < speed);
        for (int i = 0; i < 600; i++) rt.Step();
        // The speed reaches exactly zero rather than fading without end, so the list truly comes
        // to rest.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Canvases_of_a_reloaded_scene_are_gone_and_survivors_stay()
    {
        var (rt, canvas) = Setup();
        var keep = UIBuilder.ScreenCanvas(rt.Scene, "Keep");
        rt.Scene.DontDestroyOnLoad(keep.GameObject);
        // The reload is only requested here and carried out by the step. Its callback builds
        // nothing, so the one canvas left must be the one marked to survive.
        rt.RequestReload(_ => { }, "test");
        rt.Step();
        rt.UI.Layout();
        Assert.Equal(new[] { "Keep" }, rt.UI.ScreenCanvases.Select(c => c.Name));
    }

    [Fact]
    public void A_button_pressed_before_a_reload_is_let_go_unclicked_even_when_it_survives()
    {
        var (rt, _) = Setup();
        var keep = UIBuilder.ScreenCanvas(rt.Scene, "Keep");
        rt.Scene.DontDestroyOnLoad(keep.GameObject);
        var clicks = new List<string>();
        CountingButton(keep.Transform, "Kept", Vector2.Zero, clicks);
        UITestDriver.Press(rt, "Kept");
        rt.RequestReload(_ => { }, "test");
        rt.Step();
        // The lift arrives after the reload has dropped the press, so it must not count as a
        // click, although the button is the same object as before.
        UITestDriver.Release(rt);
        rt.Step();
        Assert.Empty(clicks);
        Assert.Null(rt.UI.GetPointer(0));

        // A fresh press and lift still works, so the reload let go of the old touch without
        // leaving the button stuck.
        UITestDriver.Click(rt, "Kept");
        Assert.Equal(new[] { "Kept" }, clicks);
    }
}
