namespace Korvamo.Engine.Time;

/// <summary>Wait this many seconds of game time.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Wait this many seconds of real time.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Wait until the condition holds (checked once per step).</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>
/// A routine that yields waits: null waits one step, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, or another <see cref="Coroutine"/>.
/// It stops on its own when its owner behaviour is destroyed or its object is deactivated.
/// </summary>
public sealed class Coroutine
{
    private readonly IEnumerator<object?> _routine;
    private object? _wait;
    private double _waitUntil;
    private ClockKind _waitClock;

    internal Coroutine(object? owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public object? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal long StartedFrame;

    public void Stop() => IsRunning = false;

    internal bool OwnerGone() => Owner switch
    {
        Behaviour b => b.GameObject == null || b.GameObject.IsDestroyed || !b.GameObject.ActiveInHierarchy,
        GameObject g => g.IsDestroyed || !g.ActiveInHierarchy,
        _ => false,
    };

    internal bool IsWaitOver(Scheduler s) => _wait switch
    {
        null => true,
        WaitUntil w => w.Condition(),
        Coroutine other => !other.IsRunning,
        _ => s.Now(_waitClock) + 1e-5 >= _waitUntil,
    };

    internal void Advance(Scheduler s)
    {
        if (!IsRunning) return;
        bool more;
        try
        {
            more = _routine.MoveNext();
        }
        catch (Exception e) when (!Runtime.RethrowBehaviourExceptions)
        {
            Runtime.ReportException(Owner, "coroutine", e);
            more = false;
        }
        if (!more)
        {
            IsRunning = false;
            return;
        }
        _wait = _routine.Current;
        switch (_wait)
        {
            case WaitForSeconds w:
                _waitClock = ClockKind.Game;
                _waitUntil = s.Now(ClockKind.Game) + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                _waitClock = ClockKind.Real;
                _waitUntil = s.Now(ClockKind.Real) + w.Seconds;
                break;
        }
    }
}
