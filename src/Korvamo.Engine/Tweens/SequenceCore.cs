/*
 * Keeps timeline items sorted by start time and plays them by moving one play head. The building
 * methods check that the sequence is still editable, place an item and stretch Duration. In play,
 * ApplyAt turns loop and position into a timeline time, MoveTo crosses the loop boundaries in
 * between, and Scrub drives the nested tweens and callbacks the head touches. _at, _passLoop and
 * the items' Done and Passed flags describe one moment and have to change together. Kills, epoch
 * bumps and recycling are passed down to the nested tweens.
 */
namespace Korvamo.Engine.Tweens;

/// <summary>
/// A timeline of nested tweens and callbacks, played as one tween. Nested tweens belong to it:
/// they read their start values when the play head first reaches them, and a new loop of a
/// restarting sequence rewinds them all to those values (latest first, so the earliest wins).
/// Callbacks fire when the play head passes them going forward.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    // Room for a boss's timeline (about a dozen entries), so a pooled sequence rebuilt for one
    // does not grow its array; more room would cost every sequence made.
    private SequenceItem[] _items = new SequenceItem[16];
    private int _count;
    /// <summary>
    /// Where Join puts the next item: the time asked for in the last addition, before the child's
    /// own delay.
    /// </summary>
    private double _lastAddedAt;
    /// <summary>
    /// The loop that _at and the items' Done and Passed flags belong to; MoveTo brings it up to the
    /// requested loop.
    /// </summary>
    private int _passLoop;
    private double _at;

    internal int ItemCount => _count;

    // ---- building ----

    internal void Append(TweenCore child) => Insert(Duration, child);

    internal void Join(TweenCore child) => Insert(_lastAddedAt, child);

    internal void Prepend(TweenCore child)
    {
        EnsureEditable();
        Validate(child);
        // Read before Place zeroes the delay. On a 3 s timeline, a 1 s child delayed by 0.5 s
        // moves the rest by 1.5, starts at 0.5 itself and makes Duration 4.5.
        double length = child.Delay + child.FullDuration;
        Shift(length);
        Place(0, child, first: true);
    }

    internal void AppendInterval(float interval)
    {
        EnsureEditable();
        CheckTime(interval, nameof(interval));
        // Taken before Duration grows, so a following Join runs alongside the gap: with 2 s plus
        // an interval of 1, Join lands at 2 and Append at 3.
        _lastAddedAt = Duration;
        Duration += interval;
    }

    internal void PrependInterval(float interval)
    {
        EnsureEditable();
        CheckTime(interval, nameof(interval));
        Shift(interval);
        _lastAddedAt = 0;
    }

    internal void InsertCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        CheckTime((float)at, "time");
        AddItem(new SequenceItem { Start = at, Callback = callback }, first: false);
        _lastAddedAt = at;
        if (at > Duration) Duration = (float)at;
    }

    internal void Insert(double at, TweenCore child)
    {
        EnsureEditable();
        CheckTime((float)at, "time");
        Validate(child);
        Place(at, child, first: false);
    }

    private void Place(double at, TweenCore child, bool first)
    {
        // A nested tween's delay becomes part of where it sits on the timeline.
        double start = at + child.Delay;
        child.Delay = 0;
        child.Parent = this;
        AddItem(new SequenceItem { Start = start, Tween = child }, first);
        // Stores at, not start: a child appended at 2 with a 0.5 delay begins at 2.5, yet a joined
        // tween is placed from 2.
        _lastAddedAt = at;
        double end = start + child.FullDuration;
        if (end > Duration) Duration = (float)end;
        Runner.NoteNested();
    }

    private void Validate(TweenCore child)
    {
        // Catches only the direct cycle; a longer one fails in EnsureEditable, because a sequence
        // that is already nested has a Parent.
        if (child == this) throw new InvalidOperationException("a sequence cannot contain itself");
        if (child.Runner != Runner) throw new InvalidOperationException("the tween belongs to another runtime");
        if (child.Parent != null) throw new InvalidOperationException("the tween is already inside a sequence");
        if (child.Advanced || child.State != TweenState.Waiting)
            throw new InvalidOperationException("only a tween that has not started playing can join a sequence");
        if (child.IsInfinite) throw new ArgumentException("a tween with endless loops cannot be inside a sequence");
    }

    private void EnsureEditable()
    {
        if (State == TweenState.Killed) throw new InvalidOperationException("the sequence was killed");
        if (Parent != null) throw new InvalidOperationException("a sequence inside another sequence cannot be changed");
        if (Advanced || State != TweenState.Waiting) throw new InvalidOperationException("a sequence cannot be changed once it plays");
    }

    private static void CheckTime(float value, string name)
    {
        // The negated comparison refuses NaN as well as negative times.
        if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "must be a finite time of 0 or more");
    }

    private void Shift(double by)
    {
        // One offset for all items keeps them sorted. The callers set _lastAddedAt themselves.
        for (int i = 0; i < _count; i++) _items[i].Start += by;
        Duration += (float)by;
    }

    /// <summary>Keeps the timeline sorted by start; among equal starts, earlier insertions first (prepends first of all).</summary>
    private void AddItem(SequenceItem item, bool first)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        // The search steps back past later starts only, so with starts 0, 1, 1, 2 a new 1 goes to
        // index 3, behind its equals. A prepended item takes index 0 unsearched, which is in order
        // because Prepend has shifted the others first.
        int at = first ? 0 : _count;
        while (at > 0 && _items[at - 1].Start > item.Start) at--;
        Array.Copy(_items, at, _items, at + 1, _count - at);
        _items[at] = item;
        _count++;
    }

    // ---- playing ----

    internal override void CaptureStart()
    {
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        double target = Duration > 0 ? Duration * (double)Progress(loop, loopPos) : 0;
        MoveTo(loop, target, silent);
    }

    private double LoopStart(int loop) => Duration > 0 ? Duration * (double)Progress(loop, 0) : 0;

    private double LoopEnd(int loop) => Duration > 0 ? Duration * (double)Progress(loop, Duration) : 0;

    /// <summary>
    /// Plays through each loop boundary on the way. From loop 0 to 2 it scrubs to the end of 0,
    /// rewinds, scrubs to the end of 1, rewinds, then scrubs to the target, so callbacks in skipped
    /// loops still fire unless silent. Yoyo needs no rewind, as its next loop starts where the last
    /// one ended.
    /// </summary>
    private void MoveTo(int loop, double target, bool silent)
    {
        int epoch = Epoch;
        while (_passLoop < loop)
        {
            Scrub(LoopEnd(_passLoop), silent);
            // Callbacks run inside Scrub; if Epoch changed meanwhile, the walk stops before it
            // overwrites _passLoop or _at.
            if (Epoch != epoch) return;
            _passLoop++;
            if (LoopType != LoopType.Yoyo)
            {
                RewindItems();
                _at = LoopStart(_passLoop);
            }
        }
        while (_passLoop > loop)
        {
            Scrub(LoopStart(_passLoop), silent);
            if (Epoch != epoch) return;
            _passLoop--;
            if (LoopType != LoopType.Yoyo)
            {
                // An earlier loop is entered at its end, so the items must be finished before
                // Scrub can move them backward.
                FinishItems();
                _at = LoopEnd(_passLoop);
            }
        }
        Scrub(target, silent);
    }

    /// <summary>Moves the timeline's play head from where it is to <paramref name="to"/>.</summary>
    private void Scrub(double to, bool silent)
    {
        int epoch = Epoch;
        double from = _at;
        _at = to;
        // An unmoved head counts as forward, so a first move from 0 to 0 still starts tweens and
        // fires callbacks that sit at 0.
        if (to >= from)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var item = ref _items[i];
                if (item.Start > to + Epsilon) break;
                if (item.Callback != null)
                {
                    if (item.Passed) continue;
                    // Marked even when silent, so a callback skipped now does not fire later in
                    // the same pass.
                    item.Passed = true;
                    if (silent) continue;
                    Fire(item.Callback);
                    if (Epoch != epoch) return;
                    continue;
                }
                if (item.Done) continue;
                var child = item.Tween!;
                if (child.State == TweenState.Waiting)
                {
                    child.Begin(silent);
                    if (Epoch != epoch) return;
                }
                double full = child.FullDuration;
                double local = to - item.Start;
                // For a child at 1 lasting 2, a head at 2.5 gives local 1.5. At 3 it gives 2, so
                // the child is sent to exactly full and marked Done, and later forward steps pass
                // over it.
                bool reaches = local + Epsilon >= full;
                if (reaches) item.Done = true;
                child.GotoFull(reaches ? full : Math.Max(0, local), true, silent);
                if (Epoch != epoch) return;
            }
        }
        else
        {
            // Latest first, so where several tweens write the same value, the earliest is applied
            // last and wins.
            for (int i = _count - 1; i >= 0; i--)
            {
                ref var item = ref _items[i];
                if (item.Start > from + Epsilon) continue;
                if (item.Callback != null)
                {
                    // Callbacks do not fire backward; those the head moves back over are re-armed
                    // for the next forward pass.
                    if (item.Start + Epsilon >= to) item.Passed = false;
                    continue;
                }
                var child = item.Tween!;
                if (child.State == TweenState.Waiting) continue;
                double full = child.FullDuration;
                double local = to - item.Start;
                if (local + Epsilon >= full) continue; // still past its end
                item.Done = false;
                // Moving from 5 to 2.5, a tween spanning 1 to 3 goes to local 1.5, while one
                // spanning 3 to 4 has local -0.5 and is held at its start.
                child.GotoFull(Math.Max(0, local), false, silent);
                if (Epoch != epoch) return;
            }
        }
    }

    /// <summary>Every nested tween back to its start, latest first, without callbacks.</summary>
    private void RewindItems()
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var item = ref _items[i];
            item.Done = false;
            item.Passed = false;
            var child = item.Tween;
            if (child != null && child.State != TweenState.Waiting) child.GotoFull(0, false, true);
        }
    }

    /// <summary>Every nested tween to its end, earliest first, without callbacks.</summary>
    private void FinishItems()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            item.Done = true;
            item.Passed = true;
            var child = item.Tween;
            if (child == null) continue;
            // Begun in timeline order, so each child reads its start values after the earlier ones
            // have reached their ends.
            if (child.State == TweenState.Waiting) child.Begin(true);
            child.GotoFull(child.FullDuration, true, true);
        }
    }

    internal override void Rewind()
    {
        RewindItems();
        _passLoop = 0;
        _at = LoopStart(0);
    }

    // ---- ownership ----

    internal override bool HasDeadTarget()
    {
        if (TweenTargets.IsDead(Target)) return true;
        for (int i = 0; i < _count; i++)
            if (_items[i].Tween is { } child && child.HasDeadTarget()) return true;
        return false;
    }

    internal override bool Involves(object key)
    {
        if (TweenTargets.Matches(Target, key)) return true;
        for (int i = 0; i < _count; i++)
            if (_items[i].Tween is { } child && child.Involves(key)) return true;
        return false;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        for (int i = 0; i < _count; i++) _items[i].Tween?.MarkKilled();
    }

    internal override void BumpEpoch()
    {
        base.BumpEpoch();
        for (int i = 0; i < _count; i++) _items[i].Tween?.BumpEpoch();
    }

    internal override void FireKillCallbacks()
    {
        for (int i = 0; i < _count; i++) _items[i].Tween?.FireKillCallbacks();
        base.FireKillCallbacks();
    }

    internal override void Recycle()
    {
        // Children go first, while _items still lists them; ResetKind empties it.
        for (int i = 0; i < _count; i++) _items[i].Tween?.Recycle();
        base.Recycle();
    }

    protected override void ResetKind()
    {
        // Drops the references, so a pooled sequence keeps no tweens or callbacks alive; the array
        // itself stays for reuse.
        Array.Clear(_items, 0, _count);
        _count = 0;
        _lastAddedAt = 0;
        _passLoop = 0;
        _at = 0;
    }
}
