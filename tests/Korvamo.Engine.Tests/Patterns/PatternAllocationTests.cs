/*
 * Checks that six kinds of bullet pattern can keep firing without allocating once the pools are
 * filled. Each pattern gets its own ShotController on a child of the rig's shooter, and all of
 * them draw from one PooledBulletSource. A warm-up of 400 steps comes first, then the launch
 * totals are read, the measured steps run, and the totals are read again to prove that the guns
 * were busy meanwhile.
 */
using Korvamo.Engine.Patterns;

namespace Korvamo.Engine.Tests.Patterns;

public sealed class PatternAllocationTests
{
    [Fact]
    public void Firing_and_flying_hundreds_of_bullets_allocates_nothing_per_step_once_pools_are_warm()
    {
        var rig = new ShotRig(seed: 3, at: new Vector3(0, 0, 20));
        // The log would gain an entry for each bullet taken, and a list that outgrows its capacity
        // allocates, which would spoil the measurement.
        rig.Source.Recording = false;
        var player = new GameObject("player", rig.Runtime.Scene);
        var bounds = new GroundRect(-12, -12, 12, 40);
        var patterns = new BulletPattern[]
        {
            new RingPattern { Name = "ring", BulletKey = "a", Count = 24, Speed = 6, Lifetime = 3, RepeatCount = 2, RepeatInterval = 0.2f },
            new SpiralPattern { Name = "spin", BulletKey = "b", Count = 4, AngleStep = 11, Speed = 5, AngularVelocity = 20, Lifetime = 3, RepeatCount = 30, RepeatInterval = 0.05f },
            new WavyPattern { Name = "snake", BulletKey = "c", Count = 5, Spread = 60, Aim = true, Lifetime = 3, RepeatCount = 5, RepeatInterval = 0.1f },
            new RandomSpreadPattern { Name = "rain", BulletKey = "a", Count = 8, SpeedSpread = 3, Acceleration = 2, MaxSpeed = 9, Lifetime = 3 },
            new AimedFanPattern { Name = "claw", BulletKey = "b", Count = 3, Lifetime = 3, RepeatCount = 4, RepeatInterval = 0.1f },
            new RingGapPattern { Name = "wall", BulletKey = "c", Count = 20, AimGap = true, Acceleration = -1, MinSpeed = 2, Lifetime = 3 },
        };
        foreach (var p in patterns)
        {
            var gun = new GameObject(p.Name, rig.Runtime.Scene, rig.Shooter.Transform).AddComponent<ShotController>();
            gun.Configure(true, rig.Source, bounds);
            gun.Target = player.Transform;
            gun.AddPattern(p, 0.3f);
        }

        // At 60 steps a second this is about 6.7 s, more than twice the 3 s lifetime, so early
        // bullets have already gone back and been taken again.
        for (int i = 0; i < 400; i++)
        {
            player.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 5, 0, 0);
            rig.Runtime.Step();
        }
        Assert.InRange(rig.Source.LiveCount, 300, 2000);

        long launchedBefore = 0;
        foreach (var c in rig.Shooter.GetComponentsInChildrenList()) launchedBefore += c.Emitter.LaunchedCount;
        int step = 400;
        // The captured step carries on from 400, so the target's sine path has no jump between
        // warm-up and measurement. The launch totals are read outside this delegate because the
        // helper builds a new list on each call.
        long allocated = AllocationProbe.QuietestOf(5, () =>
        {
            for (int i = 0; i < 100; i++, step++)
            {
                player.Transform.Position = new Vector3(MathF.Sin(step * 0.05f) * 5, 0, 0);
                rig.Runtime.Step();
            }
        });

        long launchedAfter = 0;
        foreach (var c in rig.Shooter.GetComponentsInChildrenList()) launchedAfter += c.Emitter.LaunchedCount;
        Assert.True(launchedAfter - launchedBefore > 500, $"only {launchedAfter - launchedBefore} bullets fired while measuring");
        Assert.True(rig.Source.Returned > 500);
        Assert.Equal(0, allocated);
    }
}

internal static class ShooterExtensions
{
    public static List<ShotController> GetComponentsInChildrenList(this GameObject go)
    {
        var list = new List<ShotController>();
        go.GetComponentsInChildren(list);
        return list;
    }
}
