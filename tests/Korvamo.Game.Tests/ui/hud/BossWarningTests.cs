/*
 * Checks the overlay that announces a boss wave: it shows the level, moves its stripes, sounds
 * three times and switches itself off. The tests trigger it through GameManager during a run,
 * advance time and read the overlay, the sound count and what lies under a touch.
 */
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.Hud;

namespace Korvamo.Game.Tests.UI.Hud;

public class BossWarningTests
{
    [Fact]
    public void The_warning_sounds_three_times_blinks_and_switches_itself_off_after_its_show()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var overlay = game.Canvas().bossIncomingInstance;
        int before = game.StartsOf("BossWarning");

        GameManager.WarnBossWave();
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal("Level 1", overlay.levelText.Text);
        Assert.Equal(0f, overlay.overlayGroup.Alpha);
        game.Seconds(0.55f);
        Assert.Equal(1f, overlay.overlayGroup.Alpha);
        game.Seconds(0.5f);
        Assert.True(overlay.topStripes.AnchoredX > 0f);
        Assert.True(overlay.bottomStripes.AnchoredX < 0f);

        // 1.05 s have already passed, so this stops 0.1 s before the end, and the next 0.2 s cross
        // it.
        game.Seconds(BossIncomingOverlayController.ShowDuration - 1.05f - 0.1f);
        Assert.True(overlay.GameObject.ActiveSelf);
        game.Seconds(0.2f);
        Assert.False(overlay.GameObject.ActiveSelf);
        // Waiting on after the overlay is gone would reveal a fourth sound.
        game.Seconds(2f);
        Assert.Equal(before + 3, game.StartsOf("BossWarning"));
    }

    [Fact]
    public void The_warning_takes_no_touches_so_the_run_goes_on_beneath()
    {
        var game = new TestGame().InMenu().StartByTouch();
        GameManager.WarnBossWave();
        game.Seconds(1f);
        // Null means that no interface element catches a touch at that point.
        Assert.Null(UITestDriver.TopmostAt(game.Rt(), ScreenDriver.Field));
        Assert.Null(UITestDriver.TopmostAt(game.Rt(), new System.Numerics.Vector2(540, 1880)));
    }

    [Fact]
    public void A_second_boss_gets_its_own_three_warnings_and_the_new_level()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var overlay = game.Canvas().bossIncomingInstance;
        int before = game.StartsOf("BossWarning");
        GameManager.WarnBossWave();
        game.Seconds(3f);
        // Destroying the boss raises the level, so the second warning reads 2.
        GameManager.BossDestroyed();
        GameManager.WarnBossWave();
        Assert.Equal("Level 2", overlay.levelText.Text);
        game.Seconds(3f);
        Assert.Equal(before + 6, game.StartsOf("BossWarning"));
        Assert.Equal(2, overlay.warningsShown);
        Assert.False(overlay.GameObject.ActiveSelf);
    }
}
