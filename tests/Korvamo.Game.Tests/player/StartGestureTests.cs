using Korvamo.Engine.Input;
using Korvamo.Engine.UI;
using Korvamo.Game.Tests.Core;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Player;

/// <summary>In the menu the first touch that is not on a control starts the run.</summary>
public class StartGestureTests
{
    private static readonly HashSet<string> MenuControls = new() { "PlayButton", "VehicleMenuButton", "PowerUpMenuButton" };

    /// <summary>The control a touch lands in, by name, or null over the field (reference pixels, top-left origin as in input files).</summary>
    private static string? ControlAt(TestGame game, float x, float yFromTop)
    {
        var hit = game.Host.Runtime.UI.RaycastReference(new Vector2(x, ReferenceScreen.Height - yFromTop));
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UISelectable>() != null) return t.GameObject.Name;
        return hit == null ? null : "(not a control) " + hit.GameObject.Name;
    }

    [Fact]
    public void Only_the_menus_buttons_catch_touches_and_the_rest_of_the_screen_is_field()
    {
        var game = new TestGame().InMenu();
        game.Seconds(1f);
        var caught = new HashSet<string>();
        int field = 0;
        for (float y = 20; y < ReferenceScreen.Height; y += 40)
            for (float x = 20; x < ReferenceScreen.Width; x += 40)
            {
                var name = ControlAt(game, x, y);
                if (name == null) field++;
                else caught.Add(name);
            }
        Assert.Subset(MenuControls, caught);
        Assert.Contains("PlayButton", caught);
        // Nearly all of the screen starts the run.
        Assert.True(field > 0.85f * (ReferenceScreen.Width / 40) * (ReferenceScreen.Height / 40), $"only {field} field points");
    }

    [Theory]
    // On the field, on the hint that invites the touch, on the title: the run starts with the touch.
    [InlineData(540f, 1000f, true)]
    [InlineData(540f, 880f, true)]
    [InlineData(540f, 420f, true)]
    // On the play button it is the button's press, which starts the run when the finger lifts.
    [InlineData(540f, 1500f, false)]
    public void A_touch_held_in_the_menu_starts_the_run_at_once_unless_it_is_on_a_button(float x, float yFromTop, bool atOnce)
    {
        var game = new TestGame().InMenu();
        game.Seconds(3f);
        var input = game.Host.Runtime.Input;
        var at = new Vector2(x, ReferenceScreen.Height - yFromTop);
        input.EnqueuePointerDown(0, at);
        game.Step(3);
        Assert.Equal(atOnce ? GameState.PlayState : GameState.MenuState, game.State);
        input.EnqueuePointerUp(0);
        game.Step(2);
        Assert.Equal(GameState.PlayState, game.State);
    }

    [Theory]
    // After a restart the cover opens within 0.75 s and the drive-in waits half a second and
    // takes one; on a first launch it waits two.
    [InlineData(true, 0.8f)]
    [InlineData(true, 1f)]
    [InlineData(true, 1.3f)]
    [InlineData(true, 3f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 2.4f)]
    public void Whenever_the_first_tap_comes_the_run_has_the_vehicle_inside_its_bounds(bool restarted, float tapAfter)
    {
        var game = new TestGame().InMenu();
        if (restarted)
        {
            GameManager.RestartGame();
            game.AfterReload();
            Assert.Equal(GameState.MenuState, game.State);
        }
        game.Seconds(tapAfter);
        game.StartByTouch();
        game.Seconds(1.5f);

        var player = game.Gm.playerInstance;
        var p = player.Transform.Position;
        Assert.InRange(p.Z, player.minZ - 0.01f, player.maxZ);
        Assert.InRange(p.X, player.minX, player.maxX);
    }

    [Fact]
    public void A_finger_held_through_the_reload_to_the_menu_does_not_start_the_next_run()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var input = game.Rt().Input;
        game.DieAndWaitForOffer();
        game.PressBack();
        game.WaitForResultButtons();

        input.EnqueuePointerDown(0, ScreenDriver.Field);
        game.Step();
        game.PressBack(); // the result's back key: a reload to the menu
        game.AfterReload();
        game.Seconds(2f);
        Assert.Equal(GameState.MenuState, game.State);

        input.EnqueuePointerUp(0);
        game.Step(2);
        Assert.Equal(GameState.MenuState, game.State);
        game.StartByTouch();
    }
}
