/*
 * Checks that the game scene holds its camera, ground, vehicle, light and title, at the start and
 * again after a restart. The test brings a TestGame to the menu, runs AssertDressed on its
 * runtime, restarts, lets the reload finish and runs the same checks once more.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Tests.Content;

public sealed class GameSceneLookTests
{
    [Fact]
    public void The_game_scene_has_a_camera_a_ground_a_vehicle_and_a_title_and_keeps_them_after_a_reload()
    {
        var game = new TestGame().InMenu();
        AssertDressed(game.Host.Runtime);

        GameManager.RestartGame();
        // The reload has to be over before the second check, which then judges the rebuilt scene.
        game.AfterReload();
        AssertDressed(game.Host.Runtime);
    }

    private static void AssertDressed(Runtime rt)
    {
        var world = RenderWorld.For(rt);
        var camera = world.MainCamera;
        Assert.NotNull(camera);
        Assert.Equal("MainCamera", camera!.GameObject.Name);
        var names = new List<string>();
        for (int i = 0; i < world.Models.Count; i++) names.Add(world.Models[i].GameObject.Name);
        Assert.Contains("Ground", names);
        Assert.Contains(nameof(VehicleID.Tank01), names);
        Assert.Equal(1, world.LightingSources.Count);

        var title = rt.Scene.Find("Title")?.GetComponent<UIText>();
        Assert.NotNull(title);
        Assert.False(string.IsNullOrWhiteSpace(title!.ResolvedText));
        // The title sits on the screen canvas, in the upper part of the screen.
        rt.UI.Layout();
        // ScreenRect can be judged only after the Layout call above, so this is asserted before
        // the position.
        Assert.True(title.Rect.IsLaidOut);
        // Small values are at the top: on a screen 1000 high, the title's lower edge must lie
        // before 500.
        Assert.True(title.Rect.ScreenRect.Bottom < rt.Screen.Height / 2f);
    }
}
