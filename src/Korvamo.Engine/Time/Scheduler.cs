using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Time;

/// <summary>
/// Delayed calls and coroutines on the game or the real clock. Each call may name an owner and a
/// name so that it can be cancelled later, like "after 1 s show the continue screen".
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-5;
    private readonly GameTime _time;
    private readonly List<ScheduledCall> _calls = new();
    private readonly List<ScheduledCall> _due = new();
    private readonly Stack<ScheduledCall> _free = new();
    private readonly List<Coroutine> _coroutines = new();
    private long _sequence;

    public Scheduler(GameTime time) => _time = time;

    public int PendingCount => _calls.Count;

    /// <summary>Makes idle calls now until <paramref name="calls"/> are pending or waiting, so scheduling that many at once allocates nothing.</summary>
    public void Reserve(int calls)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(calls);
        while (_free.Count + _calls.Count < calls) _free.Push(new ScheduledCall());
        _calls.EnsureCapacity(calls);
        _due.EnsureCapacity(calls);
    }
    public int CoroutineCount => _coroutines.Count;

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="delay"/> seconds of the given clock have
    /// passed (at the earliest in the next step). With <paramref name="repeat"/> &gt; 0 it runs again every
    /// <paramref name="repeat"/> seconds until cancelled.
    /// </summary>
    public ScheduledHandle Schedule(float delay, Action action, ClockKind clock = ClockKind.Game, object? owner = null,
        string? name = null, float repeat = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        var c = _free.Count > 0 ? _free.Pop() : new ScheduledCall();
        c.Due = _time.Now(clock) + Math.Max(0f, delay);
        c.Clock = clock;
        c.Action = action;
        c.Owner = owner;
        c.Name = name;
        c.Repeat = repeat;
        c.Cancelled = false;
        c.Sequence = ++_sequence;
        c.CreatedFrame = _time.FrameCount;
        _calls.Add(c);
        return new ScheduledHandle(c, c.Sequence);
    }

    public void Cancel(ScheduledHandle handle)
    {
        if (handle.Call != null && handle.Call.Sequence == handle.Sequence) handle.Call.Cancelled = true;
    }

    /// <summary>Cancels every call of this owner with this name.</summary>
    public void Cancel(object owner, string name)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && c.Name == name) c.Cancelled = true;
    }

    /// <summary>Cancels every call with this name, whoever owns it.</summary>
    public void CancelByName(string name)
    {
        foreach (var c in _calls)
            if (c.Name == name) c.Cancelled = true;
    }

    /// <summary>Cancels every call and coroutine of this owner.</summary>
    public void CancelOwner(object owner)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner)) c.Cancelled = true;
        StopCoroutines(owner);
    }

    public bool IsScheduled(object owner, string name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && c.Name == name) return true;
        return false;
    }

    /// <summary>Drops everything whose owner does not survive a scene reload.</summary>
    internal void KeepOnly(Func<object?, bool> survives)
    {
        foreach (var c in _calls)
            if (!survives(c.Owner)) c.Cancelled = true;
        foreach (var co in _coroutines)
            if (!survives(co.Owner)) co.Stop();
    }

    public Coroutine StartCoroutine(object? owner, IEnumerator<object?> routine)
    {
        var co = new Coroutine(owner, routine) { StartedFrame = _time.FrameCount };
        _coroutines.Add(co);
        co.Advance(this); // runs up to its first yield now, as callers expect
        return co;
    }

    public void StopCoroutine(Coroutine routine) => routine.Stop();

    public void StopCoroutines(object owner)
    {
        foreach (var co in _coroutines)
            if (ReferenceEquals(co.Owner, owner)) co.Stop();
    }

    internal double Now(ClockKind clock) => _time.Now(clock);

    /// <summary>Runs every call that has come due, in order of due time.</summary>
    internal void Run()
    {
        _due.Clear();
        long frame = _time.FrameCount;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.CreatedFrame >= frame) continue;
            if (_time.Now(c.Clock) + Epsilon >= c.Due) _due.Add(c);
        }
        SortByDue(_due);
        for (int i = 0; i < _due.Count; i++)
        {
            var c = _due[i];
            if (c.Cancelled) continue;
            if (c.Repeat > 0) c.Due += c.Repeat; else c.Cancelled = true;
            try
            {
                c.Action!();
            }
            catch (Exception e) when (!Runtime.RethrowBehaviourExceptions)
            {
                Runtime.ReportException(c.Owner, c.Name ?? "scheduled call", e);
            }
        }
        _due.Clear();
        Sweep();
        RunCoroutines();
    }

    private void RunCoroutines()
    {
        int count = _coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _coroutines[i];
            if (!co.IsRunning) continue;
            if (co.OwnerGone()) { co.Stop(); continue; }
            if (co.StartedFrame >= _time.FrameCount) continue;
            if (co.IsWaitOver(this)) co.Advance(this);
        }
        _coroutines.RemoveAll(static c => !c.IsRunning);
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _calls.Count; r++)
        {
            var c = _calls[r];
            if (c.Cancelled)
            {
                c.Action = null;
                c.Owner = null;
                c.Sequence = 0;
                _free.Push(c);
                continue;
            }
            _calls[w++] = c;
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }

    internal sealed class ScheduledCall
    {
        public double Due;
        public ClockKind Clock;
        public Action? Action;
        public object? Owner;
        public string? Name;
        public float Repeat;
        public bool Cancelled;
        public long Sequence;
        public long CreatedFrame;
    }

    /// <summary>
    /// Insertion sort by due time, then by order of scheduling. List.Sort with a comparer makes a
    /// delegate on every call, and the due list is short and nearly in order anyway.
    /// </summary>
    private static void SortByDue(List<ScheduledCall> calls)
    {
        for (int i = 1; i < calls.Count; i++)
        {
            var c = calls[i];
            int j = i - 1;
            while (j >= 0 && ComesAfter(calls[j], c))
            {
                calls[j + 1] = calls[j];
                j--;
            }
            calls[j + 1] = c;
        }
    }

    private static bool ComesAfter(ScheduledCall a, ScheduledCall b) =>
        a.Due > b.Due || (a.Due == b.Due && a.Sequence > b.Sequence);
}

/// <summary>Identifies one scheduled call so that it can be cancelled.</summary>
public readonly struct ScheduledHandle
{
    internal ScheduledHandle(Scheduler.ScheduledCall call, long sequence)
    {
        Call = call;
        Sequence = sequence;
    }

    internal Scheduler.ScheduledCall? Call { get; }
    internal long Sequence { get; }
    public bool IsPending => Call != null && Call.Sequence == Sequence && !Call.Cancelled;
}
