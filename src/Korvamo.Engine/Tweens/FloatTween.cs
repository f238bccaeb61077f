/*
 * Gives ValueTween its float arithmetic; s beyond 1 extrapolates, so 0 to 10 at 1.2 gives 12.
 */
namespace Korvamo.Engine.Tweens;

internal sealed class FloatTween : ValueTween<float>
{
    protected override float LerpUnclamped(float start, float end, float s) => start + (end - start) * s;
    protected override float Add(float a, float b) => a + b;
}
