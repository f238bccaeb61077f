namespace Korvamo.Game.Replays;

/// <summary>What a replay event does when it is fed before its step.</summary>
public enum ReplayEventKind
{
    Down,
    Move,
    Up,
    Cancel,
    BackDown,
    BackUp,
    FocusLost,
    FocusGained,
    Screen,
    Clock,
}

/// <summary>
/// One thing the host did to the game, fed right before step <see cref="Step"/> (the first step is 1).
/// Pointer events carry the finger and its position in bottom-left reference pixels; a screen event
/// carries the size in <see cref="Width"/> and <see cref="Height"/>; a clock event the wall clock's
/// new value in <see cref="Ticks"/>.
/// </summary>
public readonly record struct ReplayEvent(int Step, ReplayEventKind Kind, int Finger = 0, Vector2 Position = default, int Width = 0, int Height = 0, long Ticks = 0);
