using System.Runtime.CompilerServices;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>Renders one voice of a <see cref="ToneSettings"/> and adds it into a buffer.</summary>
public static class ToneRenderer
{
    /// <summary>Filter coefficients and pitch are refreshed every this many samples; fine enough to hear no steps.</summary>
    private const int ControlBlock = 16;

    /// <summary>
    /// Adds the voice into <paramref name="buffer"/> from <paramref name="offset"/>. With
    /// <paramref name="wrap"/> the part that runs past the end continues at the start, which is
    /// how a loop carries the tails of its last notes into its first bar.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(ToneSettings tone, in PitchPlan pitch, float gate, float velocity, float[] buffer, int offset,
        bool wrap, int sampleRate, uint seed)
    {
        var env = tone.Envelope;
        float duration = gate + env.Release;
        int count = (int)MathF.Ceiling(duration * sampleRate);
        if (count <= 0 || buffer.Length == 0) return;
        if (wrap) count = Math.Min(count, buffer.Length);

        float sr = sampleRate;
        var osc = new Oscillator(tone.Wave, tone.Duty, seed);
        var twin = new Oscillator(tone.Wave, tone.Duty, seed * 747796405u + 2891336453u);
        bool hasTwin = tone.Detune != 0;
        float twinRatio = MathF.Pow(2f, tone.Detune / 1200f);
        var fs = tone.Filter;
        var filter = fs != null ? new Filter(fs.Type, fs.Q) : default;
        bool filtered = fs != null && fs.Type != FilterType.None;
        float drive = tone.Drive;
        float driveNorm = drive > 0 ? 1f / MathF.Tanh(1f + drive) : 1f;
        float amp = tone.Gain * velocity;
        var vib = tone.Vibrato;
        var trem = tone.Tremolo;
        float freq = 0;
        float twoPi = 2f * MathF.PI;
        // A sound that dies away to nothing before its gate ends need not be rendered further.
        if (env.Sustain <= 0 && env.Decay > 0 && gate >= env.Attack + env.Decay)
            count = Math.Min(count, (int)MathF.Ceiling((env.Attack + env.Decay) * sampleRate) + 1);
        float step = 1f / sr;

        for (int i = 0; i < count; i++)
        {
            float t = i * step;
            if (i % ControlBlock == 0)
            {
                freq = pitch.At(t);
                if (tone.PitchDrop != 0 && t < tone.PitchDropTime)
                {
                    float r = 1f - t / tone.PitchDropTime;
                    freq *= MathF.Pow(2f, tone.PitchDrop * r * r / 12f);
                }
                if (vib != null && t >= vib.Delay)
                    freq *= MathF.Pow(2f, vib.Depth * MathF.Sin(twoPi * vib.Rate * (t - vib.Delay)) / 12f);
                if (filtered)
                {
                    float x = duration > 0 ? t / duration : 0;
                    float c = fs!.CutoffEnd == fs.Cutoff ? fs.Cutoff : fs.Cutoff * MathF.Pow(fs.CutoffEnd / fs.Cutoff, x);
                    filter.SetCutoff(c, sr);
                }
            }
            float s = osc.Next(freq, sr);
            if (hasTwin) s = 0.5f * (s + twin.Next(freq * twinRatio, sr));
            if (filtered) s = filter.Process(s);
            if (drive > 0) s = MathF.Tanh(s * (1f + drive)) * driveNorm;
            float level = env.Level(t, gate) * amp;
            if (trem != null && t >= trem.Delay)
                level *= 1f - trem.Depth * (0.5f + 0.5f * MathF.Sin(twoPi * trem.Rate * (t - trem.Delay)));
            int at = offset + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            buffer[at] += s * level;
        }
    }
}
