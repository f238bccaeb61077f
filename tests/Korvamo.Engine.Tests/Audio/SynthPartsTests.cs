/*
 * Checks the building blocks of the synthesizer one at a time: oscillators, envelope, filter, note
 * names, pitch plans and the loop crossfade. The sound tests take samples from a new oscillator
 * through Run, then measure them by zero crossings, average or RMS. The envelope and pitch tests
 * need no samples, because they ask for a value at a time in seconds. The tests share no state, so
 * their order does not matter.
 */
using Korvamo.Engine.Audio.Synth;

namespace Korvamo.Engine.Tests.Audio;

public sealed class SynthPartsTests
{
    /// <summary>
    /// Pulls n samples one by one from a new oscillator, so each call starts from the same state.
    /// The seed is fixed at 7, which is what lets two noise runs be compared for equality.
    /// </summary>
    private static float[] Run(Waveform wave, float freq, int n, int rate = 44100, float duty = 0.5f)
    {
        var osc = new Oscillator(wave, duty, 7);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = osc.Next(freq, rate);
        return s;
    }

    /// <summary>
    /// Counts rises from below zero to zero or above, one per cycle. A wave that already starts at
    /// zero has no earlier sample to rise from, so its first cycle may go uncounted; callers allow
    /// one either way.
    /// </summary>
    private static int UpwardZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    /// <summary>
    /// The squares are summed in a double so that 44100 small terms do not lose precision. The span
    /// must not be empty, or the division gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double q = 0;
        foreach (var v in s) q += v * v;
        return (float)Math.Sqrt(q / s.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_sound_at_the_asked_frequency_centred_on_zero(Waveform wave)
    {
        // At 44100 samples a second, 441 Hz takes exactly 100 samples a cycle. One second
        // therefore holds whole cycles, and no partial cycle pulls the average away from zero.
        var s = Run(wave, 441f, 44100);
        Assert.InRange(UpwardZeroCrossings(s), 440, 442);
        Assert.InRange(s.Average(), -0.01, 0.01);
        Assert.InRange(s.Max(), 0.9f, 1.15f); // band-limiting may overshoot a little
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.1f); // starts near zero: no click
    }

    [Fact]
    public void A_narrow_pulse_has_its_dc_removed()
    {
        // A plain pulse between 1 and -1 that is high for an eighth of its cycle would average
        // 0.125 - 0.875 = -0.75, so this passes only if the offset is taken out.
        Assert.InRange(Run(Waveform.Square, 441f, 44100, duty: 0.125f).Average(), -0.01, 0.01);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_different_between_seeds_and_sample_and_hold_when_pitched()
    {
        var a = Run(Waveform.Noise, 0, 1000);
        Assert.Equal(a, Run(Waveform.Noise, 0, 1000));
        var other = new Oscillator(Waveform.Noise, 0.5f, 8);
        Assert.NotEqual(a[10], other.Next(0, 44100));
        Assert.InRange(a.Average(), -0.1, 0.1);

        // With a pitch, one random value is held for a whole cycle: 44100 / 441 = 100 samples. A
        // run of 1000 samples then has about 10 values.
        var held = Run(Waveform.Noise, 441f, 1000);
        int changes = 0;
        for (int i = 1; i < held.Length; i++)
            if (held[i] != held[i - 1]) changes++;
        Assert.InRange(changes, 8, 11); // about 441 new values a second
    }

    /// <summary>
    /// The attack rises in a straight line, while decay and release follow the square of the time
    /// left in them. The decay runs from 0.1 to 0.3 s, and the release from the gate's end at 1 s
    /// to 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.05f, 0.5f)]   // half way up the attack
    [InlineData(0.1f, 1f)]      // top
    [InlineData(0.2f, 0.625f)]  // half way down the decay: 0.5 + 0.5 * 0.5²
    [InlineData(0.5f, 0.5f)]    // sustain while held
    [InlineData(1.0f, 0.5f)]    // gate ends
    [InlineData(1.1f, 0.125f)]  // half way through the release: 0.5 * 0.5²
    [InlineData(1.2f, 0f)]
    public void Envelope_levels(float t, float expected)
    {
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0f, 0.2f);
        Assert.Equal(expected, env.Level(t, gate: 1f), 3);
    }

    [Fact]
    public void Releasing_before_the_attack_ends_falls_from_where_it_got_to()
    {
        // The gate closes at 0.1 s, half way up a 0.2 s attack, so the release starts from 0.5 and
        // not from the full level. Half way through the 0.1 s release, 0.5 * 0.5² leaves 0.125.
        var env = new Envelope(0.2f, 0f, 1f, 0f, 0.1f);
        Assert.Equal(0.5f, env.Level(0.1f, gate: 0.1f), 3);
        Assert.Equal(0.125f, env.Level(0.15f, gate: 0.1f), 3);
    }

    [Theory]
    [InlineData(FilterType.LowPass, 200f, 1000f, 8000f)]
    [InlineData(FilterType.HighPass, 8000f, 1000f, 200f)]
    [InlineData(FilterType.ResonantLowPass, 200f, 1000f, 8000f)]
    [InlineData(FilterType.BandPass, 1000f, 1000f, 8000f)]
    public void Filters_pass_what_they_should_and_cut_the_rest(FilterType type, float passed, float cutoff, float cut)
    {
        // Gives the gain at one frequency. The filter is new for each call because it carries
        // state between samples. The first 4410 samples, a tenth of a second, are skipped so that
        // its settling is not measured. Dividing by 0.7071, the RMS of a full-scale sine, makes an
        // unchanged tone come out as 1.
        float Through(float freq)
        {
            var f = new Filter(type, 0.707f);
            f.SetCutoff(cutoff, 44100);
            var s = Run(Waveform.Sine, freq, 44100);
            for (int i = 0; i < s.Length; i++) s[i] = f.Process(s[i]);
            return Rms(s.AsSpan(4410)) / 0.7071f;
        }
        Assert.InRange(Through(passed) / Through(cut), 3f, float.MaxValue);
    }

    /// <summary>
    /// The number is (octave + 1) * 12 plus the semitone above C, so A4 is 5 * 12 + 9 = 69. Octave
    /// -1 is the lowest, which makes B-1 equal 11, and G9 is the top at 120 + 7 = 127.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("Bb2", 46)]
    [InlineData("B-1", 11)]
    [InlineData("G9", 127)]
    public void Note_names(string name, int midi)
    {
        Assert.True(NoteName.TryParse(name, out var m));
        Assert.Equal(midi, m);
    }

    /// <summary>
    /// Bad names, the empty one included, give false and do not throw. A9 is well formed but would
    /// be 129.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C44")]
    [InlineData("c#")]
    [InlineData("A9")] // above the MIDI range
    [InlineData("")]
    public void Not_note_names(string name) => Assert.False(NoteName.TryParse(name, out _));

    [Fact]
    public void A4_is_440_hertz_and_an_octave_doubles_it()
    {
        Assert.Equal(440f, NoteName.Frequency(69), 2);
        Assert.Equal(880f, NoteName.Frequency(81), 2);
        // Middle C lies nine semitones below A4: 440 * 2^(-9/12) = 261.63.
        Assert.Equal(261.63f, NoteName.Frequency(60), 1);
    }

    [Fact]
    public void An_exponential_sweep_passes_the_geometric_middle_and_steps_move_in_semitones()
    {
        // Half way along, the exponential curve gives 100 * 4^0.5 = 200, where the linear one
        // gives 250. Past its one second the sweep stays at the end frequency.
        var sweep = new PitchPlan(100, 400, SweepCurve.Exponential, 1f, null, 0, false);
        Assert.Equal(200f, sweep.At(0.5f), 1);
        Assert.Equal(400f, sweep.At(3f), 1);
        var linear = sweep with { Curve = SweepCurve.Linear };
        Assert.Equal(250f, linear.At(0.5f), 1);

        // Each step lasts 0.1 s, so 0.15 s falls in the second one, an octave up. When steps
        // repeat, 0.31 s is in the fourth slot, which wraps to the first step; it also keeps clear
        // of the rounding right at 0.3.
        var arp = new PitchPlan(440, 440, SweepCurve.Exponential, 0, new[] { 0, 12, 7 }, 0.1f, false);
        Assert.Equal(880f, arp.At(0.15f), 1);
        Assert.Equal(659.26f, arp.At(5f), 1); // holds the last step
        Assert.Equal(440f, (arp with { RepeatSteps = true }).At(0.31f), 1);
    }

    [Fact]
    public void A_loop_crossfade_joins_the_end_to_the_start_without_a_jump()
    {
        // A sine whose period does not fit the loop would click where it wraps.
        int length = 1000, overlap = 200;
        // The crossfade needs material beyond the loop's end to blend with, so the source is
        // longer than the loop by the overlap.
        var rendered = new float[length + overlap];
        for (int i = 0; i < rendered.Length; i++) rendered[i] = MathF.Sin(i * 0.0561f);
        float rawSeam = MathF.Abs(rendered[0] - rendered[length - 1]);
        var loop = ClipPost.CrossfadeLoop(rendered, length, overlap);
        // Guards the test itself: if the raw ends happened to meet, the next check would pass
        // without any crossfade. The 0.08 there is a little above the sine's own steepest step of
        // 0.0561.
        Assert.True(rawSeam > 0.3f);
        Assert.InRange(MathF.Abs(loop[0] - loop[length - 1]), 0f, 0.08f);
        Assert.Equal(rendered[500], loop[500]); // the middle is untouched
    }
}
