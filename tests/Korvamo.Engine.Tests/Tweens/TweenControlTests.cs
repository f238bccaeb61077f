/*
 * Checks what can be done to a tween through its handle: pausing, resuming, completing, killing,
 * restarting and reading its progress, along with callback order, argument checks and callbacks
 * that throw. Tests tween local floats through a getter and a setter, so the captured variable
 * shows directly what the tween wrote. Expected counts follow from 60 steps to the second. A
 * finished tween is dropped unless SetAutoKill(false) keeps it, which decides whether IsActive or
 * IsComplete is the state to ask for afterwards.
 */
using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

/// <summary>
/// One test below replaces Log.Sink, which is static. xUnit does not run tests of the same
/// collection in parallel with each other, so others in this collection cannot see the swapped
/// sink.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public sealed class TweenControlTests
{
    [Fact]
    public void Callbacks_run_in_order_at_their_steps()
    {
        var w = new TweenWorld();
        var log = new List<string>();
        int step = 0, updates = 0;
        float v = 0;
        w.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetDelay(0.25f).SetLoops(2)
            .OnStart(() => log.Add($"start@{step}"))
            .OnPlay(() => log.Add($"play@{step}"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => log.Add($"loop@{step}"))
            .OnComplete(() => log.Add($"complete@{step}"))
            .OnKill(() => log.Add($"kill@{step}"));
        // The loop counts in the captured variable itself, so each callback logs the step that is
        // running at that moment.
        for (step = 1; step <= 100; step++) w.Runtime.Step();
        // The delay takes 15 steps and each loop 30, which gives 15, 45 and 75. The last step
        // fires three callbacks, and their order is part of what is checked.
        Assert.Equal(new[] { "start@15", "play@15", "loop@45", "loop@75", "complete@75", "kill@75" }, log);
        Assert.Equal(61, updates); // the start step and every step after it
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var w = new TweenWorld();
        float v = 0;
        int plays = 0;
        var t = w.Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnPlay(() => plays++);
        w.Steps(30);
        t.Pause();
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        float held = v;
        w.Steps(50);
        Assert.Equal(held, v);
        t.Play();
        Assert.True(t.IsPlaying);
        // OnPlay runs once when the tween first starts and again on resuming.
        Assert.Equal(2, plays);
        // Only steps spent playing count: 30 before the pause and 29 here make 59, so the tween
        // must still be active, and the next step ends it.
        w.Steps(29);
        Assert.True(t.IsActive);
        w.Steps(1);
        Assert.False(t.IsActive);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_kill_with_complete_too()
    {
        var w = new TweenWorld();
        float a = 0, b = 0, c = 0;
        int completes = 0;
        // An odd number of yoyo loops ends at the far value, so completing lands on 5 and not back
        // on 0.
        var ta = w.Tweens.To(() => a, x => a = x, 5f, 3f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completes++);
        // After 10 steps this one is still inside its 60-step delay; killing it with complete must
        // skip the delay and still write the end value.
        var tb = w.Tweens.To(() => b, x => b = x, 5f, 3f).SetDelay(1f).OnComplete(() => completes++);
        var tc = w.Tweens.To(() => c, x => c = x, 5f, 3f).OnComplete(() => completes++);
        w.Steps(10);
        ta.Complete();
        tb.Kill(complete: true);
        // A plain kill leaves the value where it is and does not call OnComplete, hence two
        // completions for three tweens.
        tc.Kill();
        Assert.Equal(5f, a);
        Assert.Equal(5f, b);
        Assert.InRange(c, 0.01f, 4.99f);
        Assert.Equal(2, completes);
        Assert.False(ta.IsActive || tb.IsActive || tc.IsActive);
    }

    [Fact]
    public void Completing_an_endless_tween_does_nothing()
    {
        var w = new TweenWorld();
        float v = 0;
        var t = w.Tweens.To(() => v, x => v = x, 5f, 1f).SetLoops(-1);
        w.Steps(10);
        t.Complete();
        Assert.True(t.IsPlaying);
        // With no last loop there is no end to jump to, and the total duration is infinite; one
        // loop still lasts 1 s.
        Assert.Equal(float.PositiveInfinity, t.Duration());
        Assert.Equal(1f, t.Duration(includeLoops: false));
    }

    [Fact]
    public void A_kept_tween_can_be_restarted_from_its_start_values()
    {
        var w = new TweenWorld();
        float v = 2;
        int starts = 0;
        // Without auto-kill the finished tween stays in the runner and still counts as active,
        // which is what makes Restart possible.
        var t = w.Tweens.To(() => v, x => v = x, 8f, 0.5f).SetDelay(0.5f).SetAutoKill(false).OnStart(() => starts++);
        w.Steps(60);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(8f, v);
        Assert.Equal(1, w.Tweens.ActiveCount);
        t.Restart();
        // Restart puts the start value back at once, before any step. The run then takes 60 steps
        // with the delay, or 30 without it.
        Assert.Equal(2f, v);
        Assert.True(t.IsPlaying);
        Assert.Equal(60, w.StepsUntil(() => t.IsComplete));
        Assert.Equal(8f, v);
        Assert.Equal(2, starts);
        t.Restart(includeDelay: false);
        Assert.Equal(30, w.StepsUntil(() => t.IsComplete));
    }

    [Fact]
    public void Elapsed_counts_loops_after_the_delay()
    {
        var w = new TweenWorld();
        float v = 0;
        var t = w.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetDelay(0.5f).SetLoops(3);
        w.Steps(30);
        Assert.Equal(0f, t.Elapsed(), 1e-5);
        w.Steps(45);
        // 45 steps after the delay are 0.75 s: one whole loop of 0.5 s and 0.25 s of the second.
        // Duration leaves the delay out too, giving 3 × 0.5 = 1.5.
        Assert.Equal(0.75f, t.Elapsed(), 1e-4);
        Assert.Equal(0.25f, t.Elapsed(includeLoops: false), 1e-4);
        Assert.Equal(1, t.CompletedLoops);
        Assert.Equal(1.5f, t.Duration());
        Assert.Equal(0.5f, t.Delay);
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reuses_its_object()
    {
        var w = new TweenWorld();
        float a = 0, b = 0;
        var old = w.Tweens.To(() => a, x => a = x, 1f, 0.1f);
        w.Steps(10); // completes and goes back to the pool
        Assert.False(old.IsActive);
        var fresh = w.Tweens.To(() => b, x => b = x, 1f, 1f).SetId("fresh");
        old.Kill();
        // Setters on a stale handle must neither throw nor reach the new tween. Had the loops,
        // delay or pause got through, it would not finish in exactly 60 steps.
        old.SetLoops(5).SetDelay(3f).Pause();
        Assert.True(fresh.IsActive);
        Assert.Equal("fresh", fresh.Id);
        Assert.NotEqual(old, fresh);
        Assert.Equal(60, w.StepsUntil(() => !fresh.IsActive));
        Assert.Equal(1f, b);
        // A default handle refers to no tween, and using it is harmless.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        var w = new TweenWorld();
        float v = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Tweens.To(() => v, x => v = x, 1f, -1f));
        // NaN needs its own case because every ordered comparison with it is false, so a plain
        // "less than zero" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Tweens.To(() => v, x => v = x, 1f, float.NaN));
        var t = w.Tweens.To(() => v, x => v = x, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(-1f));
        // -1 means endless, so -2 is the first whole number below the accepted ones.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetTimeScale(-1f));
        Assert.Throws<InvalidOperationException>(() => t.SetLookAt(0.1f));
        // From has to be called before the tween has moved; after this one step it is refused.
        w.Steps(1);
        Assert.Throws<InvalidOperationException>(() => t.From());
    }

    [Fact]
    public void An_exception_in_a_callback_is_reported_and_the_tween_goes_on()
    {
        var w = new TweenWorld();
        var sink = new MemoryLogSink();
        var before = Log.Sink;
        Log.Sink = sink;
        try
        {
            float v = 0;
            bool done = false;
            w.Tweens.To(() => v, x => v = x, 1f, 0.5f).OnStart(() => throw new InvalidOperationException("boom"))
                .OnComplete(() => done = true);
            // Leaving here still runs the finally block, so the earlier sink is put back on this
            // path too.
            if (Runtime.RethrowBehaviourExceptions) return; // another test wants exceptions thrown
            w.Steps(30);
            Assert.True(done);
            Assert.True(sink.Contains("boom"));
        }
        finally
        {
            Log.Sink = before;
        }
    }
}
