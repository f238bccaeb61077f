/*
 * Gives ValueTween its colour arithmetic: unclamped blending, and sums taken channel by channel,
 * alpha included.
 */
namespace Korvamo.Engine.Tweens;

internal sealed class ColorTween : ValueTween<Color>
{
    protected override Color LerpUnclamped(Color start, Color end, float s) => Color.LerpUnclamped(start, end, s);
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
