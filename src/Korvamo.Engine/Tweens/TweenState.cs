namespace Korvamo.Engine.Tweens;

internal enum TweenState
{
    /// <summary>Made, waiting for its delay (or, inside a sequence, for the sequence to reach it).</summary>
    Waiting,
    Running,
    /// <summary>Reached its end and was kept alive (auto-kill off, or inside a sequence).</summary>
    Completed,
    Killed,
}
