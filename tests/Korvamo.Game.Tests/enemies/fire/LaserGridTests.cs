/*
 * Tests a laser grid whose lines first flicker as a warning and then burn. StartAppearing shifts
 * the whole grid sideways and starts the cycle on its pieces, the entries of bulletChildren, which
 * carry the damage and decide when they hurt. The tests therefore step the game once before
 * reading the pieces, and measure flicker and hits in time from StartAppearing.
 */
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Tests.Enemies.Fire;

public class LaserGridTests
{
    private static BulletEnemyLaserGrid MakeGrid(TestGame game)
    {
        var obj = FireGame.Library.LaserGrid("bossGrid").Instantiate(game.Scene());
        // Callers read bulletChildren straight away, so the grid gets one step to set up its
        // pieces.
        game.Step();
        return obj.GetComponent<BulletEnemyLaserGrid>()!;
    }

    [Fact]
    public void Pieces_take_the_grids_damage_scaled_again_once_and_keep_it_on_later_levels()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 4);
        var game = new TestGame(settings).Playing();
        var obj = FireGame.Library.LaserGrid("bossGrid").Instantiate(game.Scene());
        var grid = obj.GetComponent<BulletEnemyLaserGrid>()!;
        grid.baseDamage = 100;
        // Enabling computes the damage, so the toggle is needed for the new base of 100 to count:
        // 100 + 150 = 250 at level 4.
        obj.SetActive(false);
        obj.SetActive(true);
        game.Step();
        Assert.Equal(250, grid.damage);
        Assert.NotEmpty(grid.bulletChildren);
        // The piece scales the grid's already scaled damage once more: 250 + 375 = 625.
        Assert.All(grid.bulletChildren, p => Assert.Equal(625, p.damage));
        Assert.All(grid.bulletChildren, p => Assert.Equal(grid.shootRate, p.shootRate));

        game.Gm.levelManagerInstance.NextLevel();
        game.Gm.levelManagerInstance.NextLevel();
        // Re-enabling at a higher level must not rescale the pieces; at level 6 the same double
        // scaling would give 325 and then 1056.
        obj.SetActive(false);
        obj.SetActive(true);
        game.Step();
        Assert.All(grid.bulletChildren, p => Assert.Equal(625, p.damage));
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
        // Sample times are measured from this one frame, so rounding does not add up from sample
        // to sample.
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
            // At 60 frames a second 0.5 s is frame 30 and 0.95 s is frame 57, so the second pass
            // steps 27 frames.
            long due = start + (long)MathF.Round(at * 60f);
            game.Step((int)(due - game.Host.Runtime.Time.FrameCount));
            Assert.True(MathF.Abs(piece.Alpha - alpha) < 0.21f, $"at {at} s alpha {piece.Alpha}, expected about {alpha}");
            Assert.Equal(burning, piece.IsBurning);
            // The offset changes when burning starts at 2.6 s and stays changed afterwards: at
            // 4.05 s the piece no longer burns but still has BurningOffset.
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
            // Each start must place the grid afresh; if shifts added up, X would soon leave the
            // three allowed values.
            grid.StartAppearing();
            seen.Add(grid.Transform.Position.X);
        }
        // Only a subset is required, so the test still passes if 20 starts happen to miss one
        // offset.
        Assert.Subset(new HashSet<float> { -0.5f, 0.5f, 0f }, seen);
        Assert.Equal(3f, grid.Transform.Position.Z);

        // A vehicle standing on a line: untouched during the warning, hurt once the line burns.
        var line = grid.bulletChildren[2].Transform.Position;
        var probe = VehicleProbe.Make(game.Scene(), new Vector3(line.X, 0.3f, line.Z));
        grid.StartAppearing();
        // StartAppearing has just shifted the grid again, so the probe is moved back onto the
        // line's new X.
        probe.Transform.Position = new Vector3(grid.bulletChildren[2].Transform.Position.X, 0.3f, line.Z);
        // This stops just short of the 2.6 s ignition; the next 0.2 s reaches about 0.15 s into
        // the burn.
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
