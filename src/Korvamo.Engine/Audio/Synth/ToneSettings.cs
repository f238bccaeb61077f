namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// How one voice sounds, apart from its pitch: wave, envelope, filter, wobbles, a pitch drop at
/// the start (drums, zaps), a detuned twin oscillator and soft saturation. Effect layers and
/// music instruments share it.
/// </summary>
public sealed class ToneSettings
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Pulse width of the square wave.</summary>
    public float Duty { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Default;
    public FilterSettings? Filter { get; init; }
    public float Gain { get; init; } = 1f;
    public Lfo? Vibrato { get; init; }
    public Lfo? Tremolo { get; init; }

    /// <summary>Starts this many semitones above the note and falls onto it over <see cref="PitchDropTime"/>.</summary>
    public float PitchDrop { get; init; }

    public float PitchDropTime { get; init; } = 0.05f;

    /// <summary>A second oscillator this many cents above the first (0: none), for a fuller sound.</summary>
    public float Detune { get; init; }

    /// <summary>Soft saturation (0: clean).</summary>
    public float Drive { get; init; }
}
