namespace Korvamo.Engine.Input;

/// <summary>The raw happenings a host reports to <see cref="InputState"/>.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    BackPressed,
    BackReleased,
}
