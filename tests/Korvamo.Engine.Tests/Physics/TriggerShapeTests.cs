/*
 * Checks the geometry behind triggers: containment, overlap, closest point and sphere queries for
 * boxes and spheres under rotation, scale and parenting. Most tests call the shape or
 * TriggerSystem.Overlaps directly, which needs no step, while IsTouching is read only after a step
 * has updated the contacts. Expected values sit just either side of a surface, so a wrong sign,
 * axis or half size flips a result.
 */
using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

public sealed class TriggerShapeTests
{
    [Theory]
    // A 4 x 1 x 1 bar turned about y; probe points in world space.
    [InlineData(0f, 1.8f, 0f, true)]
    [InlineData(0f, 0f, 1.8f, false)]
    [InlineData(90f, 1.8f, 0f, false)]
    [InlineData(90f, 0f, 1.8f, true)]
    [InlineData(90f, 0f, -1.8f, true)]
    [InlineData(45f, 1f, -1f, true)]   // +45 deg about y sends local x to (0.71, 0, -0.71)
    [InlineData(45f, 1f, 1f, false)]
    [InlineData(45f, 1.6f, 0f, false)] // inside the unturned bar's bounds, outside the turned one
    public void Box_follows_the_world_rotation(float yaw, float x, float z, bool inside)
    {
        using var f = new TriggerFixture();
        var bar = f.Box("bar", Vector3.Zero, new Vector3(4, 1, 1), yaw);
        // At yaw 90 the point (0, 0, 1.8) lies at local x -1.8, within the half length of 2, while
        // (1.8, 0, 0) lies at local z 1.8, beyond the half width of 0.5.
        Assert.Equal(inside, bar.ContainsPoint(new Vector3(x, 0, z)));

        // A tiny sphere at the same spot must give the same answer through the step's contact
        // test. The probe points stay further than its 0.01 radius from the box faces, so the
        // radius can't change a result.
        var dot = f.Sphere("dot", new Vector3(x, 0, z), 0.01f);
        f.Step();
        Assert.Equal(inside, f.Triggers.IsTouching(bar, dot));
    }

    [Fact]
    public void Box_under_a_turned_and_scaled_parent_uses_world_pose()
    {
        using var f = new TriggerFixture();
        var parent = new GameObject("p", f.Rt.Scene);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var child = new GameObject("c", f.Rt.Scene, parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);

        // Parent scale doubles the local x offset and the box's x size; the turn sends local x to world -z.
        var center = box.WorldCenter;
        Assert.Equal(10f, center.X, 4);
        Assert.Equal(-2f, center.Z, 4);
        // The world x size of 2 now lies along z, so the box spans z -3 to -1, and its z size of 1
        // lies along x, from 9.5 to 10.5. The probes straddle one face of each pair.
        Assert.True(box.ContainsPoint(new Vector3(10, 0, -2.9f)));
        Assert.False(box.ContainsPoint(new Vector3(10, 0, -3.1f)));
        Assert.True(box.ContainsPoint(new Vector3(10.45f, 0, -2f)));
        Assert.False(box.ContainsPoint(new Vector3(10.55f, 0, -2f)));
    }

    [Fact]
    public void Sphere_radius_and_offset_follow_the_world_scale()
    {
        using var f = new TriggerFixture();
        var s = f.Sphere("s", new Vector3(1, 0, 0), 0.5f);
        s.Center = new Vector3(0, 0, 1);
        s.Transform.LocalScale = new Vector3(1, 3, 2);
        // The largest axis scale sets the radius, 0.5 * 3 = 1.5, so the sphere stays round. The
        // centre offset scales by axis instead: z becomes 1 * 2, added to the position (1, 0, 0).
        Assert.Equal(1.5f, s.WorldRadius, 5);
        Assert.Equal(new Vector3(1, 0, 2), s.WorldCenter);
        // The centres are 2 apart and the radii add up to 1.5 + 0.5 = 2, so exact contact counts
        // as overlap.
        Assert.True(s.OverlapsSphere(new Vector3(1, 0, 4), 0.5f));
        Assert.False(s.OverlapsSphere(new Vector3(1, 0, 4.1f), 0.5f));
    }

    [Theory]
    // Two unit cubes; the second is moved and turned about y. Edge-on corners are the tricky part.
    [InlineData(1.0f, 0f, 0f, true)]     // faces touch
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(1.2f, 0f, 45f, true)]    // turned corner reaches 0.5 + 0.707
    [InlineData(1.25f, 0f, 45f, false)]
    [InlineData(1.0f, 1.0f, 0f, true)]   // corners meet
    [InlineData(1.0f, 1.0f, 45f, false)] // the turned cube pulls its corner away along the diagonal
    public void Boxes_overlap_by_separating_axes(float dx, float dz, float yaw, bool overlap)
    {
        using var f = new TriggerFixture();
        var a = f.Box("a", Vector3.Zero, Vector3.One);
        var b = f.Box("b", new Vector3(dx, 0, dz), Vector3.One, yaw);
        // In the last row the centres are 1.414 apart along the diagonal, where a reaches 0.707
        // but the turned b only 0.5, which leaves a gap of about 0.207.
        Assert.Equal(overlap, TriggerSystem.Overlaps(a, b));
    }

    [Fact]
    public void Closest_point_lies_on_the_surface_or_is_the_point_itself()
    {
        using var f = new TriggerFixture();
        // A quarter turn leaves the cube's outline as it was but swaps its local x and z, so a
        // result not turned back into world space would fail below.
        var box = f.Box("b", Vector3.Zero, new Vector3(2, 2, 2), 90);
        AssertNear(new Vector3(1, 0, 0), box.ClosestPoint(new Vector3(5, 0, 0)));
        // Clamping works by axis: x 4 and y 3 are cut to 1, while z -0.3 is already inside and
        // stays.
        AssertNear(new Vector3(1, 1, -0.3f), box.ClosestPoint(new Vector3(4, 3, -0.3f)));
        AssertNear(new Vector3(0.5f, 0.2f, 0), box.ClosestPoint(new Vector3(0.5f, 0.2f, 0)));
        var ball = f.Sphere("s", Vector3.Zero, 2f);
        AssertNear(new Vector3(0, 0, 2), ball.ClosestPoint(new Vector3(0, 0, 7)));
        AssertNear(new Vector3(0.1f, 0, 0), ball.ClosestPoint(new Vector3(0.1f, 0, 0)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void OverlapSphere_lists_active_volumes_on_the_mask_by_id()
    {
        using var f = new TriggerFixture();
        var near2 = f.Sphere("near2", new Vector3(0.5f, 0, 0), layer: 2);
        var near1 = f.Sphere("near1", new Vector3(-0.5f, 0, 0), layer: 1);
        f.Sphere("far", new Vector3(5, 0, 0), layer: 1);
        var masked = f.Sphere("masked", Vector3.Zero, layer: 3);
        var off = f.Box("off", Vector3.Zero, Vector3.One, layer: 1);
        off.GameObject.SetActive(false);
        // The list starts with a stale entry, so the exact comparison at the end holds only if the
        // query clears it first.
        var results = new List<Collider> { masked };

        int n = f.Triggers.OverlapSphere(Vector3.Zero, 0.2f, (1 << 1) | (1 << 2), results);
        Assert.Equal(2, n);
        // near2 comes first because it was created first; neither its layer nor its position would
        // put it there.
        Assert.Equal(new Collider[] { near2, near1 }, results);
    }
}
