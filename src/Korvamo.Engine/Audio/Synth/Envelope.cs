namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release. The gate is how long the note is held: for an effect it is
/// attack + decay + hold, for a music note its length. Decay and release fall on a curve
/// (close to exponential), which sounds more natural than a straight line.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Hold, float Release)
{
    public static readonly Envelope Default = new(0.002f, 0f, 1f, 0f, 0.01f);

    /// <summary>How long an effect layer sounds: its gate plus the release.</summary>
    public float EffectLength => Attack + Decay + Hold + Release;

    public float EffectGate => Attack + Decay + Hold;

    public float Level(float t, float gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        if (Release <= 0) return 0;
        float x = (t - gate) / Release;
        if (x >= 1) return 0;
        float r = 1 - x;
        return Held(gate) * r * r;
    }

    private float Held(float t)
    {
        if (t < Attack) return Attack > 0 ? t / Attack : 1f;
        t -= Attack;
        if (t < Decay)
        {
            float r = 1 - t / Decay;
            return Sustain + (1 - Sustain) * r * r;
        }
        return Sustain;
    }
}
