namespace Korvamo.Desktop.Input;

/// <summary>
/// The keyboard and gamepad in one frame: the steering (-1 full left to 1 full right), whether the
/// fire button is held, and whether the pause or the confirm key went down this frame.
/// </summary>
internal readonly record struct PadState(float Steer = 0f, bool Fire = false, bool Pause = false, bool Confirm = false);
