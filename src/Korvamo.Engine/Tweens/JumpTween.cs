/*
 * Moves a transform along a straight track with hops added on Y. Create rents the tween and stores
 * the request, CaptureStart resolves both ends, and ApplyAt writes one position per call. Eased
 * progress drives the track while raw loop time drives the hops, so an ease leaves the hop rhythm
 * even.
 */
namespace Korvamo.Engine.Tweens;

/// <summary>
/// Hops a transform to an end point: the ground track follows the ease, and each hop is a
/// parabola in plain time that rises <c>power</c> above the track at its middle.
/// </summary>
internal sealed class JumpTween : TweenCore
{
    private Transform? _transform;
    private bool _local;
    private Vector3 _endParam;
    private Vector3 _start;
    private Vector3 _end;
    private float _power;
    private int _jumps;

    internal static Tween Create(Transform transform, bool local, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween makes at least one hop");
        var t = transform.GameObject.Scene.Runtime.Tweens.Rent<JumpTween>(duration, transform);
        t._transform = transform;
        t._local = local;
        t._endParam = end;
        t._power = power;
        t._jumps = jumps;
        return new Tween(t);
    }

    internal override void CaptureStart()
    {
        _start = _local ? _transform!.LocalPosition : _transform!.Position;
        _end = Relative ? _start + _endParam : _endParam;
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        float e = Progress(loop, loopPos);
        // A zero duration counts as finished, which avoids dividing by zero and lands on a whole
        // hop.
        float t = Duration > 0 ? (float)(loopPos / Duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Vector3 p;
        // Exact ends skip the blend, whose rounding could miss them slightly.
        if (e == 1f) p = _end;
        else if (e == 0f) p = _start;
        else p = _start + (_end - _start) * e;
        float hops = Math.Clamp(t, 0f, 1f) * _jumps;
        float f = hops - MathF.Floor(hops);
        // With 2 jumps and t = 0.25, hops is 0.5, so f * (1 - f) is 0.25 and the lift is the full
        // power.
        if (f > 0f) p.Y += 4f * _power * f * (1f - f);
        if (_local) _transform!.LocalPosition = p;
        else _transform!.Position = p;
    }

    protected override void ResetKind() => _transform = null;
}
