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

    /// <summary>The left arrow key was pressed (to move to the neighbour on the left of a list).</summary>
    LeftKey,

    /// <summary>The right arrow key was pressed.</summary>
    RightKey,
}
