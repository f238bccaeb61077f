/*
 * Drives the back key through a simulated game and checks what answers it. In play and in pause
 * the key changes the game's course; in the four other states tested it is only raised as an event
 * and the state stays put. Each test builds its own TestGame, brings it to the wanted state and
 * then reads the state, the screens or the event trace.
 */
using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Tests.Core;

public class BackKeyTests
{
    [Fact]
    public void Back_in_play_pauses_and_back_in_pause_resumes_through_the_countdown()
    {
        var game = new TestGame().Playing();
        game.PressBack();
        Assert.Equal(GameState.PauseState, game.State);
        Assert.True(game.Gm.canvasInstance.pauseMenuInstance.GameObject.ActiveSelf);

        // The second press hides the menu, but the state stays paused while the countdown runs. It
        // changes to play within the 2.2 seconds stepped below.
        game.PressBack();
        Assert.False(game.Gm.canvasInstance.pauseMenuInstance.GameObject.ActiveSelf);
        Assert.True(game.Gm.countdownInstance.GameObject.ActiveSelf);
        Assert.Equal(GameState.PauseState, game.State);
        game.Seconds(2.2f);
        Assert.Equal(GameState.PlayState, game.State);
    }

    [Theory]
    [InlineData(GameState.MenuState)]
    [InlineData(GameState.UpgradeScreenState)]
    [InlineData(GameState.GameOverState)]
    [InlineData(GameState.TutorialState)]
    public void Back_elsewhere_goes_to_whoever_holds_the_key(GameState state)
    {
        var game = new TestGame().Playing();
        switch (state)
        {
            // The menu is reached through a reload here, so AfterReload has to run before the
            // state is read.
            case GameState.MenuState:
                GameManager.RestartGame();
                game.AfterReload();
                break;
            case GameState.GameOverState:
                GameManager.SetGameOver();
                break;
            default:
                GameManager.CurrentState = state;
                break;
        }
        Assert.Equal(state, game.State);
        int heard = 0;
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, () => heard++);
        // Drops what the setup traced, so the single event found below can only come from the
        // press.
        game.Trace.Clear();

        game.PressBack();

        Assert.Equal(1, heard);
        Assert.Equal(state, game.State);
        // One press, one line.
        Assert.Single(game.TraceOf("event"), e => e == CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
    }

    [Fact]
    public void Holding_the_key_does_nothing_until_it_is_released()
    {
        var game = new TestGame().Playing();
        game.Host.Runtime.Input.EnqueueBackKey(true);
        // Five frames with the key down leave the game in play; only the release queued next makes
        // it pause.
        game.Step(5);
        Assert.Equal(GameState.PlayState, game.State);
        game.Host.Runtime.Input.EnqueueBackKey(false);
        game.Step();
        Assert.Equal(GameState.PauseState, game.State);
    }
}
