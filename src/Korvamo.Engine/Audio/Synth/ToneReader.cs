/*
 * Reads the tone fields that effect layers and instruments share into ToneSettings, with a default
 * and a range for the numbers. SoundRecipeLoader builds its allowed-key lists through With and
 * checks the outer object itself, so Read does not look for unknown keys; the nested envelope,
 * filter and LFO objects are checked here. The envelope is read separately and passed in, because
 * a layer also needs it to work out its gate.
 */
namespace Korvamo.Engine.Audio.Synth;

/// <summary>Reads the parts of a recipe that describe a tone (shared by effect layers and instruments).</summary>
internal static class ToneReader
{
    /// <summary>
    /// A key that Read starts to use must be added here too, or RequireObject refuses it in layers
    /// and instruments.
    /// </summary>
    public static readonly string[] ToneKeys =
    {
        "wave", "duty", "env", "filter", "gain", "vibrato", "tremolo", "pitchDrop", "pitchDropTime", "detune", "drive",
    };

    public static string[] With(params string[] more)
    {
        var all = new string[ToneKeys.Length + more.Length];
        ToneKeys.CopyTo(all, 0);
        more.CopyTo(all, ToneKeys.Length);
        return all;
    }

    /// <summary>
    /// An absent filter, vibrato or tremolo stays null, which ToneRenderer treats as off. Vibrato
    /// depth is in semitones, hence the limit of 24; tremolo depth is a share of the level, and
    /// above 1 it would turn the level negative.
    /// </summary>
    public static ToneSettings Read(RecipeNode n, Envelope envelope) => new()
    {
        Wave = n.Has("wave") ? ReadWave(n.At("wave")) : Waveform.Sine,
        Duty = n.Float("duty", 0.5f, 0.05f, 0.95f),
        Envelope = envelope,
        Filter = n.Has("filter") ? ReadFilter(n.At("filter")) : null,
        Gain = n.Float("gain", 1f, 0f, 4f),
        Vibrato = n.Has("vibrato") ? ReadLfo(n.At("vibrato"), 24f) : null,
        Tremolo = n.Has("tremolo") ? ReadLfo(n.At("tremolo"), 1f) : null,
        PitchDrop = n.Float("pitchDrop", 0f, -48f, 48f),
        PitchDropTime = n.Float("pitchDropTime", 0.05f, 0.001f, 5f),
        Detune = n.Float("detune", 0f, -100f, 100f),
        Drive = n.Float("drive", 0f, 0f, 20f),
    };

    /// <summary>
    /// attack, decay, sustain, hold, release in seconds (sustain a level 0..1). Sustain defaults to
    /// 0 when a decay is given (a sound that dies away) and to 1 otherwise (a held sound).
    /// </summary>
    public static Envelope ReadEnvelope(RecipeNode env)
    {
        env.RequireObject("attack", "decay", "sustain", "hold", "release");
        // Read ahead of the other fields because the fallback for sustain depends on it.
        float decay = env.Float("decay", 0f, 0f, 30f);
        return new Envelope(
            env.Float("attack", 0.002f, 0f, 30f),
            decay,
            env.Float("sustain", decay > 0 ? 0f : 1f, 0f, 1f),
            env.Float("hold", 0f, 0f, 60f),
            env.Float("release", 0.01f, 0f, 30f));
    }

    private static Waveform ReadWave(RecipeNode n) => n.AsString() switch
    {
        "sine" => Waveform.Sine,
        "square" => Waveform.Square,
        "triangle" => Waveform.Triangle,
        "saw" => Waveform.Saw,
        "noise" => Waveform.Noise,
        var other => throw n.Error($"unknown wave '{other}' (sine, square, triangle, saw, noise)"),
    };

    private static FilterSettings ReadFilter(RecipeNode n)
    {
        n.RequireObject("type", "cutoff", "cutoffEnd", "q");
        var typeNode = n.Required("type");
        var type = typeNode.AsString() switch
        {
            "lowpass" => FilterType.LowPass,
            "highpass" => FilterType.HighPass,
            "bandpass" => FilterType.BandPass,
            "resonant" => FilterType.ResonantLowPass,
            var other => throw typeNode.Error($"unknown filter '{other}' (lowpass, highpass, bandpass, resonant)"),
        };
        float cutoff = n.RequiredFloat("cutoff", 10f, 20000f);
        // Without "cutoffEnd" the filter stays still. The lower limit of 10 on both cutoffs keeps
        // the ratio that ToneRenderer sweeps by finite and positive.
        return new FilterSettings(type, cutoff, n.Float("cutoffEnd", cutoff, 10f, 20000f), n.Float("q", 0.707f, 0.3f, 20f));
    }

    private static Lfo ReadLfo(RecipeNode n, float maxDepth)
    {
        n.RequireObject("rate", "depth", "delay");
        return new Lfo(n.RequiredFloat("rate", 0.01f, 50f), n.RequiredFloat("depth", 0f, maxDepth), n.Float("delay", 0f, 0f, 30f));
    }
}
