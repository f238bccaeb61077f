/*
 * Tests the offer to continue after a death: its countdown, the ways to accept, refuse or hurry
 * it, and how it behaves when the app loses the focus. Offered brings a game to the moment the
 * offer can be answered, and the tests then touch controls or let time pass. Two outcomes are told
 * apart throughout: an accepted offer returns to play and traces one continue event, while a
 * refused or expired one shows the result screen.
 */
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Tests.UI.Screens;

public class ContinueScreenTests
{
    /// <summary>
    /// The sheet has already used a little of its time when this returns, so tests read offer.timer
    /// rather than assume a full eight seconds.
    /// </summary>
    private static (TestGame Game, ContinueMenuManager Offer) Offered()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var offer = game.DieAndWaitForOffer();
        return (game, offer);
    }

    private static bool ResultShown(TestGame game) => game.Canvas().resultManagerInstance.GameObject.ActiveSelf;

    [Fact]
    public void Eight_taps_end_the_countdown_at_once_and_lead_to_the_result()
    {
        var (game, offer) = Offered();
        // Each tap takes a whole second and the timer holds at most eight, so eight taps empty it
        // whatever had already passed.
        for (int i = 0; i < 8; i++) game.TapField();
        Assert.True(offer.timeIsUp);
        Assert.True(ResultShown(game));
        Assert.Equal(GameState.GameOverState, game.State);
    }

    [Fact]
    public void Continue_pressed_while_the_last_second_shows_is_granted()
    {
        var (game, offer) = Offered();
        game.Until(() => offer.timer < 0.5f, 9f, "the last second");
        // The text shows whole seconds rounded down: with less than half a second left it reads 0
        // although the offer is still open.
        Assert.Equal("0", offer.countdownText.Text);
        game.Press("ContinueButton");
        game.Until(() => game.State == GameState.PlayState, 2f, "play after the continue");
        Assert.False(offer.timeIsUp);
        Assert.False(ResultShown(game));
        Assert.Single(game.TraceOf("event"), e => e == CONSTANTS.M_CONTINUE_TOTAL);
    }

    [Theory]
    [InlineData("ContinueTitle", true)] // the sheet's text is no control: the tap hurries
    [InlineData("CountdownText", true)]
    [InlineData("ContinueButton", false)]
    public void Only_taps_off_the_controls_take_a_second_off(string where, bool hurries)
    {
        var (game, offer) = Offered();
        var rt = game.Rt();
        var at = UITestDriver.CenterOf(rt, where);
        float before = offer.timer;
        // Only the touch-down is queued, without a release, so the second has to be lost at the
        // touch itself.
        rt.Input.EnqueuePointerDown(0, at);
        rt.Step();
        // The step's own sixtieth of a second passes in any case; a tap takes a whole second more.
        float taken = before - offer.timer;
        // One step takes about 0.017 s, which lies within the tolerance of 0.05: a hurrying tap
        // measures about 1.017 and a touch on the button about 0.017.
        Assert.Equal(hurries ? 1f : 0f, taken, 0.05f);
    }

    [Fact]
    public void Untouched_the_offer_runs_out_after_eight_seconds_and_the_run_ends_as_if_refused()
    {
        var (game, offer) = Offered();
        float left = offer.timer;
        Assert.InRange(left, 7.4f, 8f);
        // Stops 0.2 s short of the end; the 0.3 s that follow then pass it by 0.1 s, which pins
        // the expiry between the two checks.
        game.Seconds(left - 0.2f);
        Assert.False(offer.timeIsUp);
        Assert.False(ResultShown(game));
        game.Seconds(0.3f);
        Assert.True(offer.timeIsUp);
        Assert.True(ResultShown(game));
        Assert.DoesNotContain(CONSTANTS.M_CONTINUE_TOTAL, game.TraceOf("event"));
    }

    [Fact]
    public void Each_second_shown_ticks_once()
    {
        var (game, offer) = Offered();
        int before = game.StartsOf("ContinueTick");
        var shown = new List<string>();
        // The condition also does the sampling: whenever Until asks it, a changed text is added to
        // the list, so the list holds each number once in the order shown.
        game.Until(() =>
        {
            if (shown.Count == 0 || shown[^1] != offer.countdownText.Text) shown.Add(offer.countdownText.Text);
            return offer.timeIsUp;
        }, 9f, "the end of the offer");
        int ticks = game.StartsOf("ContinueTick") - before;
        // The whole seconds shown go down to 0; each new one ticks.
        Assert.Equal("0", shown[^1]);
        // The first number was already on the sheet when counting began and has no tick of its own
        // here. Shown 7 down to 0, for example, makes eight entries and seven ticks.
        Assert.Equal(shown.Count - 1, ticks);
        Assert.InRange(ticks, 6, 8);
    }

    [Fact]
    public void With_sound_effects_off_the_seconds_go_by_without_a_tick()
    {
        var (game, offer) = Offered();
        // Switched off with the countdown already running, so the setting has to be obeyed at each
        // tick and not just when the sheet opens.
        SoundManager.SetSFXOn(false);
        int before = game.StartsOf("ContinueTick");
        game.Seconds(3f);
        Assert.Equal(before, game.StartsOf("ContinueTick"));
        Assert.False(offer.timeIsUp);
    }

    [Fact]
    public void The_back_key_refuses_the_offer()
    {
        var (game, offer) = Offered();
        game.PressBack();
        Assert.True(offer.shouldStopCountDown);
        // The result is there at once, while the sheet itself takes a moment longer to leave;
        // hence the wait before its own state is checked.
        Assert.True(ResultShown(game));
        game.Seconds(0.3f);
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_accepting_a_refusal_pressed_during_the_slide_away_and_the_back_key_change_nothing()
    {
        var (game, offer) = Offered();
        game.Press("ContinueButton");
        // The sheet is sliding away; its refusal is still on screen for a moment.
        game.Press("RejectButton");
        game.PressBack();
        game.Until(() => game.State == GameState.PlayState, 2f, "play after the continue");
        // Longer than the whole countdown, so a timer still running behind the accepted offer
        // would have ended the run by now.
        game.Seconds(9f);

        Assert.Single(game.TraceOf("event"), e => e == CONSTANTS.M_CONTINUE_TOTAL);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.False(ResultShown(game));
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_death_while_the_offer_is_still_rising_is_ignored_and_the_offer_works()
    {
        // Built by hand instead of through Offered, because the second death must come as soon as
        // the sheet is active and not after it has settled.
        var game = new TestGame().InMenu().StartByTouch();
        GameManager.SetGameOver();
        var offer = game.Canvas().continueMenuInstance;
        game.Until(() => offer.GameObject.ActiveSelf, 3f, "the continue offer");
        GameManager.SetGameOver();
        game.Seconds(0.4f);
        // Counts how often the sheet was opened; a second death that was not ignored would raise
        // it to 2.
        Assert.Equal(1, offer.timesShown);
        game.Press("ContinueButton");
        game.Until(() => game.State == GameState.PlayState, 2f, "play after the continue");
        Assert.Single(game.TraceOf("event"), e => e == CONSTANTS.M_CONTINUE_TOTAL);
    }

    [Fact]
    public void Losing_the_focus_during_the_offer_leaves_it_answerable()
    {
        var (game, offer) = Offered();
        game.Host.SendFocus(false);
        game.Host.SendBackground(true);
        game.Seconds(1f);
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);

        Assert.Equal(GameState.GameOverState, game.State);
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.False(offer.timeIsUp);
        game.Press("ContinueButton");
        game.Until(() => game.State == GameState.PlayState, 2f, "play after the continue");
        // Leaving and returning must not leave the game's time slowed or stopped once play
        // resumes.
        Assert.Equal(1f, game.Rt().Time.TimeScale);
    }

    [Fact]
    public void Away_for_longer_than_the_offer_the_run_has_ended_on_return_and_the_result_answers()
    {
        var (game, offer) = Offered();
        game.Host.SendFocus(false);
        game.Host.SendBackground(true);
        // The countdown goes on in the background: ten seconds exceed the eight of the offer, so
        // it has expired before the focus returns.
        game.Seconds(10f);
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);

        Assert.True(offer.timeIsUp);
        game.WaitForResultButtons();
        game.Press("PlayAgainButton");
        game.AfterReload();
        Assert.Equal(GameState.PlayState, game.State);
    }
}
