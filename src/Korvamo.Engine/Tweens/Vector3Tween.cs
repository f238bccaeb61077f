/*
 * Supplies unclamped three-component arithmetic, so a relative end is offset on each axis.
 */
namespace Korvamo.Engine.Tweens;

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    protected override Vector3 LerpUnclamped(Vector3 start, Vector3 end, float s) => start + (end - start) * s;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
