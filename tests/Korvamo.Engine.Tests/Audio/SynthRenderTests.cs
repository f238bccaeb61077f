/*
 * Renders whole effects and music tracks from JSON recipes and measures the resulting samples.
 * Each test parses a small recipe with SoundRecipeLoader, passes it to EffectSynth or MusicSynth,
 * and checks length, peak, loop seam or pitch. The sample positions in the checks follow from the
 * rates, 22050 a second for effects and 44100 for music, so a changed rate or recipe time means
 * working them out again.
 */
using Korvamo.Engine.Audio.Synth;

namespace Korvamo.Engine.Tests.Audio;

public sealed class SynthRenderTests
{
    /// <summary>
    /// Returns only the first effect parsed, so the JSON should define one. The file name is just a
    /// label, as the text is passed in directly.
    /// </summary>
    private static EffectRecipe Effect(string json) => SoundRecipeLoader.ParseEffects(json, "test.json")[0];

    private static MusicRecipe Music(string json) => SoundRecipeLoader.ParseMusic(json, "test.json")[0];

    private static float PeakOf(ReadOnlySpan<float> s)
    {
        float m = 0;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    [Fact]
    public void An_effect_is_as_long_as_its_last_layer_reaches_exactly_its_peak_and_comes_out_the_same_every_time()
    {
        // The first layer ends at 0.01 + 0.2 = 0.21 s, and the second, which starts later, at 0.1
        // + 0.01 + 0.3 = 0.41 s. The later end sets the length. The noise layer is there so that
        // the repeated render also proves the random values are repeatable.
        var recipe = Effect("""
            { "effects": { "Zap": { "peak": 0.6, "layers": [
                { "wave": "noise", "env": { "attack": 0.01, "decay": 0.2, "release": 0 } },
                { "wave": "square", "start": 0.1, "freq": 800, "freqEnd": 200, "env": { "attack": 0.01, "decay": 0.3, "release": 0 } } ] } } }
            """);
        Assert.Equal(0.41f, recipe.Length, 3);
        var a = EffectSynth.Render(recipe);
        Assert.Equal((int)MathF.Round(0.41f * 22050), a.Length);
        Assert.Equal(0.6f, PeakOf(a), 4);
        Assert.Equal(0f, a[^1]);
        Assert.Equal(a, EffectSynth.Render(recipe));
    }

    [Fact]
    public void A_held_loop_joins_smoothly_and_a_dying_loop_keeps_its_sharp_attack()
    {
        // 123 Hz makes 61.5 cycles in half a second, so the sine does not repeat by itself where
        // the loop wraps.
        var hum = EffectSynth.Render(Effect("""
            { "effects": { "Hum": { "loop": true, "length": 0.5, "layers": [ { "wave": "sine", "freq": 123 } ] } } }
            """));
        Assert.Equal(11025, hum.Length);
        float seam = MathF.Abs(hum[0] - hum[^1]);
        float typicalStep = 2 * MathF.PI * 123 / 22050 * 0.7f; // the steepest step of the sine itself
        // The limit is about 0.037: a step of 2π * 123 / 22050 * 0.7 is roughly 0.025, with half
        // as much again allowed. The seam must look like any other step of the wave.
        Assert.InRange(seam, 0f, typicalStep * 1.5f);

        // This envelope has died away after about 0.101 s, near sample 2230, long before the loop
        // ends. From sample 5000 on there must be silence.
        var knock = EffectSynth.Render(Effect("""
            { "effects": { "Knock": { "loop": true, "length": 0.5, "peak": 0.5, "layers": [
                { "wave": "sine", "freq": 150, "env": { "attack": 0.001, "decay": 0.1, "hold": 0 } } ] } } }
            """));
        // The knock's loudest moment is at the very start of the loop, not faded away by the join.
        Assert.InRange(PeakOf(knock.AsSpan(0, 200)), 0.45f, 0.5f);
        Assert.InRange(PeakOf(knock.AsSpan(5000)), 0f, 0.001f);
    }

    /// <summary>
    /// The bar has 16 slots of 0.125 s, and only the last holds a note. It starts at 1.875 s and
    /// its gate ends with the bar, so the 0.4 s release has to wrap round to the beginning.
    /// </summary>
    private const string WrapTrack = """
        { "tracks": { "Tail": { "tempo": 120, "bars": 1, "peak": 0.5,
            "instruments": { "bell": { "wave": "sine", "env": { "attack": 0.001, "release": 0.4 } } },
            "channels": [ { "instrument": "bell", "patterns": { "A": ". . . . . . . . . . . . . . . A4" }, "sequence": ["A"] } ] } } }
        """;

    [Fact]
    public void A_music_loop_is_exactly_its_bars_long_and_its_last_note_rings_on_into_its_start()
    {
        var recipe = Music(WrapTrack);
        Assert.Equal(2.0, recipe.LengthSeconds, 6); // one bar of four beats at 120
        var s = MusicSynth.Render(recipe);
        Assert.Equal(88200, s.Length);
        Assert.True(PeakOf(s.AsSpan(0, 4000)) > 0.1f);      // the tail continues at the start
        // The wrapped release ends by sample 0.4 * 44100 = 17640, and the note itself starts near
        // 82687. The range from 20000 up to 80000 lies between the two.
        Assert.True(PeakOf(s.AsSpan(20000, 60000)) < 0.01f); // and the middle stays quiet
        Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, 0.05f);
    }

    [Fact]
    public void Notes_sound_at_their_pitch()
    {
        // Each dash holds the note for another slot, so A4 lasts the whole bar. The searched text
        // must match the pattern in WrapTrack exactly; otherwise Replace changes nothing and the
        // old pattern is played.
        var recipe = Music(WrapTrack.Replace(". . . . . . . . . . . . . . . A4", "A4 - - - - - - - - - - - - - - -"));
        var s = MusicSynth.Render(recipe);
        int crossings = 0;
        // Counts from 0.5 s to 1.5 s, away from the attack and from the loop's join.
        for (int i = 22051; i < 66150; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        Assert.InRange(crossings, 439, 441); // one second of A4
    }
}

/// <summary>
/// Covers drum hits, written as x in a pattern, which carry no note name and so take their
/// frequency from the channel.
/// </summary>
public sealed class DrumHitTests
{
    [Fact]
    public void A_noise_drum_that_names_no_frequency_hisses_white()
    {
        var recipe = SoundRecipeLoader.ParseMusic("""
            { "tracks": { "Hats": { "tempo": 120, "bars": 1,
                "instruments": { "hat": { "wave": "noise", "env": { "attack": 0.001, "decay": 0.1 } } },
                "channels": [ { "instrument": "hat", "patterns": { "A": "x . . . . . . . . . . . . . . ." }, "sequence": ["A"] } ] } } }
            """, "test.json")[0];
        // Zero stands for no pitch, which the noise oscillator answers with a new value for each
        // sample.
        Assert.Equal(0f, recipe.Channels[0].HitFrequency);
        var s = MusicSynth.Render(recipe);
        // The first 2000 samples cover about 45 ms, well inside the 0.1 s decay, so the hat is
        // still sounding throughout.
        int changes = 0;
        for (int i = 1; i < 2000; i++)
            if (s[i] != s[i - 1]) changes++;
        Assert.True(changes > 1900, $"only {changes} changes: held noise, not white");
    }
}
