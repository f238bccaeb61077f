using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tweens;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks that plays as one tween.
/// Build it in the step it is made (it cannot change once it plays); the tweens put into it are
/// then owned and timed by it. Converts to <see cref="Tween"/> for nesting and for the common options.
/// A nested tween keeps its ease, loops and callbacks; its own clock, time scale and auto-kill give
/// way to the sequence's. Incremental loops of a sequence play like restarting ones.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    private SequenceCore? Core => _tween.Live as SequenceCore;

    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;
    public bool IsComplete => _tween.IsComplete;
    public object? Target => _tween.Target;
    public string? Id => _tween.Id;
    public int CompletedLoops => _tween.CompletedLoops;
    public float Elapsed(bool includeLoops = true) => _tween.Elapsed(includeLoops);
    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);

    public float TimeScale
    {
        get => _tween.TimeScale;
        set
        {
            var t = _tween;
            t.TimeScale = value;
        }
    }

    // ---- building ----

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Core?.Append(Child(tween));
        return this;
    }

    /// <summary>Adds the tween at the same time as the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        Core?.Join(Child(tween));
        return this;
    }

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Core?.Insert(time, Child(tween));
        return this;
    }

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Core?.Prepend(Child(tween));
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        Core?.AppendInterval(interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        Core?.PrependInterval(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } c) c.InsertCallback(c.Duration, callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        Core?.InsertCallback(time, callback);
        return this;
    }

    private static TweenCore Child(Tween tween) =>
        tween.Live ?? throw new ArgumentException("the tween is no longer active", nameof(tween));

    // ---- options (as on Tween) ----

    public Sequence SetEase(Ease ease) => Wrap(_tween.SetEase(ease));
    public Sequence SetEase(Ease ease, float overshoot) => Wrap(_tween.SetEase(ease, overshoot));
    public Sequence SetEase(Func<float, float> curve) => Wrap(_tween.SetEase(curve));
    public Sequence SetDelay(float delay) => Wrap(_tween.SetDelay(delay));
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => Wrap(_tween.SetLoops(loops, loopType));
    public Sequence SetUpdate(ClockKind clock) => Wrap(_tween.SetUpdate(clock));
    public Sequence SetTimeScale(float timeScale) => Wrap(_tween.SetTimeScale(timeScale));
    public Sequence SetAutoKill(bool autoKill = true) => Wrap(_tween.SetAutoKill(autoKill));
    public Sequence SetTarget(object? target) => Wrap(_tween.SetTarget(target));
    public Sequence SetId(string? id) => Wrap(_tween.SetId(id));
    public Sequence OnStart(Action callback) => Wrap(_tween.OnStart(callback));
    public Sequence OnPlay(Action callback) => Wrap(_tween.OnPlay(callback));
    public Sequence OnUpdate(Action callback) => Wrap(_tween.OnUpdate(callback));
    public Sequence OnStepComplete(Action callback) => Wrap(_tween.OnStepComplete(callback));
    public Sequence OnComplete(Action callback) => Wrap(_tween.OnComplete(callback));
    public Sequence OnKill(Action callback) => Wrap(_tween.OnKill(callback));

    public void Pause() => _tween.Pause();
    public void Play() => _tween.Play();
    public void Restart(bool includeDelay = true) => _tween.Restart(includeDelay);
    public void Complete() => _tween.Complete();
    public void Kill(bool complete = false) => _tween.Kill(complete);

    private Sequence Wrap(Tween _) => this;

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
