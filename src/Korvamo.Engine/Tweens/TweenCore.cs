using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tweens;

/// <summary>
/// The shared clockwork of every tween and sequence: delay, loops, ease, callbacks and the play
/// head. A kind only says how to read its start value and how to apply a point of its loop.
/// Objects are pooled; <see cref="Version"/> changes on every reuse so stale handles go dead.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Slack for float step sums, so a 1 s tween ends on the 60th step and not the 61st.</summary>
    internal const double Epsilon = 1e-6;

    internal TweenRunner Runner = null!;
    internal Stack<TweenCore>? Pool;
    internal int Version = 1;

    /// <summary>Bumped by kill, complete and restart so that code running above a callback stops.</summary>
    internal int Epoch;

    internal TweenState State;
    internal bool Paused;
    internal bool Captured;
    internal bool Advanced;
    private bool _completing;
    internal long ResetFrame;
    internal SequenceCore? Parent;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal Func<float, float>? CustomEase;
    internal ClockKind Clock;
    internal float TimeScale = 1f;
    internal bool Relative;
    internal bool AutoKill = true;
    internal object? Target;
    internal string? Id;

    internal Action? OnStartAction;
    internal Action? OnPlayAction;
    internal Action? OnUpdateAction;
    internal Action? OnStepCompleteAction;
    internal Action? OnCompleteAction;
    internal Action? OnKillAction;

    internal double DelayElapsed;
    internal int Loop;
    internal double LoopPos;

    internal bool IsInfinite => Loops < 0;
    internal double FullDuration => IsInfinite ? double.PositiveInfinity : (double)Duration * Loops;
    internal TweenCore Root => Parent == null ? this : Parent.Root;

    /// <summary>Reads the start value from the target (and turns a relative end into an absolute one).</summary>
    internal abstract void CaptureStart();

    /// <summary>Shows the point <paramref name="loopPos"/> of loop <paramref name="loop"/>.</summary>
    internal abstract void ApplyAt(int loop, double loopPos, bool forward, bool silent);

    /// <summary>Swaps start and end so the tween plays from the given value toward the current one.</summary>
    internal virtual void ApplyFrom() =>
        throw new InvalidOperationException($"{GetType().Name} cannot play from a value");

    internal virtual bool HasDeadTarget() => TweenTargets.IsDead(Target);

    internal virtual bool Involves(object key) => TweenTargets.Matches(Target, key);

    internal virtual bool IsPath => false;

    internal virtual void SetLookAhead(float lookAhead) =>
        throw new InvalidOperationException("only path tweens can look ahead along their path");

    /// <summary>Back to the start of the first loop, values included, without callbacks.</summary>
    internal virtual void Rewind()
    {
        if (Captured) ApplyAt(0, 0, false, true);
    }

    internal virtual void MarkKilled()
    {
        State = TweenState.Killed;
        Epoch++;
    }

    internal virtual void BumpEpoch() => Epoch++;

    internal virtual void FireKillCallbacks() => Fire(OnKillAction);

    /// <summary>Clears what the kind holds (delegates, targets) before the object goes back to its pool.</summary>
    protected abstract void ResetKind();

    internal float EaseAt(float t) => CustomEase != null ? CustomEase(t) : Easing.Evaluate(Ease, t, Overshoot);

    /// <summary>The eased progress of a loop, played backward on the odd loops of a yoyo.</summary>
    internal float Progress(int loop, double loopPos)
    {
        float t = Duration > 0 ? (float)(loopPos / Duration) : 1f;
        if (t < 0f) t = 0f;
        else if (t > 1f) t = 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return EaseAt(t);
    }

    /// <summary>How many whole changes an incremental loop has added before this one.</summary>
    internal int Increments(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    internal double Elapsed(bool includeLoops) =>
        includeLoops ? (double)Loop * Duration + LoopPos : LoopPos;

    /// <summary>Leaves the delay: reads start values once and reports the start.</summary>
    internal void Begin(bool silent)
    {
        State = TweenState.Running;
        if (!Captured)
        {
            CaptureStart();
            Captured = true;
        }
        if (silent) return;
        int epoch = Epoch;
        Fire(OnStartAction);
        if (Epoch != epoch) return;
        Fire(OnPlayAction);
    }

    /// <summary>Moves a root tween on by <paramref name="dt"/> seconds of its clock.</summary>
    internal void Advance(double dt)
    {
        Advanced = true;
        int epoch = Epoch;
        if (State == TweenState.Waiting)
        {
            DelayElapsed += dt;
            if (DelayElapsed + Epsilon < Delay) return;
            dt = Math.Max(0, DelayElapsed - Delay);
            Begin(false);
            if (Epoch != epoch || State != TweenState.Running) return;
        }
        MoveForward(LoopPos + dt, epoch);
    }

    private void MoveForward(double pos, int epoch)
    {
        while (pos + Epsilon >= Duration)
        {
            bool last = !IsInfinite && Loop >= Loops - 1;
            ApplyAt(Loop, Duration, true, false);
            if (Epoch != epoch) return;
            if (last)
            {
                LoopPos = Duration;
                Fire(OnUpdateAction);
                if (Epoch != epoch) return;
                Finish();
                return;
            }
            Fire(OnStepCompleteAction);
            if (Epoch != epoch) return;
            Loop++;
            pos -= Duration;
            if (pos < 0) pos = 0;
            if (Duration <= 0) break; // an endless tween of no length loops once per step
        }
        LoopPos = pos;
        ApplyAt(Loop, pos, true, false);
        if (Epoch != epoch) return;
        Fire(OnUpdateAction);
    }

    private void Finish()
    {
        State = TweenState.Completed;
        int epoch = Epoch;
        Fire(OnStepCompleteAction);
        if (Epoch != epoch) return;
        Fire(OnCompleteAction);
        if (Epoch != epoch) return;
        if (AutoKill) Kill(true);
    }

    /// <summary>
    /// Puts a tween that a sequence drives at <paramref name="x"/> seconds into its loops
    /// (0 to its full duration), moving forward or backward.
    /// </summary>
    internal void GotoFull(double x, bool forward, bool silent)
    {
        int epoch = Epoch;
        double full = FullDuration;
        bool atEnd = x + Epsilon >= full;
        int loop;
        double lp;
        if (atEnd)
        {
            loop = Loops - 1;
            lp = Duration;
        }
        else
        {
            loop = (int)(x / Duration);
            if (loop > Loops - 1) loop = Loops - 1;
            lp = x - (double)loop * Duration;
            if (lp < 0) lp = 0;
        }
        if (forward)
        {
            while (Loop < loop)
            {
                ApplyAt(Loop, Duration, true, silent);
                if (Epoch != epoch) return;
                if (!silent)
                {
                    Fire(OnStepCompleteAction);
                    if (Epoch != epoch) return;
                }
                Loop++;
            }
        }
        Loop = loop;
        LoopPos = lp;
        ApplyAt(loop, lp, forward, silent);
        if (Epoch != epoch) return;
        if (!silent)
        {
            Fire(OnUpdateAction);
            if (Epoch != epoch) return;
        }
        if (atEnd)
        {
            if (State == TweenState.Completed) return;
            State = TweenState.Completed;
            if (!forward || silent) return;
            Fire(OnStepCompleteAction);
            if (Epoch != epoch) return;
            Fire(OnCompleteAction);
        }
        else if (State == TweenState.Completed)
        {
            State = TweenState.Running;
        }
    }

    /// <summary>Jumps a root tween to its end now, as if its time had passed. Endless tweens ignore it.</summary>
    internal void Complete()
    {
        if (Parent != null || IsInfinite) return;
        if (_completing || State is TweenState.Killed or TweenState.Completed) return;
        _completing = true; // a callback on the way to the end may ask to complete again
        try
        {
            BumpEpoch();
            int epoch = Epoch;
            if (State == TweenState.Waiting)
            {
                Begin(false);
                if (Epoch != epoch || State != TweenState.Running) return;
            }
            MoveForward(double.PositiveInfinity, epoch);
        }
        finally
        {
            _completing = false;
        }
    }

    /// <summary>Back to the start (values too) and playing again; the delay is waited again when asked.</summary>
    internal void Restart(bool includeDelay)
    {
        if (Parent != null || State == TweenState.Killed) return;
        BumpEpoch();
        Rewind();
        Loop = 0;
        LoopPos = 0;
        DelayElapsed = includeDelay ? 0 : Delay;
        State = TweenState.Waiting;
        Paused = false;
        ResetFrame = Runner.Frame;
    }

    internal void Kill(bool fireCallbacks)
    {
        if (State == TweenState.Killed) return;
        MarkKilled();
        Runner.NoteKilled();
        if (fireCallbacks) FireKillCallbacks();
    }

    internal void Pause()
    {
        if (Parent == null && State != TweenState.Killed) Paused = true;
    }

    internal void Play()
    {
        if (Parent != null || !Paused || State == TweenState.Killed) return;
        Paused = false;
        if (State == TweenState.Running) Fire(OnPlayAction);
    }

    /// <summary>Empties this object and hands it back to its pool; every handle to it goes stale.</summary>
    internal virtual void Recycle()
    {
        ResetKind();
        Version++;
        Epoch = 0;
        State = TweenState.Waiting;
        Paused = Captured = Advanced = Relative = false;
        AutoKill = true;
        Parent = null;
        Duration = Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Overshoot = Easing.DefaultOvershoot;
        CustomEase = null;
        Clock = ClockKind.Game;
        TimeScale = 1f;
        Target = null;
        Id = null;
        OnStartAction = OnPlayAction = OnUpdateAction = OnStepCompleteAction = OnCompleteAction = OnKillAction = null;
        DelayElapsed = 0;
        Loop = 0;
        LoopPos = 0;
        var pool = Pool;
        Pool = null;
        pool?.Push(this);
    }

    internal void Fire(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e) when (!Runtime.RethrowBehaviourExceptions)
        {
            Runtime.ReportException(Target, "tween callback", e);
        }
    }
}
