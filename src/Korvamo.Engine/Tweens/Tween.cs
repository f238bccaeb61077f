using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tweens;

/// <summary>
/// A handle to a running tween or sequence. Options chain (<c>t.DOMove(p, 1).SetEase(Ease.OutBack).SetDelay(0.2f)</c>).
/// Tween objects are reused once killed, so a handle goes dead with its tween: every call on a
/// dead or default handle does nothing and its queries report an inactive tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>The tween, while this handle still refers to it and it is not killed.</summary>
    internal TweenCore? Live => _core != null && _core.Version == _version && _core.State != TweenState.Killed ? _core : null;

    // ---- state ----

    /// <summary>Not killed (a completed tween with auto-kill off stays active).</summary>
    public bool IsActive => Live != null;

    /// <summary>Waiting for its delay or running, and not paused (inside a sequence: the sequence's state).</summary>
    public bool IsPlaying
    {
        get
        {
            var root = Live?.Root;
            return root != null && !root.Paused && root.State is TweenState.Waiting or TweenState.Running;
        }
    }

    public bool IsComplete => Live?.State == TweenState.Completed;

    /// <summary>Inside a sequence, which then times it.</summary>
    public bool IsNested => Live?.Parent != null;

    public object? Target => Live?.Target;
    public string? Id => Live?.Id;
    public int CompletedLoops => Live is { } c ? c.Loop + (c.State == TweenState.Completed ? 1 : 0) : 0;
    public float Delay => Live?.Delay ?? 0f;

    /// <summary>Seconds played since the delay ended, over all loops or within the current one.</summary>
    public float Elapsed(bool includeLoops = true) => Live is { } c ? (float)c.Elapsed(includeLoops) : 0f;

    /// <summary>Length of one loop, or of all loops (infinity for endless loops). Delay not included.</summary>
    public float Duration(bool includeLoops = true) =>
        Live is { } c ? (includeLoops ? (float)c.FullDuration : c.Duration) : 0f;

    /// <summary>Speed of this tween on its clock; a tween of it (e.g. from 1 to 3) speeds the tween up.</summary>
    public float TimeScale
    {
        get => Live?.TimeScale ?? 0f;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale is finite and 0 or more");
            if (Live is { } c) c.TimeScale = value;
        }
    }

    // ---- options ----

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.CustomEase = null;
            c.Overshoot = Easing.DefaultOvershoot;
        }
        return this;
    }

    /// <summary>An ease with its overshoot (the back eases; 1.70158 by default).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.CustomEase = null;
            c.Overshoot = overshoot;
        }
        return this;
    }

    /// <summary>A custom curve mapping time 0..1 to progress (like an animation curve).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c) c.CustomEase = curve;
        return this;
    }

    /// <summary>Seconds to wait before starting. Inside a sequence the delay moves the tween along the timeline.</summary>
    public Tween SetDelay(float delay)
    {
        if (!(delay >= 0) || float.IsInfinity(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "delay is finite and 0 or more");
        if (Live is { } c)
        {
            RequireUnsequenced(c, nameof(SetDelay));
            c.Delay = delay;
        }
        return this;
    }

    /// <summary>Number of loops (-1 for endless) and how each new loop begins.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops is -1 (endless) or a count");
        if (Live is { } c)
        {
            RequireUnsequenced(c, nameof(SetLoops));
            c.Loops = loops == 0 ? 1 : loops;
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Game time (default; stands still at time scale 0) or real time.</summary>
    public Tween SetUpdate(ClockKind clock)
    {
        if (Live is { } c) c.Clock = clock;
        return this;
    }

    public Tween SetTimeScale(float timeScale)
    {
        TimeScale = timeScale;
        return this;
    }

    /// <summary>The end value is added to the start value the tween finds when it starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c) c.Relative = relative;
        return this;
    }

    /// <summary>
    /// Plays from the given end value back to the current one: the target jumps to the given value
    /// now. Call <see cref="SetRelative"/> first for a relative start.
    /// </summary>
    public Tween From()
    {
        if (Live is { } c)
        {
            if (c.Captured || c.Advanced) throw new InvalidOperationException("From() must be set before the tween starts");
            c.ApplyFrom();
        }
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (default true). Off, it stays for Restart.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>The object this tween animates: Kill(target) finds it, and it stops when that object is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    public Tween SetId(string? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>A path tween faces the point this fraction of the path ahead (0.01 faces along the path).</summary>
    public Tween SetLookAt(float lookAhead)
    {
        Live?.SetLookAhead(lookAhead);
        return this;
    }

    // ---- callbacks ----

    /// <summary>When the tween first starts, right after its delay.</summary>
    public Tween OnStart(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } c) c.OnStartAction = callback;
        return this;
    }

    /// <summary>When it starts playing after its delay, and each time it is played again after a pause.</summary>
    public Tween OnPlay(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } c) c.OnPlayAction = callback;
        return this;
    }

    /// <summary>After every step that moved it.</summary>
    public Tween OnUpdate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } c) c.OnUpdateAction = callback;
        return this;
    }

    /// <summary>At the end of every loop, the last included.</summary>
    public Tween OnStepComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } c) c.OnStepCompleteAction = callback;
        return this;
    }

    /// <summary>When the last loop ends (never for endless loops).</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } c) c.OnCompleteAction = callback;
        return this;
    }

    /// <summary>When it is killed (also by auto-kill), but not when its target was destroyed or the scene reloaded.</summary>
    public Tween OnKill(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } c) c.OnKillAction = callback;
        return this;
    }

    // ---- control ----

    public void Pause() => Live?.Pause();

    public void Play() => Live?.Play();

    /// <summary>Back to the start values and playing again, by default waiting its delay again.</summary>
    public void Restart(bool includeDelay = true) => Live?.Restart(includeDelay);

    /// <summary>Jumps to the end now, running the completion callbacks. Endless tweens ignore it.</summary>
    public void Complete() => Live?.Complete();

    /// <summary>Stops the tween where it is (or at its end when <paramref name="complete"/>). Inside a sequence it does nothing.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c == null || c.Parent != null) return;
        if (complete) c.Complete();
        c.Kill(true);
    }

    private static void RequireUnsequenced(TweenCore c, string what)
    {
        if (c.Parent != null) throw new InvalidOperationException($"{what} cannot change a tween inside a sequence; set it before adding it");
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
