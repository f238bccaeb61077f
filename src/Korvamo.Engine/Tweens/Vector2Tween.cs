/*
 * Supplies componentwise blend and sum; s = 1.5 lands half a span past end.
 */
namespace Korvamo.Engine.Tweens;

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    protected override Vector2 LerpUnclamped(Vector2 start, Vector2 end, float s) => start + (end - start) * s;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
