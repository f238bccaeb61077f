/*
 * Follows the run from the first touch through death, offer and result into the next run or the
 * menu. The tests chain the screens in the order in which the game shows them, so each helper
 * depends on the state the one before it left. They check above all what must start afresh with a
 * new run, such as the continue count, and what must carry on within one.
 */
using Korvamo.Game.UI.Screens;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Tests.UI.Screens;

/// <summary>Whole runs played through the screens with taps and presses, as a player would.</summary>
public class RunFlowTests
{
    [Fact]
    public void Touch_play_die_refuse_reaches_the_result_and_play_again_starts_a_run_without_a_touch()
    {
        var game = new TestGame().InMenu().StartByTouch();
        game.Seconds(2f);

        var offer = game.DieAndWaitForOffer();
        Assert.Equal("1/2", offer.amountInfo.Text);
        game.Press("RejectButton");

        var result = game.WaitForResultButtons();
        Assert.Equal(GameState.GameOverState, game.State);
        Assert.Equal("GAME OVER", result.resultInfoText.ResolvedText);
        game.Seconds(0.3f);
        Assert.False(offer.GameObject.ActiveSelf);

        game.Press("PlayAgainButton");
        game.AfterReload();
        Assert.Equal(GameState.PlayState, game.State);
        // Play again loads the scene as "replay", which is why the new run is already in play
        // without a touch.
        Assert.Equal(new[] { "first", "replay" }, game.TraceOf("scene"));
        Assert.Equal("run", game.Canvas().hudMenuInstance.form);
        Assert.Equal(0, game.Gm.continueAmount);
    }

    [Fact]
    public void A_second_run_accepts_a_continue_and_after_two_more_deaths_the_third_offers_none()
    {
        var game = new TestGame().InMenu().StartByTouch();
        game.DieAndWaitForOffer();
        game.Press("RejectButton");
        game.WaitForResultButtons();
        game.Press("PlayAgainButton");
        game.AfterReload();
        Assert.Equal(GameState.PlayState, game.State);

        var offer = game.DieAndWaitForOffer();
        // The refused offer of the first run must not count here: the second run starts again at
        // the first of its two continues.
        Assert.Equal("1/2", offer.amountInfo.Text);
        game.Press("ContinueButton");
        game.Until(() => game.State == GameState.PlayState, 2f, "play after the first continue");
        Assert.Single(game.TraceOf("event"), e => e == CONSTANTS.M_CONTINUE_TOTAL);
        Assert.True(game.Canvas().hudMenuInstance.pauseButtonShown);

        offer = game.DieAndWaitForOffer();
        Assert.Equal("2/2", offer.amountInfo.Text);
        game.Press("ContinueButton");
        game.Until(() => game.State == GameState.PlayState, 2f, "play after the second continue");
        Assert.Equal(2, game.TraceOf("event").Count(e => e == CONSTANTS.M_CONTINUE_TOTAL));

        // DieAndWaitForOffer would fail here, since it waits for an offer that must not come after
        // both continues are used.
        GameManager.SetGameOver();
        var result = game.WaitForResultButtons();
        // Counts the two offers of this run; a third would show here even if it had closed again
        // before the check.
        Assert.Equal(2, offer.timesShown);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(GameState.GameOverState, game.State);
        Assert.Equal("GAME OVER", result.resultInfoText.ResolvedText);
    }

    [Fact]
    public void The_menu_button_of_the_result_reloads_into_the_menu_behind_the_opening_cover()
    {
        var game = new TestGame().InMenu().StartByTouch();
        game.DieAndWaitForOffer();
        game.Press("RejectButton");
        game.WaitForResultButtons();

        game.Press("MenuButton");
        game.AfterReload();

        Assert.Equal(GameState.MenuState, game.State);
        var cover = game.Gm.transitionScreenInstance;
        Assert.True(cover.GameObject.ActiveSelf);
        // Read before any time passes: the cover must still be at full covering size right after
        // the reload, to hide the change of scene.
        Assert.Equal(CoverLayout.CoveringScale, cover.cover.Transform.LocalScale.X);
        // The cover first rests for OpenDelay and then opens for Duration; the extra 0.05 s allows
        // for frame rounding.
        game.Seconds(TransitionScreenController.OpenDelay + TransitionScreenController.Duration + 0.05f);
        Assert.False(cover.GameObject.ActiveSelf);
        game.StartByTouch();
    }
}
