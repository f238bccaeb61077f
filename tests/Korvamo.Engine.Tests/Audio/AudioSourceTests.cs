/*
 * Drives an AudioSource through a headless Runtime and checks it from two sides: the source's own
 * state (IsPlaying, IsPaused, PlaybackTime, Voice) and what the SilentAudioOutput was told.
 * AudioTestKit builds the host and the source, and time moves only when a test calls Steps or
 * rt.Step. Sixty steps make one second, so the step counts are clip lengths in disguise: 30 steps
 * are 0.5 s. Several tests stop one step short of the end and then take the last one, which pins
 * the end to an exact step.
 */
using Korvamo.Engine.Audio;

namespace Korvamo.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void A_one_shot_plays_for_its_length_on_the_real_clock_even_while_the_game_is_paused()
    {
        var (rt, output) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        rt.Time.TimeScale = 0; // a paused game must not freeze sounds already started
        src.PlayOnce(AudioTestKit.Tone("t", 0.5f));
        Assert.True(src.IsPlaying);
        // 29 steps are 0.483 s, just short of the 0.5 s clip; the single step further down reaches
        // the end.
        AudioTestKit.Steps(rt, 29);
        Assert.True(src.IsPlaying);
        Assert.True(output.IsPlaying(src.Voice));
        AudioTestKit.Steps(rt, 1);
        Assert.False(src.IsPlaying);
        Assert.False(output.IsPlaying(src.Voice));
        // A one-shot that ran out keeps its end position. Only Stop rewinds it, as the pause test
        // shows.
        Assert.Equal(0.5f, src.PlaybackTime, 3);
    }

    [Fact]
    public void A_loop_keeps_playing_and_its_position_wraps()
    {
        var (rt, _) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        src.PlayLooping(AudioTestKit.Tone("t", 0.5f));
        // The position is taken modulo the clip length: 0.75 - 0.5 = 0.25 s into the second round.
        AudioTestKit.Steps(rt, 45); // 0.75 s
        Assert.True(src.IsPlaying);
        Assert.Equal(0.25f, src.PlaybackTime, 3);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_continues_and_stop_rewinds()
    {
        var (rt, output) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        src.PlayOnce(AudioTestKit.Tone("t", 1f));
        AudioTestKit.Steps(rt, 30);
        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        // Two seconds pass while paused, twice what the clip has in all, so a position that crept
        // on would show here.
        AudioTestKit.Steps(rt, 120);
        Assert.Equal(0.5f, src.PlaybackTime, 3);
        src.UnPause();
        Assert.True(src.IsPlaying);
        // Half of the 1 s clip is left after the pause, which is 30 steps: 29 still play and the
        // next one ends it.
        AudioTestKit.Steps(rt, 29);
        Assert.True(src.IsPlaying);
        AudioTestKit.Steps(rt, 1);
        Assert.False(src.IsPlaying);
        // The clip has already run out here, so Stop must rewind a source that is no longer
        // playing too.
        src.Stop();
        Assert.Equal(0f, src.PlaybackTime);
        Assert.False(output.IsPlaying(src.Voice));
    }

    /// <summary>
    /// Steps are 60 × clip length / pitch: a 1 s clip takes 60 / 2 = 30 steps at pitch 2 and 60 /
    /// 0.5 = 120 at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Pitch_changes_how_long_a_clip_lasts(float pitch, int steps)
    {
        var (rt, _) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        src.Pitch = pitch;
        src.PlayOnce(AudioTestKit.Tone("t", 1f));
        AudioTestKit.Steps(rt, steps - 1);
        Assert.True(src.IsPlaying);
        AudioTestKit.Steps(rt, 1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_the_device_while_the_sound_keeps_playing()
    {
        var (rt, output) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        src.Volume = 0.4f;
        src.PlayLooping(AudioTestKit.Tone("t", 1f));
        Assert.Equal(0.4f, output.VolumeOf(src.Voice), 4);
        // Muting sends volume 0 to the device and leaves the source's own volume and playback
        // alone, so unmuting needs no restart.
        src.Mute = true;
        Assert.Equal(0f, output.VolumeOf(src.Voice));
        Assert.True(src.IsPlaying);
        src.Mute = false;
        src.Volume = 2f; // clamped
        Assert.Equal(1f, output.VolumeOf(src.Voice), 4);
        // The start record holds the volume given to Play, so the later mute and volume changes
        // must not alter it.
        Assert.Equal(0.4f, output.Started[0].Volume, 4);
    }

    /// <summary>
    /// The expected volume is volume × (1 - blend × (1 - gain)), where gain falls in a straight
    /// line from 1 at distance 10 to 0 at 60. At 35 the gain is (60 - 35) / 50 = 0.5, so volume 0.5
    /// with full blend gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 5f, 1f)]     // not positional: distance does not matter
    [InlineData(1f, 1f, 5f, 1f)]     // inside the near distance
    [InlineData(1f, 1f, 35f, 0.5f)]  // halfway between 10 and 60
    [InlineData(1f, 1f, 100f, 0f)]   // beyond the far distance
    [InlineData(0.5f, 1f, 100f, 0.5f)] // half positional: half of it is always heard
    [InlineData(1f, 0.5f, 35f, 0.25f)]
    public void Distance_to_the_listener_attenuates_positional_sources(float blend, float volume, float distance, float expected)
    {
        var (rt, output) = AudioTestKit.Host();
        var ears = new GameObject("camera", rt.Scene);
        // The listener sits off the origin at the source's height, so the distance is the z value
        // alone. Measured from the origin, 35 would become about 36.4 and the halfway rows would
        // fail.
        ears.Transform.Position = new Vector3(0, 10, 0);
        ears.AddComponent<AudioListener>();
        var src = AudioTestKit.Source(rt);
        src.SpatialBlend = blend;
        src.Volume = volume;
        // The position is set before PlayOnce because no step follows: the volume must already be
        // right when the sound starts.
        src.Transform.Position = new Vector3(0, 10, distance);
        src.PlayOnce(AudioTestKit.Tone("t", 1f));
        Assert.Equal(expected, output.VolumeOf(src.Voice), 3);
    }

    [Fact]
    public void A_positional_source_that_moves_away_gets_quieter()
    {
        // No listener is added in this test; the expected volumes fit ears at the origin.
        var (rt, output) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        src.SpatialBlend = 1;
        src.PlayLooping(AudioTestKit.Tone("t", 1f));
        Assert.Equal(1f, output.VolumeOf(src.Voice), 3);
        src.Transform.Position = new Vector3(0, 0, 35);
        // Moving the transform is followed by a step before the device is asked, since a playing
        // source passes on its new distance as the runtime steps.
        rt.Step();
        Assert.Equal(0.5f, output.VolumeOf(src.Voice), 3);
    }

    [Fact]
    public void Inactive_sources_do_not_play_deactivating_stops_and_destroying_frees_the_voice()
    {
        var (rt, output) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        var clip = AudioTestKit.Tone("t", 1f);
        // A play request on an inactive object is dropped, not kept for later: activating it below
        // starts nothing until PlayLooping is called.
        src.GameObject.SetActive(false);
        src.PlayOnce(clip);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, output.StartedCount);

        src.GameObject.SetActive(true);
        src.PlayLooping(clip);
        Assert.Equal(1, output.VoicesInUse);
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.False(output.IsPlaying(src.Voice));

        src.GameObject.Destroy();
        // The voice count is read after a step that follows Destroy; keep that order when changing
        // the test.
        rt.Step();
        Assert.Equal(0, output.VoicesInUse);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var (rt, _) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        src.PlayLooping(AudioTestKit.Tone("a", 1f));
        // Assigning a clip only stops the old one. The new clip waits for its own play call.
        src.Clip = AudioTestKit.Tone("b", 1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Replaying_at_rapid_fire_reuses_one_voice_and_allocates_nothing()
    {
        var (rt, output) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        var clip = AudioTestKit.Tone("shot", 0.1f);
        // The volume alternates between 0.5 and 0.6 so that each pass makes a real change, which
        // measures the volume path as well as the play path. No step runs between shots, so each
        // play restarts a voice that is still sounding.
        void Fire(int shots)
        {
            for (int i = 0; i < shots; i++)
            {
                src.PlayOnce(clip);
                src.Volume = i % 2 == 0 ? 0.5f : 0.6f;
            }
        }
        Fire(10); // the first play takes the voice; every call is compiled before counting
        // The runtime itself may allocate now and then (tiered compilation under load); a
        // per-play allocation would show in every round, so the quietest round must be clean.
        long least = long.MaxValue;
        // Declared outside the loop because the start count at the end depends on how many rounds
        // ran.
        int rounds = 0;
        // Stops at the first round that allocates nothing, or after five.
        for (; rounds < 5 && least > 0; rounds++)
        {
            // The counter covers this thread only, so tests running in parallel on other threads
            // do not add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fire(1000);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(1, output.VoicesInUse);
        // The 10 warm-up shots plus 1000 for each round: 1010 when the first round is already
        // quiet.
        Assert.Equal(10 + 1000 * rounds, output.StartedCount);
    }

    [Fact]
    public void When_the_device_runs_out_of_voices_a_source_still_keeps_time_unheard()
    {
        var (rt, output) = AudioTestKit.Host(voices: 1);
        var clip = AudioTestKit.Tone("t", 0.5f);
        var a = AudioTestKit.Source(rt, "a");
        var b = AudioTestKit.Source(rt, "b");
        a.PlayOnce(clip);
        b.PlayOnce(clip);
        // The only voice went to the first source. Voice -1 marks a source that has none, and the
        // device never sees its start.
        Assert.Equal(-1, b.Voice);
        Assert.True(b.IsPlaying);
        Assert.Equal(1, output.StartedCount);
        // With no voice to ask, the second source must end by its own count of time: 30 steps for
        // 0.5 s.
        AudioTestKit.Steps(rt, 30);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing()
    {
        var (rt, output) = AudioTestKit.Host();
        var src = AudioTestKit.Source(rt);
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, output.StartedCount);
        // The missing clip is noticed before a voice is taken, so a silent play cannot use up the
        // device.
        Assert.Equal(0, output.VoicesInUse);
    }
}
