/*
 * Checks how queued pointer and key events become the input state that a game reads during one
 * step. The Enqueue calls only fill a queue; Runtime.Step takes events from it and sets touch
 * phases, mouse button and key flags, so the tests queue first, step, then read. A finger shows
 * one phase in a step, and an event that would need a second phase stays queued for a later step.
 * The mouse button and position are derived from the touches, and a scene reload cuts fingers
 * already down off from the new scene.
 */
using Korvamo.Engine.Input;

namespace Korvamo.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// A and B lie (60, 60) apart and have whole coordinates, so rounding to hundredths leaves them
    /// unchanged and positions and deltas can be compared exactly.
    /// </summary>
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(160, 260);

    [Fact]
    public void Press_and_release_in_one_step_report_began_then_ended()
    {
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(0, A);
        rt.Input.EnqueuePointerUp(0);
        rt.Step();
        Assert.Equal(1, rt.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, rt.Input.GetTouch(0).Phase);
        Assert.True(rt.Input.GetMouseButtonDown(0));
        Assert.True(rt.Input.GetMouseButton(0));
        Assert.False(rt.Input.GetMouseButtonUp(0));

        // Nothing new is queued: this step takes the lift that was held back because the finger
        // had just begun.
        rt.Step();
        Assert.Equal(TouchPhase.Ended, rt.Input.GetTouch(0).Phase);
        Assert.Equal(A, rt.Input.GetTouch(0).Position);
        Assert.False(rt.Input.GetMouseButton(0));
        Assert.True(rt.Input.GetMouseButtonUp(0));

        rt.Step();
        Assert.Equal(0, rt.Input.TouchCount);
        Assert.False(rt.Input.GetMouseButtonUp(0));
        Assert.Equal(A, rt.Input.MousePosition);
    }

    [Fact]
    public void Two_taps_queued_in_one_step_are_spread_over_four_steps()
    {
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(0, A);
        rt.Input.EnqueuePointerUp(0);
        rt.Input.EnqueuePointerDown(0, B);
        rt.Input.EnqueuePointerUp(0);
        var seen = new List<(TouchPhase, Vector2)>();
        // Four steps bring the four phases; the fifth shows that no touch is left over, as it adds
        // nothing to the list.
        for (int i = 0; i < 5; i++)
        {
            rt.Step();
            if (rt.Input.TouchCount > 0) seen.Add((rt.Input.GetTouch(0).Phase, rt.Input.GetTouch(0).Position));
        }
        Assert.Equal(new[] { (TouchPhase.Began, A), (TouchPhase.Ended, A), (TouchPhase.Began, B), (TouchPhase.Ended, B) }, seen);
    }

    [Fact]
    public void Other_fingers_are_not_held_back_by_a_quick_tap()
    {
        // Finger 1 has to be down a step earlier, or its own lift would be held back too and could
        // not show that finger 0's waiting lift leaves it alone.
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(1, B);
        rt.Step();
        rt.Input.EnqueuePointerDown(0, A);
        rt.Input.EnqueuePointerUp(0);
        rt.Input.EnqueuePointerUp(1);
        rt.Step();
        Assert.True(rt.Input.TryGetTouchByFinger(0, out var t0));
        Assert.Equal(TouchPhase.Began, t0.Phase);
        Assert.True(rt.Input.TryGetTouchByFinger(1, out var t1));
        Assert.Equal(TouchPhase.Ended, t1.Phase);
    }

    [Fact]
    public void Moves_give_moved_with_delta_and_still_fingers_stationary()
    {
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(0, A);
        rt.Step();
        // The two moves merge into one: the delta runs from the position of the previous step, B -
        // A = (60, 60), and not from the last hop, which is (40, 50).
        rt.Input.EnqueuePointerMove(0, new Vector2(120, 210));
        rt.Input.EnqueuePointerMove(0, B);
        rt.Step();
        var t = rt.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(B, t.Position);
        Assert.Equal(B - A, t.DeltaPosition);
        rt.Step();
        Assert.Equal(TouchPhase.Stationary, rt.Input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, rt.Input.GetTouch(0).DeltaPosition);
        // Moving away and back within a step is no movement.
        rt.Input.EnqueuePointerMove(0, A);
        rt.Input.EnqueuePointerMove(0, B);
        rt.Step();
        Assert.Equal(TouchPhase.Stationary, rt.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void Primary_pointer_is_the_earliest_finger_and_button_lifts_with_the_last()
    {
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(3, A);
        rt.Step();
        rt.Input.EnqueuePointerDown(1, B);
        rt.Step();
        Assert.False(rt.Input.GetMouseButtonDown(0)); // a second finger is no new press
        Assert.Equal(2, rt.Input.TouchCount);
        // Touches are listed in the order they went down, not by finger id, so finger 3 comes
        // before finger 1.
        Assert.Equal(3, rt.Input.GetTouch(0).FingerId);
        Assert.Equal(A, rt.Input.MousePosition);

        rt.Input.EnqueuePointerUp(3);
        rt.Step();
        Assert.True(rt.Input.GetMouseButton(0));
        Assert.False(rt.Input.GetMouseButtonUp(0));
        // The lifted finger still counts as a touch in the step that reports its end, so finger 1
        // is expected to lead the pointer only one step later.
        rt.Step();
        Assert.Equal(B, rt.Input.MousePosition);
        rt.Input.EnqueuePointerCancel(1);
        rt.Step();
        Assert.Equal(TouchPhase.Canceled, rt.Input.GetTouch(0).Phase);
        Assert.True(rt.Input.GetMouseButtonUp(0));
        Assert.False(rt.Input.GetMouseButton(1));
    }

    [Fact]
    public void Hovering_moves_the_pointer_without_a_touch_and_stray_lifts_are_ignored()
    {
        var rt = new Runtime();
        rt.Input.EnqueuePointerMove(0, B);
        rt.Input.EnqueuePointerUp(0);
        rt.Input.EnqueuePointerUp(5);
        rt.Step();
        Assert.Equal(0, rt.Input.TouchCount);
        Assert.Equal(B, rt.Input.MousePosition);
        // Lifts of fingers that are not down must be used up too; left in the queue, they could
        // end a later touch.
        Assert.Equal(0, rt.Input.PendingEventCount);
    }

    [Theory]
    [InlineData(new[] { true, false }, new[] { "DR" })]            // tap in one step: down and released together
    [InlineData(new[] { true }, new[] { "D", "", "" })]            // held: down once, never released
    [InlineData(new[] { true, false, true, false }, new[] { "DR", "DR", "" })] // a second tap waits a step
    public void Back_key_reports_down_and_released_for_one_step(bool[] queued, string[] perStep)
    {
        var rt = new Runtime();
        foreach (var pressed in queued) rt.Input.EnqueueBackKey(pressed);
        foreach (var expected in perStep)
        {
            rt.Step();
            // Down is written before released, so 'DR' means both flags were set in the same step
            // and an empty string means neither was.
            var got = (rt.Input.BackKeyDown ? "D" : "") + (rt.Input.BackKeyReleased ? "R" : "");
            Assert.Equal(expected, got);
        }
    }

    [Fact]
    public void Back_key_held_across_steps_is_released_once()
    {
        var rt = new Runtime();
        rt.Input.EnqueueBackKey(true);
        rt.Step();
        rt.Step();
        Assert.True(rt.Input.BackKeyHeld);
        Assert.False(rt.Input.BackKeyDown);
        rt.Input.EnqueueBackKey(false);
        rt.Step();
        Assert.True(rt.Input.BackKeyReleased);
        rt.Step();
        Assert.False(rt.Input.BackKeyReleased);
    }

    [Fact]
    public void Positions_are_kept_to_a_hundredth_of_a_pixel()
    {
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(0, new Vector2(10.123456f, 1919.996f));
        rt.Step();
        // 10.123456 is kept as 10.12, and 1919.996 rounds up to 1920.
        Assert.Equal(new Vector2(10.12f, 1920f), rt.Input.GetTouch(0).Position);
    }

    [Fact]
    public void Pointer_over_ui_asks_the_hit_test_at_the_finger_position()
    {
        var rt = new Runtime();
        // The area covers (0, 0) to (500, 500), so finger 0 at (100, 200) is over it and finger 1
        // at (900, 900) is not. Finger 7 was never down and gives false.
        var hits = new FakeHitTest(new Vector2(0, 0), new Vector2(500, 500));
        rt.Input.HitTest = hits;
        rt.Input.EnqueuePointerDown(0, A);
        rt.Input.EnqueuePointerDown(1, new Vector2(900, 900));
        rt.Step();
        Assert.True(rt.Input.IsPointerOverUI(0));
        Assert.False(rt.Input.IsPointerOverUI(1));
        Assert.False(rt.Input.IsPointerOverUI(7));
        Assert.True(rt.Input.IsPointerOverUI());
    }

    [Fact]
    public void A_finger_held_through_a_reload_is_no_touch_of_the_new_scene_until_it_lifts()
    {
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(0, A);
        rt.Input.EnqueuePointerDown(1, B);
        rt.Step();
        // The request takes effect within the following Step. The empty callback adds nothing to
        // the new scene, so only the input carried across matters here.
        rt.RequestReload(_ => { }, "test");
        rt.Step();

        // From the reload on, neither finger is seen: not held, not moved, not lifted.
        Assert.Equal(0, rt.Input.TouchCount);
        Assert.False(rt.Input.GetMouseButton(0));
        rt.Input.EnqueuePointerMove(0, B);
        rt.Step();
        Assert.Equal(0, rt.Input.TouchCount);
        Assert.False(rt.Input.GetMouseButtonDown(0));
        rt.Input.EnqueuePointerUp(0);
        rt.Step();
        Assert.False(rt.Input.GetMouseButtonUp(0));

        // Once lifted, the same finger going down again is a touch of the new scene; the other is still held from before.
        rt.Input.EnqueuePointerDown(0, A);
        rt.Step();
        Assert.Equal(1, rt.Input.TouchCount);
        Assert.Equal(0, rt.Input.GetTouch(0).FingerId);
        Assert.Equal(TouchPhase.Began, rt.Input.GetTouch(0).Phase);
        Assert.True(rt.Input.GetMouseButtonDown(0));
        // The lift of the old touch is used up unseen, so it does not hold back the new press:
        // both events go in one step, giving two touches and an empty queue.
        rt.Input.EnqueuePointerUp(1);
        rt.Input.EnqueuePointerDown(1, B);
        rt.Step();
        Assert.Equal(2, rt.Input.TouchCount);
        Assert.Equal(0, rt.Input.PendingEventCount);
    }

    [Fact]
    public void A_tap_whose_lift_comes_after_the_reload_is_not_a_touch_of_the_new_scene()
    {
        // The lift cannot share a step with the press, so it is still queued when the reload
        // comes. The second step must use it up without reporting an end or a button release.
        var rt = new Runtime();
        rt.Input.EnqueuePointerDown(0, A);
        rt.Input.EnqueuePointerUp(0);
        rt.RequestReload(_ => { }, "test");
        rt.Step();
        rt.Step();
        Assert.Equal(0, rt.Input.TouchCount);
        Assert.False(rt.Input.GetMouseButtonUp(0));
        Assert.Equal(0, rt.Input.PendingEventCount);
    }

    private sealed class FakeHitTest(Vector2 min, Vector2 max) : IPointerHitTest
    {
        public bool IsOverUI(Vector2 p) => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;
    }
}
