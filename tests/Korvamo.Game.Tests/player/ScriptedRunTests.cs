/*
 * Feeds touch scripts into a headless game one fixed step at a time and checks how the run turns
 * out. Play hands over the events due before each step, so a touch acts in the step that follows
 * it. Script times count from the start of the game, not from the call to Play, which lets one run
 * be split over several calls.
 */
using Korvamo.Engine.Input;
using Korvamo.Engine.Time;

namespace Korvamo.Game.Tests.Player;

/// <summary>Whole runs driven headless by input scripts, as the desktop's --input plays them.</summary>
public class ScriptedRunTests
{
    /// <summary>
    /// Rounds the time up to whole steps and checks the until condition after each one. Running out
    /// of time is no failure here, so the caller must assert the state it was waiting for.
    /// </summary>
    private static void Play(TestGame game, InputScript script, float seconds, Func<bool>? until = null)
    {
        var feeder = new ScriptedInputPlayer(script);
        var rt = game.Host.Runtime;
        int steps = (int)MathF.Ceiling(seconds / GameTime.FixedStep);
        for (int i = 0; i < steps; i++)
        {
            feeder.Feed(rt);
            game.Step();
            if (until != null && until()) return;
        }
    }

    [Fact]
    public void A_drag_of_125_reference_pixels_to_the_right_moves_the_vehicle_by_its_horizontal_speed()
    {
        var game = new TestGame();
        var script = InputScript.Parse("""
            # start the run with a tap on the field
            0.5 down 540 1300
            0.6 up
            # then drag 125 pixels to the right and hold
            2.0 down 300 1400
            2.1 move 340 1400
            2.2 move 380 1400
            2.3 move 425 1400
            """, "drag.txt");
        float x0 = float.NaN;
        var player = () => game.Gm.playerInstance;
        Play(game, script, 2.05f);
        Assert.Equal(GameState.PlayState, game.State);
        // Read at 2.05 s, after the second touch at 2.0 s has anchored the drag and before the
        // first move at 2.1 s.
        x0 = player().initialPlayerXPos;
        // A new feeder would play the script from its beginning, so the three events already used
        // are skipped. The moves keep their times and fall between 2.05 and 3.5 s.
        Play(game, new InputScript(script.Events.Skip(3)), 3.5f - 2.05f);
        Assert.True(player().isJoystickStarted);
        // 425 - 300 = 125 pixels is one full unit at the default sensitivity.
        Assert.Equal(x0 + player().horizontalSpeed, player().Transform.Position.X, 3);
    }

    [Fact]
    public void A_finger_held_still_keeps_firing_until_the_enemies_ram_the_vehicle_and_the_run_is_over()
    {
        var game = new TestGame(seed: 7);
        var script = InputScript.Parse("1.0 down 540 1000\n", "hold.txt");
        var input = game.Host.Runtime.Input;
        // The shots fill the charge bar, and its lesson waits for the finger to lift: it lifts and comes straight back.
        Play(game, script, 600f, () =>
        {
            if (game.State == GameState.TutorialState)
            {
                input.EnqueuePointerUp(0);
                // This step lets the game act on the lift before the finger comes down again.
                game.Step();
                input.EnqueuePointerDown(0, new System.Numerics.Vector2(540, 920));
            }
            return game.State == GameState.GameOverState;
        });
        Assert.Equal(GameState.GameOverState, game.State);
        Assert.Contains(CONSTANTS.EVENT_RELEASE_FINGER_TO_RELEASE_SPC, game.TraceOf("event"));
        var player = game.Gm.playerInstance;
        Assert.False(player.vehicleInstance.GameObject.ActiveSelf);
        Assert.Equal(0, player.vehicleInstance.currentHP);
        Assert.NotEmpty(player.vehicleInstance.gunInstance!.bulletPool);
        Assert.Equal(0, Runtime.CaughtExceptionCount);
        // The slow motion plays out and the continue offer follows.
        game.Seconds(2.5f);
        Assert.Equal(1, game.Gm.canvasInstance.continueMenuInstance.timesShown);
    }
}
