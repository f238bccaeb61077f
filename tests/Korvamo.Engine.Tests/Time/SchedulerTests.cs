/*
 * Checks delayed calls and coroutines by stepping a fresh Runtime by hand and looking at which
 * step things happen on. The expected numbers rest on 60 steps to a second: 0.5 s is 30 steps.
 * Callbacks set captured flags or add to lists, which the asserts read after stepping. Between
 * them the tests cover both clocks, cancelling, the order of calls due together, allocation in
 * steady running, and coroutines tied to an owner.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tests.Time;

public sealed class SchedulerTests
{
    /// <summary>
    /// Steps before it checks, so the count starts at 1 and a condition that holds beforehand still
    /// costs one step. Returns -1 when max steps pass without it, which cannot equal an expected
    /// step.
    /// </summary>
    private static int StepsUntil(Runtime rt, Func<bool> done, int max = 10000)
    {
        for (int i = 1; i <= max; i++)
        {
            rt.Step();
            if (done()) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(ClockKind.Game, 1f, 60)]
    [InlineData(ClockKind.Real, 1f, 60)]
    [InlineData(ClockKind.Game, 0.5f, 30)]
    public void Delayed_call_runs_after_its_delay(ClockKind clock, float delay, int expectedStep)
    {
        var rt = new Runtime();
        bool ran = false;
        rt.Scheduler.Schedule(delay, () => ran = true, clock);
        Assert.Equal(expectedStep, StepsUntil(rt, () => ran));
    }

    [Fact]
    public void Game_clock_waits_while_time_scale_is_zero_but_real_clock_runs()
    {
        var rt = new Runtime();
        rt.Time.TimeScale = 0;
        bool game = false, real = false;
        rt.Scheduler.Schedule(0.5f, () => game = true, ClockKind.Game);
        rt.Scheduler.Schedule(0.5f, () => real = true, ClockKind.Real);
        for (int i = 0; i < 120; i++) rt.Step();
        Assert.True(real);
        Assert.False(game);
        rt.Time.TimeScale = 1;
        // The 120 steps at scale zero used up none of the game call's delay, so the full 0.5 s, 30
        // steps, is still ahead.
        Assert.Equal(30, StepsUntil(rt, () => game));
    }

    [Fact]
    public void Cancel_by_owner_and_by_name()
    {
        var rt = new Runtime();
        var owner = new object();
        var hits = new List<string>();
        rt.Scheduler.Schedule(0.1f, () => hits.Add("a"), owner: owner, name: "A");
        rt.Scheduler.Schedule(0.1f, () => hits.Add("b"), owner: owner, name: "B");
        rt.Scheduler.Schedule(0.1f, () => hits.Add("c"), owner: owner, name: "C");
        rt.Scheduler.Schedule(0.1f, () => hits.Add("other"), name: "B");
        rt.Scheduler.Cancel(owner, "A");
        // Cancelling by name ignores the owner: it removes the owner's "B" and also the ownerless
        // call of that name, leaving just "c".
        rt.Scheduler.CancelByName("B");
        for (int i = 0; i < 10; i++) rt.Step();
        Assert.Equal(new[] { "c" }, hits);
        rt.Scheduler.Schedule(0.1f, () => hits.Add("d"), owner: owner);
        rt.Scheduler.CancelOwner(owner);
        for (int i = 0; i < 10; i++) rt.Step();
        Assert.Equal(new[] { "c" }, hits);
    }

    [Fact]
    public void Calls_due_in_one_step_run_in_due_order_and_repeat()
    {
        var rt = new Runtime();
        var order = new List<int>();
        rt.Scheduler.Schedule(0.02f, () => order.Add(2));
        rt.Scheduler.Schedule(0.01f, () => order.Add(1));
        var h = rt.Scheduler.Schedule(0.5f, () => order.Add(9), repeat: 0.5f);
        // 95 steps are about 1.58 s, so the repeating call runs at steps 30, 60 and 90; its next
        // run, at step 120, falls after the cancel.
        for (int i = 0; i < 95; i++) rt.Step();
        rt.Scheduler.Cancel(h);
        for (int i = 0; i < 100; i++) rt.Step();
        Assert.Equal(new[] { 1, 2, 9, 9, 9 }, order);
    }

    [Fact]
    public void Calls_due_in_the_same_step_run_by_due_time_then_in_the_order_they_were_made()
    {
        var rt = new Runtime();
        var order = new List<string>();
        // All of these come due in the first step.
        rt.Scheduler.Schedule(0.015f, () => order.Add("late"));
        // One step is about 0.0167 s, so even the 0.015 s call falls inside it. The two 0.010 s
        // calls tie, and the one made first must run first.
        rt.Scheduler.Schedule(0.010f, () => order.Add("tie-first"));
        rt.Scheduler.Schedule(0.005f, () => order.Add("early"));
        rt.Scheduler.Schedule(0.010f, () => order.Add("tie-second"));
        rt.Scheduler.Schedule(0f, () => order.Add("now"));
        rt.Step();
        Assert.Equal(new[] { "now", "early", "tie-first", "tie-second", "late" }, order);
    }

    [Fact]
    public void Steps_where_several_repeating_calls_come_due_together_allocate_nothing()
    {
        var rt = new Runtime();
        int runs = 0;
        Action tick = () => runs++;
        // The first due times are 0.103, 0.102, 0.101 and 0.1 s, the reverse of the order the
        // calls are made in, so the scheduler has real sorting to do.
        for (int i = 0; i < 4; i++) rt.Scheduler.Schedule(0.1f + 0.001f * (3 - i), tick, repeat: 0.1f);
        // Warm-up: allocations that happen just once, on first use, should be over before
        // measuring starts.
        for (int i = 0; i < 30; i++) rt.Step();
        int warm = runs;
        long least = AllocationProbe.QuietestOf(3, () =>
        {
            for (int i = 0; i < 30; i++) rt.Step();
        });
        // Four calls at five runs per half second give 20 runs. Without this check, a scheduler
        // that had stopped running them would also pass as allocating nothing.
        Assert.True(runs - warm >= 4 * 5, $"the calls kept running ({runs - warm})");
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Logs the frame on which each wait ends. From frame 0 the expected frames are 30 after the
    /// game wait, 60 after the real one and 61 after the single-frame yield.
    /// </summary>
    private static IEnumerator<object?> Routine(List<string> log, Runtime rt)
    {
        log.Add("start");
        yield return new WaitForSeconds(0.5f);
        log.Add($"game {rt.Time.FrameCount}");
        yield return new WaitForSecondsRealtime(0.5f);
        log.Add($"real {rt.Time.FrameCount}");
        yield return null;
        log.Add($"next {rt.Time.FrameCount}");
    }

    [Fact]
    public void Coroutine_waits_on_both_clocks_and_stops_with_its_owner()
    {
        var rt = new Runtime();
        var log = new List<string>();
        var go = new GameObject("o", rt.Scene);
        var owner = go.AddComponent<TriggerBody>();
        owner.StartCoroutine(Routine(log, rt));
        // No step has run yet: StartCoroutine itself runs the routine up to its first yield.
        Assert.Equal(new[] { "start" }, log);
        for (int i = 0; i < 200; i++) rt.Step();
        Assert.Equal(new[] { "start", "game 30", "real 60", "next 61" }, log);

        var log2 = new List<string>();
        owner.StartCoroutine(Routine(log2, rt));
        // Deactivating the object during the first wait ends the routine for good, so "start"
        // stays the sole entry through 200 more steps.
        go.SetActive(false);
        for (int i = 0; i < 200; i++) rt.Step();
        Assert.Equal(new[] { "start" }, log2);
    }
}
