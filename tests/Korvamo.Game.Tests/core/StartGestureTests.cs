/*
 * Checks which first touches start a run from the menu: one on the open field does, one on a
 * control or while a menu page is open does not. Touches are queued on the runtime's input and
 * take effect when the game steps.
 */
using Korvamo.Engine.Input;
using Korvamo.Game.Tests.Player;

namespace Korvamo.Game.Tests.Core;

public class StartGestureTests
{
    private sealed class TopStrip : IPointerHitTest
    {
        // A control across the top of the screen.
        public bool IsOverUI(Vector2 p) => p.Y > 1700;
    }

    [Fact]
    public void A_touch_on_a_control_does_not_start_the_run_and_one_on_the_field_does()
    {
        var game = new TestGame().InMenu();
        var input = game.Host.Runtime.Input;
        input.HitTest = new TopStrip();

        input.EnqueuePointerDown(0, new Vector2(540, 1800));
        // Three frames with the finger held down, so a start that came a frame late would show as
        // well.
        game.Step(3);
        Assert.Equal(GameState.MenuState, game.State);
        // The finger is lifted first so that the next press counts as a new touch of pointer 0.
        input.EnqueuePointerUp(0);
        game.Step();

        input.EnqueuePointerDown(0, new Vector2(540, 600));
        game.Step();
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal("flying", game.Gm.mainCamera.mode);
        // The camera's flight from menu to run is over by now, and the menu is switched off.
        game.Seconds(1.05f);
        Assert.Equal("run", game.Gm.mainCamera.mode);
        Assert.False(game.Gm.canvasInstance.mainMenuInstance.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_on_a_menu_page_does_not_start_the_run()
    {
        var game = new TestGame().InMenu();
        GameManager.ShowVehiclePage();
        game.Host.Runtime.Input.EnqueuePointerDown(0, new Vector2(540, 600));
        game.Step(2);
        Assert.Equal(GameState.UpgradeScreenState, game.State);
    }
}
