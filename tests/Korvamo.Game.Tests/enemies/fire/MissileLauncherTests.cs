/*
 * Covers a missile launcher from the launch call to the landing. StartShootWithDelay fixes the
 * target point at once, shows a marker there after the delay and returns the missile, which flies
 * for about 3 s before it does damage and sets off a blast. The timings in the tests are therefore
 * the delay plus the flight. Missiles and markers stay in the launcher's lists so that later
 * launches can take them again.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Tests.Enemies.Fire;

public class MissileLauncherTests
{
    private static EnemyGunMissile MakeLauncher(TestGame game, Vector3 at)
    {
        var obj = FireGame.Library.MissileLauncher("bossMissile").Instantiate(game.Scene());
        obj.Transform.Position = at;
        return obj.GetComponent<EnemyGunMissile>()!;
    }

    [Fact]
    public void A_missile_fired_without_delay_lands_where_the_vehicle_stood_at_launch()
    {
        var game = FireGame.AtLevel(1);
        var player = game.Gm.playerInstance.Transform;
        player.Position = new Vector3(-2.5f, 0, 3f);
        var launcher = MakeLauncher(game, new Vector3(0, 0, 18));
        var missile = launcher.StartShootWithDelay(0f)!;
        // Moved before any game step, so a target read later than the call itself would show up as
        // the wrong point.
        player.Position = new Vector3(4f, 0, 1f); // the vehicle moves away after the launch

        Assert.Equal(new Vector3(-2.5f, 0, 3f), missile.TargetPoint);
        var marker = launcher.Markers[0];
        Assert.Equal(new Vector3(-2.5f, 0, 3f), marker.Transform.Position);

        game.Seconds(1.5f);
        // The path runs over the field at the launcher's height + 10 before it dives.
        Assert.True(missile.Transform.Position.Y > 5f, $"missile at {missile.Transform.Position}");
        // This makes 3.05 s in total, just past the 3 s flight, when missile and marker must both
        // be gone.
        game.Seconds(1.55f);
        Assert.False(missile.InFlight);
        Assert.False(missile.GameObject.ActiveSelf);
        Assert.Equal(0f, marker.ShownScale);
    }

    [Fact]
    public void A_missile_hurts_the_vehicle_standing_on_its_mark_and_its_landing_sets_off_the_blast_and_sound()
    {
        var game = FireGame.AtLevel(1);
        var played = new List<(string Clip, Vector3 At, float Volume)>();
        // The hook is static and outlives this game, which is why the finally block clears it even
        // when an assertion fails.
        EnemySounds.Played = (c, p, v) => played.Add((c, p, v));
        try
        {
            var launcher = MakeLauncher(game, new Vector3(0, 0, 18));
            var missile = launcher.StartShootWithDelay(0.5f)!;
            var target = missile.TargetPoint;
            // With a delay the target is a point with whole-number X and Z inside this area, not
            // the vehicle's position.
            Assert.InRange(target.X, -5f, 4f);
            Assert.InRange(target.Z, 1f, 14f);
            Assert.Equal(MathF.Round(target.X), target.X);
            Assert.Equal(MathF.Round(target.Z), target.Z);
            // FireGame switches the real vehicle's collider off, so a probe on the mark takes the
            // hit instead.
            var probe = VehicleProbe.Make(game.Scene(), target);

            // Landing is due at 0.5 + 3 = 3.5 s: nothing may happen by 3.2 s, and by 3.6 s it must
            // have.
            game.Seconds(3.2f);
            Assert.Equal(0, probe.Hits);
            Assert.Empty(played);
            game.Seconds(0.4f);
            Assert.Equal(1, probe.Hits);
            Assert.IsType<EnemyMissile>(probe.HitBy[0]);
            Assert.Equal(250, probe.DamageTaken);
            // The sound plays at the launcher's position, whereas the blast appears at the target.
            Assert.Contains(played, p => p.Clip == "MissileExplode" && p.At == new Vector3(0, 0, 18) && p.Volume == 0.5f);
            var blast = game.Scene().Objects.Single(o => o.Name == "missileBlast");
            Assert.True(blast.ActiveSelf);
            Assert.Equal(target, blast.Transform.Position);

            game.Seconds(1.2f);
            Assert.Equal(1, probe.Hits);
            Assert.False(blast.ActiveSelf);
        }
        finally
        {
            EnemySounds.Played = null;
        }
    }

    [Fact]
    public void The_marker_pops_up_after_the_delay_pulses_and_settles_at_its_designed_size()
    {
        var game = FireGame.AtLevel(1);
        var launcher = MakeLauncher(game, new Vector3(0, 0, 18));
        launcher.StartShootWithDelay(1f);
        var marker = launcher.Markers[0];

        (float At, float Scale)[] expected = { (0.9f, 0f), (1.3f, 1.5f), (1.6f, 1.5f), (1.8f, 0.8f), (2.3f, 0.8f), (2.5f, 1f) };
        float now = 0f;
        foreach (var (at, scale) in expected)
        {
            // The listed times count from the launch and include the 1 s delay, so only the
            // difference to the previous sample is stepped.
            game.Seconds(at - now);
            now = at;
            Assert.True(MathF.Abs(marker.ShownScale - scale) < 0.05f, $"at {at} s the marker is at {marker.ShownScale}, expected {scale}");
        }
    }

    [Fact]
    public void Missiles_markers_and_blasts_are_reused_across_launches()
    {
        var game = FireGame.AtLevel(1);
        var launcher = MakeLauncher(game, new Vector3(0, 0, 18));
        for (int i = 0; i < 3; i++)
        {
            launcher.StartShootWithDelay(0.25f);
            // Longer than 0.25 + 3 s, so the missile has landed before the next launch asks for
            // one.
            game.Seconds(4.5f);
        }
        Assert.Single(launcher.Missiles);
        Assert.Single(launcher.Markers);

        // No time passes between these two launches, so the first missile and marker are still
        // taken and the second launch has to add its own.
        launcher.StartShootWithDelay(0f);
        launcher.StartShootWithDelay(0.25f);
        Assert.Equal(2, launcher.Missiles.Count);
        Assert.Equal(2, launcher.Markers.Count);
    }
}
