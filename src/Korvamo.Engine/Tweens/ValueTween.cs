/*
 * Reads a start value through the getter, then turns each loop position into a blend of start and
 * end for the setter to write. Setup must run before CaptureStart or ApplyFrom, which call the
 * delegates unchecked.
 */
namespace Korvamo.Engine.Tweens;

/// <summary>A tween of one value reached through a getter and a setter.</summary>
internal abstract class ValueTween<T> : TweenCore where T : struct
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    internal T EndParam;
    internal T Start;
    internal T End;

    /// <summary>start + (end − start) × s, with s allowed outside 0..1 (overshooting eases, increments).</summary>
    protected abstract T LerpUnclamped(T start, T end, float s);

    protected abstract T Add(T a, T b);

    internal void Setup(Func<T> getter, Action<T> setter, T endValue)
    {
        Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndParam = endValue;
    }

    internal override void CaptureStart()
    {
        Start = Getter!();
        End = Relative ? Add(Start, EndParam) : EndParam;
    }

    internal override void ApplyFrom()
    {
        var current = Getter!();
        Start = Relative ? Add(current, EndParam) : EndParam;
        End = current;
        // Makes Begin skip CaptureStart, which would otherwise overwrite the swapped ends with a
        // fresh reading.
        Captured = true;
        Setter!(Start);
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        float e = Progress(loop, loopPos);
        int k = Increments(loop);
        // Writing the stored ends avoids rounding in the blend. Incremental loops add k whole
        // spans: from 0 to 10, k = 2 and e = 0.5 write 25.
        if (k == 0 && e == 1f) Setter!(End);
        else if (k == 0 && e == 0f) Setter!(Start);
        else Setter!(LerpUnclamped(Start, End, e + k));
    }

    protected override void ResetKind()
    {
        Getter = null;
        Setter = null;
        EndParam = Start = End = default;
    }
}
