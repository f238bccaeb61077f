/*
 * Checks how CameraRig maps between world and viewport, and how RenderWorld picks cameras. In
 * viewport space (0.5, 0.5) is the centre, x grows to the right, y grows upwards and z is the
 * distance along the view direction. The projection tests build a camera from a position and Euler
 * angles in degrees, project a point, and in some cases send a ray back through the result. The
 * aspect ratio is passed to each call, so both directions must use the same one.
 */
using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.Tests.Rendering;

public sealed class CameraRigTests
{
    /// <summary>
    /// Each camera gets a runtime of its own, so tests cannot affect each other. A positive x angle
    /// tilts the view down.
    /// </summary>
    private static CameraRig Camera(Vector3 position, Vector3 euler)
    {
        var rt = new Runtime();
        var go = new GameObject("Camera", rt.Scene);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<CameraRig>();
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5, 0.5)]   // straight ahead: the centre of the view
    [InlineData(3, 0, 10, 0.6, 0.5)]   // +x is on the right of the screen
    [InlineData(-3, 0, 10, 0.4, 0.5)]
    [InlineData(0, 3, 10, 0.5, 0.6)]   // +y is up
    public void World_points_land_where_a_player_expects(float x, float y, float z, double rightOf, double above)
    {
        var camera = Camera(Vector3.Zero, Vector3.Zero);
        var v = camera.WorldToViewportPoint(new Vector3(x, y, z), 9f / 16f);
        Assert.Equal(10, v.Z, 4);
        // rightOf and above only say on which side of the centre the point must land; 0.6 and 0.4
        // are not exact positions. Exactly 0.5 demands the centre to four decimals.
        if (rightOf > 0.5) Assert.True(v.X > 0.5); else if (rightOf < 0.5) Assert.True(v.X < 0.5); else Assert.Equal(0.5, v.X, 4);
        if (above > 0.5) Assert.True(v.Y > 0.5); else Assert.Equal(0.5, v.Y, 4);
    }

    [Fact]
    public void The_run_view_looks_down_at_the_field_ahead()
    {
        var camera = Camera(new Vector3(0, 20, -5), new Vector3(60, 0, 0));
        // Looking down 60 degrees, the centre of the view meets the ground about 11.5 ahead.
        var centre = camera.WorldToViewportPoint(new Vector3(0, 0, -5 + 20 / MathF.Tan(60 * Mathf.Deg2Rad)), 0.5625f);
        Assert.Equal(0.5, centre.X, 3);
        Assert.Equal(0.5, centre.Y, 3);
        // The player at the origin shows below the centre, enemies further up the field above it.
        Assert.True(camera.WorldToViewportPoint(Vector3.Zero, 0.5625f).Y < 0.5);
        // Seen from a height of 20, the origin lies about 76° below the horizon, steeper than the
        // 60° axis and so under the centre. The point at z = 20 lies about 39° below it and so
        // above the centre.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, 20), 0.5625f).Y > 0.5);
        Assert.True(camera.WorldToViewportPoint(new Vector3(2, 0, 5), 0.5625f).X > 0.5);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var camera = Camera(Vector3.Zero, Vector3.Zero);
        camera.NearClip = 0.5f;
        camera.FarClip = 100;
        var p = camera.ProjectionMatrix(1);
        // Points in front of the camera have positive z here. The depth only comes out after
        // dividing by w, and the x and y of zero keep the aspect ratio out of it.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 100, 1), p);
        Assert.Equal(-1, near.Z / near.W, 4);
        Assert.Equal(1, far.Z / far.W, 4);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    public void A_shifted_lens_moves_the_picture_down_by_its_fraction_and_rays_still_pass_through_what_is_seen(float shift)
    {
        var camera = Camera(new Vector3(1, 8, -4), new Vector3(45, 20, 0));
        var target = new Vector3(3, 0.5f, 6);
        var plain = camera.WorldToViewportPoint(target, 0.6f);
        camera.LensShiftDown = shift;
        var shifted = camera.WorldToViewportPoint(target, 0.6f);
        Assert.Equal(plain.X, shifted.X, 4);
        // Only y changes, by the shift as a fraction of the view height. x and the distance stay
        // as they were.
        Assert.Equal(plain.Y - shift, shifted.Y, 4);
        Assert.Equal(plain.Z, shifted.Z, 4);

        // The ray starts from the shifted point, so ViewportPointToRay has to undo the lens shift.
        // Without that it would miss the target.
        var (origin, direction) = camera.ViewportPointToRay(new Vector2(shifted.X, shifted.Y), 0.6f);
        var closest = origin + direction * Vector3.Dot(target - origin, direction);
        DrawListTests.AssertNear(target, closest, 1e-3f);
    }

    [Fact]
    public void A_ray_through_a_viewport_point_passes_through_what_is_seen_there()
    {
        var camera = Camera(new Vector3(1, 8, -4), new Vector3(45, 20, 0));
        var target = new Vector3(3, 0.5f, 6);
        var v = camera.WorldToViewportPoint(target, 0.6f);
        var (origin, direction) = camera.ViewportPointToRay(new Vector2(v.X, v.Y), 0.6f);
        // The point on the ray nearest to the target, which equals the target only if the ray
        // passes through it. The formula holds for a direction of length 1, so the test depends on
        // that too.
        var closest = origin + direction * Vector3.Dot(target - origin, direction);
        DrawListTests.AssertNear(target, closest, 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_deepest_one_that_is_not_hidden()
    {
        var rt = new Runtime();
        var a = new GameObject("A", rt.Scene).AddComponent<CameraRig>();
        var b = new GameObject("B", rt.Scene).AddComponent<CameraRig>();
        b.Depth = 5;
        var world = RenderWorld.For(rt);
        Assert.Same(b, world.MainCamera);
        b.Hidden = true;
        // The same RenderWorld follows later changes to Hidden, Depth and the active state without
        // being fetched again.
        Assert.Same(a, world.MainCamera);
        a.GameObject.SetActive(false);
        // b is still hidden and a is now inactive, so there is no main camera. Code that reads it
        // has to expect null.
        Assert.Null(world.MainCamera);
        var drawn = new List<CameraRig>();
        b.Hidden = false;
        a.GameObject.SetActive(true);
        a.Depth = 9;
        world.VisibleCameras(drawn);
        // Cameras are listed by rising depth: b with 5 comes before a with 9, so the deepest one
        // is last.
        Assert.Equal(new[] { b, a }, drawn);
    }
}
