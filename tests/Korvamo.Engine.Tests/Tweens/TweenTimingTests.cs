/*
 * Pins down when tweens move and which values they write: the first and last step, delays, loops,
 * time scales, clocks, relative and reversed tweens, value types and easing. Each test makes a
 * TweenWorld, starts tweens over captured variables and runs whole steps of 1/60 s, so times turn
 * into exact step counts. A tween first moves in the step after the one it was made in and writes
 * its exact end value on its last step. The Angle helper here is also used by the transform tests
 * to compare rotations.
 */
using Korvamo.Engine.Time;
using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    [Fact]
    public void A_one_second_tween_moves_from_the_next_step_and_ends_on_the_sixtieth()
    {
        var w = new TweenWorld();
        float v = 0;
        int completedAt = -1, step = 0;
        w.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completedAt = step);
        // Making a tween writes nothing; the value first changes in the next step, to 10 / 60.
        Assert.Equal(0f, v);
        for (step = 1; step <= 70; step++)
        {
            w.Runtime.Step();
            if (step == 1) Assert.Equal(10f / 60f, v, 1e-4);
            if (step == 30) Assert.Equal(5f, v, 1e-3);
        }
        Assert.Equal(60, completedAt);
        Assert.Equal(10f, v);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    /// <summary>Makes a tween from inside its first Update, as game code does.</summary>
    private sealed class MakesTweenOnFirstUpdate : Behaviour
    {
        /// <summary>
        /// -1 means "not yet" in both fields, because frame counts are never negative.
        /// </summary>
        public long MadeAt = -1;
        public long CompletedAt = -1;
        public float Value;

        protected internal override void Update()
        {
            // Update runs every step, so without this guard a new tween would be made each time.
            if (MadeAt >= 0) return;
            MadeAt = Time.FrameCount;
            Runtime.Tweens.To(() => Value, x => Value = x, 1f, 1f).OnComplete(() => CompletedAt = Time.FrameCount);
        }
    }

    [Fact]
    public void A_tween_made_during_a_step_does_not_move_in_that_step()
    {
        var w = new TweenWorld();
        w.Steps(5);
        var maker = new GameObject("maker", w.Runtime.Scene).AddComponent<MakesTweenOnFirstUpdate>();
        w.Steps(1);
        // Five steps ran before the object existed, so its first Update falls in frame 6.
        Assert.Equal(6, maker.MadeAt);
        Assert.Equal(0f, maker.Value);
        w.Steps(80);
        // The tween gets its first movement in frame 7 and its sixtieth in frame 66.
        Assert.Equal(maker.MadeAt + 60, maker.CompletedAt);
    }

    [Fact]
    public void At_time_scale_zero_real_time_tweens_finish_and_game_time_tweens_stand_still()
    {
        var w = new TweenWorld();
        w.Runtime.Time.TimeScale = 0;
        float game = 0, real = 0;
        bool realDone = false;
        w.Tweens.To(() => game, x => game = x, 1f, 0.5f);
        // The real clock moves on by 1/60 s each step even while game time stands still, so this
        // tween ends after 30 steps.
        w.Tweens.To(() => real, x => real = x, 1f, 0.5f).SetUpdate(ClockKind.Real).OnComplete(() => realDone = true);
        w.Steps(30);
        Assert.True(realDone);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
        w.Steps(100);
        Assert.Equal(0f, game);
        w.Runtime.Time.TimeScale = 1;
        // The stopped tween lost nothing and gained nothing, so it needs its full 30 steps once
        // time runs again.
        w.Steps(30);
        Assert.Equal(1f, game);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]   // game time at half speed
    [InlineData(1f, 2f, 30)]      // the tween's own time scale
    [InlineData(2f, 0.5f, 60)]
    public void Game_time_tweens_follow_the_time_scale_and_their_own(float gameScale, float tweenScale, int expectedSteps)
    {
        var w = new TweenWorld();
        w.Runtime.Time.TimeScale = gameScale;
        bool done = false;
        float v = 0;
        w.Tweens.To(() => v, x => v = x, 1f, 1f).SetTimeScale(tweenScale).OnComplete(() => done = true);
        // The two scales multiply: steps = 60 / (gameScale × tweenScale). For 0.5 and 1 that is
        // 120, and for 2 and 0.5 they cancel out to 60.
        Assert.Equal(expectedSteps, w.StepsUntil(() => done));
    }

    [Fact]
    public void A_tween_of_a_time_scale_speeds_up_another_tween()
    {
        var w = new TweenWorld();
        float v = 0;
        bool done = false;
        var slow = w.Tweens.To(() => v, x => v = x, 1f, 4f).SetEase(Ease.Linear).OnComplete(() => done = true);
        // The duration is far shorter than one step, so the scale reaches 4 within the first step.
        w.Tweens.To(() => slow.TimeScale, s => slow.TimeScale = s, 4f, 0.0001f);
        w.Steps(1);
        Assert.Equal(4f, slow.TimeScale);
        int steps = w.StepsUntil(() => done);
        // The 4 s tween now gains 4/60 s a step. If it ran its first step at scale 1, 239/60 s
        // remain, which takes 60 steps; if it already ran at 4, it takes 59. The range allows for
        // either and for rounding.
        Assert.InRange(steps, 59, 61);
    }

    [Fact]
    public void Real_time_tweens_ignore_the_time_scale_but_not_their_own()
    {
        var w = new TweenWorld();
        w.Runtime.Time.TimeScale = 0.25f;
        bool done = false;
        float v = 0;
        w.Tweens.To(() => v, x => v = x, 1f, 1f).SetUpdate(ClockKind.Real).SetTimeScale(2f).OnComplete(() => done = true);
        // Two seconds of tween time pass per real second, so 1 s takes 30 steps. If the game's
        // 0.25 counted as well, it would take 120.
        Assert.Equal(30, w.StepsUntil(() => done));
    }

    /// <summary>
    /// Each row holds the loop count, the loop type and the final value of a tween that runs from 1
    /// to 7.
    /// </summary>
    public static TheoryData<int, LoopType, float> LoopEnds() => new()
    {
        { 1, LoopType.Restart, 7f },
        { 3, LoopType.Restart, 7f },
        { 2, LoopType.Yoyo, 1f },      // back at the start on an even count
        { 3, LoopType.Yoyo, 7f },
        { 4, LoopType.Yoyo, 1f },
        { 3, LoopType.Incremental, 19f }, // 1 + 3 × 6
    };

    [Theory]
    [MemberData(nameof(LoopEnds))]
    public void Delay_and_loops_end_on_time_at_the_right_value(int loops, LoopType type, float expected)
    {
        var w = new TweenWorld();
        float v = 1;
        int steps = -1, count = 0, stepCompletes = 0;
        bool done = false;
        w.Tweens.To(() => v, x => v = x, 7f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.25f).SetLoops(loops, type)
            .OnStepComplete(() => stepCompletes++).OnComplete(() => done = true);
        // The limit keeps the test from hanging if the tween never completes; the longest row
        // needs 15 + 30 × 4 = 135 steps.
        while (!done && count < 1000)
        {
            w.Runtime.Step();
            count++;
        }
        steps = count;
        // The delay of 15 steps is spent once, before the first loop, and not again for each loop.
        Assert.Equal(15 + 30 * loops, steps);
        Assert.Equal(expected, v);
        Assert.Equal(loops, stepCompletes);
    }

    [Fact]
    public void The_value_stands_still_during_the_delay_and_start_is_read_after_it()
    {
        var w = new TweenWorld();
        float v = 0;
        int startedAt = -1, step = 0;
        w.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => startedAt = step);
        for (step = 1; step <= 20; step++) w.Runtime.Step();
        Assert.Equal(0f, v);
        v = 4f; // changed during the delay: the tween starts from here
        // Carries on from step 21, where the loop above left the counter, so 60 steps run in all:
        // 30 of delay and 30 of movement.
        for (; step <= 60; step++) w.Runtime.Step();
        Assert.Equal(30, startedAt);
        Assert.Equal(7f, v, 1e-3); // 4 + (10 − 4) × 0.5 after 30 of 60 steps
    }

    [Fact]
    public void The_end_value_is_exact_even_when_the_arithmetic_is_not()
    {
        var w = new TweenWorld();
        float a = 0.1f, b = 0.1f;
        // 0.37 s is about 22.2 steps, so the last step runs past the end. The end value has to be
        // written as given, not computed from the easing, to compare equal here.
        w.Tweens.To(() => a, x => a = x, 0.7f, 0.37f).SetEase(Ease.InOutElastic);
        w.Tweens.To(() => b, x => b = x, 0.7f, 0.37f).SetEase(Ease.OutCubic).SetLoops(2, LoopType.Yoyo);
        w.Steps(100);
        Assert.Equal(0.7f, a);
        Assert.Equal(0.1f, b);
    }

    [Fact]
    public void Relative_and_from_tweens()
    {
        var w = new TweenWorld();
        float rel = 5, from = 5, both = 5;
        w.Tweens.To(() => rel, x => rel = x, 3f, 0.5f).SetRelative();
        w.Tweens.To(() => from, x => from = x, 20f, 0.5f).From();
        Assert.Equal(20f, from); // jumps to the given value at once
        // The offset gives 5 - 2 = 3 as the starting point, and From makes the tween run from
        // there back to 5. SetRelative comes first because From writes the value at once.
        w.Tweens.To(() => both, x => both = x, -2f, 0.5f).SetRelative().From();
        Assert.Equal(3f, both);
        w.Steps(15);
        Assert.InRange(from, 5.01f, 19.99f);
        w.Steps(15);
        Assert.Equal(8f, rel);
        Assert.Equal(5f, from);
        Assert.Equal(5f, both);
    }

    [Fact]
    public void Every_value_type_tweens_to_its_end_through_the_middle()
    {
        var w = new TweenWorld();
        int i = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var q = Quaternion.Identity;
        var c = Color.Black;
        var qEnd = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        w.Tweens.To(() => i, x => i = x, 101, 1f).SetEase(Ease.Linear);
        w.Tweens.To(() => v2, x => v2 = x, new Vector2(2, -4), 1f).SetEase(Ease.Linear);
        w.Tweens.To(() => v3, x => v3 = x, new Vector3(3, 5, 7), 1f).SetEase(Ease.Linear);
        w.Tweens.To(() => q, x => q = x, qEnd, 1f).SetEase(Ease.Linear);
        w.Tweens.To(() => c, x => c = x, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        w.Steps(30);
        // Integers are rounded at each write: halfway from 0 to 101 is 50.5, which becomes 51.
        Assert.Equal(51, i); // 50.5 rounds away from zero
        Assert.Equal(1f, v2.X, 1e-4);
        Assert.Equal(-2f, v2.Y, 1e-4);
        Assert.Equal(4f, v3.Z, 1e-4);
        Assert.Equal(45f, Angle(q, Quaternion.Identity), 0.05);
        Assert.Equal(0.25f, c.G, 1e-4);
        // Black starts opaque, so alpha falls from 1 to 0 and stands at 0.5 halfway.
        Assert.Equal(0.5f, c.A, 1e-4);
        w.Steps(30);
        Assert.Equal(101, i);
        Assert.Equal(new Vector2(2, -4), v2);
        Assert.Equal(new Vector3(3, 5, 7), v3);
        Assert.Equal(qEnd, q);
        Assert.Equal(new Color(1, 0.5f, 0, 0), c);
    }

    /// <summary>Degrees of turn between two rotations (well-conditioned near zero, unlike acos of the dot).</summary>
    internal static float Angle(Quaternion a, Quaternion b)
    {
        a = Quaternion.Normalize(a);
        b = Quaternion.Normalize(b);
        // A quaternion and its negative are the same rotation. Flipping one when the dot product
        // is negative picks the shorter way, which keeps the result between 0 and 180.
        if (Quaternion.Dot(a, b) < 0) b = -b;
        // For unit quaternions the two lengths are 2 sin and 2 cos of a quarter of the turn, so
        // atan2 gives that quarter and the factor 4 restores the whole. For a 45 degree turn they
        // are about 0.390 and 1.962, atan2 gives 11.25 degrees, and 4 × 11.25 = 45.
        return 4f * MathF.Atan2((a - b).Length(), (a + b).Length()) * Mathf.Rad2Deg;
    }

    [Fact]
    public void A_custom_curve_eases_the_tween()
    {
        var w = new TweenWorld();
        float v = 0;
        w.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(t => t < 0.5f ? 0f : 1f);
        // The curve jumps at 0.5, which is step 30. The checks are made at steps 29 and 31, so
        // rounding exactly on the jump cannot decide the result.
        w.Steps(29);
        Assert.Equal(0f, v);
        w.Steps(2);
        Assert.Equal(10f, v);
    }
}
