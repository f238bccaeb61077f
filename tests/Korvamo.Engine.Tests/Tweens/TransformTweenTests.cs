/*
 * Runs tweens on a Transform's position, rotation and scale and checks the pose after a fixed
 * number of steps. Every test builds its own TweenWorld, so no state passes between tests. The
 * order within a test matters: create the objects, set the starting pose, start the tweens, run
 * steps, then assert. Sixty steps make one second at the normal time scale, so a 0.5 s tween ends
 * on step 30. End values a tween writes itself are mostly compared exactly, while values that pass
 * through a parent or a rotation get a tolerance.
 */
using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class TransformTweenTests
{
    [Fact]
    public void Moves_reach_their_end_in_world_and_local_space()
    {
        var w = new TweenWorld();
        var parent = w.NewObject("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var world = w.NewObject("world", parent);
        var local = w.NewObject("local", parent);
        // The parent sits at x 10 with scale 2, so the same numbers mean different places. The
        // world move needs local (-3, 1, 0), since (4 - 10) / 2 = -3. The local move ends at world
        // (18, 4, 0), since 10 + 2 × 4 = 18.
        world.DOMove(new Vector3(4, 2, 0), 1f);
        local.DOLocalMove(new Vector3(4, 2, 0), 1f);
        w.Steps(60);
        TweenWorld.Near(new Vector3(4, 2, 0), world.Position);
        Assert.Equal(new Vector3(4, 2, 0), local.LocalPosition);
        TweenWorld.Near(new Vector3(18, 4, 0), local.Position);
    }

    /// <summary>Drifts forward every step, as enemies do while a tween changes their height.</summary>
    private sealed class Drift : Behaviour
    {
        /// <summary>
        /// Reads and writes the whole vector, so it carries along whatever X and Y the tweens last
        /// wrote. A tween that wrote back a stored Z would undo this drift.
        /// </summary>
        protected internal override void Update() => Transform.LocalPosition += new Vector3(0, 0, 0.1f);
    }

    [Fact]
    public void A_one_axis_move_leaves_the_other_axes_to_other_movers()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.GameObject.AddComponent<Drift>();
        t.LocalPosition = new Vector3(1, 20, 0);
        t.DOMoveY(0f, 0.5f).SetEase(Ease.OutQuart);
        t.DOLocalMoveX(-3f, 0.5f);
        w.Steps(30);
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.Equal(-3f, t.LocalPosition.X);
        // Thirty steps of 0.1 make 3; the tolerance covers the rounding that builds up in the
        // repeated float additions.
        Assert.Equal(3f, t.LocalPosition.Z, 1e-3);
    }

    [Fact]
    public void Axis_moves_and_scales_write_only_their_axis()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(1, 2, 3);
        t.DOMoveX(5, 0.5f);
        t.DOLocalMoveZ(-1, 0.5f);
        t.DOScaleY(4, 0.5f);
        w.Steps(30);
        // The object has no parent, so world X and local X are the same. Y was given no move tween
        // and must still hold its 2.
        Assert.Equal(new Vector3(5, 2, -1), t.LocalPosition);
        Assert.Equal(new Vector3(1, 4, 3), t.LocalScale);
        t.DOScale(1.75f, 0.2f);
        w.Steps(12);
        Assert.Equal(new Vector3(1.75f), t.LocalScale);
        // From swaps the direction: the scale jumps to (1, 2, 3) before any step runs, then
        // travels back to the 1.75 it held when the tween was made.
        t.DOScale(new Vector3(1, 2, 3), 0.2f).From();
        Assert.Equal(new Vector3(1, 2, 3), t.LocalScale);
        w.Steps(12);
        Assert.Equal(new Vector3(1.75f), t.LocalScale);
    }

    [Fact]
    public void Scale_from_zero_with_out_back_overshoots_then_settles()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.LocalScale = Vector3.Zero;
        t.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        float max = 0;
        // Stepping one at a time samples the scale at each of the 30 steps. The overshoot lies
        // inside the run, so a check at the end alone would miss it.
        for (int i = 0; i < 30; i++)
        {
            w.Steps(1);
            max = MathF.Max(max, t.LocalScale.X);
        }
        Assert.InRange(max, 1.05f, 1.11f); // out-back peaks about 10 % over
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Rotate_fast_turns_the_short_way_and_beyond_360_the_long_way()
    {
        var w = new TweenWorld();
        var fast = w.NewObject("fast");
        var full = w.NewObject("full");
        // A turn to 270 degrees is the same pose as -90, and the short way is a quarter turn
        // backwards. After 15 of 60 steps that gives -22.5 degrees, after 30 steps -45.
        fast.DORotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        // Two full turns in 60 steps: 180 degrees after 15 steps and 360 after 30. At the half and
        // at the end the pose equals the identity, so only the check at step 15 shows that the
        // object turns at all.
        full.DORotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        w.Steps(15);
        Assert.Equal(0f, TweenTimingTests.Angle(fast.Rotation, Mathf.Euler(0, -22.5f, 0)), 0.05);
        Assert.Equal(0f, TweenTimingTests.Angle(full.Rotation, Mathf.Euler(0, 180, 0)), 0.05);
        w.Steps(15);
        Assert.Equal(0f, TweenTimingTests.Angle(fast.Rotation, Mathf.Euler(0, -45, 0)), 0.05);
        Assert.Equal(0f, TweenTimingTests.Angle(full.Rotation, Quaternion.Identity), 0.05);
        w.Steps(30);
        Assert.Equal(0f, TweenTimingTests.Angle(fast.Rotation, Mathf.Euler(0, 270, 0)), 0.01);
        Assert.Equal(0f, TweenTimingTests.Angle(full.Rotation, Quaternion.Identity), 0.01);
    }

    [Fact]
    public void Adding_rotations_turn_about_world_or_own_axes()
    {
        var w = new TweenWorld();
        var worldAxes = w.NewObject("world");
        var ownAxes = w.NewObject("own");
        var tilted = Mathf.Euler(0, 90, 0); // own z now points along world x
        worldAxes.Rotation = tilted;
        ownAxes.Rotation = tilted;
        // Both objects start from the same tilt and get the same 90 degrees about z; only the mode
        // differs, so any difference in the result comes from the choice of axes.
        worldAxes.DORotate(new Vector3(0, 0, 90), 0.5f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear);
        ownAxes.DORotate(new Vector3(0, 0, 90), 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        w.Steps(30);
        // About world z the forward (world x) turns to world y; about its own z the forward stays put.
        TweenWorld.Near(Vector3.UnitY, worldAxes.Forward);
        TweenWorld.Near(Vector3.UnitX, ownAxes.Forward);
        TweenWorld.Near(Vector3.UnitZ, ownAxes.Up); // the roll about its own forward tips its up from y to z
    }

    [Fact]
    public void An_endless_local_spin_keeps_turning()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.DOLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
        // 195 steps are 3.25 loops. Each loop is a full turn and ends where it began, so the 15
        // steps left over show as 90 degrees.
        w.Steps(60 * 3 + 15);
        Assert.Equal(0f, TweenTimingTests.Angle(t.LocalRotation, Mathf.Euler(0, 90, 0)), 0.1);
    }

    [Fact]
    public void Rotate_to_a_quaternion()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        // The axis is normalised first because CreateFromAxisAngle expects a unit vector. The
        // angle is in radians, about 115 degrees.
        var end = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 2f);
        t.DORotateQuaternion(end, 0.5f);
        w.Steps(30);
        Assert.Equal(0f, TweenTimingTests.Angle(end, t.Rotation), 0.01); // the transform normalises what it is given
    }

    [Fact]
    public void A_jump_peaks_at_its_power_and_lands_on_the_end()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.Position = new Vector3(2, 0, 0);
        // Start and end are both at height 0, so the top of the single hop is the power itself, 5,
        // and linear easing puts it halfway, at step 30.
        t.DOJump(new Vector3(2, 0, 15), 5f, 1, 1f).SetEase(Ease.Linear);
        float peak = 0;
        int peakStep = 0;
        for (int i = 1; i <= 60; i++)
        {
            w.Steps(1);
            // The strict comparison keeps the first step that reached the greatest height.
            if (t.Position.Y > peak) (peak, peakStep) = (t.Position.Y, i);
        }
        Assert.Equal(5f, peak, 1e-4);
        Assert.Equal(30, peakStep);
        Assert.Equal(new Vector3(2, 0, 15), t.Position);
    }

    [Fact]
    public void Several_hops_touch_the_ground_between_them()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        // Two hops share 60 steps, 30 each, on top of a baseline that climbs from 0 to 1. The tops
        // come at steps 15 and 45, at 0.25 + 3 and 0.75 + 3, and the landing between them at step
        // 30 is at 0.5.
        t.DOLocalJump(new Vector3(0, 1, 10), 3f, 2, 1f).SetEase(Ease.Linear);
        w.Steps(15);
        Assert.Equal(3.25f, t.LocalPosition.Y, 1e-3); // first top: baseline 0.25 + 3
        w.Steps(15);
        Assert.Equal(0.5f, t.LocalPosition.Y, 1e-3); // between hops: on the baseline
        Assert.Equal(5f, t.LocalPosition.Z, 1e-3);
        w.Steps(15);
        Assert.Equal(3.75f, t.LocalPosition.Y, 1e-3);
        w.Steps(15);
        Assert.Equal(new Vector3(0, 1, 10), t.LocalPosition);
    }

    [Fact]
    public void Relative_moves_add_to_where_the_object_starts()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        t.LocalPosition = new Vector3(1, 1, 1);
        // The offset is added to the position read when the delay ends, not when the tween is
        // made. The object is moved to (2, 2, 2) at step 10 of the 30 delay steps, so it ends at Z
        // 2 + 5 = 7 after 30 more.
        t.DOMove(new Vector3(0, 0, 5), 0.5f).SetRelative().SetDelay(0.5f);
        w.Steps(10);
        t.LocalPosition = new Vector3(2, 2, 2);
        w.Steps(50);
        Assert.Equal(new Vector3(2, 2, 7), t.LocalPosition);
    }
}
