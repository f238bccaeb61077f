namespace Korvamo.Engine.Tweens;

/// <summary>
/// A tween of one value reached through a getter and a setter, or through accessors that are
/// handed the object they read and write (made once, so a tween of a widget makes no delegate).
/// </summary>
internal abstract class ValueTween<T> : TweenCore where T : struct
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    internal Func<object, T>? StateGetter;
    internal Action<object, T>? StateSetter;
    internal object? AccessorState;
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

    internal void Setup(object state, Func<object, T> getter, Action<object, T> setter, T endValue)
    {
        AccessorState = state ?? throw new ArgumentNullException(nameof(state));
        StateGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        StateSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndParam = endValue;
    }

    private T Get() => Getter is not null ? Getter() : StateGetter!(AccessorState!);

    private void Set(T value)
    {
        if (Setter is not null) Setter(value);
        else StateSetter!(AccessorState!, value);
    }

    internal override void CaptureStart()
    {
        Start = Get();
        End = Relative ? Add(Start, EndParam) : EndParam;
    }

    internal override void ApplyFrom()
    {
        var current = Get();
        Start = Relative ? Add(current, EndParam) : EndParam;
        End = current;
        Captured = true;
        Set(Start);
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        float e = Progress(loop, loopPos);
        int k = Increments(loop);
        if (k == 0 && e == 1f) Set(End);
        else if (k == 0 && e == 0f) Set(Start);
        else Set(LerpUnclamped(Start, End, e + k));
    }

    protected override void ResetKind()
    {
        Getter = null;
        Setter = null;
        StateGetter = null;
        StateSetter = null;
        AccessorState = null;
        EndParam = Start = End = default;
    }
}
