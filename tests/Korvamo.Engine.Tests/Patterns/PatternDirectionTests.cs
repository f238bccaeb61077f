/*
 * Tests which way each kind of pattern sends its bullets, including aiming, gaps, spirals and
 * random spread. A test sets up a ShotRig, adds a pattern to its controller and calls
 * StartShotRoutine, which fires the first shot at once, before any step. Directions are then read
 * from the motions of the bullets logged in the source's Taken list; later shots need the runtime
 * to be stepped. Angles are degrees on the ground plane, with 0 towards −z, 90 towards −x and 270
 * towards +x, and are compared through SameAngle or Delta because they wrap.
 */
using Korvamo.Engine.Patterns;
using Korvamo.Engine.Time;

namespace Korvamo.Engine.Tests.Patterns;

public sealed class PatternDirectionTests
{
    private const string Key = "orb";

    /// <summary>
    /// Target is given relative to a shooter at the origin, and null means that no target is set.
    /// Angles lists the expected headings in no required order, and its length is also the expected
    /// number of bullets.
    /// </summary>
    public sealed record Case(string Label, BulletPattern Pattern, Vector3? Target, float ShooterYaw, float[] Angles)
    {
        /// <summary>
        /// Gives a failing case a readable name in place of the record's full dump of properties.
        /// </summary>
        public override string ToString() => Label;
    }

    /// <summary>
    /// The aimed ring has its target at +x, heading 270, so a start angle of 10 gives 280 and then
    /// quarter turns. A gapped ring of 5 with a 90° gap spreads over the other 270° with a bullet
    /// on each edge: 270 / 4 = 67.5° apart, from 45 to 315. A single bullet goes opposite the gap's
    /// centre, 20 + 180 = 200. A shooter with yaw 90 faces +x, so a fan centred on 10 leaves at 270
    /// + 10 = 280.
    /// </summary>
    public static TheoryData<Case> Cases() => new()
    {
        new("ring of 4", new RingPattern { Name = "r", BulletKey = Key, Count = 4 }, null, 0, [0, 90, 180, 270]),
        new("ring of 3 from 10", new RingPattern { Name = "r", BulletKey = Key, Count = 3, StartAngle = 10 }, null, 0, [10, 130, 250]),
        new("ring aimed right", new RingPattern { Name = "r", BulletKey = Key, Count = 4, Aim = true, StartAngle = 10 }, new Vector3(5, 0, 0), 0, [280, 10, 100, 190]),
        new("gapped ring down", new RingGapPattern { Name = "g", BulletKey = Key, Count = 5, GapAngle = 90 }, null, 0, [45, 112.5f, 180, 247.5f, 315]),
        new("gapped ring aimed up", new RingGapPattern { Name = "g", BulletKey = Key, Count = 5, GapAngle = 90, AimGap = true }, new Vector3(0, 0, 10), 0, [225, 292.5f, 0, 67.5f, 135]),
        new("gapped ring of 1", new RingGapPattern { Name = "g", BulletKey = Key, Count = 1, GapAngle = 30, GapCenter = 20 }, null, 0, [200]),
        new("two-arm spiral, first shot", new SpiralPattern { Name = "s", BulletKey = Key, Count = 2, StartAngle = 5, AngleStep = 15 }, null, 0, [5, 185]),
        new("fan of 3", new FanPattern { Name = "f", BulletKey = Key, Count = 3, Spread = 60 }, null, 0, [330, 0, 30]),
        new("fan of 1 keeps its centre", new FanPattern { Name = "f", BulletKey = Key, Count = 1, Spread = 60, CenterAngle = 40 }, null, 0, [40]),
        new("aimed down-left", new AimedPattern { Name = "a", BulletKey = Key, Count = 3 }, new Vector3(-3, 0, -3), 0, [45, 45, 45]),
        new("aimed without target goes down", new AimedPattern { Name = "a", BulletKey = Key }, null, 0, [0]),
        new("aimed fan at right", new AimedFanPattern { Name = "af", BulletKey = Key, Count = 3, Spread = 20 }, new Vector3(5, 0, 0), 0, [260, 270, 280]),
        new("line at 30", new LinePattern { Name = "l", BulletKey = Key, Count = 2, Angle = 30 }, null, 0, [30, 30]),
        new("wavy pair up (wave off)", new WavyPattern { Name = "w", BulletKey = Key, Count = 2, Spread = 40, CenterAngle = 180, WaveAmplitude = 0 }, null, 0, [160, 200]),
        new("fan following a shooter facing +x", new FanPattern { Name = "f", BulletKey = Key, Count = 1, RelativeToFacing = true, CenterAngle = 10 }, null, 90, [280]),
        new("aim ignores facing", new AimedPattern { Name = "a", BulletKey = Key, RelativeToFacing = true }, new Vector3(0, 0, 10), 90, [180]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_fires_its_count_in_its_directions_and_the_bullets_fly_that_way(Case c)
    {
        var rig = new ShotRig(at: new Vector3(0, 1.5f, 0));
        rig.Shooter.Transform.EulerAngles = new Vector3(0, c.ShooterYaw, 0);
        // Target and shooter are lifted by the same 1.5, so aiming stays level and the later
        // height check shows that bullets keep the height they left from.
        if (c.Target is { } t) rig.Controller.TargetPosition = t + new Vector3(0, 1.5f, 0);
        rig.Controller.AddPattern(c.Pattern);
        rig.Controller.StartShotRoutine();

        var angles = rig.Angles();
        Assert.Equal(c.Angles.Length, angles.Count);
        foreach (var expected in c.Angles)
            Assert.True(angles.Exists(a => ShotRig.SameAngle(a, expected)), $"{c.Label}: no bullet at {expected}, got [{string.Join(", ", angles)}]");

        // One step must carry each bullet by speed times step length along its heading. This holds
        // for the wavy pair only because its amplitude is 0; a wave would add a sideways offset.
        rig.Steps(1);
        foreach (var take in rig.Source.Taken)
        {
            var m = ShotRig.Motion(take.Bullet);
            var moved = take.Bullet.Transform.Position - new Vector3(0, 1.5f, 0);
            Assert.Equal(1.5f, take.Bullet.Transform.Position.Y, 4);
            var expected = PatternAngles.Direction(m.Angle) * (m.Speed * GameTime.FixedStep);
            Assert.True(Vector3.Distance(expected, moved) < 1e-4f, $"{c.Label}: moved {moved}, expected {expected}");
        }
    }

    [Fact]
    public void Angle_convention_matches_yaw_and_screen_axes()
    {
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), PatternAngles.Direction(0)) < 1e-6f);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), PatternAngles.Direction(90)) < 1e-6f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), PatternAngles.Direction(270)) < 1e-6f);
        // The loop starts below zero so that negative angles are covered too. AngleOf may give
        // back the same heading a full turn away, hence the comparison by SameAngle.
        for (float a = -170; a < 360; a += 37)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, PatternAngles.Facing(a));
            Assert.True(Vector3.Distance(PatternAngles.Direction(a), forward) < 1e-5f);
            Assert.True(ShotRig.SameAngle(a, PatternAngles.AngleOf(forward), 1e-3f));
        }
    }

    [Fact]
    public void Gapped_ring_leaves_its_opening_on_the_target_wherever_it_is()
    {
        var rig = new ShotRig(at: new Vector3(2, 0, 20));
        var target = new GameObject("player", rig.Runtime.Scene);
        rig.Controller.Target = target.Transform;
        // The gap of 70° is centred on the target, so the closest bullets must be 35° to either
        // side of it wherever the target stands.
        rig.Controller.AddPattern(new RingGapPattern { Name = "gap", BulletKey = Key, Count = 16, GapAngle = 70, AimGap = true });

        foreach (var targetAt in new[] { new Vector3(0, 0, 0), new Vector3(-6, 0, 18), new Vector3(9, 0, 30) })
        {
            target.Transform.Position = targetAt;
            // Clearing the log leaves only the new ring in it, so bullets fired at the previous
            // spot do not count.
            rig.Source.Taken.Clear();
            rig.Controller.StartShotRoutine();
            float toTarget = PatternAngles.AngleTo(rig.Shooter.Transform.Position, targetAt);
            var angles = rig.Angles();
            Assert.Equal(16, angles.Count);
            // No angle difference can be this large, so the first bullet always replaces it.
            float nearest = 360;
            foreach (var a in angles) nearest = MathF.Min(nearest, MathF.Abs(PatternAngles.Delta(toTarget, a)));
            // The outer bullets sit on the edges of the opening, nothing inside it.
            Assert.Equal(35f, nearest, 2);
            rig.Steps(1);
        }
    }

    [Fact]
    public void Spiral_turns_by_its_step_between_shots_and_starts_over_on_the_next_run()
    {
        var rig = new ShotRig();
        rig.Controller.AddPattern(new SpiralPattern
        {
            Name = "spin", BulletKey = Key, Count = 3, StartAngle = 0, AngleStep = 12, RepeatCount = 5, RepeatInterval = 0.1f,
        });
        rig.Controller.StartShotRoutine();
        // The five shots are due from 0 to 0.4 s, which is 24 steps, so all have left by now.
        rig.Steps(40);

        var volleys = rig.Source.Volleys();
        Assert.Equal(5, volleys.Count);
        int i = 0;
        for (int shot = 0; shot < 5; shot++)
        {
            Assert.Equal(3, volleys[shot].Count);
            Assert.Equal(shot * 0.1, volleys[shot].Time, 3);
            // The log keeps launch order, so i walks through it shot by shot and arm by arm. The
            // arms are 360 / 3 = 120° apart and each shot adds 12°: the last arm of the last shot
            // is at 4 · 12 + 2 · 120 = 288.
            for (int arm = 0; arm < 3; arm++, i++)
            {
                float a = ShotRig.Motion(rig.Source.Taken[i].Bullet).Angle;
                Assert.True(ShotRig.SameAngle(shot * 12 + arm * 120, a), $"shot {shot} arm {arm}: {a}");
            }
        }

        // After clearing, entry 0 is the first bullet of the new run. It must be back at 0; a
        // spiral that kept its count would go on at 5 · 12 = 60.
        rig.Source.Taken.Clear();
        rig.Controller.StartShotRoutine();
        Assert.True(ShotRig.SameAngle(0, ShotRig.Motion(rig.Source.Taken[0].Bullet).Angle));
    }

    [Fact]
    public void Aimed_shots_follow_a_moving_target_and_reach_where_it_stood()
    {
        var rig = new ShotRig(at: new Vector3(0, 0, 20));
        var player = new GameObject("player", rig.Runtime.Scene);
        rig.Controller.Target = player.Transform;
        rig.Controller.AddPattern(new AimedPattern { Name = "snipe", BulletKey = Key, Speed = 10, RepeatCount = 3, RepeatInterval = 0.5f });

        var spots = new[] { new Vector3(0, 0, 0), new Vector3(-4, 0, 2), new Vector3(6, 0, -1) };
        player.Transform.Position = spots[0];
        rig.Controller.StartShotRoutine();
        // The target moves before the steps that lead to the next shot. That shot is due after 30
        // steps, or 0.5 s, so shot k aims at spots[k].
        for (int k = 1; k < spots.Length; k++)
        {
            player.Transform.Position = spots[k];
            rig.Steps(30);
        }
        Assert.Equal(3, rig.Source.Taken.Count);

        // Each bullet is checked when it has flown as far as its target was away.
        var remaining = new List<int> { 0, 1, 2 };
        // The farthest spot is about 21.8 away, some 2.2 s at speed 10. The cap of 400 steps ends
        // the loop even if a bullet never gets there, and the final check on remaining then fails.
        for (int step = 0; step < 400 && remaining.Count > 0; step++)
        {
            rig.Steps(1);
            // Going backwards lets RemoveAt take out an entry without skipping the one after it.
            for (int r = remaining.Count - 1; r >= 0; r--)
            {
                int k = remaining[r];
                var b = rig.Source.Taken[k].Bullet;
                float distance = Vector3.Distance(new Vector3(0, 0, 20), spots[k]);
                var m = ShotRig.Motion(b);
                // Speed is constant here, so age times speed is the distance flown. The small
                // allowance stops rounding from delaying the check by a step, which matters for
                // shot 0 with its exact 120 steps. A step covers 0.167, hence the tolerance of 0.2
                // below.
                if (m.Age * m.Speed + 1e-3f < distance) continue;
                Assert.True(Vector3.Distance(b.Transform.Position, spots[k]) < 0.2f, $"shot {k} at {b.Transform.Position}, target {spots[k]}");
                remaining.RemoveAt(r);
            }
        }
        Assert.Empty(remaining);
    }

    [Fact]
    public void A_destroyed_target_falls_back_to_the_fixed_point()
    {
        var rig = new ShotRig();
        var player = new GameObject("player", rig.Runtime.Scene);
        player.Transform.Position = new Vector3(5, 0, 0);
        rig.Controller.Target = player.Transform;
        rig.Controller.TargetPosition = new Vector3(-5, 0, 0);
        rig.Controller.AddPattern(new AimedPattern { Name = "a", BulletKey = Key });
        // While the target object lives it wins over the fixed point, so this shot goes towards
        // +x, heading 270.
        rig.Controller.StartShotRoutine();
        // Destroying it immediately means that no step is needed before the second shot, which
        // must turn to the fixed point at −x, heading 90.
        rig.Runtime.Scene.DestroyImmediate(player);
        rig.Controller.StartShotRoutine();
        var angles = rig.Angles();
        Assert.True(ShotRig.SameAngle(270, angles[0]));
        Assert.True(ShotRig.SameAngle(90, angles[1]));
    }

    [Fact]
    public void Random_spread_is_the_same_for_a_seed_and_stays_inside_its_cone()
    {
        // The same pattern object serves all three runs, so equal results for equal seeds also
        // show that it carries nothing over from one run to the next.
        var pattern = new RandomSpreadPattern
        {
            Name = "scatter", BulletKey = Key, Count = 12, CenterAngle = 30, Spread = 50, Speed = 4, SpeedSpread = 2,
            RepeatCount = 3, RepeatInterval = 0.2f,
        };
        // Each run gets a new rig, so its random source starts from the seed again. The 30 steps
        // cover the last volley at 0.4 s, giving 3 · 12 = 36 shots.
        List<(float, float)> Run(int seed)
        {
            var rig = new ShotRig(seed);
            rig.Controller.AddPattern(pattern);
            rig.Controller.StartShotRoutine();
            rig.Steps(30);
            var shots = new List<(float, float)>();
            foreach (var t in rig.Source.Taken)
            {
                var m = ShotRig.Motion(t.Bullet);
                shots.Add((m.Angle, m.Motion.Speed));
            }
            return shots;
        }

        var a = Run(42);
        var b = Run(42);
        var c = Run(43);
        Assert.Equal(36, a.Count);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        foreach (var (angle, speed) in a)
        {
            // Delta is a signed difference, so half the spread to either side of the centre is the
            // allowed range, and headings such as 355 and 5 both fit.
            Assert.InRange(PatternAngles.Delta(30, angle), -25f, 25f);
            Assert.InRange(speed, 4f, 6f);
        }
        // Not all the same draw.
        Assert.True(a.Exists(s => MathF.Abs(s.Item1 - a[0].Item1) > 1f));
    }

    [Fact]
    public void Random_spread_draws_from_the_rule_source_not_the_effects_one()
    {
        var rig = new ShotRig(7);
        rig.Controller.AddPattern(new RandomSpreadPattern { Name = "r", BulletKey = Key, Count = 3 });
        // These two begin from the same seeds as the runtime's sources, so their first value
        // equals the runtime's only if nothing has been drawn there yet.
        var effectsBefore = new RandomSource(rig.Runtime.EffectsRandom.Seed);
        var rulesBefore = new RandomSource(rig.Runtime.Random.Seed);
        rig.Controller.StartShotRoutine();
        // The rule source moved on by the draws; the effects source did not.
        Assert.NotEqual(rulesBefore.Value, rig.Runtime.Random.Value);
        Assert.Equal(effectsBefore.Value, rig.Runtime.EffectsRandom.Value);
    }
}
