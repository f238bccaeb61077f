namespace Korvamo.Engine.Input;

/// <summary>
/// A raw event from the host: a pointer (finger) going down, moving, lifting or being cancelled,
/// or the back key. Positions are reference pixels, origin bottom left, y up; unused for keys and lifts.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int FingerId, Vector2 Position);
