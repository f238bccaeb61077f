/*
 * Tests the flight of a single bullet: its path, speed limits, turning and the ways a flight ends.
 * Most tests call Launched, which takes a bullet from a fresh PooledBulletSource, launches it on a
 * path built by Path and activates it. They then advance the runtime in fixed steps of 1/60 s and
 * compare the bullet with the position, speed or angle worked out by hand. The source's Returned
 * count shows whether the bullet was handed back.
 */
using Korvamo.Engine.Patterns;
using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tests.Patterns;

public sealed class PatternBulletMotionTests
{
    /// <summary>
    /// The source hands out an inactive object, so the flight is set up first and the bullet
    /// activated last. Without a start it leaves from the origin, and without bounds only its
    /// lifetime can end the flight.
    /// </summary>
    private static (Runtime rt, PooledBulletSource source, PatternBulletMotion motion) Launched(
        BulletMotion path, float angle = 0, GroundRect? bounds = null, Vector3? start = null)
    {
        var rt = new Runtime();
        var source = new PooledBulletSource(rt);
        var bullet = source.Take("orb")!;
        var motion = bullet.AddComponent<PatternBulletMotion>();
        motion.Launch(start ?? Vector3.Zero, angle, path, bounds ?? GroundRect.Unbounded, source);
        bullet.SetActive(true);
        return (rt, source, motion);
    }

    /// <summary>
    /// The defaults give a straight flight at constant speed with no upper limit. The 10 s lifetime
    /// outlasts the longest test here, 300 steps or 5 s, so a bullet ends early only where a test
    /// asks for it.
    /// </summary>
    private static BulletMotion Path(float speed = 6, float accel = 0, float min = 0, float max = float.MaxValue,
        float turn = 0, float amp = 0, float freq = 0, float phase = 0, float life = 10) =>
        new(speed, accel, min, max, turn, amp, freq, phase, life);

    [Fact]
    public void Wavy_bullet_swings_evenly_about_its_line_while_moving_along_it()
    {
        // Heading down the screen (−z): the swing is along x.
        var (rt, _, motion) = Launched(Path(speed: 6, amp: 1.5f, freq: 2), start: new Vector3(2, 1, 10));
        float minX = float.MaxValue, maxX = float.MinValue, sumX = 0;
        int crossings = 0, steps = 60;
        float previous = 0;
        for (int i = 1; i <= steps; i++)
        {
            rt.Step();
            var p = motion.Transform.Position;
            float side = p.X - 2;
            Assert.Equal(10 - 6 * i * GameTime.FixedStep, p.Z, 3);
            Assert.Equal(1f, p.Y);
            minX = MathF.Min(minX, side);
            maxX = MathF.Max(maxX, side);
            sumX += side;
            // The first step is left out because previous still holds its initial 0, which would
            // count as a change of sign. A side of exactly 0 is skipped and counted on the next
            // step instead, so one crossing never counts twice.
            if (i > 1 && MathF.Sign(side) != MathF.Sign(previous) && side != 0) crossings++;
            previous = side;
        }
        // At 2 swings a second a step covers 12° of the wave, so the sample nearest a peak is at
        // 84° or 96° and reaches 1.5 · 0.995 = 1.49, just short of the full amplitude.
        Assert.InRange(maxX, 1.45f, 1.5001f);
        Assert.InRange(minX, -1.5001f, -1.45f);
        Assert.InRange(sumX / steps, -0.05f, 0.05f);
        Assert.InRange(crossings, 3, 4); // two swings a second for one second
    }

    [Fact]
    public void Wave_follows_a_slanted_line()
    {
        // A phase of 90° turns the sine into a cosine, so the bullet begins a full amplitude off
        // its line and the sideways offset at time t is cos(2πt).
        var (rt, _, motion) = Launched(Path(speed: 5, amp: 1, freq: 1, phase: 90), angle: 135);
        var dir = PatternAngles.Direction(135);
        // This is the heading turned by a right angle on the ground; its sign decides which side
        // counts as positive. As the start is the origin, the two dot products split the position
        // into distance along the line and swing across it.
        var side = new Vector3(-dir.Z, 0, dir.X);
        for (int i = 1; i <= 45; i++)
        {
            rt.Step();
            float t = i * GameTime.FixedStep;
            var p = motion.Transform.Position;
            Assert.Equal(5 * t, Vector3.Dot(p, dir), 3);
            Assert.Equal(MathF.Cos(2 * MathF.PI * t), Vector3.Dot(p, side), 3);
        }
    }

    /// <summary>
    /// Each row flies for 1 s, so the unlimited result is start plus acceleration: 2 + 4 = 6 stays
    /// or is cut to a maximum of 5, and 8 − 10 = −2 is held at the minimum of 3.
    /// </summary>
    public static TheoryData<float, float, float, float, float> SpeedCases() => new()
    {
        // start, acceleration, min, max, speed after 1 s
        { 2, 4, 0, 100, 6 },
        { 2, 4, 0, 5, 5 },
        { 8, -10, 3, 100, 3 },
        { 8, -2, 3, 100, 6 },
        { 9, 2, 0, 5, 9 },   // already above its limit: acceleration cannot raise it, nor does the limit cut it
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void Acceleration_changes_speed_up_to_its_limit(float start, float accel, float min, float max, float expected)
    {
        var (rt, _, motion) = Launched(Path(speed: start, accel: accel, min: min, max: max));
        for (int i = 0; i < 60; i++) rt.Step();
        Assert.Equal(expected, motion.Speed, 3);
    }

    [Fact]
    public void Turning_bullet_curves_and_faces_its_heading()
    {
        var (rt, _, motion) = Launched(Path(speed: 2 * MathF.PI, turn: 90));
        for (int i = 0; i < 240; i++) rt.Step();
        // A full circle of circumference 2π·4 / 4 s at 2π per second comes back near the start.
        Assert.True(motion.Transform.Position.Length() < 0.2f, $"{motion.Transform.Position}");
        Assert.True(ShotRig.SameAngle(360, motion.Angle, 0.01f));
        for (int i = 0; i < 60; i++) rt.Step();
        // The forward axis is checked apart from the Angle property, since the object must be
        // rotated as well as moved. One more second at 90° per second brings both to 90.
        var forward = motion.Transform.Forward;
        Assert.True(ShotRig.SameAngle(90, PatternAngles.AngleOf(forward), 0.01f));
        Assert.True(ShotRig.SameAngle(90, motion.Angle, 0.01f));
    }

    [Fact]
    public void Bullet_goes_back_to_its_source_when_its_lifetime_ends()
    {
        var (rt, source, motion) = Launched(Path(life: 0.5f));
        // A lifetime of 0.5 s is 30 steps, so the bullet must survive 29 and go on the next one.
        for (int i = 0; i < 29; i++) rt.Step();
        Assert.True(motion.GameObject.ActiveSelf);
        Assert.Equal(0, source.Returned);
        rt.Step();
        Assert.False(motion.GameObject.ActiveSelf);
        Assert.False(motion.IsFlying);
        Assert.Equal(1, source.Returned);
    }

    [Fact]
    public void Bullet_goes_back_to_its_source_when_it_leaves_the_bounds()
    {
        // The edge lies halfway between two step positions, so rounding cannot shift the step on
        // which the bullet leaves.
        var (rt, source, motion) = Launched(Path(speed: 6), bounds: new GroundRect(-5, -1.05f, 5, 12), start: new Vector3(0, 0, 0));
        for (int i = 0; i < 10; i++) rt.Step(); // z = −1.0 after 10 steps: still inside, −1.1 after 11
        Assert.True(motion.GameObject.ActiveSelf);
        rt.Step();
        Assert.False(motion.GameObject.ActiveSelf);
        Assert.Equal(1, source.Returned);
    }

    [Fact]
    public void A_bullet_the_game_deactivates_stays_idle_when_reused_by_something_else()
    {
        var (rt, source, motion) = Launched(Path(speed: 6));
        rt.Step();
        // Deactivating ends the flight without a call to Return, so the object must neither resume
        // its old path nor be handed back when its former lifetime would run out.
        motion.GameObject.SetActive(false); // it hit the player
        Assert.False(motion.IsFlying);
        motion.Transform.Position = new Vector3(4, 0, 4);
        motion.GameObject.SetActive(true); // another gun took it
        for (int i = 0; i < 30; i++) rt.Step();
        Assert.Equal(new Vector3(4, 0, 4), motion.Transform.Position);
        Assert.Equal(0, source.Returned);
    }

    [Fact]
    public void A_bullet_with_no_source_deactivates_itself()
    {
        var rt = new Runtime();
        var bullet = new GameObject("b", rt.Scene);
        var motion = bullet.AddComponent<PatternBulletMotion>();
        // With no source to take it back, the motion has to switch its own object off. The
        // lifetime is 6 steps, well within the 10 that follow.
        motion.Launch(Vector3.Zero, 0, Path(life: 0.1f), GroundRect.Unbounded, null);
        for (int i = 0; i < 10; i++) rt.Step();
        Assert.False(bullet.ActiveSelf);
    }
}
