namespace Korvamo.Engine.Audio;

/// <summary>
/// Plays one clip at a time, once or looping, with volume, pitch and mute, at its object's
/// position. Its play state follows the step clock (real time, so pausing the game does not
/// freeze sounds already started), identical on every output. The device voice is taken at the
/// first play and kept until the source is destroyed, so playing again never allocates.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice = -1;
    private bool _voiceTried;
    private int _voiceGeneration;
    private float _sentVolume = -1f;
    private VoiceTimeline _timeline;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            if (_timeline.IsStarted) Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
            PushVolume();
        }
    }

    /// <summary>Playback speed (and pitch); 0.1..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f;
            if (!_timeline.IsStarted) return;
            _timeline.SetPitch(Runtime.Audio.Now, _pitch);
            if (HasVoice) Runtime.Audio.Output.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Whether <see cref="Play"/> loops; takes effect at the next play.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>0 = heard the same everywhere, 1 = fully attenuated by distance to the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance { get; set; } = 10f;

    /// <summary>The distance-attenuated part is silent from this distance on.</summary>
    public float MaxDistance { get; set; } = 60f;

    public bool IsPlaying => _timeline.IsPlaying(Now);
    public bool IsPaused => _timeline.IsPaused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => (float)_timeline.Position(Now);

    /// <summary>The device voice, or -1 before the first play (or when the device had none left).</summary>
    public int Voice => HasVoice ? _voice : -1;

    private bool HasVoice => _voice >= 0 && GameObject != null && _voiceGeneration == Runtime.Audio.OutputGeneration;

    /// <summary>What the device is told: volume times mute, master volume and distance.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * Runtime.Audio.MasterVolume * Attenuation();

    private double Now => GameObject == null ? 0 : Runtime.Audio.Now;

    /// <summary>Starts the clip from its beginning (looping when <see cref="Loop"/> is set). Does nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        var audio = Runtime.Audio;
        if (!_voiceTried || _voiceGeneration != audio.OutputGeneration)
        {
            // First play, or the host changed the device since: take a voice of the current one.
            _voiceTried = true;
            _voiceGeneration = audio.OutputGeneration;
            _voice = audio.AcquireVoice(Name);
        }
        _timeline.Start(audio.Now, _clip.Length, Loop, _pitch);
        _sentVolume = EffectiveVolume;
        if (_voice >= 0) audio.Output.Play(_voice, _clip, Loop, _sentVolume, _pitch);
    }

    public void PlayOnce(AudioClip clip)
    {
        Clip = clip;
        Loop = false;
        Play();
    }

    public void PlayLooping(AudioClip clip)
    {
        Clip = clip;
        Loop = true;
        Play();
    }

    public void Pause()
    {
        if (!_timeline.IsStarted || _timeline.IsPaused) return;
        _timeline.Pause(Now);
        if (HasVoice) Runtime.Audio.Output.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_timeline.IsPaused) return;
        _timeline.Resume(Now);
        if (HasVoice) Runtime.Audio.Output.Resume(_voice);
    }

    public void Stop()
    {
        if (!_timeline.IsStarted) return;
        _timeline.Stop();
        if (HasVoice) Runtime.Audio.Output.Stop(_voice);
    }

    protected internal override void LateUpdate()
    {
        // Distance changes as things move; only positional sources that sound need a refresh.
        if (SpatialBlend > 0 && HasVoice && _timeline.IsPlaying(Now)) PushVolume();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        Runtime.Audio.ReleaseVoice(_voice, _voiceGeneration);
        _voice = -1;
    }

    private void PushVolume()
    {
        if (!HasVoice || !_timeline.IsStarted) return;
        var v = EffectiveVolume;
        if (MathF.Abs(v - _sentVolume) < 1e-4f) return;
        _sentVolume = v;
        Runtime.Audio.Output.SetVolume(_voice, v);
    }

    private float Attenuation()
    {
        float blend = Mathf.Clamp01(SpatialBlend);
        if (blend <= 0) return 1f;
        float d = Vector3.Distance(Transform.Position, Runtime.Audio.ListenerPosition);
        float near = MathF.Max(0, MinDistance), far = MathF.Max(near + 1e-3f, MaxDistance);
        float heard = d <= near ? 1f : d >= far ? 0f : 1f - (d - near) / (far - near);
        return 1f - blend + blend * heard;
    }
}
