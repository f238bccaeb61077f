/*
 * Keeps the start and end both as quaternions and as Euler angles, because the modes interpolate
 * different forms. The two creating methods record a request on a tween from the shared Rent;
 * CaptureStart resolves it against the current rotation, while ApplyFrom makes the current
 * rotation the end instead. ApplyAt chooses its formula by QuaternionEnd first and Mode second,
 * and Read and Write keep to the local or world rotation picked at creation.
 */
namespace Korvamo.Engine.Tweens;

/// <summary>Turns a transform (world or local rotation) by Euler angles in one of the rotate modes, or to a quaternion.</summary>
internal sealed class RotationTween : TweenCore
{
    internal Transform? Transform;
    internal bool Local;
    internal RotateMode Mode;
    internal bool QuaternionEnd;
    internal Vector3 EulerParam;
    internal Quaternion QuaternionParam;

    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _startEuler;
    private Vector3 _endEuler;

    internal static Tween CreateEuler(Transform transform, bool local, Vector3 euler, float duration, RotateMode mode)
    {
        var t = Rent(transform, local, duration);
        t.Mode = mode;
        t.EulerParam = euler;
        return new Tween(t);
    }

    internal static Tween CreateQuaternion(Transform transform, bool local, Quaternion end, float duration)
    {
        var t = Rent(transform, local, duration);
        t.QuaternionEnd = true;
        t.QuaternionParam = end;
        return new Tween(t);
    }

    private static RotationTween Rent(Transform transform, bool local, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = transform.GameObject.Scene.Runtime.Tweens.Rent<RotationTween>(duration, transform);
        t.Transform = transform;
        t.Local = local;
        return t;
    }

    internal override void CaptureStart()
    {
        _startRotation = Read();
        // A quaternion can't hold whole turns, so these angles never include any; only EulerParam
        // can ask for more than one turn.
        _startEuler = Mathf.ToEuler(_startRotation);
        if (QuaternionEnd)
        {
            // Multiplying on the right applies the relative turn about the start's own axes.
            _endRotation = Relative ? Quaternion.Normalize(_startRotation * QuaternionParam) : QuaternionParam;
            return;
        }
        switch (Mode)
        {
            case RotateMode.Fast:
            case RotateMode.FastBeyond360:
                _endEuler = Relative ? _startEuler + EulerParam : EulerParam;
                _endRotation = Mathf.Euler(_endEuler);
                break;
            default:
                // _endRotation is left unset here, since the adding modes read only _startRotation
                // and _endEuler.
                _endEuler = EulerParam; // the turn added on top of the start rotation
                break;
        }
    }

    internal override void ApplyFrom()
    {
        // The adding modes have no end orientation to swap with the start. A quaternion end
        // ignores Mode, so it is let through.
        if (!QuaternionEnd && Mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
            throw new InvalidOperationException("a rotation that adds angles cannot play from a value");
        var current = Read();
        _endRotation = current;
        _endEuler = Mathf.ToEuler(current);
        if (QuaternionEnd)
        {
            _startRotation = Relative ? Quaternion.Normalize(current * QuaternionParam) : QuaternionParam;
            _startEuler = Mathf.ToEuler(_startRotation);
        }
        else
        {
            _startEuler = Relative ? _endEuler + EulerParam : EulerParam;
            _startRotation = Mathf.Euler(_startEuler);
        }
        // Both ends are settled now, and the start value is written at once instead of waiting for
        // the first ApplyAt.
        Captured = true;
        Write(_startRotation);
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        float e = Progress(loop, loopPos);
        if (QuaternionEnd || Mode == RotateMode.Fast)
        {
            // A shortest-way turn has no meaningful increment; each loop plays the same turn.
            if (e == 1f) Write(_endRotation);
            else if (e == 0f) Write(_startRotation);
            else Write(Quaternion.Slerp(_startRotation, _endRotation, e));
            return;
        }
        // Increments shifts s by loop, so s can leave 0..1 and the turn carries on past its end.
        float s = e + Increments(loop);
        switch (Mode)
        {
            case RotateMode.FastBeyond360:
                // Blending the angles keeps full turns: from 0 to 720 about Y, s = 0.25 gives 180
                // degrees, where a Slerp between the two equal orientations would not move.
                if (s == 1f) Write(_endRotation);
                else if (s == 0f) Write(_startRotation);
                else Write(Mathf.Euler(_startEuler + (_endEuler - _startEuler) * s));
                break;
            case RotateMode.WorldAxisAdd:
                // The added turn stands on the left, so it acts about the world or parent axes;
                // the default case puts it on the right, for the object's own axes.
                Write(s == 0f ? _startRotation : Mathf.Euler(_endEuler * s) * _startRotation);
                break;
            default:
                Write(s == 0f ? _startRotation : _startRotation * Mathf.Euler(_endEuler * s));
                break;
        }
    }

    private Quaternion Read() => Local ? Transform!.LocalRotation : Transform!.Rotation;

    private void Write(Quaternion q)
    {
        if (Local) Transform!.LocalRotation = q;
        else Transform!.Rotation = q;
    }

    protected override void ResetKind()
    {
        Transform = null;
        // CreateEuler doesn't clear QuaternionEnd, so a reused tween would ignore its angles if
        // the flag stayed set.
        Local = QuaternionEnd = false;
        Mode = RotateMode.Fast;
    }
}
