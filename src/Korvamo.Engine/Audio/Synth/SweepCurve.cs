namespace Korvamo.Engine.Audio.Synth;

public enum SweepCurve
{
    /// <summary>Equal musical steps per second (sounds even).</summary>
    Exponential,
    Linear,
}
