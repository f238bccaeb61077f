namespace Korvamo.Engine.Audio.Synth;

public enum FilterType
{
    None,
    /// <summary>One-pole, gentle (6 dB per octave).</summary>
    LowPass,
    /// <summary>One-pole, gentle.</summary>
    HighPass,
    /// <summary>Two-pole state-variable band-pass with a resonance (q).</summary>
    BandPass,
    /// <summary>Two-pole state-variable low-pass with a resonance (q).</summary>
    ResonantLowPass,
}
