namespace Korvamo.Desktop.Hosting;

/// <summary>
/// Turns wall-clock frame times into a whole number of fixed simulation steps. Leftover time is
/// carried to the next frame; after a long stall the backlog is dropped rather than replayed in
/// a burst, so the game slows down for a moment instead of jumping ahead.
/// </summary>
internal sealed class FixedStepClock
{
    private double _accumulated;

    public FixedStepClock(double stepSeconds, int maxStepsPerFrame)
    {
        if (!(stepSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(stepSeconds));
        ArgumentOutOfRangeException.ThrowIfLessThan(maxStepsPerFrame, 1);
        StepSeconds = stepSeconds;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public double StepSeconds { get; }
    public int MaxStepsPerFrame { get; }

    /// <summary>Time waiting for the next step, in seconds (0 to one step).</summary>
    public double Accumulated => _accumulated;

    /// <summary>Adds one frame's wall time and returns how many steps to run now.</summary>
    public int Advance(double frameSeconds)
    {
        if (double.IsFinite(frameSeconds) && frameSeconds > 0) _accumulated += frameSeconds;
        // A hair of tolerance so 60 frames of 1/60 s give exactly 60 steps despite rounding.
        int steps = (int)Math.Floor(_accumulated / StepSeconds + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            _accumulated = 0;
            return MaxStepsPerFrame;
        }
        _accumulated = Math.Max(0, _accumulated - steps * StepSeconds);
        return steps;
    }
}
