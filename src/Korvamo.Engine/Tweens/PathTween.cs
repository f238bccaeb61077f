namespace Korvamo.Engine.Tweens;

/// <summary>
/// Moves a transform from where it stands through the waypoints at constant speed (the ease
/// shapes the progress along the length), optionally facing a point a little further on.
/// </summary>
internal sealed class PathTween : TweenCore
{
    private readonly PathCurve _curve = new();
    private Vector3[] _waypoints = new Vector3[8];
    private int _waypointCount;
    private Transform? _transform;
    private bool _local;
    private PathType _type;
    private int _resolution;
    /// <summary>
    /// Negative means no turning; SetLookAhead accepts only 0 or more, so it can't produce this
    /// state.
    /// </summary>
    private float _lookAhead = -1f;

    internal static Tween Create(Transform transform, bool local, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType type, int resolution)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a path needs a resolution of at least 1");
        var t = transform.GameObject.Scene.Runtime.Tweens.Rent<PathTween>(duration, transform);
        t._transform = transform;
        t._local = local;
        t._type = type;
        t._resolution = resolution;
        // The buffer only grows and may be longer than the current path, so loops must stop at
        // _waypointCount.
        if (t._waypoints.Length < waypoints.Length) t._waypoints = new Vector3[waypoints.Length];
        waypoints.CopyTo(t._waypoints);
        t._waypointCount = waypoints.Length;
        return new Tween(t);
    }

    /// <summary>Grows the arrays now for paths of up to <paramref name="waypoints"/> points and <paramref name="samples"/> samples.</summary>
    internal void MakeRoom(int waypoints, int samples)
    {
        if (_waypoints.Length < waypoints) _waypoints = new Vector3[waypoints];
        _curve.MakeRoom(waypoints + 1, samples);
    }

    internal override bool IsPath => true;

    internal override void SetLookAhead(float lookAhead)
    {
        // The negated test also rejects NaN, which a plain "less than 0" would let through.
        if (!(lookAhead >= 0f)) throw new ArgumentOutOfRangeException(nameof(lookAhead), lookAhead, "look-ahead is a fraction of the path, 0 or more");
        _lookAhead = lookAhead;
    }

    internal override void CaptureStart()
    {
        var start = _local ? _transform!.LocalPosition : _transform!.Position;
        _curve.Reset(_type, _resolution);
        _curve.Add(start);
        // Relative waypoints are offsets from the start, not from one another: start 5 with
        // offsets 1 and 2 visits 6 and 7.
        for (int i = 0; i < _waypointCount; i++) _curve.Add(Relative ? start + _waypoints[i] : _waypoints[i]);
        _curve.Build();
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        float e = Progress(loop, loopPos);
        // Evaluate clamps its fraction, so an ease that overshoots 1 holds the object at the last
        // point.
        var p = _curve.Evaluate(e);
        if (_local) _transform!.LocalPosition = p;
        else _transform!.Position = p;
        if (_lookAhead < 0f) return;

        // Near the end there is nothing ahead: keep facing along the last stretch of the path.
        float ahead = Math.Max(_lookAhead, 0.001f);
        // With a look-ahead of 0.1, e = 0.95 would aim past the end, so the direction runs from
        // the point at 0.9 to the last point.
        Vector3 direction = e + ahead < 1f
            ? _curve.Evaluate(e + ahead) - p
            : _curve[_curve.Count - 1] - _curve.Evaluate(Math.Max(0f, 1f - ahead));
        // Coinciding points give no usable direction, so the rotation stays as it was.
        if (direction.LengthSquared() < 1e-10f) return;
        var rotation = Mathf.LookRotation(direction, Vector3.UnitY);
        if (_local) _transform.LocalRotation = rotation;
        else _transform.Rotation = rotation;
    }

    protected override void ResetKind()
    {
        _transform = null;
        _waypointCount = 0;
        _lookAhead = -1f;
    }
}
