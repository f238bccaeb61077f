/*
 * Checks the boss laser grid, whose pieces flicker as a warning for 2.6 s after StartAppearing and
 * then burn until 4 s. That call also puts the grid at one of three sideways offsets, so a test
 * that needs a line's place reads it after the call. Damage is followed to the real vehicle's hull
 * where health counts, and to a VehicleProbe where only the hits do. Several checks sit just
 * before and just after the switch to burning.
 */
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Tests.Enemies.Fire;

public class LaserGridTests
{
    private static BulletEnemyLaserGrid MakeGrid(TestGame game)
    {
        var obj = FireGame.Library.LaserGrid("bossGrid").Instantiate(game.Scene());
        game.Step();
        return obj.GetComponent<BulletEnemyLaserGrid>()!;
    }

    [Fact]
    public void Pieces_burn_with_the_grids_damage_scaled_by_the_level_once_at_the_level_of_each_burn()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 4);
        var game = new TestGame(settings).Playing();
        var obj = FireGame.Library.LaserGrid("bossGrid").Instantiate(game.Scene());
        var grid = obj.GetComponent<BulletEnemyLaserGrid>()!;
        grid.baseDamage = 100;
        // The base damage was changed after the grid was made; switching the object off and on
        // makes the grid work out its own and its pieces' damage again.
        obj.SetActive(false);
        obj.SetActive(true);
        game.Step();
        Assert.Equal(250, grid.damage);
        Assert.NotEmpty(grid.bulletChildren);
        Assert.All(grid.bulletChildren, p => Assert.Equal(250, p.damage));
        Assert.All(grid.bulletChildren, p => Assert.Equal(grid.shootRate, p.shootRate));

        // Two levels on, the same grid burns as hard as that level's bullets, not as its first level's.
        game.Gm.levelManagerInstance.NextLevel();
        game.Gm.levelManagerInstance.NextLevel();
        // Level 6 turns the base of 100 into 325, a factor of 3.25. Applied to the 250 of level 4
        // it would give about 812, so each burn must start again from the base.
        grid.StartAppearing();
        Assert.Equal(325, grid.damage);
        Assert.All(grid.bulletChildren, p => Assert.Equal(325, p.damage));
    }

    /// <summary>A run at <paramref name="level"/> driving <paramref name="vehicle"/> with no upgrades, home at the origin, no waves.</summary>
    private static (TestGame Game, BulletEnemyLaserGrid Grid) GridOverVehicle(int level, VehicleID vehicle)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)vehicle);
        // Not built with FireGame.AtLevel, which disables the vehicle's collider: here the burn
        // has to reach the hull.
        var game = new TestGame(settings).Playing();
        game.Gm.levelManagerInstance.stopAutoSpawning = true;
        var player = game.Gm.playerInstance;
        // A tween still running on the vehicle could move it off the origin set next.
        game.Host.Runtime.Tweens.Kill(player.Transform);
        player.Transform.Position = Vector3.Zero;
        var obj = FireGame.Library.LaserGrid("bossGrid").Instantiate(game.Scene());
        game.Step();
        return (game, obj.GetComponent<BulletEnemyLaserGrid>()!);
    }

    [Theory]
    [InlineData(VehicleID.Tank01)]
    [InlineData(VehicleID.Tank10)] // the widest and longest body
    public void A_vehicle_at_home_is_clear_of_every_line_whichever_way_the_grid_shifts(VehicleID vehicle)
    {
        var (game, grid) = GridOverVehicle(6, vehicle);
        var hull = game.Gm.playerInstance.vehicleInstance;
        var shifts = new HashSet<float>();
        // The shift differs from call to call, so the grid is started until all three have been
        // seen, at most 12 times; the count after the loop fails if one never came up.
        for (int i = 0; i < 12 && shifts.Count < 3; i++)
        {
            grid.StartAppearing();
            shifts.Add(grid.Transform.Position.X);
            game.Seconds(4.1f);
            Assert.Equal(hull.maxHP, hull.currentHP);
        }
        Assert.Equal(3, shifts.Count);
    }

    [Fact]
    public void At_level_6_crossing_a_burning_line_costs_the_first_vehicle_a_third_and_standing_in_it_all_of_it()
    {
        var (game, grid) = GridOverVehicle(6, VehicleID.Tank01);
        var player = game.Gm.playerInstance;
        var hull = player.vehicleInstance;
        grid.StartAppearing();
        var line = grid.bulletChildren[1].Transform.Position; // a line along the field, beside home
        game.Seconds(2.7f);
        Assert.Equal(hull.maxHP, hull.currentHP);
        // Across the line and out again on the far side.
        player.Transform.Position = new Vector3(line.X, 0f, 0f);
        game.Step();
        player.Transform.Position = new Vector3(line.X - 1.8f, 0f, 0f);
        // The vehicle was on the line for one step and is now 1.8 units past it, so contact ends
        // before a repeat is due and the cost stays at a single 325.
        game.Step(2);
        Assert.Equal(hull.maxHP - 325, hull.currentHP);

        // The next burn, stood through from its start: four touches, more than the whole bar.
        game.Seconds(2f);
        grid.StartAppearing();
        line = grid.bulletChildren[1].Transform.Position;
        player.Transform.Position = new Vector3(line.X, 0f, 0f);
        // Still inside the warning, 0.05 s before the burn, so standing on the line has cost
        // nothing more. The 1.5 s that follow run to 4.05 s, past the end of the burn.
        game.Seconds(2.55f);
        Assert.Equal(hull.maxHP - 325, hull.currentHP);
        game.Seconds(1.5f);
        Assert.Equal(0, hull.currentHP);
    }

    [Fact]
    public void A_piece_warns_with_a_quickening_flicker_then_burns_from_2_6_to_4_seconds()
    {
        var game = FireGame.AtLevel(1);
        var grid = MakeGrid(game);
        var piece = grid.bulletChildren[0];
        Assert.False(piece.IsBurning);
        Assert.Equal(0f, piece.Alpha);

        grid.StartAppearing();
        long start = game.Host.Runtime.Time.FrameCount;
        // Each fade starts as the one before ends, so sampling at the start times reads the flicker.
        (float At, float Alpha, bool Burning)[] samples =
        {
            (0.5f, 1f, false), (0.95f, 0f, false), (1.3f, 1f, false), (1.6f, 0f, false), (1.85f, 1f, false),
            (2.05f, 0f, false), (2.2f, 1f, false), (2.3f, 0f, false), (2.4f, 1f, false), (2.5f, 0f, false),
            (2.62f, 1f, true), (3.45f, 1f, true), (3.75f, 0.2f, true), (4.05f, 0f, false),
        };
        foreach (var (at, alpha, burning) in samples)
        {
            // Due frames are counted from the start, not from the last sample, so rounding can't
            // add up: 0.5 s is frame 30 and 0.95 s is frame 57, hence 27 steps between them.
            long due = start + (long)MathF.Round(at * 60f);
            game.Step((int)(due - game.Host.Runtime.Time.FrameCount));
            Assert.True(MathF.Abs(piece.Alpha - alpha) < 0.21f, $"at {at} s alpha {piece.Alpha}, expected about {alpha}");
            // Burning doesn't follow visibility: at 3.75 s the piece has faded to about 0.2 and
            // still burns.
            Assert.Equal(burning, piece.IsBurning);
            Assert.Equal(at < 2.6f ? Vector2.Zero : BulletEnemyLaserGridChildren.BurningOffset, piece.textureOffset);
        }
    }

    [Fact]
    public void The_grid_shifts_sideways_by_one_of_three_offsets_and_hurts_only_while_burning()
    {
        var game = FireGame.AtLevel(1);
        var grid = MakeGrid(game);
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            grid.StartAppearing();
            seen.Add(grid.Transform.Position.X);
        }
        // Subset only rules out other values; it doesn't demand that all three came up. It also
        // shows that the shifts replace one another instead of adding up over the 20 calls.
        Assert.Subset(new HashSet<float> { -0.5f, 0.5f, 0f }, seen);
        Assert.Equal(3f, grid.Transform.Position.Z);

        // A vehicle standing on a line: untouched during the warning, hurt once the line burns.
        var line = grid.bulletChildren[2].Transform.Position;
        var probe = VehicleProbe.Make(game.Scene(), new Vector3(line.X, 0.3f, line.Z));
        grid.StartAppearing();
        // The restart may have shifted the grid, so the probe is moved onto the line's new place.
        probe.Transform.Position = new Vector3(grid.bulletChildren[2].Transform.Position.X, 0.3f, line.Z);
        game.Seconds(2.55f);
        Assert.Equal(0, probe.Hits);
        game.Seconds(0.2f);
        Assert.True(probe.Hits >= 1);
        int burnHits = probe.Hits;
        Assert.True(burnHits <= 2, $"{burnHits} hits");
        Assert.True(probe.HitBy.All(b => b is BulletEnemyLaserGridChildren));
        Assert.True(grid.bulletChildren[2].GameObject.ActiveSelf); // a burning line is not used up
    }
}
