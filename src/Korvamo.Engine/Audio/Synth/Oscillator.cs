using System.Runtime.CompilerServices;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// One oscillator. Square and saw are band-limited with PolyBLEP so high notes do not fizz;
/// noise is sample-and-hold when given a frequency (a crunchier, pitched hiss) and white otherwise.
/// Every wave starts at or near zero so notes begin without a click.
/// </summary>
public struct Oscillator
{
    private readonly Waveform _wave;
    private readonly float _duty;
    private double _phase;
    private NoiseGenerator _noise;
    private float _held;

    public Oscillator(Waveform wave, float duty, uint seed)
    {
        _wave = wave;
        _duty = Math.Clamp(duty, 0.05f, 0.95f);
        _phase = 0;
        _noise = new NoiseGenerator(seed);
        _held = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float freq, float sampleRate)
    {
        float dt = MathF.Min(freq / sampleRate, 0.5f);
        float p = (float)_phase;
        float v;
        switch (_wave)
        {
            case Waveform.Sine:
                v = MathF.Sin(2f * MathF.PI * p);
                break;
            case Waveform.Triangle:
                v = p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f;
                break;
            case Waveform.Saw:
            {
                // Shifted half a cycle so it starts at zero.
                float q = p + 0.5f;
                if (q >= 1f) q -= 1f;
                v = 2f * q - 1f - PolyBlep(q, dt);
                break;
            }
            case Waveform.Square:
            {
                // q is the phase since the falling edge; choosing it by branch (not by wrapping a
                // sum) keeps rounding from putting both edges on the same sample.
                bool high = p < _duty;
                v = high ? 1f : -1f;
                float q = high ? MathF.Min(p + 1f - _duty, 0.99999994f) : p - _duty;
                v += PolyBlep(p, dt);
                v -= PolyBlep(q, dt);
                v -= 2f * _duty - 1f; // a narrow pulse carries DC; take it out here
                break;
            }
            default:
                if (freq <= 0) return _noise.Next();
                if (_phase + dt >= 1.0 || _held == 0) _held = _noise.Next();
                v = _held;
                break;
        }
        _phase += dt;
        if (_phase >= 1.0) _phase -= 1.0;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
