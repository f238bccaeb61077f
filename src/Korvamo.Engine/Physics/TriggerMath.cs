/*
 * Decides whether two box, sphere or capsule volumes overlap, and finds the point of a volume
 * closest to a given point. Spheres and capsules are treated as a point or a spine segment with a
 * radius, so their tests compare a squared distance with a squared radius or radius sum; only box
 * pairs need separating axes. Nothing is stored between calls: the methods read the cached
 * centres, axes and radii, so both volumes must be refreshed first, as TriggerSystem does before
 * it calls in here.
 */
namespace Korvamo.Engine.Physics;

/// <summary>
/// Exact overlap tests between world volumes whose cached shape is up to date. Touching counts
/// as overlapping, so a bullet grazing an edge still hits.
/// </summary>
internal static class TriggerMath
{
    // Keeps the box-box test robust when two edges are nearly parallel (their cross product ~ 0).
    private const float ParallelEpsilon = 1e-6f;

    // Golden-section steps of the segment-box distance: the bracket shrinks to 0.618^40 of the spine.
    private const int SegmentBoxIterations = 40;
    /// <summary>
    /// Satisfies InvPhi * InvPhi = 1 - InvPhi, which lets the search below reuse one of its two
    /// probes after each shrink.
    /// </summary>
    private const float InvPhi = 0.618034f;

    public static bool Overlaps(Collider a, Collider b)
    {
        // Capsules go first because CapsuleOverlaps accepts any partner kind; swapping the
        // arguments is harmless as overlap is symmetric.
        if (a.Kind == ColliderKind.Capsule) return CapsuleOverlaps((CapsuleCollider)a, b);
        if (b.Kind == ColliderKind.Capsule) return CapsuleOverlaps((CapsuleCollider)b, a);
        if (a.Kind == ColliderKind.Sphere)
        {
            var sa = (SphereCollider)a;
            return SphereOverlaps(b, sa.CachedCenter, sa.CachedRadius);
        }
        if (b.Kind == ColliderKind.Sphere)
        {
            var sb = (SphereCollider)b;
            return SphereOverlaps(a, sb.CachedCenter, sb.CachedRadius);
        }
        // Only boxes are expected to get this far. A new collider kind needs its own branch above,
        // or these casts throw.
        return BoxBox((BoxCollider)a, (BoxCollider)b);
    }

    /// <summary>
    /// Takes a bare centre and radius so that pair tests and TriggerSystem.OverlapSphere, which has
    /// no collider for its sphere, can share it.
    /// </summary>
    public static bool SphereOverlaps(Collider c, Vector3 center, float radius)
    {
        if (c.Kind == ColliderKind.Capsule)
        {
            var k = (CapsuleCollider)c;
            float r = k.CachedRadius + radius;
            // Adding the radii reduces the test to a point against the spine. With radii 0.5 and
            // 1, a centre 1.5 from the spine gives 2.25 <= 2.25, a touch.
            return Vector3.DistanceSquared(ClosestOnSegment(k.CachedBottom, k.CachedTop, center), center) <= r * r;
        }
        if (c.Kind == ColliderKind.Sphere)
        {
            var s = (SphereCollider)c;
            float r = s.CachedRadius + radius;
            return Vector3.DistanceSquared(s.CachedCenter, center) <= r * r;
        }
        // Measured in the box's own frame, so a point exactly inside gives exactly 0.
        var b = (BoxCollider)c;
        var d = center - b.CachedCenter;
        var h = b.HalfExtents;
        // Each term is how far the centre lies beyond the faces on one axis, or 0 between them.
        // With half extents of 1 and a local offset of (3, 0, 2) the excesses are 2, 0 and 1, so
        // the squared distance is 5: radius 2 misses, radius 2.5 hits.
        float ex = MathF.Max(0f, MathF.Abs(Vector3.Dot(d, b.AxisX)) - h.X);
        float ey = MathF.Max(0f, MathF.Abs(Vector3.Dot(d, b.AxisY)) - h.Y);
        float ez = MathF.Max(0f, MathF.Abs(Vector3.Dot(d, b.AxisZ)) - h.Z);
        return ex * ex + ey * ey + ez * ez <= radius * radius;
    }

    /// <summary>
    /// The volumes count as solid: a point inside a sphere or capsule comes back unchanged, and one
    /// inside a box comes back rebuilt from its axes, equal up to rounding.
    /// </summary>
    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        if (c.Kind == ColliderKind.Box) return ClosestOnBox((BoxCollider)c, p);
        if (c.Kind == ColliderKind.Capsule)
        {
            var k = (CapsuleCollider)c;
            return ClosestOnBall(ClosestOnSegment(k.CachedBottom, k.CachedTop, p), k.CachedRadius, p);
        }
        var s = (SphereCollider)c;
        return ClosestOnBall(s.CachedCenter, s.CachedRadius, p);
    }

    private static Vector3 ClosestOnBall(Vector3 center, float radius, Vector3 p)
    {
        var d = p - center;
        float len = d.Length();
        // The inside case also covers p at the centre, where len is 0 and the division would fail.
        // Outside, radius 2 and length 5 scale d by 0.4, which lands on the surface.
        return len <= radius ? p : center + d * (radius / len);
    }

    private static bool CapsuleOverlaps(CapsuleCollider k, Collider other)
    {
        switch (other.Kind)
        {
            case ColliderKind.Sphere:
            {
                var s = (SphereCollider)other;
                float r = k.CachedRadius + s.CachedRadius;
                return Vector3.DistanceSquared(ClosestOnSegment(k.CachedBottom, k.CachedTop, s.CachedCenter), s.CachedCenter) <= r * r;
            }
            case ColliderKind.Capsule:
            {
                var o = (CapsuleCollider)other;
                float r = k.CachedRadius + o.CachedRadius;
                return SegmentSegmentDistanceSquared(k.CachedBottom, k.CachedTop, o.CachedBottom, o.CachedTop) <= r * r;
            }
            default:
                return SegmentBoxDistanceSquared((BoxCollider)other, k.CachedBottom, k.CachedTop) <= k.CachedRadius * k.CachedRadius;
        }
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A spine of zero length would make t 0/0, and the NaN would spread into the distance; its
        // single point is the answer.
        if (len2 <= 0f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (closest points by clamped parameters).</summary>
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Here the epsilon is compared with squared lengths, so a segment up to about 0.001 long
        // is treated as a point. These branches also keep a and e from being near-zero divisors
        // below.
        if (a <= ParallelEpsilon && e <= ParallelEpsilon) return Vector3.Dot(r, r);
        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel spines: any s works; take the start and let t follow.
                s = denom > ParallelEpsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t alone would leave s matched to a point off the second segment, so s
                // is solved again for the chosen end. For (0,0)-(4,0) and (2,1)-(6,1), s starts at
                // 0 and t is -0.5; t becomes 0, s becomes 8/16 = 0.5, and the squared distance is
                // 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Squared distance from segment a-b to a box. The distance to a convex volume is convex
    /// along the segment, so a golden-section search finds its minimum without a case per face.
    /// </summary>
    private static float SegmentBoxDistanceSquared(BoxCollider box, Vector3 a, Vector3 b)
    {
        // Moving the ends into the box frame once makes each probe a plain per-axis comparison;
        // lengths survive because the box axes are taken as perpendicular unit vectors.
        var la = ToBoxFrame(box, a);
        var lb = ToBoxFrame(box, b);
        var h = box.HalfExtents;
        float lo = 0f, hi = 1f;
        float x1 = hi - InvPhi * (hi - lo), x2 = lo + InvPhi * (hi - lo);
        float f1 = BoxDistanceSquared(Vector3.Lerp(la, lb, x1), h), f2 = BoxDistanceSquared(Vector3.Lerp(la, lb, x2), h);
        for (int i = 0; i < SegmentBoxIterations; i++)
        {
            // Zero means a probe lies in the box, and no distance can be lower.
            if (f1 <= 0f || f2 <= 0f) return 0f;
            if (f1 < f2)
            {
                // The minimum lies left of x2. The old x1 becomes the new x2, so a step costs one
                // new distance: from 0..1 with probes 0.382 and 0.618, the bracket becomes
                // 0..0.618 and 0.382 is already its upper probe. The assignments must keep this
                // order, since each reads a value the next overwrites.
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InvPhi * (hi - lo);
                f1 = BoxDistanceSquared(Vector3.Lerp(la, lb, x1), h);
            }
            else
            {
                // Ties come here too: by convexity, equal probes have a minimum between them, so
                // dropping the part left of x1 loses nothing.
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InvPhi * (hi - lo);
                f2 = BoxDistanceSquared(Vector3.Lerp(la, lb, x2), h);
            }
        }
        float best = MathF.Min(f1, f2);
        // Probes stay inside the bracket and only approach its ends, so both ends are measured
        // directly; otherwise a capsule just touching with its end could be missed.
        best = MathF.Min(best, BoxDistanceSquared(la, h));
        return MathF.Min(best, BoxDistanceSquared(lb, h));
    }

    private static Vector3 ToBoxFrame(BoxCollider box, Vector3 p)
    {
        var d = p - box.CachedCenter;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float BoxDistanceSquared(Vector3 local, Vector3 half)
    {
        float ex = MathF.Max(0f, MathF.Abs(local.X) - half.X);
        float ey = MathF.Max(0f, MathF.Abs(local.Y) - half.Y);
        float ez = MathF.Max(0f, MathF.Abs(local.Z) - half.Z);
        return ex * ex + ey * ey + ez * ez;
    }

    private static Vector3 ClosestOnBox(BoxCollider b, Vector3 p)
    {
        var d = p - b.CachedCenter;
        var h = b.HalfExtents;
        // Clamping each local coordinate on its own gives the nearest point because the axes are
        // perpendicular. Half extents must not be negative, as Math.Clamp throws when its minimum
        // exceeds its maximum.
        float x = Math.Clamp(Vector3.Dot(d, b.AxisX), -h.X, h.X);
        float y = Math.Clamp(Vector3.Dot(d, b.AxisY), -h.Y, h.Y);
        float z = Math.Clamp(Vector3.Dot(d, b.AxisZ), -h.Z, h.Z);
        return b.CachedCenter + b.AxisX * x + b.AxisY * y + b.AxisZ * z;
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge-pair axes.</summary>
    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        // Rotation of b expressed in a's frame, and the centre offset in a's frame.
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        var d = b.CachedCenter - a.CachedCenter;
        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);

        // Absolute values give each box's reach along an axis whatever its direction. The padding
        // widens that reach slightly, so when a cross product nearly vanishes and both sides are
        // close to 0, rounding cannot report a false gap.
        float a00 = MathF.Abs(r00) + ParallelEpsilon, a01 = MathF.Abs(r01) + ParallelEpsilon, a02 = MathF.Abs(r02) + ParallelEpsilon;
        float a10 = MathF.Abs(r10) + ParallelEpsilon, a11 = MathF.Abs(r11) + ParallelEpsilon, a12 = MathF.Abs(r12) + ParallelEpsilon;
        float a20 = MathF.Abs(r20) + ParallelEpsilon, a21 = MathF.Abs(r21) + ParallelEpsilon, a22 = MathF.Abs(r22) + ParallelEpsilon;

        // Face axes of a.
        if (MathF.Abs(t0) > ea.X + eb.X * a00 + eb.Y * a01 + eb.Z * a02) return false;
        // Boxes are apart on an axis when the centre offset exceeds the sum of their reaches. For
        // aligned boxes with half extents of 1 the sum is just over 2: an offset of 3 separates
        // them, 2 does not.
        if (MathF.Abs(t1) > ea.Y + eb.X * a10 + eb.Y * a11 + eb.Z * a12) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * a20 + eb.Y * a21 + eb.Z * a22) return false;

        // Face axes of b.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * a00 + ea.Y * a10 + ea.Z * a20 + eb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * a01 + ea.Y * a11 + ea.Z * a21 + eb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * a02 + ea.Y * a12 + ea.Z * a22 + eb.Z) return false;

        // a.X x b.*
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea.Y * a20 + ea.Z * a10 + eb.Y * a02 + eb.Z * a01) return false;
        // The two edges that form the axis are perpendicular to it, so their extents, here ea.X
        // and eb.Y, are absent from the sum. The axis is not normalised, which is fine because
        // both sides scale alike.
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea.Y * a21 + ea.Z * a11 + eb.X * a02 + eb.Z * a00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea.Y * a22 + ea.Z * a12 + eb.X * a01 + eb.Y * a00) return false;

        // a.Y x b.*
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea.X * a20 + ea.Z * a00 + eb.Y * a12 + eb.Z * a11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea.X * a21 + ea.Z * a01 + eb.X * a12 + eb.Z * a10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea.X * a22 + ea.Z * a02 + eb.X * a11 + eb.Y * a10) return false;

        // a.Z x b.*
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea.X * a10 + ea.Y * a00 + eb.Y * a22 + eb.Z * a21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea.X * a11 + ea.Y * a01 + eb.X * a22 + eb.Z * a20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea.X * a12 + ea.Y * a02 + eb.X * a21 + eb.Y * a20) return false;

        // For two boxes these 15 axes are sufficient: if none shows a gap, they overlap.
        return true;
    }
}
