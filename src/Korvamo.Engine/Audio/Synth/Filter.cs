/*
 * Filters a signal one sample at a time: SetCutoff turns a cutoff into coefficients, and Process
 * applies them and carries _z1 and _z2 on to the next sample. SetCutoff has to run before the
 * first Process, since with zero coefficients both low-passes and the band-pass return only zeros.
 * The struct changes as it runs, so a copy continues with its own separate state.
 */
using System.Runtime.CompilerServices;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>Running state of one filter (one-pole, or a zero-delay-feedback state-variable filter).</summary>
public struct Filter
{
    private readonly FilterType _type;
    private readonly float _k;
    private float _a;
    private float _g1, _g2, _g3;
    private float _z1, _z2;

    public Filter(FilterType type, float q)
    {
        _type = type;
        // Damping is the inverse of q, so a higher q resonates more; the clamp keeps it between
        // 0.05 and about 3.33.
        _k = 1f / Math.Clamp(q, 0.3f, 20f);
        _a = _g1 = _g2 = _g3 = _z1 = _z2 = 0;
    }

    public void SetCutoff(float cutoff, float sampleRate)
    {
        // Staying under half the sample rate keeps the tangent below finite and positive.
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        if (_type is FilterType.LowPass or FilterType.HighPass)
        {
            _a = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
            return;
        }
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _g1 = 1f / (1f + g * (g + _k));
        _g2 = g * _g1;
        _g3 = g * _g2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        switch (_type)
        {
            case FilterType.LowPass:
                _z1 += _a * (x - _z1);
                return _z1;
            case FilterType.HighPass:
                _z1 += _a * (x - _z1);
                return x - _z1;
            case FilterType.BandPass:
            case FilterType.ResonantLowPass:
            {
                float v3 = x - _z2;
                float v1 = _g1 * _z1 + _g2 * v3;
                float v2 = _z2 + _g2 * _z1 + _g3 * v3;
                _z1 = 2f * v1 - _z1;
                _z2 = 2f * v2 - _z2;
                return _type == FilterType.BandPass ? v1 : v2;
            }
            default:
                return x;
        }
    }
}
