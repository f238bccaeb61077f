namespace Korvamo.Engine.Audio.Synth;

/// <summary>The finishing steps every rendered clip goes through: no DC, no clicks, a set peak.</summary>
public static class ClipPost
{
    /// <summary>Removes a slow offset with a DC-blocking high-pass (about 10 Hz).</summary>
    public static void BlockDc(float[] s, int sampleRate)
    {
        float r = 1f - 2f * MathF.PI * 10f / sampleRate;
        float prevIn = 0, prevOut = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float y = s[i] - prevIn + r * prevOut;
            prevIn = s[i];
            prevOut = y;
            s[i] = y;
        }
    }

    /// <summary>Subtracts the mean: exact for loops, where a filter's start-up would leave a seam.</summary>
    public static void RemoveMean(float[] s)
    {
        if (s.Length == 0) return;
        double sum = 0;
        for (int i = 0; i < s.Length; i++) sum += s[i];
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEnds(float[] s, int sampleRate, float fadeIn = 0.001f, float fadeOut = 0.006f)
    {
        int a = Math.Min(s.Length / 2, Math.Max(1, (int)(fadeIn * sampleRate)));
        int b = Math.Min(s.Length / 2, Math.Max(1, (int)(fadeOut * sampleRate)));
        for (int i = 0; i < a; i++) s[i] *= i / (float)a;
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Folds the extra <paramref name="overlap"/> samples at the end of <paramref name="rendered"/>
    /// over its start with equal-power fades and returns the first <paramref name="length"/>
    /// samples, so the loop point is as smooth as the middle.
    /// </summary>
    public static float[] CrossfadeLoop(float[] rendered, int length, int overlap)
    {
        overlap = Math.Clamp(overlap, 0, Math.Min(length, rendered.Length - length));
        var o = new float[length];
        Array.Copy(rendered, o, length);
        for (int i = 0; i < overlap; i++)
        {
            float x = (i + 0.5f) / overlap;
            float fadeIn = MathF.Sin(0.5f * MathF.PI * x), fadeOut = MathF.Cos(0.5f * MathF.PI * x);
            o[i] = rendered[i] * fadeIn + rendered[length + i] * fadeOut;
        }
        return o;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(float[] s, float peak)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
