/*
 * Compares Easing.Evaluate with values worked out from the curve formulas. Cases builds the table
 * that xUnit feeds row by row to Ease_matches_the_formula, with a small tolerance. A second test
 * walks the whole Ease enum and demands exact ends, and a third passes its own overshoot to
 * OutBack.
 */
using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class EaseTests
{
    // Values at 0.5 (and 0.25 for the split in-out curves) worked out by hand from the formulas:
    // back uses s = 1.70158 (InBack(0.5) = 2.70158/8 − 1.70158/4); the elastic and bounce values
    // come from sin(−12.0428) = 0.5, sin(8.9012) = 0.5 and OutBounce(0.5) = 7.5625 × (1/22)² + 0.75.
    public static TheoryData<Ease, float, float> Cases()
    {
        var d = new TheoryData<Ease, float, float>();
        (Ease ease, float half)[] halves =
        {
            (Ease.Linear, 0.5f),
            (Ease.InSine, 0.29289322f), (Ease.OutSine, 0.70710678f), (Ease.InOutSine, 0.5f),
            (Ease.InQuad, 0.25f), (Ease.OutQuad, 0.75f), (Ease.InOutQuad, 0.5f),
            (Ease.InCubic, 0.125f), (Ease.OutCubic, 0.875f), (Ease.InOutCubic, 0.5f),
            (Ease.InQuart, 0.0625f), (Ease.OutQuart, 0.9375f), (Ease.InOutQuart, 0.5f),
            (Ease.InQuint, 0.03125f), (Ease.OutQuint, 0.96875f), (Ease.InOutQuint, 0.5f),
            (Ease.InExpo, 0.03125f), (Ease.OutExpo, 0.96875f), (Ease.InOutExpo, 0.5f),
            (Ease.InCirc, 0.13397460f), (Ease.OutCirc, 0.86602540f), (Ease.InOutCirc, 0.5f),
            (Ease.InBack, -0.0876975f), (Ease.OutBack, 1.0876975f), (Ease.InOutBack, 0.5f),
            (Ease.InElastic, -0.015625f), (Ease.OutElastic, 1.015625f), (Ease.InOutElastic, 0.5f),
            (Ease.InBounce, 0.234375f), (Ease.OutBounce, 0.765625f), (Ease.InOutBounce, 0.5f),
        };
        // Three rows per curve: both ends and the middle. The in-out curves all give 0.5 in the
        // middle, so that row cannot tell them apart; the quarter points added below do.
        foreach (var (ease, half) in halves)
        {
            d.Add(ease, 0f, 0f);
            d.Add(ease, 0.5f, half);
            d.Add(ease, 1f, 1f);
        }
        // The first half of a power curve is 2^(n−1) × t^n: 2 × 0.0625 = 0.125 for quad, 4 ×
        // 0.015625 = 0.0625 for cubic.
        d.Add(Ease.InOutQuad, 0.25f, 0.125f);
        d.Add(Ease.InOutCubic, 0.25f, 0.0625f);
        d.Add(Ease.InOutQuart, 0.25f, 0.03125f);
        // The second half mirrors the first: 1 − 8 × 0.25⁴ = 0.96875.
        d.Add(Ease.InOutQuart, 0.75f, 0.96875f);
        d.Add(Ease.InOutQuint, 0.25f, 0.015625f);
        d.Add(Ease.InOutSine, 0.25f, 0.14644661f);
        d.Add(Ease.InOutExpo, 0.25f, 0.015625f);
        d.Add(Ease.InOutBounce, 0.25f, 0.1171875f);   // (1 − OutBounce(0.5)) / 2
        d.Add(Ease.InOutBack, 0.25f, -0.0996818f);     // c2 = 2.5949095: (0.25 × (3.5949095 × 0.5 − 2.5949095)) / 2
        d.Add(Ease.InOutElastic, 0.25f, 0.0119694f);   // −(2^−5 × sin(−8.55211)) / 2, sin(−8.55211) = −0.766044
        d.Add(Ease.OutBounce, 0.2f, 0.3025f);          // first arc: 7.5625 × 0.04
        d.Add(Ease.OutBounce, 0.9f, 0.988125f);        // third arc: 7.5625 × (0.9 − 0.818182)² + 0.9375
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ease_matches_the_formula(Ease ease, float t, float expected)
    {
        // The tolerance absorbs single-precision rounding in the curves and in the rounded
        // constants of the table.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 2e-6);
    }

    [Fact]
    public void Every_ease_maps_its_ends_exactly()
    {
        // Going through the enum covers a newly added ease even when Cases has no row for it.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Compared without tolerance, so a tween that ends on 1 can land exactly on its
            // target. Inputs outside 0 to 1 must clamp to the nearer end, also for curves that
            // overshoot in between.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        }
    }

    [Theory]
    [InlineData(0f, 0.875f)]          // no overshoot: OutBack becomes OutCubic
    [InlineData(3f, 1.25f)]           // 1 − 4 × 0.125 + 3 × 0.25
    public void Back_overshoot_is_settable(float overshoot, float expectedAtHalf)
    {
        Assert.Equal(expectedAtHalf, Easing.Evaluate(Ease.OutBack, 0.5f, overshoot), 2e-6);
    }
}
