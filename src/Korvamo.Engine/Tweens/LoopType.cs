namespace Korvamo.Engine.Tweens;

/// <summary>How a tween with several loops starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops play backward, so the tween goes back and forth.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
