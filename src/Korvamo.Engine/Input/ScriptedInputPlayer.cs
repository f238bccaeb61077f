using Korvamo.Engine.Time;

namespace Korvamo.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into a runtime. Call <see cref="Feed(Runtime)"/> right before
/// each <see cref="Runtime.Step"/>: it enqueues the pointer and key events due in that step, as a
/// window host would, flipping y to the bottom-left origin. Focus changes go to the host's callback,
/// since they reach the game through <see cref="Runtime.SendFocus"/> and <see cref="Runtime.SendPause"/>.
/// A "press NAME" line asks the host's finder where that control is; when it answers, a finger of
/// its own (<see cref="PressFingerId"/>) goes down there in that step and lifts in the next, as a
/// quick tap does, so the press takes the path of any touch.
/// </summary>
public sealed class ScriptedInputPlayer
{
    /// <summary>
    /// An event belongs to the first step whose time is at least its own, less this much; recorded
    /// times are rounded to 0.1 ms, far less than a step.
    /// </summary>
    public const double Tolerance = 0.001;

    /// <summary>Scripts drive a single pointer, the mouse (finger 0).</summary>
    public const int FingerId = 0;

    /// <summary>The finger of "press" lines: not the mouse, so a held pointer stays held, and recordings keep the line instead.</summary>
    public const int PressFingerId = InputState.MaxTouches - 1;

    private readonly InputScript _script;
    private readonly Action<bool>? _onFocus;
    private readonly Func<InputScriptEvent, Vector2?>? _findPress;
    private int _next;
    private bool _pressHeld;

    /// <param name="findPress">
    /// Where the control a press line names is, in bottom-left reference pixels, or null when no
    /// visible control answers to the name (the host reports that). Without it press lines do nothing.
    /// </param>
    public ScriptedInputPlayer(InputScript script, Action<bool>? onFocus = null, Func<InputScriptEvent, Vector2?>? findPress = null)
    {
        _script = script;
        _onFocus = onFocus;
        _findPress = findPress;
    }

    public InputScript Script => _script;
    public int NextIndex => _next;
    public bool IsFinished => _next >= _script.Events.Count;

    /// <summary>Feeds the events due in the runtime's next step.</summary>
    public void Feed(Runtime runtime) => Feed(runtime.Input, runtime.Time.RealSeconds + GameTime.FixedStep);

    /// <summary>Feeds every event whose time is at or before <paramref name="stepTime"/> (the coming step's real time).</summary>
    public void Feed(InputState input, double stepTime)
    {
        if (_pressHeld)
        {
            _pressHeld = false;
            input.EnqueuePointerUp(PressFingerId);
        }
        var events = _script.Events;
        while (_next < events.Count && events[_next].Time <= stepTime + Tolerance)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case InputScriptEventKind.Down:
                    input.EnqueuePointerDown(FingerId, ToBottomLeft(e.Position));
                    break;
                case InputScriptEventKind.Move:
                    input.EnqueuePointerMove(FingerId, ToBottomLeft(e.Position));
                    break;
                case InputScriptEventKind.Up:
                    input.EnqueuePointerUp(FingerId);
                    break;
                case InputScriptEventKind.BackKey:
                    input.EnqueueBackKey(true);
                    input.EnqueueBackKey(false);
                    break;
                case InputScriptEventKind.LeftKey:
                    input.EnqueueArrowKey(-1);
                    break;
                case InputScriptEventKind.RightKey:
                    input.EnqueueArrowKey(1);
                    break;
                case InputScriptEventKind.BackKeyDown:
                    input.EnqueueBackKey(true);
                    break;
                case InputScriptEventKind.BackKeyUp:
                    input.EnqueueBackKey(false);
                    break;
                case InputScriptEventKind.FocusLost:
                    _onFocus?.Invoke(false);
                    break;
                case InputScriptEventKind.FocusGained:
                    _onFocus?.Invoke(true);
                    break;
                case InputScriptEventKind.Press:
                    if (_pressHeld) input.EnqueuePointerUp(PressFingerId);
                    _pressHeld = false;
                    if (_findPress?.Invoke(e) is { } at)
                    {
                        input.EnqueuePointerDown(PressFingerId, at);
                        _pressHeld = true;
                    }
                    break;
            }
        }
    }

    /// <summary>Top-left script pixels to the bottom-left reference pixels the game reads.</summary>
    public static Vector2 ToBottomLeft(Vector2 topLeft) => new(topLeft.X, (float)(ReferenceScreen.Height - (double)topLeft.Y));

    /// <summary>Bottom-left reference pixels to the top-left pixels scripts are written in.</summary>
    public static Vector2 ToTopLeft(Vector2 bottomLeft) => new(bottomLeft.X, (float)(ReferenceScreen.Height - (double)bottomLeft.Y));
}
