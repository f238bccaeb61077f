/*
 * Checks how the test host turns a name into a press on a visible menu control. Each test builds a
 * game in the menu and lets it run half a second, or a single step for the settings page. It then
 * taps by name and reads the page shown, or asks FindPress and looks for null. A failed lookup
 * also leaves a line in the "press" trace, so an empty trace stands for a clean hit.
 */
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.UI.Widgets;

public class ControlFinderTests
{
    [Theory]
    [InlineData("PowerUpMenuButton")]
    [InlineData("power-ups")]
    [InlineData("POWER-UPS")]
    [InlineData("  Power-ups ")]
    public void A_press_finds_a_control_by_object_name_or_english_label_ignoring_case(string name)
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        game.Tap(name);
        Assert.Equal(Page.PowerUpPage, game.Gm.masterMenuManagerInstance.shownPage);
        Assert.Empty(game.TraceOf("press"));
    }

    [Fact]
    public void The_english_label_finds_the_control_whatever_language_it_shows()
    {
        var game = new TestGame().InMenu();
        GameServices.Localization.CurrentLanguage = "Japanese";
        game.Seconds(0.5f);
        game.Tap("Vehicles");
        Assert.Equal(Page.VehiclePage, game.Gm.masterMenuManagerInstance.shownPage);
    }

    [Theory]
    [InlineData("Nothing by this name")]
    [InlineData("Resume")] // the pause menu's, hidden in the menu
    [InlineData("Close")] // the tab bar's, while no page shows
    public void No_visible_control_by_that_name_is_traced_as_missing_and_nothing_is_pressed(string name)
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        // FindPress both returns null and writes the trace line, so the single call here accounts
        // for exactly one "missing" entry.
        Assert.Null(game.Host.FindPress(name));
        Assert.Equal(new[] { "missing\t" + name }, game.TraceOf("press"));
        Assert.Equal(GameState.MenuState, game.State);
    }

    [Fact]
    public void A_control_covered_at_its_centre_or_shrunk_away_is_not_pressed()
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        // The row of the menu is away while a run starts.
        GameManager.StartGame();
        game.Seconds(0.5f);
        Assert.Null(game.Host.FindPress("Power-ups"));
        // A page covers the menu's play button.
        var covered = new TestGame().InMenu();
        GameManager.ShowSettingMenu();
        covered.Step();
        Assert.Null(covered.Host.FindPress("PlayButton"));
        // A control of the page on top is still found, so the null before it comes from the
        // covering and not from a dead menu.
        Assert.NotNull(covered.Host.FindPress("Music: On"));
    }
}
