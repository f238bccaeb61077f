namespace Korvamo.Engine.Audio.Synth;

/// <summary>What making the sounds cost at start.</summary>
public sealed record SynthesisReport(
    int EffectCount, int MusicCount, double ParseMilliseconds, double EffectMilliseconds, double MusicMilliseconds,
    bool MusicInBackground)
{
    /// <summary>Time spent before the first frame can be drawn.</summary>
    public double BlockingMilliseconds => ParseMilliseconds + EffectMilliseconds + (MusicInBackground ? 0 : MusicMilliseconds);

    public override string ToString() =>
        $"{EffectCount} effects in {EffectMilliseconds:0.0} ms, {MusicCount} music loops " +
        (MusicInBackground ? "in the background" : $"in {MusicMilliseconds:0.0} ms") +
        $", recipes read in {ParseMilliseconds:0.0} ms";
}
