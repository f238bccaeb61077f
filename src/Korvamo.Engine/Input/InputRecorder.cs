using Korvamo.Engine.Time;

namespace Korvamo.Engine.Input;

/// <summary>
/// Turns what a host enqueues into input script events, timed by the step that will apply them,
/// so that playing the result back repeats the run. Only the primary pointer (finger 0) is kept,
/// as scripts drive one pointer. Positions are written to a hundredth of a pixel, the precision
/// <see cref="InputState"/> keeps, so the replay sees exactly the same positions.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Runtime _runtime;
    private readonly List<InputScriptEvent> _events = new();
    private readonly Action<InputEvent> _listener;
    private bool _disposed;

    public InputRecorder(Runtime runtime)
    {
        _runtime = runtime;
        _listener = OnEnqueued;
        runtime.Input.Enqueued += _listener;
    }

    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>The host reports a focus change it is about to send to the runtime.</summary>
    public void RecordFocus(bool hasFocus) =>
        _events.Add(new InputScriptEvent(NextStepTime(), hasFocus ? InputScriptEventKind.FocusGained : InputScriptEventKind.FocusLost));

    /// <summary>
    /// A press line of the script being played, kept as a press line (timed by its step like every
    /// other event): the touches it makes use a finger of their own, which is not recorded.
    /// </summary>
    public void RecordPress(string name) => _events.Add(new InputScriptEvent(NextStepTime(), InputScriptEventKind.Press, default, name));

    public string ToText(string? header = null) => InputScriptWriter.Write(_events, header);

    public void Save(string path, string? header = null) => InputScriptWriter.Save(path, _events, header);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.Input.Enqueued -= _listener;
    }

    private void OnEnqueued(InputEvent e)
    {
        double t = NextStepTime();
        switch (e.Kind)
        {
            case InputEventKind.PointerDown when e.FingerId == 0:
                _events.Add(new InputScriptEvent(t, InputScriptEventKind.Down, TopLeft(e.Position)));
                break;
            case InputEventKind.PointerMove when e.FingerId == 0:
                _events.Add(new InputScriptEvent(t, InputScriptEventKind.Move, TopLeft(e.Position)));
                break;
            case InputEventKind.PointerUp when e.FingerId == 0:
            case InputEventKind.PointerCancel when e.FingerId == 0:
                _events.Add(new InputScriptEvent(t, InputScriptEventKind.Up));
                break;
            case InputEventKind.LeftKey:
                _events.Add(new InputScriptEvent(t, InputScriptEventKind.LeftKey));
                break;
            case InputEventKind.RightKey:
                _events.Add(new InputScriptEvent(t, InputScriptEventKind.RightKey));
                break;
            case InputEventKind.BackPressed:
                _events.Add(new InputScriptEvent(t, InputScriptEventKind.BackKeyDown));
                break;
            case InputEventKind.BackReleased:
                // A press and release in the same step read best as one tap.
                int last = _events.FindLastIndex(x => x.Kind == InputScriptEventKind.BackKeyDown);
                if (last >= 0 && _events[last].Time == t && !HasBackEventAfter(last)) _events[last] = new InputScriptEvent(t, InputScriptEventKind.BackKey);
                else _events.Add(new InputScriptEvent(t, InputScriptEventKind.BackKeyUp));
                break;
        }
    }

    private bool HasBackEventAfter(int index)
    {
        for (int i = index + 1; i < _events.Count; i++)
            if (_events[i].Kind is InputScriptEventKind.BackKey or InputScriptEventKind.BackKeyDown or InputScriptEventKind.BackKeyUp) return true;
        return false;
    }

    private double NextStepTime() => Math.Round(_runtime.Time.RealSeconds + GameTime.FixedStep, 4);

    /// <summary>Bottom-left reference pixels to the script's top-left form, rounded like <see cref="InputState.Canonical(float)"/>.</summary>
    private static Vector2 TopLeft(Vector2 p) =>
        new(InputState.Canonical(p.X), (float)(Math.Round((ReferenceScreen.Height - (double)p.Y) * 100.0, MidpointRounding.ToEven) / 100.0));
}
