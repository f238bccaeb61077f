namespace Korvamo.Engine.Tweens;

/// <summary>
/// Builds the offsets a shake or punch passes through: it starts and ends at zero, with
/// <c>vibrato × duration</c> swings in between, equally spaced in time.
/// </summary>
internal static class WobblePoints
{
    /// <summary>
    /// Random swings, each roughly opposite the one before (turned by up to
    /// <paramref name="randomness"/> degrees). A vector strength swings along its own direction
    /// and stays in the axes it names; a uniform strength starts in a random direction.
    /// </summary>
    internal static int Shake(ref Vector3[] points, RandomSource random, float duration, Vector3 strength, bool uniform,
        int vibrato, float randomness, bool fadeOut)
    {
        int swings = SwingCount(duration, vibrato);
        Ensure(ref points, swings + 2);
        var mask = new Vector3(strength.X != 0 ? 1 : 0, strength.Y != 0 ? 1 : 0, strength.Z != 0 ? 1 : 0);
        int axes = (int)(mask.X + mask.Y + mask.Z);
        randomness = Math.Clamp(randomness, 0f, 180f);
        // In the unit space of the named axes the first swing points along (±1, ±1, ±1); scaled by the
        // strength it lands exactly on the strength vector.
        float norm = uniform ? 1f : MathF.Sqrt(Math.Max(axes, 1));
        var dir = uniform ? RandomUnit(random) : (axes > 0 ? Vector3.Normalize(mask) : Vector3.Zero);
        points[0] = Vector3.Zero;
        for (int i = 0; i < swings; i++)
        {
            if (i > 0)
            {
                dir = -dir;
                if (randomness > 0 && axes > 1) dir = Turn(dir, random, randomness, mask, axes, uniform);
            }
            float amount = fadeOut ? 1f - (float)i / swings : 1f;
            points[i + 1] = dir * strength * (norm * amount);
        }
        points[swings + 1] = Vector3.Zero;
        return swings + 2;
    }

    /// <summary>
    /// A hit that springs back: the first swing is the full punch, then it swings back and forth
    /// (backward swings scaled by <paramref name="elasticity"/>) shrinking evenly to rest.
    /// </summary>
    internal static int Punch(ref Vector3[] points, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int swings = SwingCount(duration, vibrato);
        Ensure(ref points, swings + 2);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        points[0] = Vector3.Zero;
        for (int i = 0; i < swings; i++)
        {
            float amount = 1f - (float)i / swings;
            points[i + 1] = (i & 1) == 0 ? punch * amount : -punch * (amount * elasticity);
        }
        points[swings + 1] = Vector3.Zero;
        return swings + 2;
    }

    private static int SwingCount(float duration, int vibrato)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato is at least 1");
        return Math.Max(2, (int)(vibrato * duration));
    }

    private static void Ensure(ref Vector3[] points, int count)
    {
        if (points.Length < count) points = new Vector3[Math.Max(count, points.Length * 2)];
    }

    private static Vector3 RandomUnit(RandomSource random)
    {
        for (int tries = 0; tries < 16; tries++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float len = v.Length();
            if (len > 0.05f && len <= 1f) return v / len;
        }
        return Vector3.UnitX;
    }

    /// <summary>Turns a direction by a random angle, keeping it inside the axes the strength names.</summary>
    private static Vector3 Turn(Vector3 dir, RandomSource random, float maxDegrees, Vector3 mask, int axes, bool uniform)
    {
        Vector3 axis;
        if (!uniform && axes == 2)
        {
            axis = Vector3.One - mask; // the one axis left out: turning about it stays in the plane
        }
        else
        {
            axis = Vector3.Cross(dir, RandomUnit(random));
            if (axis.LengthSquared() < 1e-6f) return dir;
            axis = Vector3.Normalize(axis);
        }
        float angle = random.Range(-maxDegrees, maxDegrees) * Mathf.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, angle)));
    }
}
