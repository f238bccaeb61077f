namespace Korvamo.Engine.Tweens;

/// <summary>Turns along the shorter arc; a relative end is a turn about the start's own axes.</summary>
internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    protected override Quaternion LerpUnclamped(Quaternion start, Quaternion end, float s) =>
        Quaternion.Normalize(Quaternion.Slerp(start, end, s));

    protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
}
