namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// The pitch of a voice over time: a sweep from <see cref="Start"/> to <see cref="End"/> and an
/// optional arpeggio of semitone steps on top (one step every <see cref="StepTime"/> seconds).
/// </summary>
public readonly record struct PitchPlan(
    float Start, float End, SweepCurve Curve, float SweepTime, int[]? Steps, float StepTime, bool RepeatSteps)
{
    public static PitchPlan Fixed(float freq) => new(freq, freq, SweepCurve.Exponential, 0, null, 0, false);

    public float At(float t)
    {
        float f = Start;
        if (End != Start && SweepTime > 0)
        {
            float x = Math.Clamp(t / SweepTime, 0f, 1f);
            f = Curve == SweepCurve.Linear
                ? Start + (End - Start) * x
                : Start * MathF.Pow(End / Start, x);
        }
        if (Steps is { Length: > 0 } && StepTime > 0)
        {
            int k = (int)(t / StepTime);
            k = RepeatSteps ? k % Steps.Length : Math.Min(k, Steps.Length - 1);
            f *= MathF.Pow(2f, Steps[k] / 12f);
        }
        return f;
    }
}
