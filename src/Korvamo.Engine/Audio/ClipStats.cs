namespace Korvamo.Engine.Audio;

/// <summary>
/// Numbers that tell whether a clip is well made without listening to it: peak, clipping,
/// DC offset, loudness, how it starts and ends, and how big the jump is where a loop wraps.
/// </summary>
public readonly record struct ClipStats(
    float Peak, int ClippedSamples, float DcOffset, float Rms, float StartLevel, float EndLevel, float LoopSeam)
{
    /// <summary>Edge levels are the peak over the first and last <paramref name="edgeSeconds"/>.</summary>
    public static ClipStats Measure(AudioClip clip, float edgeSeconds = 0.002f)
    {
        var s = clip.Samples;
        if (s.Length == 0) return default;
        double sum = 0, sq = 0;
        float peak = 0;
        int clipped = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i], a = MathF.Abs(v);
            sum += v;
            sq += (double)v * v;
            if (a > peak) peak = a;
            if (a >= 0.999f) clipped++;
        }
        int edge = Math.Clamp((int)(edgeSeconds * clip.SampleRate), 1, s.Length);
        float start = 0, end = 0;
        for (int i = 0; i < edge; i++)
        {
            start = MathF.Max(start, MathF.Abs(s[i]));
            end = MathF.Max(end, MathF.Abs(s[s.Length - 1 - i]));
        }
        // The step across the wrap; set it against LargestStep to judge whether a loop clicks.
        float seam = MathF.Abs(s[0] - s[^1]);
        return new ClipStats(peak, clipped, (float)(sum / s.Length), (float)Math.Sqrt(sq / s.Length), start, end, seam);
    }

    /// <summary>The largest step between neighbouring samples anywhere in the clip.</summary>
    public static float LargestStep(AudioClip clip)
    {
        var s = clip.Samples;
        float max = 0;
        for (int i = 1; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }
}
