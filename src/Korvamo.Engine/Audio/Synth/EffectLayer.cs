namespace Korvamo.Engine.Audio.Synth;

/// <summary>One voice of a sound effect: a tone, when it starts, and its pitch over time.</summary>
public sealed class EffectLayer
{
    public required ToneSettings Tone { get; init; }

    /// <summary>Seconds after the effect starts.</summary>
    public float Start { get; init; }

    public PitchPlan Pitch { get; init; } = PitchPlan.Fixed(440f);

    /// <summary>How long the layer is held before its release; derived from the envelope or the effect's length.</summary>
    public float Gate { get; init; }

    public float Length => Gate + Tone.Envelope.Release;
}
