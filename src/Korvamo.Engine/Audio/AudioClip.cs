namespace Korvamo.Engine.Audio;

/// <summary>
/// A mono sound: a name, a sample rate and its samples in -1..1. A clip may be made before its
/// samples exist (music is rendered in the background); its length is known from the start,
/// so playing it behaves the same whether or not the samples have arrived yet.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;

    /// <summary>A clip whose samples arrive later through <see cref="ClipBank.Complete"/>.</summary>
    public AudioClip(string name, int sampleRate, int sampleCount, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        CheckRate(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        Loop = loop;
    }

    /// <summary>A clip from float samples (copied by reference; the clip owns the array from now on).</summary>
    public AudioClip(string name, float[] samples, int sampleRate, bool loop = false)
        : this(name, sampleRate, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), loop)
    {
        _samples = samples;
    }

    /// <summary>A clip from 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate, bool loop = false)
    {
        var s = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) s[i] = pcm[i] / 32768f;
        return new AudioClip(name, s, sampleRate, loop);
    }

    public string Name { get; }

    /// <summary>22050 or 44100.</summary>
    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Authored to loop seamlessly (music, engine hums). Sources decide whether they loop.</summary>
    public bool Loop { get; }

    public bool IsLoaded => _samples != null;

    /// <summary>The samples; empty while they are still being made.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[]? SampleArray => _samples;

    internal void SetSamples(float[] samples)
    {
        if (samples.Length != SampleCount)
            throw new ArgumentException($"clip '{Name}' expects {SampleCount} samples, got {samples.Length}");
        _samples = samples;
    }

    private static void CheckRate(int rate)
    {
        if (rate != 22050 && rate != 44100)
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "clips are sampled at 22050 or 44100 Hz");
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
