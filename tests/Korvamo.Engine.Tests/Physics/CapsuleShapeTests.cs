using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

public sealed class CapsuleShapeTests
{
    // A standing column: radius 0.5, 4 long, centred 2 up, so its spine runs from y 0.5 to 3.5.
    private static CapsuleCollider Column(TriggerFixture f, Vector3 at, float yawDegrees = 0f, float tiltDegrees = 0f)
    {
        var go = new GameObject("column", f.Rt.Scene);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Mathf.Euler(tiltDegrees, yawDegrees, 0);
        go.AddComponent(new TriggerProbe { Log = f.Log });
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 4f;
        c.Center = new Vector3(0, 2, 0);
        return c;
    }

    [Theory]
    // Ball of radius 0.25 probed around the column at the origin.
    [InlineData(0.74f, 2.0f, 0f, true)]    // beside the middle of the spine
    [InlineData(0.76f, 2.0f, 0f, false)]
    [InlineData(0f, 4.24f, 0f, true)]      // on top of the upper cap
    [InlineData(0f, 4.26f, 0f, false)]
    [InlineData(0.7f, 3.9f, 0f, false)]    // off the rounded shoulder, inside its bounding box
    [InlineData(0f, 1.0f, -0.74f, true)]   // low on the near side
    [InlineData(0f, -0.24f, 0f, true)]     // under the lower cap
    [InlineData(0f, -0.26f, 0f, false)]
    public void Column_meets_balls_by_distance_to_its_spine(float x, float y, float z, bool overlap)
    {
        using var f = new TriggerFixture();
        var column = Column(f, Vector3.Zero);
        var ball = f.Sphere("ball", new Vector3(x, y, z), 0.25f);
        Assert.Equal(overlap, TriggerSystem.Overlaps(column, ball));
        Assert.Equal(overlap, TriggerSystem.Overlaps(ball, column));
        f.Step();
        Assert.Equal(overlap, f.Triggers.IsTouching(column, ball));
    }

    [Theory]
    // A 1 x 1 x 6 bar (a beam along z) against the column at the origin.
    [InlineData(1.0f, 2f, 0f, 0f, true)]     // face of the bar touches the side of the column
    [InlineData(1.02f, 2f, 0f, 0f, false)]
    [InlineData(0f, 4.5f, 0f, 0f, true)]     // the bar lies across the top cap
    [InlineData(0f, 4.52f, 0f, 0f, false)]
    [InlineData(0.9f, 4.4f, 0f, 0f, false)]  // the bar's edge passes over the rounded shoulder
    [InlineData(1.2f, 2f, 0f, 45f, true)]    // turned: its corner edge reaches in
    [InlineData(1.3f, 2f, 0.9f, 90f, true)]  // turned across, just ahead: the beam now runs along x
    [InlineData(1.3f, 2f, 0.9f, 0f, false)]
    public void Column_meets_boxes_by_distance_from_spine_to_box(float x, float y, float z, float yaw, bool overlap)
    {
        using var f = new TriggerFixture();
        var column = Column(f, Vector3.Zero);
        var bar = f.Box("bar", new Vector3(x, y, z), new Vector3(1, 1, 6), yaw);
        Assert.Equal(overlap, TriggerSystem.Overlaps(column, bar));
        Assert.Equal(overlap, TriggerSystem.Overlaps(bar, column));
    }

    [Theory]
    [InlineData(0.99f, 0f, 0f, true)]      // two columns side by side
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, 3.99f, 0f, true)]      // stacked cap to cap (the second is lifted, spines in line)
    [InlineData(0f, 4.01f, 0f, false)]
    [InlineData(0.6f, 0f, 90f, true)]      // the second one lies down through the first
    [InlineData(0f, 4.1f, 90f, true)]      // lying just over the top, its spine from z 0.5 on
    [InlineData(0f, 4.6f, 90f, false)]
    public void Columns_meet_by_distance_between_spines(float x, float y, float tilt, bool overlap)
    {
        using var f = new TriggerFixture();
        var a = Column(f, Vector3.Zero);
        var b = Column(f, new Vector3(x, y, 0), tiltDegrees: tilt);
        Assert.Equal(overlap, TriggerSystem.Overlaps(a, b));
    }

    [Fact]
    public void Scale_widens_by_the_larger_ground_axis_and_lengthens_by_height()
    {
        using var f = new TriggerFixture();
        var c = Column(f, new Vector3(3, 0, 0));
        c.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        Assert.Equal(1f, c.WorldRadius, 5);
        // Length 4 x 0.5 = 2 with radius 1: the spine shrinks to a point at the centre, 1 up.
        var (bottom, top) = c.WorldSpine;
        Assert.Equal(new Vector3(3, 1, 0), bottom);
        Assert.Equal(new Vector3(3, 1, 0), top);
        Assert.True(c.ContainsPoint(new Vector3(3, 1.99f, 0)));
        Assert.False(c.ContainsPoint(new Vector3(3, 2.01f, 0)));
        var (min, max) = c.WorldBounds;
        Assert.Equal(new Vector3(2, 0, -1), min);
        Assert.Equal(new Vector3(4, 2, 1), max);
    }

    [Fact]
    public void Closest_point_lies_on_the_rounded_surface_or_is_the_point_itself()
    {
        using var f = new TriggerFixture();
        var c = Column(f, Vector3.Zero);
        Near(new Vector3(0.5f, 2, 0), c.ClosestPoint(new Vector3(5, 2, 0)));
        Near(new Vector3(0, 4, 0), c.ClosestPoint(new Vector3(0, 9, 0)));
        Near(new Vector3(0.1f, 1, 0.2f), c.ClosestPoint(new Vector3(0.1f, 1, 0.2f)));
    }

    [Fact]
    public void A_ball_rising_past_the_column_enters_and_leaves()
    {
        using var f = new TriggerFixture();
        Column(f, Vector3.Zero);
        var ball = f.Sphere("ball", new Vector3(0.6f, -1, 0), 0.2f);
        f.Step();
        var seen = new List<string>();
        for (float y = -1; y <= 6; y += 0.5f)
        {
            ball.Transform.LocalPosition = new Vector3(0.6f, y, 0);
            seen.AddRange(f.Step());
        }
        int enter = seen.IndexOf("ball+column"), exit = seen.IndexOf("ball-column");
        Assert.True(enter >= 0 && exit > enter, string.Join(" ", seen));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
