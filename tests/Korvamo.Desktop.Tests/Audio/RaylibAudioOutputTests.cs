using Korvamo.Desktop.Audio;
using Korvamo.Engine.Audio;

namespace Korvamo.Desktop.Tests.Audio;

[Collection(nameof(NullSoundDevice))]
public sealed class RaylibAudioOutputTests : IClassFixture<NullSoundDevice>
{
    private readonly NullSoundDevice _device;

    public RaylibAudioOutputTests(NullSoundDevice device) => _device = device;

    // Long enough that it is still sounding right after it starts, even on a device that runs fast.
    private static AudioClip Tone(string name, float seconds, bool loop = false)
    {
        var s = new float[(int)(seconds * 22050)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(i * 0.05f);
        return new AudioClip(name, s, 22050, loop);
    }

    private RaylibAudioOutput Output()
    {
        Assert.True(_device.IsReady, "ALSA's null device should open");
        return new RaylibAudioOutput(voiceCount: 8, ownsDevice: false);
    }

    private static int Voice(IAudioOutput output)
    {
        Assert.True(output.TryAcquireVoice(out var v));
        return v;
    }

    [Fact]
    public void Rapid_fire_makes_no_new_sound_objects_and_allocates_nothing()
    {
        using var output = Output();
        var shot = Tone("shot", 0.2f);
        output.Upload(shot);
        output.Upload(shot); // a second upload changes nothing
        int loaded = output.LoadedObjectCount;
        var voices = new int[8];
        for (int i = 0; i < voices.Length; i++) voices[i] = Voice(output);
        void Fire(int shots)
        {
            for (int i = 0; i < shots; i++)
            {
                output.Play(voices[i % 8], shot, false, 0.5f, 1f);
                output.SetVolume(voices[i % 8], 0.4f);
                output.Update();
            }
        }
        Fire(50); // every call compiled before counting
        // The runtime itself may allocate now and then (tiered compilation under load); a
        // per-play allocation would show in every round, so the quietest round must be clean.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fire(2000);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(loaded, output.LoadedObjectCount);
    }

    [Fact]
    public void A_loop_plays_pauses_resumes_and_stops()
    {
        using var output = Output();
        var hum = Tone("hum", 1f, loop: true);
        output.Upload(hum);
        int v = Voice(output);
        output.Play(v, hum, true, 1f, 1f);
        for (int i = 0; i < 5; i++) output.Update();
        Assert.True(output.IsPlaying(v));
        output.Pause(v);
        Assert.False(output.IsPlaying(v));
        output.Resume(v);
        Assert.True(output.IsPlaying(v));
        output.Stop(v);
        Assert.False(output.IsPlaying(v));
    }

    [Fact]
    public void A_clip_played_before_it_is_uploaded_starts_when_it_arrives()
    {
        using var output = Output();
        var music = Tone("music", 2f, loop: true);
        int v = Voice(output);
        output.Play(v, music, true, 1f, 1f);
        Assert.False(output.IsPlaying(v));
        output.Upload(music);
        Assert.True(output.IsPlaying(v));
    }

    [Fact]
    public void When_every_copy_of_a_clip_is_busy_the_oldest_voice_is_taken_over()
    {
        using var output = Output();
        var boom = Tone("boom", 30f);
        output.Upload(boom);
        var voices = new int[5];
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = Voice(output);
            output.Play(voices[i], boom, false, 1f, 1f);
        }
        // Four copies per clip: the fifth play took over the first voice's copy.
        Assert.False(output.IsPlaying(voices[0]));
        Assert.True(output.IsPlaying(voices[4]));
        output.Stop(voices[0]); // stopping a voice that lost its copy leaves the new owner alone
        Assert.True(output.IsPlaying(voices[4]));
    }
}
