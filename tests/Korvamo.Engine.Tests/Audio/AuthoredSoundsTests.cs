/*
 * Synthesizes the whole content/sounds folder once and then measures the resulting clips. xUnit
 * creates the Built fixture a single time for the class and hands it to each test instance, so the
 * tests share one bank and must only read it. The checks cover the names the game needs, signal
 * quality, music length and shot length.
 */
using Korvamo.Engine.Audio;
using Korvamo.Engine.Audio.Synth;

namespace Korvamo.Engine.Tests.Audio;

/// <summary>The sounds shipped in content/sounds: they load, they are all there, and they are well made.</summary>
public sealed class AuthoredSoundsTests : IClassFixture<AuthoredSoundsTests.Built>
{
    public sealed class Built
    {
        public Built()
        {
            // The runtime comes first because Build fills its clip bank. Music is rendered in the
            // foreground, so all samples are there before a test measures them.
            Runtime = new Runtime();
            Report = SoundBankBuilder.Build(Runtime.Audio.Clips, AudioTestKit.SoundsFolder(), musicInBackground: false);
        }

        public Runtime Runtime { get; }
        public SynthesisReport Report { get; }
    }

    private readonly Built _built;

    public AuthoredSoundsTests(Built built) => _built = built;

    private ClipBank Bank => _built.Runtime.Audio.Clips;

    /// <summary>
    /// Each name becomes a test case of its own, so a missing sound is reported by name. Names are
    /// compared with case.
    /// </summary>
    public static TheoryData<string> Names => new()
    {
        "MainMusic", "BossMusic",
        "ShotPlain", "ShotBomb", "ShotHoming", "ShotMiniGun", "ShotMissile", "ShotOrb", "ShotLaser", "ShotPlus", "ShotWide",
        "ShotThrower", "ShotWideThrower1", "ShotWideThrower2",
        "Impact1", "Impact2", "Impact3", "ExplosionSmall1", "ExplosionSmall2", "ExplosionBig", "ExplosionBoss", "MissileExplode",
        "Coin1", "Coin2", "Bolt", "PowerUpCollect", "MagnetOn", "MagnetLoop", "MagnetOff", "Hurt", "VehicleDestroyed",
        "VehicleEngine", "Tap1", "Tap2", "Cancel", "Swoosh1", "Swoosh2", "BossWarning", "CountdownTick", "ContinueTick",
        "ChargeFull", "CoinBurst",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_the_game_asks_for_exists(string name) => Assert.True(Bank.Contains(name), name);

    [Fact]
    public void Every_clip_is_clean_no_clipping_no_dc_and_no_click_at_its_ends()
    {
        // The bank must hold exactly what the build reported, or the loop below could pass over
        // too few clips.
        Assert.Equal(Bank.Count, _built.Report.EffectCount + _built.Report.MusicCount);
        // Problems are gathered rather than asserted one by one, so a single run lists the faults
        // of all clips.
        var problems = new List<string>();
        foreach (var clip in Bank.All)
        {
            Assert.True(clip.IsLoaded, clip.Name);
            var st = ClipStats.Measure(clip);
            if (st.ClippedSamples > 0 || st.Peak > 0.98f) problems.Add($"{clip.Name}: peak {st.Peak}");
            if (MathF.Abs(st.DcOffset) > 0.003f) problems.Add($"{clip.Name}: DC {st.DcOffset}");
            if (st.Rms < 0.02f) problems.Add($"{clip.Name}: nearly silent (RMS {st.Rms})");
            // The two kinds end differently: a loop is judged by the jump from its last sample to
            // its first, a one-shot by how close to silence it stops.
            if (clip.Loop)
            {
                // The wrap should be no rougher than the clip's own movement.
                if (st.LoopSeam > ClipStats.LargestStep(clip)) problems.Add($"{clip.Name}: loop seam {st.LoopSeam}");
            }
            else if (st.EndLevel > 0.01f) problems.Add($"{clip.Name}: ends at {st.EndLevel}");
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("MainMusic")]
    [InlineData("BossMusic")]
    public void The_music_loops_are_loops_of_eight_to_sixteen_seconds(string name)
    {
        var clip = Bank.Require(name);
        Assert.True(clip.Loop);
        // The extra 0.01 s leaves room for rounding in a loop of sixteen seconds.
        Assert.InRange(clip.Length, 8f, 16.01f);
        Assert.Equal(44100, clip.SampleRate);
    }

    [Fact]
    public void Shots_are_short_enough_for_rapid_fire()
    {
        // The three Thrower sounds are left out of the limit; the other names that begin with Shot
        // must last 0.3 s at most.
        foreach (var clip in Bank.All)
            if (clip.Name.StartsWith("Shot", StringComparison.Ordinal) && !clip.Name.Contains("Thrower"))
                Assert.True(clip.Length <= 0.3f, $"{clip.Name} lasts {clip.Length} s");
    }
}
