namespace Korvamo.Engine.Tweens;

/// <summary>
/// A polyline or Catmull-Rom curve through a list of points, walked at constant speed: an
/// arc-length table (resolution samples per curved segment) maps a fraction of the whole
/// length to a point. Arrays are kept and reused when the curve is rebuilt.
/// </summary>
internal sealed class PathCurve
{
    private Vector3[] _points = new Vector3[8];
    private float[] _lengths = new float[64];
    private int _count;
    private int _samples;
    private int _perSegment;
    private PathType _type;

    internal int Count => _count;
    internal float Length { get; private set; }
    internal Vector3 this[int index] => _points[index];

    /// <summary>Grows the arrays now for <paramref name="points"/> points and <paramref name="samples"/> samples.</summary>
    internal void MakeRoom(int points, int samples)
    {
        if (_points.Length < points) Array.Resize(ref _points, points);
        if (_lengths.Length < samples) Array.Resize(ref _lengths, samples);
    }

    internal void Reset(PathType type, int resolution)
    {
        _type = type;
        _perSegment = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        _count = 0;
        _samples = 0;
        Length = 0;
    }

    internal void Add(Vector3 point)
    {
        if (_count == _points.Length) Array.Resize(ref _points, _count * 2);
        _points[_count++] = point;
    }

    /// <summary>Measures the curve; call after the last <see cref="Add"/>.</summary>
    internal void Build()
    {
        int segments = Math.Max(0, _count - 1);
        _samples = segments * _perSegment + 1;
        if (_lengths.Length < _samples) Array.Resize(ref _lengths, Math.Max(_samples, _lengths.Length * 2));
        _lengths[0] = 0;
        float total = 0;
        var previous = _count > 0 ? _points[0] : Vector3.Zero;
        for (int k = 1; k < _samples; k++)
        {
            var p = Sample(k);
            total += Vector3.Distance(previous, p);
            _lengths[k] = total;
            previous = p;
        }
        Length = total;
    }

    /// <summary>The point at this fraction (0..1, clamped) of the length along the curve.</summary>
    internal Vector3 Evaluate(float fraction)
    {
        if (_count == 0) return Vector3.Zero;
        if (fraction <= 0f || Length <= 0f) return _points[0];
        if (fraction >= 1f) return _points[_count - 1];
        float d = fraction * Length;
        int lo = 0, hi = _samples - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0 ? (d - _lengths[lo]) / span : 0f;
        float g = (lo + f) / _perSegment;
        int segment = Math.Min((int)g, _count - 2);
        return PointOn(segment, g - segment);
    }

    private Vector3 Sample(int k)
    {
        int segment = Math.Min(k / _perSegment, _count - 2);
        float u = (float)(k - segment * _perSegment) / _perSegment;
        return PointOn(segment, u);
    }

    /// <summary>The point at parameter <paramref name="u"/> (0..1) of the segment from point i to point i + 1.</summary>
    internal Vector3 PointOn(int i, float u)
    {
        var p1 = _points[i];
        var p2 = _points[i + 1];
        if (_type == PathType.Linear) return u <= 0f ? p1 : u >= 1f ? p2 : p1 + (p2 - p1) * u;
        if (u <= 0f) return p1;
        if (u >= 1f) return p2;
        // The ends mirror their neighbour, so the curve leaves the first point and reaches the last head-on.
        var p0 = i > 0 ? _points[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 < _count ? _points[i + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
