using Korvamo.Engine.Time;

namespace Korvamo.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into a runtime. Call <see cref="Feed(Runtime)"/> right before
/// each <see cref="Runtime.Step"/>: it enqueues the pointer and key events due in that step, as a
/// window host would, flipping y to the bottom-left origin. Focus changes go to the host's callback,
/// since they reach the game through <see cref="Runtime.SendFocus"/> and <see cref="Runtime.SendPause"/>.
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

    private readonly InputScript _script;
    private readonly Action<bool>? _onFocus;
    private int _next;

    public ScriptedInputPlayer(InputScript script, Action<bool>? onFocus = null)
    {
        _script = script;
        _onFocus = onFocus;
    }

    public InputScript Script => _script;
    public int NextIndex => _next;
    public bool IsFinished => _next >= _script.Events.Count;

    /// <summary>Feeds the events due in the runtime's next step.</summary>
    public void Feed(Runtime runtime) => Feed(runtime.Input, runtime.Time.RealSeconds + GameTime.FixedStep);

    /// <summary>Feeds every event whose time is at or before <paramref name="stepTime"/> (the coming step's real time).</summary>
    public void Feed(InputState input, double stepTime)
    {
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
            }
        }
    }

    /// <summary>Top-left script pixels to the bottom-left reference pixels the game reads.</summary>
    public static Vector2 ToBottomLeft(Vector2 topLeft) => new(topLeft.X, (float)(ReferenceScreen.Height - (double)topLeft.Y));

    /// <summary>Bottom-left reference pixels to the top-left pixels scripts are written in.</summary>
    public static Vector2 ToTopLeft(Vector2 bottomLeft) => new(bottomLeft.X, (float)(ReferenceScreen.Height - (double)bottomLeft.Y));
}
