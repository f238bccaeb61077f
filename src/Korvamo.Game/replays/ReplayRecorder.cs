using Korvamo.Engine.Input;

namespace Korvamo.Game.Replays;

/// <summary>
/// Writes down a session as it is played: every input event the host enqueues, the focus and
/// screen-size changes, the wall clock's seconds, and a checksum every
/// <see cref="ReplayFile.CheckEvery"/> steps. The host calls <see cref="BeforeStep"/> and
/// <see cref="AfterStep"/> around each step. Past <see cref="MaxEvents"/> events it stops with a
/// last checksum (and after <see cref="MaxChecks"/> checks), so a session left running for hours
/// still leaves a replay of bounded size.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>About 2.5 MB of events, over half an hour of dragging.</summary>
    public const int MaxEvents = 100_000;

    /// <summary>About 2.5 MB of checks: a session left standing for a day and more stops there.</summary>
    public const int MaxChecks = 20_000;

    private readonly Runtime _runtime;
    private readonly ReplayHeader _header;
    private readonly ReplayClock? _clock;
    private readonly int _maxEvents;
    private readonly List<ReplayEvent> _events = new();
    private readonly List<StateChecksum> _checks = new();
    private readonly Action<InputEvent> _listener;
    private readonly StateTrail _trail = new();
    private int _steps;
    private int _width;
    private int _height;
    private bool _full;
    private bool _disposed;

    public ReplayRecorder(Runtime runtime, ReplayHeader header, ReplayClock? clock, int maxEvents = MaxEvents)
    {
        _runtime = runtime;
        _header = header;
        _clock = clock;
        _maxEvents = maxEvents;
        _listener = OnEnqueued;
        runtime.Input.Enqueued += _listener;
    }

    public int Steps => _steps;

    /// <summary>The event budget ran out; the replay ends where it did.</summary>
    public bool Full => _full;

    public void RecordFocus(bool hasFocus) => Add(new ReplayEvent(NextStep, hasFocus ? ReplayEventKind.FocusGained : ReplayEventKind.FocusLost));

    /// <summary>The window's size, noted only when it changes.</summary>
    public void RecordScreen(int width, int height)
    {
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Add(new ReplayEvent(NextStep, ReplayEventKind.Screen, Width: width, Height: height));
    }

    public void BeforeStep()
    {
        if (_clock != null && _clock.Latch()) Add(new ReplayEvent(NextStep, ReplayEventKind.Clock, Ticks: _clock.Ticks));
    }

    public void AfterStep()
    {
        if (_full) return;
        _steps++;
        _trail.Add(_runtime);
        if (_steps % ReplayFile.CheckEvery != 0) return;
        _checks.Add(StateChecksum.Of(_runtime, _steps, _trail.Value));
        if (_checks.Count >= MaxChecks) _full = true;
    }

    /// <summary>The replay of what was played so far, ending with a checksum of the last step.</summary>
    public ReplayFile ToFile()
    {
        var checks = new List<StateChecksum>(_checks);
        if (_steps > 0 && (checks.Count == 0 || checks[^1].Step != _steps)) checks.Add(StateChecksum.Of(_runtime, _steps, _trail.Value));
        return new ReplayFile { Header = _header, Events = _events.ToArray(), Checks = checks, Steps = _steps };
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.Input.Enqueued -= _listener;
    }

    private int NextStep => _steps + 1;

    private void Add(ReplayEvent e)
    {
        if (_full) return;
        if (_events.Count >= _maxEvents)
        {
            // The state now is the state after the last step: the event just seen is not applied yet.
            _full = true;
            if (_steps > 0 && (_checks.Count == 0 || _checks[^1].Step != _steps)) _checks.Add(StateChecksum.Of(_runtime, _steps, _trail.Value));
            return;
        }
        _events.Add(e);
    }

    private void OnEnqueued(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                Add(new ReplayEvent(NextStep, ReplayEventKind.Down, e.FingerId, e.Position));
                break;
            case InputEventKind.PointerMove:
                Add(new ReplayEvent(NextStep, ReplayEventKind.Move, e.FingerId, e.Position));
                break;
            case InputEventKind.PointerUp:
                Add(new ReplayEvent(NextStep, ReplayEventKind.Up, e.FingerId));
                break;
            case InputEventKind.PointerCancel:
                Add(new ReplayEvent(NextStep, ReplayEventKind.Cancel, e.FingerId));
                break;
            case InputEventKind.BackPressed:
                Add(new ReplayEvent(NextStep, ReplayEventKind.BackDown));
                break;
            case InputEventKind.BackReleased:
                Add(new ReplayEvent(NextStep, ReplayEventKind.BackUp));
                break;
        }
    }
}
