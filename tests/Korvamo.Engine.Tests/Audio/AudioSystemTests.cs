/*
 * Checks who owns the audio device: a Runtime uses the output that its host assigned but must not
 * dispose it. The test assigns a CountingDevice, disposes the runtime, and then disposes the
 * device itself as the host would. CountingDevice passes its calls to a SilentAudioOutput and adds
 * only the count.
 */
using Korvamo.Engine.Audio;
using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void Disposing_the_runtime_leaves_the_device_the_host_set_to_the_host()
    {
        var rt = new Runtime();
        var device = new CountingDevice(rt.Time);
        rt.Audio.Output = device;

        rt.Dispose();
        // The desktop unloads its raylib sounds itself; a second unload would free them twice.
        Assert.Equal(0, device.Disposals);
        // The output must stay readable after the runtime is gone, so the host can still reach its
        // device to close it.
        Assert.Same(device, rt.Audio.Output);

        device.Dispose();
        Assert.Equal(1, device.Disposals);
    }

    /// <summary>A silent device that counts how often it was disposed.</summary>
    private sealed class CountingDevice : IAudioOutput
    {
        private readonly SilentAudioOutput _inner;

        /// <summary>
        /// The inner device runs on the clock passed in, so it must be the clock of the runtime
        /// under test.
        /// </summary>
        public CountingDevice(GameTime time) => _inner = new SilentAudioOutput(time);

        /// <summary>
        /// A count rather than a flag, so that a second disposal shows as 2.
        /// </summary>
        public int Disposals { get; private set; }

        public bool IsAudible => _inner.IsAudible;
        public int VoiceCount => _inner.VoiceCount;
        public void Upload(AudioClip clip) => _inner.Upload(clip);
        public bool TryAcquireVoice(out int voice) => _inner.TryAcquireVoice(out voice);
        public void ReleaseVoice(int voice) => _inner.ReleaseVoice(voice);
        public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch) => _inner.Play(voice, clip, loop, volume, pitch);
        public void Pause(int voice) => _inner.Pause(voice);
        public void Resume(int voice) => _inner.Resume(voice);
        public void Stop(int voice) => _inner.Stop(voice);
        public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);
        public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);
        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);
        public void Update() => _inner.Update();

        public void Dispose()
        {
            Disposals++;
            _inner.Dispose();
        }
    }
}
