namespace Korvamo.Engine.Tweens;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback at a time.</summary>
internal struct SequenceItem
{
    internal double Start;
    internal TweenCore? Tween;
    internal Action? Callback;

    /// <summary>The nested tween has been played to its end in this pass.</summary>
    internal bool Done;

    /// <summary>The callback has fired in this pass.</summary>
    internal bool Passed;
}
