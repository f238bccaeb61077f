using System.Diagnostics.CodeAnalysis;
using Korvamo.Engine.Time;

namespace Korvamo.Engine.Audio;

/// <summary>
/// The runtime's sound: the output device (silent until the host gives a real one), the clip
/// bank and the listener that positional sources are heard from.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameTime _time;
    [SuppressMessage("Usage", "CA2213", Justification = "the host owns the device it sets; the output made here is _ownOutput")]
    private IAudioOutput _output;
    // The silent output made here until the host sets a device; a device the host sets stays
    // the host's to dispose.
    private SilentAudioOutput? _ownOutput;
    private float _masterVolume = 1f;
    private bool _warnedNoVoice;

    public AudioSystem(GameTime time)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _output = _ownOutput = new SilentAudioOutput(time);
        Clips = new ClipBank(this);
    }

    public ClipBank Clips { get; }

    /// <summary>
    /// The device. The host sets it at start; the clips already made are uploaded to it. Sources
    /// that held voices of the previous device take new ones at their next play (what they were
    /// playing on the old device is dropped). The host keeps owning the device it sets.
    /// </summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _output)) return;
            if (ReferenceEquals(_output, _ownOutput))
            {
                _ownOutput?.Dispose();
                _ownOutput = null;
            }
            _output = value;
            OutputGeneration++;
            Clips.UploadAllTo(value);
        }
    }

    /// <summary>Counts device changes, so a source can tell that its voice belongs to an older device.</summary>
    public int OutputGeneration { get; private set; }

    /// <summary>The listener positional sources are heard from; none means the origin.</summary>
    public AudioListener? Listener { get; internal set; }

    public Vector3 ListenerPosition => Listener != null && Listener.IsActiveAndEnabled ? Listener.Transform.Position : Vector3.Zero;

    /// <summary>Scales every source (0..1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Mathf.Clamp01(value);
    }

    /// <summary>Real seconds of the step clock, the clock sounds play on.</summary>
    public double Now => _time.RealSeconds;

    /// <summary>Once per frame on the main thread: takes in finished clips and lets the device refill its streams.</summary>
    public void Update()
    {
        Clips.DrainCompleted();
        _output.Update();
    }

    /// <summary>Releases the silent output this system made for itself, if it still holds it.</summary>
    public void Dispose()
    {
        _ownOutput?.Dispose();
        _ownOutput = null;
    }

    internal int AcquireVoice(string owner)
    {
        if (_output.TryAcquireVoice(out var voice)) return voice;
        if (!_warnedNoVoice)
        {
            _warnedNoVoice = true;
            Log.Warning($"no free audio voice for '{owner}'; it plays unheard (the output has {_output.VoiceCount})");
        }
        return -1;
    }

    internal void ReleaseVoice(int voice, int generation)
    {
        if (voice >= 0 && generation == OutputGeneration) _output.ReleaseVoice(voice);
    }
}
