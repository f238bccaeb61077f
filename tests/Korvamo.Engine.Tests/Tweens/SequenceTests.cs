/*
 * Checks sequences, which place tweens, intervals and callbacks on one timeline and play them as a
 * single tween. Tests build a sequence on a TweenWorld, step it at 60 steps a second and compare
 * either positions or a log of events with a timeline worked out by hand. Recorder, Run and Value
 * serve the log tests: Run counts steps into the Recorder, and the callbacks made by Mark stamp
 * that count on their entries. The remaining tests cover loops, nesting, killing, time scale and
 * the rules on changing a sequence.
 */
using Korvamo.Engine.Time;
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    private sealed class Recorder
    {
        public int Step;
        public readonly List<string> Log = new();
        /// <summary>
        /// The returned callback reads Step when it runs, not when it is made, so callbacks created
        /// up front still log the step they fire on. Run the world through Run, or Step stays
        /// behind.
        /// </summary>
        public Action Mark(string what) => () => Log.Add($"{what}@{Step}");
    }

    private static void Run(TweenWorld w, Recorder r, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Counted before the world steps, so that callbacks fired inside the first step log 1.
            r.Step++;
            w.Runtime.Step();
        }
    }

    /// <summary>
    /// Makes a tween whose value nobody looks at; it is there for its length and for the start and
    /// end marks it logs.
    /// </summary>
    private Tween Value(TweenWorld w, Recorder r, string name, float duration)
    {
        float v = 0;
        return w.Tweens.To(() => v, x => v = x, 1f, duration).OnStart(r.Mark(name + ".start")).OnComplete(r.Mark(name + ".end"));
    }

    [Fact]
    public void Append_join_insert_and_callbacks_run_in_timeline_order()
    {
        var w = new TweenWorld();
        var r = new Recorder();
        w.Tweens.Sequence()
            .Append(Value(w, r, "A", 0.5f))        // 0 .. 0.5
            .Join(Value(w, r, "B", 1f))            // 0 .. 1
            .AppendCallback(r.Mark("cb1"))         // 1
            .Append(Value(w, r, "C", 0.5f))        // 1 .. 1.5
            .Insert(0.25f, Value(w, r, "D", 0.25f)) // 0.25 .. 0.5
            .InsertCallback(0.75f, r.Mark("cb2"))
            .AppendInterval(0.5f)                  // to 2
            .AppendCallback(r.Mark("cb3"))
            .OnStart(r.Mark("seq.start"))
            .OnComplete(r.Mark("seq.end"));
        // Seconds times 60 give the steps: D starts at 0.25 s, step 15, and cb2 runs at 0.75 s,
        // step 45. Where several things share step 60, what ends there comes first, then the
        // callback, then the tween that begins. 150 steps run past the end at 120 to show nothing
        // fires twice.
        Run(w, r, 150);
        Assert.Equal(new[]
        {
            "seq.start@1", "A.start@1", "B.start@1", "D.start@15",
            "A.end@30", "D.end@30", "cb2@45",
            "B.end@60", "cb1@60", "C.start@60", "C.end@90",
            "cb3@120", "seq.end@120",
        }, r.Log);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Appended_moves_play_one_after_the_other_from_where_the_last_left_off()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        var s = w.Tweens.Sequence()
            .Append(t.DOMoveX(10, 1f).SetEase(Ease.Linear))
            .Append(t.DOMove(new Vector3(10, 4, 0), 1f).SetEase(Ease.Linear));
        Assert.Equal(2f, s.Duration());
        w.Steps(60);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        // The second move sets out from (10, 0, 0), where the first ended, so half its time brings
        // y to 2.
        w.Steps(30);
        Assert.Equal(2f, t.Position.Y, 1e-3);
        w.Steps(30);
        Assert.Equal(new Vector3(10, 4, 0), t.Position);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_restarting_loop_puts_every_move_back_to_its_first_pass_values()
    {
        var w = new TweenWorld();
        var boss = w.NewObject("boss");
        boss.Position = new Vector3(0, 0, 30);
        w.Tweens.Sequence()
            .Append(boss.DOMoveZ(20, 1f).SetEase(Ease.Linear))
            .Append(boss.DOMoveX(7, 1f).SetEase(Ease.Linear))
            .SetLoops(2);
        // One step short of the end of the first pass: z has arrived and x has done 59 of its 60
        // steps.
        w.Steps(119);
        TweenWorld.Near(new Vector3(7f * 59 / 60, 0, 20), boss.Position);
        // Step 121 is the first step of the second pass, so z has moved 10/60 down from 30.
        w.Steps(2);
        // The second pass starts from the first pass's start: back at x 0, z 30 and moving again.
        Assert.Equal(0f, boss.Position.X);
        Assert.Equal(30f - 10f / 60f, boss.Position.Z, 1e-3);
        // 121 + 119 = 240 steps, two passes of 2 s each.
        w.Steps(119);
        Assert.Equal(new Vector3(7, 0, 20), boss.Position);
    }

    [Theory]
    [InlineData(2, 0f, 1)]
    [InlineData(3, 5f, 2)]
    public void A_yoyo_sequence_plays_back_and_fires_callbacks_going_forward(int loops, float expectedX, int expectedCalls)
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        int calls = 0;
        bool done = false;
        w.Tweens.Sequence()
            .Append(t.DOMoveX(5, 1f))
            .InsertCallback(0.5f, () => calls++)
            .Append(t.DOScale(2f, 0.5f))
            .SetLoops(loops, LoopType.Yoyo)
            .OnComplete(() => done = true);
        // One pass is 1.5 s, 90 steps. An even number of loops ends back at the start values, an
        // odd number at the far end. The callback fires on passes 1 and 3 but not on the backward
        // pass 2, hence 1 call for two loops and 2 for three.
        Assert.Equal(90 * loops, w.StepsUntil(() => done));
        Assert.Equal(expectedX, t.Position.X);
        Assert.Equal(new Vector3(loops % 2 == 0 ? 1f : 2f), t.LocalScale);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_yoyo_sequence_on_its_way_back_passes_the_middle_values_again()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        w.Tweens.Sequence().Append(t.DOMoveX(5, 1f).SetEase(Ease.Linear)).Append(t.DOMoveZ(4, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        w.Steps(150); // 0.5 s into the way back: z halfway down
        TweenWorld.Near(new Vector3(5, 0, 2), t.Position);
        // Step 210 is 1.5 s into the way back: z is fully undone and x is halfway through its own
        // way back.
        w.Steps(60);
        TweenWorld.Near(new Vector3(2.5f, 0, 0), t.Position);
    }

    [Fact]
    public void A_nested_sequence_plays_its_own_loops_inside_the_outer_one()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        var inner = w.Tweens.Sequence()
            .Append(t.DOMoveX(1, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOMoveX(0, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        bool done = false;
        var outer = w.Tweens.Sequence().Append(inner).Append(t.DOScale(2f, 1f)).OnComplete(() => done = true);
        // The inner sequence counts with its loops: 2 × 1 s, plus 1 s for the scale.
        Assert.Equal(3f, outer.Duration());
        w.Steps(75);
        Assert.Equal(0.5f, t.Position.X, 1e-3); // second inner loop, halfway up
        // Step 120 is the end of the inner loops; the scale comes after them and must still be
        // untouched.
        w.Steps(45);
        Assert.Equal(0f, t.Position.X);
        TweenWorld.Near(Vector3.One, t.LocalScale);
        Assert.Equal(60, w.StepsUntil(() => done));
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Prepend_and_delays_move_things_along_the_timeline()
    {
        var w = new TweenWorld();
        var r = new Recorder();
        var s = w.Tweens.Sequence()
            .Append(Value(w, r, "A", 1f))
            .Prepend(Value(w, r, "B", 0.5f))
            .PrependInterval(0.25f)
            .Append(Value(w, r, "C", 0.25f).SetDelay(0.5f))
            .OnComplete(r.Mark("seq.end"));
        // Prepending pushes everything already placed later. B takes 0.25 to 0.75, A 0.75 to 1.75,
        // and C's delay leaves a gap of 0.5 s, so it plays from 2.25 to 2.5.
        Assert.Equal(2.5f, s.Duration());
        Run(w, r, 160);
        Assert.Equal(new[] { "B.start@15", "B.end@45", "A.start@45", "A.end@105", "C.start@135", "C.end@150", "seq.end@150" }, r.Log);
    }

    [Fact]
    public void A_sequence_of_callbacks_only_runs_them_on_its_first_step()
    {
        var w = new TweenWorld();
        var calls = new List<int>();
        bool done = false;
        w.Tweens.Sequence().AppendCallback(() => calls.Add(1)).AppendCallback(() => calls.Add(2)).OnComplete(() => done = true);
        // The timeline has no length, yet the callbacks wait for a step instead of running while
        // the sequence is being built.
        w.Steps(1);
        Assert.Equal(new[] { 1, 2 }, calls);
        Assert.True(done);
    }

    [Fact]
    public void Speeding_a_sequence_up_with_a_tween_of_its_time_scale()
    {
        // Twenty 0.4 s pulses (8 s) whose speed is tweened from 1 to 3 over 0.2 s: about 2.73 s in all.
        var w = new TweenWorld();
        var c = Color.Black;
        bool done = false;
        var blink = w.Tweens.Sequence()
            .Append(w.Tweens.To(() => c, x => c = x, Color.White, 0.2f))
            .Append(w.Tweens.To(() => c, x => c = x, Color.Black, 0.2f))
            .SetLoops(20)
            .OnComplete(() => done = true);
        w.Tweens.To(() => blink.TimeScale, x => blink.TimeScale = x, 3f, 0.2f).SetEase(Ease.Linear);
        int steps = w.StepsUntil(() => done);
        // While the speed climbs from 1 to 3 it averages 2, so 0.2 s plays 0.4 s of the timeline.
        // The other 7.6 s at speed 3 take 2.53 s: about 164 steps in all, with two to spare either
        // way.
        Assert.InRange(steps, 162, 166);
        Assert.Equal(Color.Black, c);
    }

    [Fact]
    public void Killing_a_sequence_kills_what_it_holds_without_its_completion()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        var kills = new List<string>();
        bool completed = false;
        // The move's own OnKill shows that killing the sequence reaches the tweens it holds, and
        // the list below shows they are told before the sequence is.
        var move = t.DOMoveX(5, 1f).OnKill(() => kills.Add("move"));
        var s = w.Tweens.Sequence().Append(move).SetLoops(20).OnComplete(() => completed = true).OnKill(() => kills.Add("seq"));
        w.Steps(10);
        Assert.True(move.IsActive);
        Assert.True(move.IsNested);
        move.Kill(); // a nested tween is driven by its sequence: this does nothing
        Assert.True(s.IsPlaying);
        s.Kill();
        Assert.False(completed);
        Assert.Equal(new[] { "move", "seq" }, kills);
        Assert.False(move.IsActive);
        var x = t.Position.X;
        // Stepping on proves that the object stays where the kill left it.
        w.Steps(30);
        Assert.Equal(x, t.Position.X);
    }

    [Fact]
    public void DOKill_on_an_object_stops_the_sequences_that_move_it()
    {
        var w = new TweenWorld();
        var enemy = w.NewObject("enemy");
        var other = w.NewObject("other");
        var s = w.Tweens.Sequence()
            .Append(other.DOMoveX(3, 1f))
            .Append(enemy.DOMoveY(4, 1f))
            .AppendInterval(0.6f)
            .Append(enemy.DOMoveY(0, 0.75f));
        w.Steps(10);
        // At step 10 the other object is still moving and neither enemy move has begun, so the
        // sequence must be found through tweens that are still waiting. It counts once although it
        // holds two of them.
        Assert.Equal(1, enemy.DOKill());
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_sequence_stops_when_an_object_it_moves_is_destroyed()
    {
        var w = new TweenWorld();
        var a = w.NewObject("a");
        var b = w.NewObject("b");
        bool completed = false;
        var s = w.Tweens.Sequence().Append(a.DOMoveX(3, 1f)).Join(b.DOMoveX(3, 1f)).OnComplete(() => completed = true);
        w.Steps(10);
        b.GameObject.Destroy();
        // 80 steps in all is longer than the 1 s move, so a staying short of 3 shows that losing b
        // stopped the whole sequence, not just b's part.
        w.Steps(70);
        Assert.False(s.IsActive);
        Assert.False(completed);
        Assert.True(a.Position.X < 3f);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_it_on_the_spot()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        // Declared before it is built because the callback captures the variable and needs the
        // finished sequence in it when it runs.
        Sequence s = default;
        bool started = false;
        s = w.Tweens.Sequence()
            .Append(t.DOMoveX(1, 0.5f))
            .AppendCallback(() => s.Kill())
            .Append(t.DOMoveZ(1, 0.5f).OnStart(() => started = true));
        // The kill comes at step 30, at the very moment the z move would begin. The remaining 30
        // steps would finish that move if it had survived.
        w.Steps(60);
        Assert.False(s.IsActive);
        Assert.False(started);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
    }

    [Fact]
    public void A_sequence_eases_its_whole_timeline_and_can_run_on_real_time()
    {
        var w = new TweenWorld();
        // With game time stopped, movement can come from the real clock alone.
        w.Runtime.Time.TimeScale = 0;
        float v = 0;
        w.Tweens.Sequence().Append(w.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad).SetUpdate(ClockKind.Real);
        w.Steps(30);
        // Half the time eased by InQuad is 0.25 of the timeline, and the linear tween inside then
        // gives 10 × 0.25.
        Assert.Equal(2.5f, v, 1e-3);
        w.Steps(30);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void A_sequence_cannot_be_changed_once_it_plays()
    {
        var w = new TweenWorld();
        float v = 0;
        var s = w.Tweens.Sequence().Append(w.Tweens.To(() => v, x => v = x, 1f, 1f));
        var playing = w.Tweens.To(() => v, x => v = x, 1f, 1f);
        var endless = w.Tweens.To(() => v, x => v = x, 1f, 1f).SetLoops(-1);
        var nested = w.Tweens.To(() => v, x => v = x, 1f, 1f);
        s.Append(nested);
        // An endless tween has no end that a following item could be placed after.
        Assert.Throws<ArgumentException>(() => s.Append(endless));
        // A tween belongs to one place on one timeline; once nested, its own settings are locked
        // too, since changing its loops would change a length already laid out.
        Assert.Throws<InvalidOperationException>(() => s.Append(nested));
        Assert.Throws<InvalidOperationException>(() => nested.SetLoops(3));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
        // One step sets both the sequence and the free tween going. From then on the sequence
        // takes no more items, and a tween already playing cannot be put into another.
        w.Steps(1);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => w.Tweens.Sequence().Append(playing));
    }

    [Fact]
    public void A_kept_sequence_restarts_from_its_first_values()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        int calls = 0;
        // Turning auto-kill off keeps the sequence after it completes, which is what makes Restart
        // possible.
        var s = w.Tweens.Sequence().Append(t.DOMoveX(4, 0.5f)).AppendCallback(() => calls++).Append(t.DOMoveZ(2, 0.5f))
            .SetAutoKill(false);
        w.Steps(60);
        Assert.True(s.IsComplete);
        Assert.Equal(new Vector3(4, 0, 2), t.Position);
        s.Restart();
        // Restart puts both moves back at once, before any step runs.
        Assert.Equal(Vector3.Zero, t.Position);
        w.Steps(60);
        Assert.Equal(new Vector3(4, 0, 2), t.Position);
        Assert.Equal(2, calls);
    }
}
