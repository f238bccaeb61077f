namespace Korvamo.Engine.Input;

/// <summary>Where a touch is in its life during the current step.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
