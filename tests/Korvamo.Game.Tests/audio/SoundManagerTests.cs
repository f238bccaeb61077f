/*
 * Exercises the sound manager inside a headless game whose silent output records each started
 * sound. Launch stores the switches, starts a game and brings it to the menu; the tests then call
 * the static SoundManager methods and read volumes, clips and playback times from the live
 * instance. They cover the stored music and effects switches, music changes and fades, the fixed
 * pool for positional effects, and the looping vehicle and power-up sources. The manager outlives
 * a scene reload while the loop sources do not, so several tests restart the game.
 */
using Korvamo.Engine.Audio;
using Korvamo.Game.Audio;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    /// <summary>
    /// The switches go into the store before the game is built, because the manager must find them
    /// at launch. A null leaves the key absent, as on a fresh install.
    /// </summary>
    private static TestGame Launch(int? musicPref = null, int? sfxPref = null)
    {
        var settings = new InMemorySettingsStore();
        if (musicPref != null) settings.SetInt(CONSTANTS.MUSIC_ON_PREF, musicPref.Value);
        if (sfxPref != null) settings.SetInt(CONSTANTS.SFX_ON_PREF, sfxPref.Value);
        return new TestGame(settings).InMenu();
    }

    /// <summary>
    /// Read anew on each use, so it follows the static instance of the game launched last.
    /// </summary>
    private static SoundManager Sound => SoundManager.instance!;

    private static SilentAudioOutput Output(TestGame game) => (SilentAudioOutput)game.Host.Runtime.Audio.Output;

    private static AudioClip Clip(TestGame game, string name) => game.Host.Runtime.Audio.Clips.Require(name);

    [Fact]
    public void A_fresh_install_has_music_and_effects_on_and_the_menu_music_playing()
    {
        var game = Launch();
        Assert.True(SoundManager.IsMusicOn);
        Assert.True(SoundManager.IsSFXOn);
        Assert.True(Sound.musicAudio.IsPlaying);
        Assert.True(Sound.musicAudio.Loop);
        Assert.Same(Clip(game, "MainMusic"), Sound.musicAudio.Clip);
        Assert.Equal(0.5f, Sound.musicAudio.Volume);
        Assert.All(Sound.audioSourceArray, s => Assert.Equal(1f, s.Volume));
        Assert.Equal(1f, Sound.sfxAudio.Volume);
        Assert.False(game.Settings.HasKey(CONSTANTS.MUSIC_ON_PREF)); // reading a switch never writes it
    }

    [Theory]
    [InlineData(null, null, 0.5f, 1f)]
    [InlineData(1, 1, 0.5f, 1f)]
    [InlineData(0, 1, 0f, 1f)]
    [InlineData(1, 0, 0.5f, 0f)]
    [InlineData(0, 0, 0f, 0f)]
    public void The_stored_switches_are_applied_by_volume(int? musicPref, int? sfxPref, float music, float effects)
    {
        var game = Launch(musicPref, sfxPref);
        Assert.Equal(music, Sound.musicAudio.Volume);
        Assert.True(Sound.musicAudio.IsPlaying); // off means silent, not stopped
        Assert.Equal(effects, Sound.sfxAudio.Volume);
        Assert.All(Sound.audioSourceArray, s => Assert.Equal(effects, s.Volume));
        // Comparing a null int? with 0 by != gives true, so an absent switch is expected to count
        // as on.
        Assert.Equal(musicPref != 0, SoundManager.IsMusicOn);
        Assert.Equal(sfxPref != 0, SoundManager.IsSFXOn);
        _ = game;
    }

    [Fact]
    public void With_effects_off_no_effect_is_audible_but_every_effect_still_starts()
    {
        var game = Launch(sfxPref: 0);
        var output = Output(game);
        // Launching already started the menu music; clearing the records leaves just the four
        // effects requested below.
        output.ClearRecords();
        var boom = Clip(game, "ExplosionSmall1");
        SoundManager.PlaySFXInArray(boom, new Vector3(1, 0, 5), 0.5f);
        SoundManager.PlayTapSFX();
        SoundManager.PlayCancelSFX();
        SoundManager.PlaySwooshSFX();
        var started = output.Started;
        Assert.Equal(4, started.Count);
        // The first effect asked for 0.5, so a recorded 0 shows that the switch overrides the
        // requested volume at the moment of starting.
        Assert.All(started, r => Assert.Equal(0f, r.Volume));
        Assert.Same(boom, started[0].Clip);
    }

    [Fact]
    public void Switching_stores_1_or_0_and_applies_at_once()
    {
        var game = Launch();
        SoundManager.SetMusicOn(false);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.MUSIC_ON_PREF, -1));
        Assert.Equal(0f, Sound.musicAudio.Volume);
        SoundManager.SetSFXOn(false);
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.SFX_ON_PREF, -1));
        Assert.All(Sound.audioSourceArray, s => Assert.Equal(0f, s.Volume));
        SoundManager.SetMusicOn(true);
        SoundManager.SetSFXOn(true);
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.MUSIC_ON_PREF, -1));
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.SFX_ON_PREF, -1));
        // Music returns at full volume, not at the 0.5 it had in the menu before it was switched
        // off.
        Assert.Equal(1f, Sound.musicAudio.Volume);
        Assert.Equal(1f, Sound.sfxAudio.Volume);
    }

    [Fact]
    public void With_music_off_a_track_starts_silent_fades_do_nothing_and_switching_on_sets_full_volume()
    {
        var game = Launch(musicPref: 0);
        // The track and currentMusic change even while music is off, so switching it on later is
        // heard at once with the right track.
        SoundManager.PlayMusic(Music.BossMusic, 1f);
        Assert.Equal(Music.BossMusic, Sound.currentMusic);
        Assert.True(Sound.musicAudio.IsPlaying);
        Assert.Equal(0f, Sound.musicAudio.Volume);
        SoundManager.FadeMusicTo(1f, 0.1f, 0f);
        // Waits well past the 0.1 second fade, so a fade that did run would have reached 1 by now.
        game.Seconds(0.5f);
        Assert.Equal(0f, Sound.musicAudio.Volume);
        SoundManager.SetMusicOn(true);
        Assert.Equal(1f, Sound.musicAudio.Volume);
    }

    [Fact]
    public void Switching_music_off_during_a_fade_keeps_it_silent()
    {
        var game = Launch();
        SoundManager.FadeMusicTo(1f, 1f, 0f);
        game.Seconds(0.2f);
        SoundManager.SetMusicOn(false);
        // The fade had 0.8 seconds left when music went off; running a full second shows it does
        // not write the volume again.
        game.Seconds(1f);
        Assert.Equal(0f, Sound.musicAudio.Volume);
    }

    [Fact]
    public void Asking_for_the_track_already_playing_keeps_its_place_and_only_fades()
    {
        var game = Launch();
        game.Seconds(2f);
        float before = Sound.musicAudio.PlaybackTime;
        Assert.InRange(before, 1.9f, 2.1f);
        game.Host.Runtime.Time.TimeScale = 0; // fades follow real time: a paused game does not hold them
        SoundManager.PlayMusic(Music.MainMusic, 1f);
        // Still the menu volume right after the call: the fade starts from the current volume and
        // only moves as steps run.
        Assert.Equal(0.5f, Sound.musicAudio.Volume);
        game.Seconds(0.2f);
        Assert.Equal(1f, Sound.musicAudio.Volume, 3);
        // The same clip has advanced by about the 0.2 seconds just run. A restart would have put
        // it near 0.2 instead of near 2.2.
        Assert.InRange(Sound.musicAudio.PlaybackTime, before + 0.15f, before + 0.25f);
    }

    [Fact]
    public void A_different_track_starts_from_its_beginning_at_the_asked_volume()
    {
        var game = Launch();
        game.Seconds(1f);
        // This one second fade is still pending when the track changes, so PlayMusic has to end
        // it. Left running, it would pull the volume towards 0.2 during the half second below.
        SoundManager.FadeMusicTo(0.2f, 1f, 0f);
        SoundManager.PlayMusic(Music.BossMusic, 1f);
        Assert.Same(Clip(game, "BossMusic"), Sound.musicAudio.Clip);
        Assert.Equal(0f, Sound.musicAudio.PlaybackTime);
        game.Seconds(0.5f);
        Assert.Equal(1f, Sound.musicAudio.Volume); // the earlier fade no longer pulls it down
    }

    [Fact]
    public void A_positional_effect_plays_on_the_first_idle_source_at_its_position_and_is_dropped_when_all_are_busy()
    {
        var game = Launch();
        var pool = Sound.audioSourceArray;
        var boss = Clip(game, "ExplosionBoss");
        // One long clip per source fills the pool in index order. The x coordinate repeats the
        // index, which is how source 3 is recognised by its position.
        for (int i = 0; i < pool.Length; i++) SoundManager.PlaySFXInArray(boss, new Vector3(i, 0, 10), 0.5f);
        Assert.All(pool, s => Assert.True(s.IsPlaying));
        Assert.Equal(new Vector3(3, 0, 10), pool[3].Transform.Position);
        Assert.Equal(0.5f, pool[3].Volume);

        var output = Output(game);
        long started = output.StartedCount;
        // With no idle source the request starts nothing and is counted as dropped; no playing
        // sound is cut off to make room.
        SoundManager.PlaySFXInArray(Clip(game, "Coin1"), Vector3.Zero, 1f);
        Assert.Equal(started, output.StartedCount);
        Assert.Equal(1, Sound.droppedEffects);

        // Runs just past the end of the boss clip so that the sources fall idle, and the search
        // then begins again at index 0.
        game.Seconds(boss.Length + 0.05f);
        SoundManager.PlaySFXInArray(Clip(game, "Coin1"), Vector3.Zero, 1f);
        Assert.Same(Clip(game, "Coin1"), pool[0].Clip);
        Assert.True(pool[0].IsPlaying);
        // The null clip leaves the dropped count at 1, so that counter tells only of a full pool.
        SoundManager.PlaySFXInArray(null, Vector3.Zero, 1f); // a missing clip is ignored
        Assert.Equal(1, Sound.droppedEffects);
    }

    [Fact]
    public void Rapid_fire_reuses_the_pooled_sources_and_makes_no_source_or_clip_per_shot()
    {
        var game = Launch();
        var runtime = game.Host.Runtime;
        var shot = Clip(game, "ShotMiniGun");
        var impacts = new[] { Clip(game, "Impact1"), Clip(game, "Impact2") };
        // Baselines taken before any shot; the object and clip counts must be the same at the end.
        int objects = runtime.Scene.Objects.Count;
        int clips = runtime.Audio.Clips.Count;
        var output = Output(game);
        int voices = output.VoicesInUse;

        // One shot per step and an impact on every third: 600 steps ask for 600 shots and 200
        // impacts, stepping in between so that sources can finish.
        void Fire(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                SoundManager.PlaySFXInArray(shot, new Vector3(0, 1, 1), 0.5f);
                if (i % 3 == 0) SoundManager.PlayRandomSFXInArray(impacts, new Vector3(0, 1, 20), 0.5f);
                runtime.Step();
            }
        }
        // Warm-up, so that first-use allocations fall outside the measured rounds.
        Fire(60);
        long startedBefore = output.StartedCount;
        // The runtime itself may allocate now and then (tiered compilation under load); a
        // per-shot allocation would show in every round, so the quietest round must be clean.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // There is no runtime step in this loop, so the bytes counted come from the sound
            // calls alone and not from the rest of the frame.
            for (int i = 0; i < 600; i++)
            {
                SoundManager.PlaySFXInArray(shot, new Vector3(0, 1, 1), 0.5f);
                if (i % 3 == 0) SoundManager.PlayRandomSFXInArray(impacts, new Vector3(0, 1, 20), 0.5f);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Fire(600);

        Assert.Equal(objects, runtime.Scene.Objects.Count);
        Assert.Equal(clips, runtime.Audio.Clips.Count);
        // Each pooled source may add at most one voice to those in use before firing; growth
        // beyond that would mean voices are not being given back.
        Assert.InRange(output.VoicesInUse, voices, voices + Sound.audioSourceArray.Length);
        Assert.True(output.StartedCount - startedBefore >= 600); // shots were heard, not dropped wholesale
    }

    [Fact]
    public void The_sound_manager_and_its_music_carry_on_through_a_scene_reload()
    {
        var game = Launch();
        // Kept so that identity can be checked after the reload: the same manager and the same
        // pooled source must remain, not equal replacements.
        var sound = Sound;
        var pool = sound.audioSourceArray;
        game.Seconds(1f);
        GameManager.RestartGame();
        game.AfterReload();
        Assert.Same(sound, SoundManager.instance);
        Assert.Same(pool[0], Sound.audioSourceArray[0]);
        Assert.False(pool[0].GameObject.IsDestroyed);
        Assert.True(Sound.musicAudio.IsPlaying);
        // One second ran before the restart and the reload takes two steps, so a continued track
        // sits slightly above 1 while a restarted one would be near 0.
        Assert.InRange(Sound.musicAudio.PlaybackTime, 1f, 1.2f); // kept its place: no restart of the track
        SoundManager.PlaySFXInArray(Clip(game, "Coin1"), Vector3.Zero, 1f);
        Assert.True(pool[0].IsPlaying);
    }

    [Fact]
    public void Interface_sounds_tap_on_the_shared_source_and_swoosh_through_the_pool()
    {
        var game = Launch();
        var taps = new[] { Clip(game, "Tap1"), Clip(game, "Tap2") };
        var seen = new HashSet<AudioClip>();
        // If two clips are drawn evenly, 40 draws miss one of them about once in 2 to the power 39
        // runs. No step runs between taps, so each tap takes over the shared source while the last
        // is still sounding.
        for (int i = 0; i < 40; i++)
        {
            SoundManager.PlayTapSFX();
            Assert.True(Sound.sfxAudio.IsPlaying);
            Assert.Contains(Sound.sfxAudio.Clip!, taps);
            seen.Add(Sound.sfxAudio.Clip!);
        }
        Assert.Equal(2, seen.Count); // both are drawn
        SoundManager.PlayCancelSFX();
        Assert.Same(Clip(game, "Cancel"), Sound.sfxAudio.Clip);
        SoundManager.PlaySwooshSFX();
        Assert.StartsWith("Swoosh", Sound.audioSourceArray[0].Clip!.Name);
        Assert.Equal(Vector3.Zero, Sound.audioSourceArray[0].Transform.Position);
    }

    /// <summary>
    /// Puts two sources on one scene object and hands them to the manager. The object belongs to
    /// the current scene, so a reload destroys both. The vehicle starts at 0.3, a volume neither
    /// switch state gives, so that a change on handing over is visible.
    /// </summary>
    private static (AudioSource Vehicle, AudioSource PowerUp) HandOver(TestGame game)
    {
        var holder = new GameObject("vehicle", game.Host.Runtime.Scene);
        var vehicle = holder.AddComponent<AudioSource>();
        var powerUp = holder.AddComponent<AudioSource>();
        vehicle.Volume = 0.3f;
        SoundManager.SetPlayerAudioSource(vehicle);
        SoundManager.SetPowerUpAudioSource(powerUp);
        return (vehicle, powerUp);
    }

    [Fact]
    public void The_looping_sources_pause_resume_mute_and_stop()
    {
        var game = Launch();
        var (vehicle, powerUp) = HandOver(game);
        Assert.Equal(1f, vehicle.Volume); // handing over applies the switch
        vehicle.PlayLooping(Clip(game, "VehicleEngine"));
        SoundManager.PlayPowerUpLoopSFX(Clip(game, "MagnetLoop"), 0.5f);
        Assert.True(powerUp.IsPlaying);
        Assert.True(powerUp.Loop);
        Assert.Equal(0.5f, powerUp.Volume);

        SoundManager.PauseLoopSFX();
        Assert.True(vehicle.IsPaused);
        Assert.True(powerUp.IsPaused);
        SoundManager.UnPauseLoopSFX();
        Assert.True(vehicle.IsPlaying);
        Assert.True(powerUp.IsPlaying);

        // Muting works by volume and the engine loop keeps running, unlike pausing above, which
        // halts playback.
        SoundManager.MutePlayerLoopSFX();
        Assert.Equal(0f, vehicle.Volume);
        Assert.True(vehicle.IsPlaying);
        SoundManager.UnMutePlayerLoopSFX();
        Assert.Equal(1f, vehicle.Volume);

        SoundManager.StopPowerUpLoopSFX();
        Assert.False(powerUp.IsPlaying);
        SoundManager.StopPlayerLoopSFX();
        Assert.False(vehicle.IsPlaying);
    }

    [Fact]
    public void With_effects_off_the_loops_stay_silent_even_when_unmuted()
    {
        var game = Launch(sfxPref: 0);
        var (vehicle, powerUp) = HandOver(game);
        Assert.Equal(0f, vehicle.Volume);
        SoundManager.PlayPowerUpLoopSFX(Clip(game, "MagnetLoop"), 0.5f);
        Assert.True(powerUp.IsPlaying);
        Assert.Equal(0f, powerUp.Volume);
        // Unmuting restores the volume the effects switch allows, which is 0 here, not a fixed
        // full volume.
        SoundManager.MutePlayerLoopSFX();
        SoundManager.UnMutePlayerLoopSFX();
        Assert.Equal(0f, vehicle.Volume);
        SoundManager.SetSFXOn(true);
        Assert.Equal(1f, vehicle.Volume);
        // Switching effects on sets both loops to full volume; the 0.5 requested for the power-up
        // loop is not remembered.
        Assert.Equal(1f, powerUp.Volume);
    }

    [Fact]
    public void Loop_sources_of_a_scene_that_is_gone_are_left_alone()
    {
        var game = Launch();
        var (vehicle, _) = HandOver(game);
        vehicle.PlayLooping(Clip(game, "VehicleEngine"));
        GameManager.RestartGame();
        game.AfterReload();
        Assert.True(vehicle.GameObject.IsDestroyed);
        // The manager survived the reload but its loop sources were destroyed with the scene. Each
        // of these calls must pass over them without throwing, and the play request must not
        // revive anything.
        SoundManager.PauseLoopSFX();
        SoundManager.UnPauseLoopSFX();
        SoundManager.MutePlayerLoopSFX();
        SoundManager.StopPlayerLoopSFX();
        SoundManager.PlayPowerUpLoopSFX(Clip(game, "MagnetLoop"), 0.5f);
        SoundManager.SetSFXOn(false);
        Assert.False(vehicle.IsPlaying);
    }
}
