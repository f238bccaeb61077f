namespace Korvamo.Game.Replays;

/// <summary>
/// Feeds a replay's events into a session: before step N the host calls <see cref="Feed"/> with N,
/// and every event noted for that step goes where it went when it was recorded (input to the
/// runtime, focus and screen size to the host's callbacks, the clock's value to the clock).
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _file;
    private readonly ReplayClock _clock;
    private readonly Action<bool> _focus;
    private readonly Action<int, int> _screen;
    private int _next;

    public ReplayPlayer(ReplayFile file, ReplayClock clock, Action<bool> focus, Action<int, int> screen)
    {
        _file = file;
        _clock = clock;
        _focus = focus;
        _screen = screen;
    }

    public void Feed(Runtime runtime, int step)
    {
        var events = _file.Events;
        var input = runtime.Input;
        while (_next < events.Count && events[_next].Step <= step)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Down: input.EnqueuePointerDown(e.Finger, e.Position); break;
                case ReplayEventKind.Move: input.EnqueuePointerMove(e.Finger, e.Position); break;
                case ReplayEventKind.Up: input.EnqueuePointerUp(e.Finger); break;
                case ReplayEventKind.Cancel: input.EnqueuePointerCancel(e.Finger); break;
                case ReplayEventKind.BackDown: input.EnqueueBackKey(true); break;
                case ReplayEventKind.BackUp: input.EnqueueBackKey(false); break;
                case ReplayEventKind.FocusLost: _focus(false); break;
                case ReplayEventKind.FocusGained: _focus(true); break;
                case ReplayEventKind.Screen: _screen(e.Width, e.Height); break;
                case ReplayEventKind.Clock: _clock.Set(e.Ticks); break;
            }
        }
    }
}
