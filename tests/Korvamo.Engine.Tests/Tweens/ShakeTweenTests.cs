/*
 * Checks shakes and punches, tweens that throw a position, rotation or scale off its start and
 * bring it back. The path between is irregular, so the tests track extremes over the steps and
 * compare them with a range, then demand the exact start value at the end. Durations turn into
 * steps at 60 to the second. One test also pins down which random source a shake uses.
 */
using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class ShakeTweenTests
{
    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_to_its_start()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        var start = new Vector3(1, 2, 3);
        t.LocalPosition = start;
        t.DOShakePosition(1f, 0.5f, 20);
        float furthest = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Steps(1);
            furthest = MathF.Max(furthest, Vector3.Distance(start, t.LocalPosition));
        }
        // The lower bound rules out a shake that barely moves; the upper one is the strength of
        // 0.5 with a little room for rounding.
        Assert.InRange(furthest, 0.2f, 0.5001f);
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void A_vector_shake_without_randomness_swings_along_its_strength_only()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        // With randomness at 0 the offset stays on the line of the strength vector, so y mirrors x
        // and z stays 0 at every step.
        t.DOShakePosition(1f, new Vector3(30, -30, 0), 20, 0f);
        float maxX = 0;
        bool sawBothSides = false;
        for (int i = 0; i < 60; i++)
        {
            w.Steps(1);
            var p = t.LocalPosition;
            Assert.Equal(0f, p.Z);
            Assert.Equal(-p.X, p.Y, 1e-3);
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            if (p.X < -1) sawBothSides = true;
        }
        Assert.InRange(maxX, 20f, 30.0001f);
        Assert.True(sawBothSides);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Rotation_and_scale_shakes_end_where_they_began()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        var rotation = Mathf.Euler(0, 180, 0);
        t.LocalRotation = rotation;
        t.LocalScale = new Vector3(2);
        t.DOShakeRotation(2f, 30f, 200, 90f);
        t.DOShakeScale(0.5f, 0.3f);
        // 30 steps end the 0.5 s scale shake while the 2 s rotation shake still has 90 to go, so
        // the two must run independently.
        w.Steps(30);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.True(TweenTimingTests.Angle(rotation, t.LocalRotation) > 0.5f, "still shaking");
        w.Steps(90);
        Assert.Equal(rotation, t.LocalRotation);
    }

    [Fact]
    public void Shakes_draw_from_the_effects_source_and_leave_the_rules_source_alone()
    {
        // Plays a whole shake in a new world with a fixed seed, then takes the next value of the
        // rules source.
        float[] Run(out float nextRule)
        {
            var w = new TweenWorld(seed: 7);
            var t = w.NewObject();
            t.DOShakePosition(0.5f, 1f);
            var xs = new float[30];
            for (int i = 0; i < 30; i++)
            {
                w.Steps(1);
                xs[i] = t.LocalPosition.X;
            }
            nextRule = w.Runtime.Random.Value;
            return xs;
        }
        var first = Run(out var ruleAfterShake);
        var second = Run(out _);
        Assert.Equal(first, second); // the same seed shakes the same way
        // Still the first value a fresh source with seed 7 gives, so the shake drew nothing from
        // it. Otherwise visual effects would alter the outcome of game rules.
        Assert.Equal(new RandomSource(7).Value, ruleAfterShake);
    }

    [Fact]
    public void A_punch_kicks_toward_its_direction_and_springs_back()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.LocalScale = Vector3.One;
        t.LocalPosition = new Vector3(0, 1, 0);
        t.DOPunchScale(new Vector3(0.5f), 0.5f, 6, 0.5f);
        t.DOPunchPosition(new Vector3(0, 0, 2), 1f, 10, 1f);
        w.Steps(3);
        Assert.True(t.LocalScale.X > 1.1f);
        Assert.True(t.LocalPosition.Z > 0.5f);
        // Tracked after the first kick. The backward swing can reach 0.5 × 0.5 = 0.25 below 1,
        // which gives the lower bound of 0.75.
        float lowestScale = float.MaxValue;
        // 3 + 27 steps are the 0.5 s of the scale punch; the position punch runs on to step 60.
        for (int i = 0; i < 27; i++)
        {
            w.Steps(1);
            lowestScale = MathF.Min(lowestScale, t.LocalScale.X);
        }
        Assert.InRange(lowestScale, 0.75f, 0.99f); // the backward swing is halved by the elasticity
        Assert.Equal(Vector3.One, t.LocalScale);
        w.Steps(30);
        Assert.Equal(new Vector3(0, 1, 0), t.LocalPosition);
    }

    [Fact]
    public void A_punch_of_the_rotation_returns_to_the_start_rotation()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.DOPunchRotation(new Vector3(0, 0, 20), 0.5f);
        // Three steps in, the kick is near its height, well before the swing back brings the angle
        // down again.
        w.Steps(3);
        Assert.True(TweenTimingTests.Angle(Quaternion.Identity, t.LocalRotation) > 5f);
        w.Steps(27);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }
}
