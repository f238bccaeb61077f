/*
 * Checks where the camera stands in the menu, on its flight into a run, while following the player
 * and during shakes. Travel is read from camera.holder and shakes from
 * camera.Transform.LocalPosition, so a shake shows up as an offset from zero wherever the holder
 * is. Tests that need the play view first wait 1.1 s, because the flight takes a second and
 * following starts only when it ends. One test builds its own GameHost to choose the screen size
 * and random seed; the others go through TestGame.
 */
using Korvamo.Engine.Storage;
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Tests.Player.Camera;

public class CameraTests
{
    private static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;

    [Fact]
    public void In_the_menu_the_camera_frames_the_vehicle_and_a_run_flies_it_into_the_play_view_in_one_second()
    {
        var game = new TestGame().InMenu();
        var camera = game.Gm.mainCamera;
        game.Seconds(0.6f);
        Assert.True(Near(camera.menuModePosition, camera.holder.Position, 1e-3f));
        Assert.True(camera.shouldStopFollowingPlayer);

        // The press is only queued here; the next step reads it and starts the flight.
        game.Host.Runtime.Input.EnqueuePointerDown(0, new Vector2(540, 600));
        game.Step();
        Assert.Equal("flying", camera.mode);
        game.Seconds(0.5f);
        // Halfway along the curve: well above the menu view, not yet at the top.
        Assert.InRange(camera.holder.Position.Y, 8f, 19f);
        Assert.True(camera.shouldStopFollowingPlayer);
        // With the steps before it this comes to just over 1 s, enough for the flight to end and
        // following to begin.
        game.Seconds(0.55f);
        Assert.Equal("run", camera.mode);
        Assert.False(camera.shouldStopFollowingPlayer);
        Assert.True(Near(new Vector3(0, 20, -5), camera.holder.Position, 0.05f));
        // The camera's forward direction in world space. A y of -sin 60°, about -0.866, means it
        // looks 60 degrees down.
        var down = Vector3.Transform(Vector3.UnitZ, camera.holder.Rotation);
        Assert.Equal(-MathF.Sin(60f * Mathf.Deg2Rad), down.Y, 3);
    }

    [Fact]
    public void Following_a_player_far_to_the_side_settles_at_the_limit_closing_a_tenth_of_the_gap_each_frame()
    {
        // Makes an exception inside a behaviour fail the test instead of being caught by the
        // runtime.
        Runtime.RethrowBehaviourExceptions = true;
        var host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Content = TestContent.Shipped,
            Settings = new InMemorySettingsStore(),
            Saves = new MemorySaveStore(),
            ScreenWidth = 900,
            ScreenHeight = 1950,
        });
        host.Step();
        var gm = host.GameManager;
        var camera = gm.mainCamera;
        Assert.True(GameSingleton.IsiPhoneX);
        Assert.Equal((-2.75f, 2.75f), (camera.minX, camera.maxX));
        camera.StartGameModeForReplay();
        // Offset and holder are put in the play view by hand, so the first step follows from x 0
        // with no flight in between.
        camera.offsetPlayerAndCamera = new Vector3(0, 20, -5);
        camera.holder.Position = new Vector3(0, 20, -5);
        // A tween still running on the player would move it away from x 10 again.
        gm.playerInstance.Transform.DOKill();
        gm.playerInstance.Transform.Position = new Vector3(10f, 0, 0);

        host.Step();
        // The player's 10 is cut to the limit of 2.75, and a tenth of that gap is 0.275. The next
        // step adds a tenth of the remaining 2.475, giving 0.5225.
        Assert.Equal(0.275f, camera.holder.Position.X, 4);
        host.Step();
        Assert.Equal(0.275f + 0.1f * (2.75f - 0.275f), camera.holder.Position.X, 4);
        host.Steps(120);
        // After 120 more steps the gap is down to 0.9^120 of what it was, under 0.00001.
        Assert.Equal(2.75f, camera.holder.Position.X, 3);
        Assert.Equal((20f, -5f), (camera.holder.Position.Y, camera.holder.Position.Z));
    }

    /// <summary>
    /// The tall 540 by 1170 screen has a limit of 2.75, the 540 by 960 one and the wide one a limit
    /// of 2. The rows go from narrow limit to wide and back, the last by way of a turn to
    /// landscape.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 1170, 2.75f)]
    [InlineData(540, 1170, 540, 960, 2f)]
    [InlineData(540, 1170, 1280, 720, 2f)]
    public void The_sideways_limits_follow_a_window_resized_during_a_run(int width, int height, int newWidth, int newHeight, float limit)
    {
        var game = new TestGame();
        // The first size is set before the run starts, so the limits the run begins with belong to
        // the old window.
        Resize(game, width, height);
        game.Playing().Seconds(1.1f);
        var camera = game.Gm.mainCamera;
        Assert.Equal("run", camera.mode);

        Resize(game, newWidth, newHeight);
        game.Step();
        Assert.Equal((-limit, limit), (camera.minX, camera.maxX));

        // Steered far to the right, the camera settles at the new limit.
        game.Gm.playerInstance.Transform.DOKill();
        game.Gm.playerInstance.Transform.Position = new Vector3(10f, 0, 0);
        game.Seconds(3f);
        Assert.Equal(limit, camera.holder.Position.X, 2);
    }

    /// <summary>
    /// The size is kept in two places, the runtime's screen and GameServices. Both must change
    /// together or their readers would disagree.
    /// </summary>
    private static void Resize(TestGame game, int width, int height)
    {
        game.Host.Runtime.Screen.SetSize(width, height);
        GameServices.ScreenWidth = width;
        GameServices.ScreenHeight = height;
    }

    [Fact]
    public void The_game_over_shake_plays_in_full_while_game_time_stands_still()
    {
        var game = new TestGame().Playing();
        var camera = game.Gm.mainCamera;
        game.Seconds(1.1f);
        GameManager.SetGameOver();
        Assert.Equal(0.5f, camera.lastShakeAmount);
        float widest = 0f;
        // Six steps are a tenth of a second. The widest offset is kept because a shake can pass
        // through zero on any single step.
        for (int i = 0; i < 6; i++)
        {
            game.Step();
            widest = MathF.Max(widest, camera.Transform.LocalPosition.Length());
        }
        // Still in the frozen tenth of a second before the slow motion starts.
        Assert.Equal(0f, game.Host.Runtime.Time.TimeScale);
        Assert.True(widest > 0.05f, $"widest {widest}");
        // The shake must end exactly at zero; a remainder would leave the view shifted.
        game.Seconds(1f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_hurt_shake_is_a_short_vertical_jolt()
    {
        var game = new TestGame().Playing();
        var camera = game.Gm.mainCamera;
        game.Seconds(1.1f);
        GameManager.HurtEffects();
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            var p = camera.Transform.LocalPosition;
            // Checked on each step, since a sideways move in the middle of the jolt would be gone
            // by the end.
            Assert.Equal((0f, 0f), (p.X, p.Z));
            moved |= MathF.Abs(p.Y) > 0.05f;
        }
        Assert.True(moved);
        game.Seconds(0.2f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }
}
