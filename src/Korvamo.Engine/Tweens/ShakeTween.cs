/*
 * Plays a shake or punch from a table of offsets that WobblePoints fills when the tween is
 * created. CaptureStart stores the resting value of the chosen property and has to run before
 * ApplyAt, which writes that value plus an offset interpolated from the table. Since each write
 * builds on the stored start, offsets do not pile up from step to step.
 */
namespace Korvamo.Engine.Tweens;

/// <summary>
/// Wobbles a local position, rotation (Euler offsets in degrees) or scale through precomputed
/// offsets and back to exactly where it started.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    private Vector3[] _points = new Vector3[16];
    /// <summary>
    /// Swings in use; _points can be longer, so its Length must not stand in for this.
    /// </summary>
    private int _count;
    private Transform? _transform;
    private ShakeProperty _property;
    private Vector3 _start;
    private Quaternion _startRotation;

    internal static Tween CreateShake(Transform transform, ShakeProperty property, float duration, Vector3 strength,
        bool uniform, int vibrato, float randomness, bool fadeOut)
    {
        var t = Rent(transform, property, duration);
        t._count = WobblePoints.Shake(ref t._points, transform.GameObject.Scene.Runtime.EffectsRandom, duration, strength,
            uniform, vibrato, randomness, fadeOut);
        return new Tween(t);
    }

    internal static Tween CreatePunch(Transform transform, ShakeProperty property, Vector3 punch, float duration,
        int vibrato, float elasticity)
    {
        var t = Rent(transform, property, duration);
        t._count = WobblePoints.Punch(ref t._points, punch, duration, vibrato, elasticity);
        return new Tween(t);
    }

    /// <summary>Grows the swings' array now for a shake of up to <paramref name="points"/> swings.</summary>
    internal void MakeRoom(int points)
    {
        // Replaces the array without copying, so it has to come before the swings are filled in.
        if (_points.Length < points) _points = new Vector3[points];
    }

    private static ShakeTween Rent(Transform transform, ShakeProperty property, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = transform.GameObject.Scene.Runtime.Tweens.Rent<ShakeTween>(duration, transform);
        t._transform = transform;
        t._property = property;
        t.Ease = Ease.Linear; // the swings already shape the motion
        return t;
    }

    internal override void CaptureStart()
    {
        switch (_property)
        {
            case ShakeProperty.Position: _start = _transform!.LocalPosition; break;
            case ShakeProperty.Rotation: _startRotation = _transform!.LocalRotation; break;
            default: _start = _transform!.LocalScale; break;
        }
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        float e = Progress(loop, loopPos);
        Vector3 offset;
        // Both ends skip the table, so the start value returns without rounding error, even if an
        // ease passes 0 or 1.
        if (e <= 0f || e >= 1f)
        {
            offset = Vector3.Zero;
        }
        else
        {
            // With 5 points and e = 0.6, s is 2.4: 40% of the way from point 2 to point 3. The cap
            // on i keeps i + 1 within the table should rounding lift s to 4. This needs at least
            // two points.
            float s = e * (_count - 1);
            int i = Math.Min((int)s, _count - 2);
            offset = Vector3.Lerp(_points[i], _points[i + 1], s - i);
        }
        switch (_property)
        {
            case ShakeProperty.Position: _transform!.LocalPosition = _start + offset; break;
            case ShakeProperty.Rotation:
                // Multiplying on the right turns the object about its own axes at the start
                // rotation.
                _transform!.LocalRotation = offset == Vector3.Zero ? _startRotation : _startRotation * Mathf.Euler(offset);
                break;
            default: _transform!.LocalScale = _start + offset; break;
        }
    }

    protected override void ResetKind()
    {
        _transform = null;
        _count = 0;
    }
}
