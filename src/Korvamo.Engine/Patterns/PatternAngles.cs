namespace Korvamo.Engine.Patterns;

/// <summary>
/// Angles of the bullet patterns, in degrees in the ground plane (x–z). 0° points toward −z, down
/// the screen toward the player; angles grow the way yaw grows (clockwise seen from above), so
/// 90° points toward −x (left), 180° toward +z (up the screen) and 270° toward +x (right). The
/// heading of angle a is the forward of a transform with yaw a + 180°.
/// </summary>
public static class PatternAngles
{
    /// <summary>The unit direction of an angle, in the ground plane.</summary>
    public static Vector3 Direction(float angleDeg)
    {
        float r = angleDeg * Mathf.Deg2Rad;
        return new Vector3(-MathF.Sin(r), 0f, -MathF.Cos(r));
    }

    /// <summary>The angle of a direction projected on the ground plane; 0 for a zero direction.</summary>
    public static float AngleOf(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-12f) return 0f;
        return MathF.Atan2(-direction.X, -direction.Z) * Mathf.Rad2Deg;
    }

    /// <summary>The angle from one point toward another, ignoring height.</summary>
    public static float AngleTo(Vector3 from, Vector3 to) => AngleOf(to - from);

    /// <summary>The rotation that makes a transform's forward point along an angle.</summary>
    public static Quaternion Facing(float angleDeg) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (angleDeg + 180f) * Mathf.Deg2Rad);

    /// <summary>The difference b − a folded into (−180, 180].</summary>
    public static float Delta(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d <= -180f) d += 360f;
        else if (d > 180f) d -= 360f;
        return d;
    }
}
