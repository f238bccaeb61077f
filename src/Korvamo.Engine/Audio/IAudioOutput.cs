namespace Korvamo.Engine.Audio;

/// <summary>
/// What a sound device must offer. It has a fixed number of voices, handed out once to sound
/// sources; playing binds a clip to a voice. Nothing here may allocate per play, so firing at
/// full rapid fire costs no memory.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False for an output that never makes a sound.</summary>
    bool IsAudible { get; }

    int VoiceCount { get; }

    /// <summary>Makes a clip playable once its samples exist. Called once per clip; repeated calls do nothing.</summary>
    void Upload(AudioClip clip);

    /// <summary>Takes a free voice; false when all are taken.</summary>
    bool TryAcquireVoice(out int voice);

    void ReleaseVoice(int voice);

    /// <summary>Starts <paramref name="clip"/> from its beginning on the voice, replacing what it played.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch);

    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>What the device believes; sources keep their own step-clock account.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame on the main thread (streams refill here).</summary>
    void Update();
}
