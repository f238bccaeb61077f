namespace Korvamo.Engine.Tweens;

/// <summary>
/// Tweens of a transform, made on the runner of the transform's runtime with the transform as
/// their target (so <see cref="DOKill"/> and the destroyed-object check find them).
/// </summary>
public static class TransformTweenExtensions
{
    // ---- moves ----

    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.Position, AxisMask.All, endValue, duration);

    public static Tween DOMoveX(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.Position, AxisMask.X, new Vector3(endValue, 0, 0), duration);

    public static Tween DOMoveY(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.Position, AxisMask.Y, new Vector3(0, endValue, 0), duration);

    public static Tween DOMoveZ(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.Position, AxisMask.Z, new Vector3(0, 0, endValue), duration);

    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalPosition, AxisMask.All, endValue, duration);

    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalPosition, AxisMask.X, new Vector3(endValue, 0, 0), duration);

    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalPosition, AxisMask.Y, new Vector3(0, endValue, 0), duration);

    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalPosition, AxisMask.Z, new Vector3(0, 0, endValue), duration);

    // ---- paths and jumps ----

    /// <summary>
    /// Moves from the current world position through the waypoints at constant speed. Catmull-Rom
    /// paths are measured with <paramref name="resolution"/> samples per segment. Add SetLookAt to
    /// face along the path.
    /// </summary>
    public static Tween DOPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        PathTween.Create(transform, false, waypoints, duration, pathType, resolution);

    /// <summary>As <see cref="DOPath"/>, in the parent's space.</summary>
    public static Tween DOLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        PathTween.Create(transform, true, waypoints, duration, pathType, resolution);

    /// <summary>Hops to <paramref name="endValue"/> in <paramref name="numJumps"/> hops, each rising <paramref name="jumpPower"/> at its top.</summary>
    public static Tween DOJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        JumpTween.Create(transform, false, endValue, jumpPower, numJumps, duration);

    public static Tween DOLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        JumpTween.Create(transform, true, endValue, jumpPower, numJumps, duration);

    // ---- rotations ----

    /// <summary>Turns the world rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween.CreateEuler(transform, false, endValue, duration, mode);

    public static Tween DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTween.CreateEuler(transform, true, endValue, duration, mode);

    public static Tween DORotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        RotationTween.CreateQuaternion(transform, false, endValue, duration);

    public static Tween DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        RotationTween.CreateQuaternion(transform, true, endValue, duration);

    // ---- scales ----

    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalScale, AxisMask.All, endValue, duration);

    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalScale, AxisMask.All, new Vector3(endValue), duration);

    public static Tween DOScaleX(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalScale, AxisMask.X, new Vector3(endValue, 0, 0), duration);

    public static Tween DOScaleY(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalScale, AxisMask.Y, new Vector3(0, endValue, 0), duration);

    public static Tween DOScaleZ(this Transform transform, float endValue, float duration) =>
        TransformTween.Create(transform, TransformProperty.LocalScale, AxisMask.Z, new Vector3(0, 0, endValue), duration);

    // ---- punches ----

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        ShakeTween.CreatePunch(transform, ShakeProperty.Position, punch, duration, vibrato, elasticity);

    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        ShakeTween.CreatePunch(transform, ShakeProperty.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Knocks the local rotation by Euler angles (degrees) and lets it spring back.</summary>
    public static Tween DOPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        ShakeTween.CreatePunch(transform, ShakeProperty.Rotation, punch, duration, vibrato, elasticity);

    // ---- shakes (random numbers from the effects source) ----

    /// <summary>Shakes the local position in every direction by up to <paramref name="strength"/>, ending where it started.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.CreateShake(transform, ShakeProperty.Position, duration, new Vector3(strength), true, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position along <paramref name="strength"/> (axes it leaves at 0 stay still).</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.CreateShake(transform, ShakeProperty.Position, duration, strength, false, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about every axis.</summary>
    public static Tween DOShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.CreateShake(transform, ShakeProperty.Rotation, duration, new Vector3(strength), true, vibrato, randomness, fadeOut);

    public static Tween DOShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.CreateShake(transform, ShakeProperty.Rotation, duration, strength, false, vibrato, randomness, fadeOut);

    public static Tween DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.CreateShake(transform, ShakeProperty.Scale, duration, new Vector3(strength), true, vibrato, randomness, fadeOut);

    public static Tween DOShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.CreateShake(transform, ShakeProperty.Scale, duration, strength, false, vibrato, randomness, fadeOut);

    // ---- control ----

    /// <summary>Kills every tween of this transform (and of its game object), and sequences holding one. Returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) =>
        transform.GameObject.Scene.Runtime.Tweens.Kill(transform, complete);

    /// <summary>Sends every tween of this transform to its end now.</summary>
    public static int DOComplete(this Transform transform) =>
        transform.GameObject.Scene.Runtime.Tweens.Complete(transform);
}
