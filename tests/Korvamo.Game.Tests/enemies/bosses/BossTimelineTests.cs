/*
 * Checks when bosses act and where they stand, in a BossArena whose simulated time moves only as
 * the test steps it. Two table-driven tests cover the kinds: one records the Acted events and
 * compares them with Timelines, the other samples positions against Moves. The remaining tests
 * follow the copter's facing, the charger's warning and the hunter's ram. Times count from the
 * moment Bring returns, so successive Seconds calls add up to the boss's age.
 */
using Korvamo.Game.Enemies.Bosses;

namespace Korvamo.Game.Tests.Enemies.Bosses;

public class BossTimelineTests
{
    /// <summary>
    /// In seconds: three steps at 60 steps a second.
    /// </summary>
    private const float Tolerance = 0.05f;

    /// <summary>
    /// These four helpers build the expected tuples, so a row reads as a schedule: P(12, 1) is
    /// pattern 1 at 12 s.
    /// </summary>
    private static (float At, BossAction Action, int Index) P(float at, int i) => (at, BossAction.Pattern, i);
    private static (float At, BossAction Action, int Index) W(float at, int i) => (at, BossAction.Wave, i);
    /// <summary>
    /// Laser grids and missiles take no index here; the tables expect them to be reported with
    /// index 0.
    /// </summary>
    private static (float At, BossAction Action, int Index) G(float at) => (at, BossAction.LaserGrid, 0);
    private static (float At, BossAction Action, int Index) M(float at) => (at, BossAction.Missiles, 0);

    /// <summary>Every action of each kind's first pass and the start of its second, in seconds from the boss's arrival.</summary>
    public static TheoryData<BossType, string, float, (float At, BossAction Action, int Index)[]> Timelines => new()
    {
        { BossType.Boss01, nameof(EnemyBossLeftRight), 19.5f, new[] { P(2, 0), P(12, 1), P(19, 0) } },
        { BossType.Boss02, nameof(EnemyBossAngry), 16f, new[] { P(1.5f, 0), P(7.8f, 1), P(15.6f, 0) } },
        { BossType.Boss03, nameof(EnemyBossCopter), 13f, new[] { P(1, 0), P(1.4f, 1), P(1.8f, 0), P(2.2f, 1), P(2.6f, 0), P(3, 1), W(5.3f, 0), W(7.3f, 1), P(12.8f, 0) } },
        { BossType.Boss04, nameof(EnemyBossCheeky), 11.5f, new[] { W(1, 0), W(6, 0), W(11, 0) } },
        { BossType.Boss05, nameof(EnemyBossLeftRightSpiral), 8.5f, new[] { P(1, 0), W(3, 0), W(4, 0), W(6, 1), P(8, 0) } },
        { BossType.Boss07, nameof(EnemyBossTargetPlayer), 10f, new[] { W(1, 0), P(3.5f, 0), P(3.5f, 1), W(9.5f, 0) } },
        { BossType.Boss08, nameof(EnemyBossSway), 28.5f, new[] { P(2, 0), P(15, 0), P(28, 0) } },
        { BossType.Boss09, nameof(EnemyBossMissiles), 9.5f, new[] { M(1), P(4, 0), M(9) } },
        { BossType.Boss10, nameof(EnemyBossLeftRightContinuous), 19.5f, new[] { P(2, 1), P(5, 0), P(19, 1) } },
        { BossType.Boss11, nameof(EnemyBossLazerGrid), 21f, new[] { P(1, 0), G(2.5f), W(5.5f, 0), W(7.5f, 1), P(9.5f, 1), G(11), W(14, 0), W(16, 1), P(20.5f, 0) } },
        { BossType.Boss12, nameof(EnemyBossGrow), 19.5f, new[] { P(0, 0), P(2, 1), P(19, 1) } },
    };

    /// <summary>
    /// runFor ends shortly after the last expected action and before the next one. Boss01 starts
    /// over at 19 s, 17 s after its first pattern at 2 s, and the run stops at 19.5 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void Each_kind_acts_at_its_times_and_repeats_its_pass(BossType type, string kind, float runFor, (float At, BossAction Action, int Index)[] expected)
    {
        var arena = new BossArena();
        var boss = arena.Bring(type);
        Assert.Equal(kind, boss.GetType().Name);
        var seen = new List<(float At, BossAction Action, int Index)>();
        double start = arena.Runtime.Time.GameSeconds;
        // Attached before the arena steps again, so Boss12's pattern at 0 s is still caught.
        boss.Acted += (_, action, index) => seen.Add(((float)(arena.Runtime.Time.GameSeconds - start), action, index));
        arena.Seconds(runFor);

        // The counts are compared first, so an extra or missing action shows both full schedules
        // and the loop below can index the two lists together.
        Assert.True(expected.Length == seen.Count, $"{kind}: expected {Show(expected)}, saw {Show(seen)}");
        for (int i = 0; i < expected.Length; i++)
        {
            // Order and index must match exactly, even for actions due together: Boss07 fires
            // pattern 0 and then pattern 1, both at 3.5 s. Only the time has a tolerance.
            Assert.Equal((expected[i].Action, expected[i].Index), (seen[i].Action, seen[i].Index));
            Assert.True(MathF.Abs(expected[i].At - seen[i].At) <= Tolerance, $"{kind}: {expected[i].Action} {expected[i].Index} at {seen[i].At}, expected {expected[i].At}");
        }
    }

    /// <summary>Where the boss stands at given moments of its pass: (time, axis, value) with axis 0 = x, 1 = y, 2 = z.</summary>
    public static TheoryData<BossType, (float At, int Axis, float Value)[]> Moves => new()
    {
        // The shared sweep: −5 at 6, 5 at 8, −5 at 10, 5 at 12, −5 at 14, 5 at 16, 0 at 17.
        { BossType.Boss01, new[] { (1.05f, 2, 20f), (6f, 0, -5f), (8f, 0, 5f), (10f, 0, -5f), (12f, 0, 5f), (14f, 0, -5f), (16f, 0, 5f), (17f, 0, 0f), (7f, 0, 0f) } },
        // The charger: down to the vehicle's line at 4.8 and 12.1, back at 6.8 and 14.1.
        { BossType.Boss02, new[] { (4.8f, 2, -2f), (6.8f, 2, 20f), (12.1f, 2, -2f), (14.1f, 2, 20f) } },
        // The copter rises to 4 by 5.3 and is down again at 11.8.
        { BossType.Boss03, new[] { (3.8f, 1, 0f), (5.3f, 1, 4f), (10.3f, 1, 4f), (11.8f, 1, 0f) } },
        { BossType.Boss05, new[] { (4f, 0, -5f), (6f, 0, 5f), (7f, 0, 0f) } },
        { BossType.Boss09, new[] { (1f, 2, 18f), (5f, 0, -5f), (7f, 0, 5f), (8f, 0, 0f) } },
        // The sway's path: (7, 0, 20) … (0, 0, −10) from 5 s to 13 s at 17.25 units a second (138 units); the repetition starts over from its entry spot (z 34, where its wave put it) and is 0.1 s into its walk-in at 13.1 s.
        { BossType.Boss08, new[] { (5f, 0, 0f), (12.95f, 2, -9.14f), (13.1f, 2, 30.9f), (14.1f, 2, 20f) } },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_kind_moves_through_its_pass(BossType type, (float At, int Axis, float Value)[] checks)
    {
        var arena = new BossArena();
        var boss = arena.Bring(type);
        long start = arena.Runtime.Time.FrameCount;
        // The arena can only step forward, so the checks run in time order. Boss01 lists its 7 s
        // check after the one at 17 s; unsorted, that would ask for -600 steps.
        foreach (var (at, axis, value) in checks.OrderBy(c => c.At))
        {
            long due = start + (long)MathF.Round(at * 60f) + 1; // the timeline starts moving the step after it is made
            // Steps only the difference to an absolute frame, so rounding does not add up over the
            // checks: 6 s is frame 361 after the start and 7 s is frame 421, which makes 60 steps.
            arena.Step((int)(due - arena.Runtime.Time.FrameCount));
            var p = boss.Transform.Position;
            float actual = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
            // The sway moves 17.25 / 60, about 0.29 units, in a step, so 0.35 leaves it little
            // more than one step of error.
            Assert.True(MathF.Abs(actual - value) < 0.35f, $"{type} at {at} s: axis {axis} is {actual}, expected {value}");
        }
    }

    [Fact]
    public void The_copter_never_turns_to_face_the_player()
    {
        var arena = new BossArena();
        var boss = arena.Bring(BossType.Boss03);
        // The yaw is set once after arrival, and the 12 s that follow cover a full pass of 11.8 s,
        // so a turn made and kept at any stage would show.
        boss.Transform.Rotation = Mathf.Euler(0, 120, 0);
        arena.Seconds(12f);
        Assert.Equal(120f, boss.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_charger_shows_its_warning_before_each_rush()
    {
        var arena = new BossArena();
        var boss = (EnemyBossAngry)arena.Bring(BossType.Boss02);
        // Together with the next check at 3.2 s, this brackets the moment the warning appears.
        arena.Seconds(2.9f);
        Assert.False(boss.enemyAngryChargeInstance!.IsShowing);
        arena.Seconds(0.3f);
        Assert.True(boss.enemyAngryChargeInstance.IsShowing);
        var marker = boss.enemyAngryChargeInstance.Transform.Position;
        Assert.Equal(boss.Transform.Position.Z + boss.chargeMarkerOffsetZ, marker.Z, 1);
        arena.Seconds(1f); // hidden as the rush starts at 4 s
        Assert.False(boss.enemyAngryChargeInstance.IsShowing);
        Assert.Equal(Color.Red, boss.bodyColor);
        // Now at 6.9 s, just after the charger is back at its line at 6.8 s, and the red of the
        // rush is gone.
        arena.Seconds(2.7f);
        Assert.Equal(Color.White, boss.bodyColor);
    }

    [Fact]
    public void The_hunter_follows_the_vehicle_then_rams_where_it_stood_when_it_locked_on()
    {
        var arena = new BossArena();
        // The vehicle stands off to one side, so the boss has to turn to face it.
        var player = arena.PlacePlayer(new Vector3(-4f, 0f, 2f));
        var boss = (EnemyBossTargetPlayer)arena.Bring(BossType.Boss07);
        arena.Seconds(3f);
        Assert.True(boss.shouldLookAtPlayerTarget);
        var toPlayer = Vector3.Normalize(player.Position - boss.Transform.Position);
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.99
        // means within about 8 degrees.
        Assert.True(Vector3.Dot(boss.Transform.Forward, toPlayer) > 0.99f, "the boss turns to follow the vehicle");

        arena.Seconds(2.1f); // past 5 s: locked on at (-4, 0, 2)
        Assert.False(boss.shouldLookAtPlayerTarget);
        Assert.Equal(new Vector3(-4f, 0f, 2f), boss.rememberedPosition);
        Assert.True(boss.enemyAngryChargeInstance!.IsShowing);
        // Moved only after the lock, and far away, so a ram that still followed the vehicle would
        // end nowhere near the remembered spot.
        arena.PlacePlayer(new Vector3(4f, 0f, -100f)); // the vehicle gets away
        arena.Seconds(1.95f); // the ram ends at 7 s
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, 2f), boss.Transform.Position) < 0.3f, $"boss at {boss.Transform.Position}");
        // At 8.65 s the boss has returned from the ram to its entry position.
        arena.Seconds(1.6f);
        Assert.True(Vector3.Distance(EnemyBoss.EntryPosition, boss.Transform.Position) < 0.3f);
    }

    private static string Show(IEnumerable<(float At, BossAction Action, int Index)> list) =>
        string.Join(", ", list.Select(e => $"{e.Action}{e.Index}@{e.At:0.00}"));
}
