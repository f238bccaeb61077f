/*
 * Checks tweens that move an object along a list of waypoints, either straight or as a Catmull-Rom
 * curve. Each test builds its own TweenWorld, starts a path on a new object, advances it by whole
 * steps at 60 to the second and compares the position or facing with hand-worked values. The
 * object's position at the start acts as the path's first point, ahead of the listed ones. Most
 * tests set a linear ease so that distance follows time directly.
 */
using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class PathTweenTests
{
    /// <summary>
    /// The last two points both lie on the z axis, so between z 12 and 40 the straight line has x
    /// and y at zero; the first point lies off it and makes the bend.
    /// </summary>
    private static readonly Vector3[] Bend =
    {
        new(-1, 5, 3), new(0, 0, 12), new(0, 0, 40),
    };

    [Fact]
    public void A_catmull_rom_path_passes_through_every_waypoint_and_ends_on_the_last()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.Position = new Vector3(0, 0, 0);
        t.DOPath(Bend, 30f, PathType.CatmullRom).SetEase(Ease.Linear);
        var closest = new float[Bend.Length];
        Array.Fill(closest, float.MaxValue);
        float offChord = 0;
        // 30 s at 60 steps a second, exactly the length of the tween, so the last step must land
        // on the last waypoint.
        for (int i = 0; i < 30 * 60; i++)
        {
            w.Steps(1);
            var p = t.Position;
            for (int k = 0; k < Bend.Length; k++) closest[k] = MathF.Min(closest[k], Vector3.Distance(p, Bend[k]));
            // Here |x| + |y| measures how far the curve strays from the straight line between the
            // last two points.
            if (p.Z > 12 && p.Z < 40) offChord = MathF.Max(offChord, MathF.Abs(p.X) + MathF.Abs(p.Y));
        }
        // Steps of about 0.025 along a path ~45 long: the path must come within half a step of each point.
        Assert.All(closest, d => Assert.True(d < 0.02f, $"missed a waypoint by {d}"));
        Assert.Equal(Bend[^1], t.Position);
        Assert.True(offChord > 0.05f, "a curve through a bend leaves the straight line between its points");
    }

    [Fact]
    public void A_path_is_walked_at_constant_speed()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        // Three stretches of 10 in 3 s, so 10 units a second: the first corner after 60 steps,
        // halfway along the second stretch after 90, the end after 180.
        t.DOPath(new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0) }, 3f).SetEase(Ease.Linear);
        w.Steps(60);
        TweenWorld.Near(new Vector3(0, 0, 10), t.Position);
        w.Steps(30);
        TweenWorld.Near(new Vector3(5, 0, 10), t.Position);
        w.Steps(90);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void A_catmull_rom_path_is_measured_by_length_not_by_segment()
    {
        // Segments about 6, 10 and 28 long: walked by parameter, each would take a third of the time.
        var w = new TweenWorld();
        var t = w.NewObject();
        t.DOPath(Bend, 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        var previous = t.Position;
        float shortest = float.MaxValue, longest = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Steps(1);
            float d = Vector3.Distance(previous, t.Position);
            previous = t.Position;
            shortest = MathF.Min(shortest, d);
            longest = MathF.Max(longest, d);
        }
        // At constant speed the steps are nearly equal. An equal time per segment would make the
        // longest steps over four times the shortest (28 against 6); the 15% allowed covers chords
        // cutting the curve and the measuring of its length.
        Assert.True(longest / shortest < 1.15f, $"step lengths from {shortest} to {longest}");
    }

    [Fact]
    public void Looking_ahead_faces_along_the_path()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        // 20 units in 2 s: step 30 is 5 units in, facing z; step 90 is 15 units in, past the
        // corner and facing x.
        t.DOPath(new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 10) }, 2f).SetEase(Ease.Linear).SetLookAt(0.01f);
        w.Steps(30);
        TweenWorld.Near(Vector3.UnitZ, t.Forward, 1e-3f);
        w.Steps(60);
        TweenWorld.Near(Vector3.UnitX, t.Forward, 1e-3f);
        w.Steps(30);
        TweenWorld.Near(Vector3.UnitX, t.Forward, 1e-3f); // at the end it keeps facing along the last stretch
    }

    [Fact]
    public void A_local_path_moves_in_the_parent_space_and_a_relative_one_from_the_start()
    {
        var w = new TweenWorld();
        var parent = w.NewObject("vehicle");
        parent.Position = new Vector3(5, 0, 0);
        var rocket = w.NewObject("rocket", parent);
        rocket.LocalPosition = new Vector3(0, 1, 0);
        rocket.DOLocalPath(new[] { new Vector3(0, 1, 10), new Vector3(0, 10, 10) }, 0.5f, PathType.CatmullRom);
        var free = w.NewObject("free");
        free.Position = new Vector3(1, 2, 3);
        free.DOPath(new[] { new Vector3(0, 0, 4) }, 0.5f).SetRelative();
        w.Steps(30);
        // The local target is reached in the parent's space; the parent at x 5 then shifts the
        // world position to (5, 10, 10).
        Assert.Equal(new Vector3(0, 10, 10), rocket.LocalPosition);
        TweenWorld.Near(new Vector3(5, 10, 10), rocket.Position);
        // Relative waypoints are added to the start: (1, 2, 3) + (0, 0, 4).
        Assert.Equal(new Vector3(1, 2, 7), free.Position);
    }

    [Fact]
    public void A_looping_path_starts_each_loop_where_the_first_started()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.Position = new Vector3(0, 0, -5);
        t.DOPath(new[] { new Vector3(0, 0, 5) }, 1f).SetEase(Ease.Linear).SetLoops(3);
        // Step 90 is the middle of the second loop. Having jumped back to z −5, the object is
        // halfway to 5, at 0.
        w.Steps(90);
        TweenWorld.Near(new Vector3(0, 0, 0), t.Position);
        w.Steps(90);
        Assert.Equal(new Vector3(0, 0, 5), t.Position);
    }
}
