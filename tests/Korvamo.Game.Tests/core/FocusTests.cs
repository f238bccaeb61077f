/*
 * Checks what the game does when it is launched, loses or regains focus, goes to the background or
 * quits. The moment of leaving is stored in the settings under QUIT_TIME_STAMP as file-time text.
 * On return the time away is the clock's time less that stamp, and from 300 seconds on the idle
 * income page opens. The tests either store a stamp beforehand or let the game write one, then
 * move the test clock and send host events. A negative shownTimeAway means that no page was shown.
 */
using System.Globalization;
using Korvamo.Engine.Services;

namespace Korvamo.Game.Tests.Core;

public class FocusTests
{
    private static readonly DateTime Left = new(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Launches a game whose stored stamp lies the given time before its clock, then runs one
    /// frame. The helper sends no focus event itself: the launch alone has to notice the absence.
    /// </summary>
    private static TestGame LaunchAfter(TimeSpan away)
    {
        var settings = new InMemorySettingsStore();
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, FileTimeText.Format(Left));
        var game = new TestGame(settings, now: Left + away);
        game.Step();
        return game;
    }

    [Fact]
    public void Twenty_five_hours_away_show_the_idle_page_with_90000_seconds()
    {
        var game = LaunchAfter(TimeSpan.FromHours(25));
        Assert.Equal(90000f, game.Gm.idleIncomeManagerInstance.shownTimeAway);
        Assert.Equal(GameState.UpgradeScreenState, game.State);
        Assert.Equal(Page.IdleIncomePage, game.Gm.masterMenuManagerInstance.shownPage);
        Assert.False(game.Gm.mainCamera.isShown);

        // The camera is off while the page is up, and hiding the page must bring back both the
        // camera and the menu state.
        GameManager.HideIdleIncomePage();
        Assert.Equal(GameState.MenuState, game.State);
        Assert.True(game.Gm.mainCamera.isShown);
    }

    /// <summary>
    /// The limit is inclusive and nothing is rounded up to it: 299.9 seconds leave the menu in
    /// place, 300 open the page.
    /// </summary>
    [Theory]
    [InlineData(299.9, false)]
    [InlineData(300, true)]
    public void The_idle_page_needs_five_minutes_away(double secondsAway, bool shown)
    {
        var game = LaunchAfter(TimeSpan.FromSeconds(secondsAway));
        Assert.Equal(shown, game.Gm.idleIncomeManagerInstance.shownTimeAway >= 0);
        Assert.Equal(shown ? GameState.UpgradeScreenState : GameState.MenuState, game.State);
    }

    /// <summary>
    /// With null the key is left out of the store altogether, and the other case stores text that
    /// cannot be read as a time. Both must pass through launch and focus without opening the page.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a time")]
    public void Without_a_usable_stamp_focus_shows_nothing(string? stamp)
    {
        var settings = new InMemorySettingsStore();
        if (stamp != null) settings.SetString(CONSTANTS.QUIT_TIME_STAMP, stamp);
        var game = new TestGame(settings);
        game.Step();
        game.Host.SendFocus(true);
        Assert.True(game.Gm.idleIncomeManagerInstance.shownTimeAway < 0);
        Assert.Equal(GameState.MenuState, game.State);
    }

    [Fact]
    public void Going_to_the_background_stores_the_moment_and_pauses_the_run()
    {
        var game = new TestGame().Playing();
        game.Clock.Now = new DateTime(2024, 3, 2, 9, 30, 0, DateTimeKind.Utc);

        game.Host.SendBackground(true);

        // The expected text is built from ToFileTimeUtc and not with FileTimeText, so the stored
        // format is checked independently of that helper.
        Assert.Equal(game.Clock.Now.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture), game.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP));
        Assert.Equal(GameState.PauseState, game.State);

        // Coming back pauses again, which changes nothing while already paused.
        game.Host.SendBackground(false);
        Assert.Equal(GameState.PauseState, game.State);
    }

    [Fact]
    public void A_flickering_focus_stores_the_moment_at_most_once_a_second()
    {
        var game = new TestGame().InMenu();
        var start = new DateTime(2024, 3, 2, 9, 30, 0, DateTimeKind.Utc);
        game.Clock.Now = start;
        var stored = new List<string>();

        // Two thousand trips to the background, a millisecond apart.
        for (int i = 0; i <= 2000; i++)
        {
            game.Host.SendBackground(true);
            game.Host.SendBackground(false);
            string stamp = game.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP);
            // Adds a stamp only when it differs from the last one seen, so the list holds the
            // changes and not all 2001 readings. The loop includes 2000, which puts its last trip
            // exactly two seconds after the start.
            if (stored.Count == 0 || stored[^1] != stamp) stored.Add(stamp);
            game.Clock.Advance(TimeSpan.FromMilliseconds(1));
        }

        // 0 s, 1 s and 2 s: a new moment only once the stored one is a second old.
        var expected = new[] { 0, 1000, 2000 }.Select(ms => FileTimeText.Format(start.AddMilliseconds(ms))).ToList();
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void A_stored_moment_from_the_future_is_replaced_at_once()
    {
        // A clock set back since the last visit must not hold the stamp for ever.
        var settings = new InMemorySettingsStore();
        var now = new DateTime(2024, 3, 2, 9, 30, 0, DateTimeKind.Utc);
        // The stamp lies 500 ms ahead, so its age is negative. A check that only asked whether it
        // is a second old would keep it until the clock had caught up.
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, FileTimeText.Format(now.AddMilliseconds(500)));
        var game = new TestGame(settings, now: now).InMenu();

        game.Host.SendBackground(true);

        Assert.Equal(FileTimeText.Format(now), game.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP));
    }

    [Fact]
    public void Coming_back_after_a_long_absence_opens_the_idle_page_on_focus()
    {
        var game = new TestGame().InMenu();
        // Going to the background writes the stamp, so this must come before the clock moves. The
        // ten minutes that follow are then counted from it: 10 × 60 = 600 seconds.
        game.Host.SendBackground(true);
        game.Host.SendFocus(false);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        Assert.Equal(600f, game.Gm.idleIncomeManagerInstance.shownTimeAway);
    }

    [Fact]
    public void Quitting_adds_the_time_played_and_stores_the_moment()
    {
        var settings = new InMemorySettingsStore();
        settings.SetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS, 100f);
        var game = new TestGame(settings);
        game.Seconds(2f);

        game.Host.Quit();

        // The 100 stored seconds plus 2 played make 102. Play time adds up frame by frame, so the
        // comparison is held to two decimals.
        Assert.Equal(102f, game.Settings.GetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS), 2);
        Assert.True(FileTimeText.TryParse(game.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP), out var stored));
        Assert.Equal(game.Clock.Now, stored);
    }
}
