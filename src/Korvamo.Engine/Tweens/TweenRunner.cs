using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tweens;

/// <summary>
/// Makes tweens and advances every running one once per step, after the scheduler. A tween made
/// during a step starts moving in the next step, so a 1 s tween made at step k ends at step k + 60.
/// Tweens on game time move by the game delta times their own time scale; on real time by the
/// unscaled delta. Killed tweens go back to pools at the end of the update, so a step with
/// running tweens allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;
    private readonly List<Entry> _active = new(256);
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private bool _dirty;

    public TweenRunner(GameTime time) => _time = time;

    /// <summary>The ease of tweens that name none (sequences, shakes and punches default to linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences not yet killed (paused and kept-complete ones included; nested ones not).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (IsLiveRoot(_active[i])) n++;
            return n;
        }
    }

    internal long Frame => _time.FrameCount;

    // ---- making tweens ----

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        MakeValue<FloatTween, float>(getter, setter, endValue, duration);

    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        MakeValue<IntTween, int>(getter, setter, endValue, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        MakeValue<Vector2Tween, Vector2>(getter, setter, endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        MakeValue<Vector3Tween, Vector3>(getter, setter, endValue, duration);

    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        MakeValue<QuaternionTween, Quaternion>(getter, setter, endValue, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        MakeValue<ColorTween, Color>(getter, setter, endValue, duration);

    /// <summary>An empty sequence to build with Append, Join, Insert and the callbacks.</summary>
    public Sequence Sequence()
    {
        var s = Rent<SequenceCore>(0f, null);
        s.Ease = Ease.Linear;
        return new Sequence(s);
    }

    /// <summary>
    /// Makes idle tweens of <typeparamref name="T"/> values now, until <paramref name="count"/> wait
    /// in their pool, so that a peak of that many at once later makes none (Color, float, int,
    /// Vector2, Vector3, Quaternion).
    /// </summary>
    public void Reserve<T>(int count) where T : struct
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (typeof(T) == typeof(Color)) Fill<ColorTween>(count);
        else if (typeof(T) == typeof(float)) Fill<FloatTween>(count);
        else if (typeof(T) == typeof(int)) Fill<IntTween>(count);
        else if (typeof(T) == typeof(Vector2)) Fill<Vector2Tween>(count);
        else if (typeof(T) == typeof(Vector3)) Fill<Vector3Tween>(count);
        else if (typeof(T) == typeof(Quaternion)) Fill<QuaternionTween>(count);
        else throw new NotSupportedException($"no reserve for tweens of {typeof(T).Name}");
    }

    /// <summary>Waypoints a path tween made by <see cref="ReserveTransforms"/> has room for.</summary>
    public const int ReservedPathPoints = 16;

    /// <summary>Arc-length samples a path tween made by <see cref="ReserveTransforms"/> has room for.</summary>
    public const int ReservedPathSamples = 256;

    /// <summary>Swings a shake made by <see cref="ReserveTransforms"/> has room for (a 2 s shake of vibrato 200 takes 402).</summary>
    public const int ReservedShakePoints = 512;

    /// <summary>
    /// Makes idle tweens of transforms now, until as many of each kind wait in their pools, so that
    /// a peak of that many at once later makes none: <paramref name="moves"/> moves (position and
    /// scale), <paramref name="rotations"/> rotations, <paramref name="paths"/> paths (with room for
    /// <see cref="ReservedPathPoints"/> waypoints), <paramref name="sequences"/> sequences,
    /// <paramref name="shakes"/> shakes and punches (with room for <see cref="ReservedShakePoints"/>
    /// swings), <paramref name="jumps"/> jumps. Tweens killed on a reload go back to their pools, so
    /// reserving the same again for the next scene makes none.
    /// </summary>
    public void ReserveTransforms(int moves, int rotations = 0, int paths = 0, int sequences = 0, int shakes = 0, int jumps = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(moves);
        ArgumentOutOfRangeException.ThrowIfNegative(rotations);
        ArgumentOutOfRangeException.ThrowIfNegative(paths);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        ArgumentOutOfRangeException.ThrowIfNegative(shakes);
        ArgumentOutOfRangeException.ThrowIfNegative(jumps);
        Fill<TransformTween>(moves);
        Fill<RotationTween>(rotations);
        var pathPool = PoolOf<PathTween>();
        while (pathPool.Count < paths)
        {
            var t = new PathTween { Pool = pathPool };
            t.MakeRoom(ReservedPathPoints, ReservedPathSamples);
            pathPool.Push(t);
        }
        Fill<SequenceCore>(sequences);
        var shakePool = PoolOf<ShakeTween>();
        while (shakePool.Count < shakes)
        {
            var t = new ShakeTween { Pool = shakePool };
            t.MakeRoom(ReservedShakePoints);
            shakePool.Push(t);
        }
        Fill<JumpTween>(jumps);
        MakeRoomForIdle();
    }

    /// <summary>Idle tweens waiting in the pools, of every kind.</summary>
    public int IdleCount
    {
        get
        {
            int n = 0;
            foreach (var pool in _pools.Values) n += pool.Count;
            return n;
        }
    }

    private void Fill<T>(int count) where T : TweenCore, new()
    {
        var pool = PoolOf<T>();
        if (pool.Count >= count) return;
        while (pool.Count < count) pool.Push(new T { Pool = pool });
        MakeRoomForIdle();
    }

    /// <summary>
    /// Room in the list of running tweens for every idle one as well: killed entries wait there
    /// until the end of the update, so a tween killed and made again in one step takes two.
    /// </summary>
    private void MakeRoomForIdle() => _active.EnsureCapacity(2 * (_active.Count + IdleCount));

    private Stack<TweenCore> PoolOf<T>() where T : TweenCore
    {
        if (!_pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<TweenCore>();
            _pools[typeof(T)] = pool;
        }
        return pool;
    }

    private Tween MakeValue<TTween, T>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where TTween : ValueTween<T>, new() where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent<TTween>(duration, null);
        t.Setup(getter, setter, endValue);
        return new Tween(t);
    }

    /// <summary>
    /// A value tween whose accessors are handed <paramref name="state"/>: with accessors made once
    /// (static lambdas), a tween taken from its pool makes nothing.
    /// </summary>
    internal Tween MakeValue<TTween, T>(object state, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where TTween : ValueTween<T>, new() where T : struct
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent<TTween>(duration, null);
        t.Setup(state, getter, setter, endValue);
        return new Tween(t);
    }

    internal T Rent<T>(float duration, object? target) where T : TweenCore, new()
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration is finite and 0 or more");
        var pool = PoolOf<T>();
        var t = pool.Count > 0 ? (T)pool.Pop() : new T();
        t.Pool = pool;
        t.Runner = this;
        t.Duration = duration;
        t.Ease = DefaultEase;
        t.Target = target;
        t.ResetFrame = _time.FrameCount;
        _active.Add(new Entry(t, t.Version));
        return t;
    }

    // ---- killing and finding ----

    /// <summary>
    /// Kills every tween and sequence whose target is <paramref name="target"/> (a transform and its
    /// game object count as one), and every sequence holding such a tween. Returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var key = TweenTargets.KeyOf(target)!;
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _active[i];
            if (!IsLiveRoot(e) || !e.Core.Involves(key)) continue;
            KillOne(e.Core, complete);
            n++;
        }
        return n;
    }

    public int KillById(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _active[i];
            if (!IsLiveRoot(e) || e.Core.Id != id) continue;
            KillOne(e.Core, complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _active[i];
            if (!IsLiveRoot(e)) continue;
            KillOne(e.Core, complete);
            n++;
        }
        return n;
    }

    /// <summary>Sends every tween of <paramref name="target"/> to its end (callbacks included). Returns how many.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var key = TweenTargets.KeyOf(target)!;
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _active[i];
            if (!IsLiveRoot(e) || e.Core.State == TweenState.Completed || !e.Core.Involves(key)) continue;
            e.Core.Complete();
            n++;
        }
        return n;
    }

    /// <summary>Whether a live tween (or a sequence holding one) animates this target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var key = TweenTargets.KeyOf(target)!;
        for (int i = 0; i < _active.Count; i++)
        {
            var e = _active[i];
            if (IsLiveRoot(e) && e.Core.State != TweenState.Completed && e.Core.Involves(key)) return true;
        }
        return false;
    }

    private static void KillOne(TweenCore t, bool complete)
    {
        if (complete) t.Complete();
        t.Kill(true);
    }

    /// <summary>On a scene reload: silently kills every tween whose target is not carried over (untargeted ones too).</summary>
    internal void KeepOnly(Func<object?, bool> survives)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _active[i];
            if (IsLiveRoot(e) && !survives(e.Core.Target)) e.Core.Kill(false);
        }
    }

    // ---- the step ----

    internal void Update()
    {
        long frame = _time.FrameCount;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var e = _active[i];
                var t = e.Core;
                if (!IsLiveRoot(e))
                {
                    _dirty = true;
                    continue;
                }
                if (t.Paused || t.State == TweenState.Completed || t.ResetFrame >= frame) continue;
                if (t.HasDeadTarget())
                {
                    t.Kill(false);
                    continue;
                }
                double dt = (t.Clock == ClockKind.Real ? _time.UnscaledDeltaTime : _time.DeltaTime) * (double)t.TimeScale;
                if (dt <= 0) continue;
                try
                {
                    t.Advance(dt);
                }
                catch (Exception ex) when (!Runtime.RethrowBehaviourExceptions)
                {
                    Runtime.ReportException(t.Target, "tween", ex);
                    t.Kill(false);
                }
            }
        }
        finally
        {
            if (_dirty) Sweep();
        }
    }

    internal void NoteKilled() => _dirty = true;

    internal void NoteNested() => _dirty = true;

    /// <summary>Drops killed and nested entries; killed tweens (with what they hold) go back to their pools.</summary>
    private void Sweep()
    {
        _dirty = false;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var e = _active[r];
            var t = e.Core;
            if (t.Version != e.Version || t.Parent != null) continue;
            if (t.State == TweenState.Killed)
            {
                t.Recycle();
                continue;
            }
            _active[w++] = e;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private static bool IsLiveRoot(Entry e) =>
        e.Core.Version == e.Version && e.Core.Parent == null && e.Core.State != TweenState.Killed;

    private readonly record struct Entry(TweenCore Core, int Version);
}
