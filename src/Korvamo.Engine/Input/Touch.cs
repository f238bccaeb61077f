namespace Korvamo.Engine.Input;

/// <summary>
/// One finger on the screen as seen during a step. Positions are reference pixels of the
/// 1080 × 1920 screen, origin at the bottom left, y up.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Still on the glass: neither ended nor cancelled.</summary>
    public bool IsDown => Phase != TouchPhase.Ended && Phase != TouchPhase.Canceled;
}
