namespace Korvamo.Desktop.Hosting;

/// <summary>Counts game-loop time in whole steps, so "--seconds 5" is exactly 300 steps on any machine.</summary>
internal sealed class RunLimit
{
    public RunLimit(double? seconds, double stepSeconds)
    {
        StepSeconds = stepSeconds;
        // Rounded up: the run lasts at least the seconds asked for.
        MaxSteps = seconds == null ? long.MaxValue : (long)Math.Ceiling(seconds.Value / stepSeconds - 1e-6);
    }

    public double StepSeconds { get; }
    public long MaxSteps { get; }
    public long Steps { get; private set; }
    public double Seconds => Steps * StepSeconds;
    public bool Reached => Steps >= MaxSteps;

    public void Count() => Steps++;

    /// <summary>The step at the end of which <paramref name="seconds"/> of loop time have passed (0 for the start).</summary>
    public long StepAt(double seconds) => (long)Math.Ceiling(seconds / StepSeconds - 1e-6);
}
