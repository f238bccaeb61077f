namespace Korvamo.Engine.Tweens;

/// <summary>Whole-number tween (counters); values in between round half away from zero.</summary>
internal sealed class IntTween : ValueTween<int>
{
    protected override int LerpUnclamped(int start, int end, float s) =>
        (int)Math.Round(start + ((double)end - start) * s, MidpointRounding.AwayFromZero);

    protected override int Add(int a, int b) => a + b;
}
