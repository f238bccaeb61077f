using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Tests.UI.Screens;

/// <summary>The result screen's figures of the run and the best score kept across runs.</summary>
public class RunStatsTests
{
    /// <summary>Plays a run of about <paramref name="seconds"/> with a pause in it, <paramref name="kills"/> enemies destroyed and <paramref name="score"/> earned, and refuses the continue.</summary>
    // What the last run played by PlayAndLose earned in all.
    private static int _runScore;
    private static int _runKills;

    private static string Grouped(int n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    private static RunStatsPanel PlayAndLose(TestGame game, float seconds, int kills, int score)
    {
        game.Seconds(seconds / 2f);
        GameManager.PauseGame();
        game.Seconds(5f); // paused: not play time
        GameManager.ResumeGame();
        game.Seconds(2.2f); // the three-two-one countdown runs on real time with the game stopped
        game.Seconds(seconds / 2f);
        // The run's own waves may have reached the vehicle by now; the figures added here are on top of theirs.
        int scoreBefore = GameManager.CurrentScore;
        int killsBefore = game.Canvas().resultManagerInstance.runStatsTracker!.enemiesDestroyed;
        for (int i = 0; i < kills; i++) EventManager.TriggerEvent(CONSTANTS.M_SHOOT_TOTAL);
        GameManager.ExtraScore(score, Vector3.Zero);
        game.DieAndWaitForOffer();
        _runScore = scoreBefore + score;
        _runKills = killsBefore + kills;
        game.Press("RejectButton");
        // Missions the run completed are paid before the result comes up.
        game.Until(() => game.Canvas().resultManagerInstance.GameObject.ActiveSelf, 10f, "the result screen");
        return game.WaitForResultButtons().runStatsPanel;
    }

    [Fact]
    public void The_result_shows_the_runs_score_time_and_kills_and_the_best_score_is_stored_when_beaten()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var panel = PlayAndLose(game, 20f, kills: 7, score: 1250);
        int best = _runScore;

        Assert.True(panel.isShown);
        Assert.InRange(best, 1250, 1400);
        Assert.Equal(Grouped(best), panel.scoreValue.Text);
        Assert.Equal(Grouped(best), panel.bestValue.Text);
        Assert.Equal(Grouped(_runKills), panel.enemiesValue.Text);
        // 20 s of play; the pause, the countdown and the game-over slow motion are not counted whole.
        Assert.InRange(game.Canvas().resultManagerInstance.runStatsTracker!.playSeconds, 20f, 21.5f);
        Assert.Matches("^00:2[01]$", panel.timeValue.Text);
        Assert.True(panel.newBestRibbon.ActiveSelf);
        Assert.Equal(best, game.Settings.GetInt(CONSTANTS.BEST_SCORE));

        // A weaker run: the best stays, and so does what is stored.
        game.Press("PlayAgainButton");
        game.AfterReload();
        panel = PlayAndLose(game, 4f, kills: 1, score: 300);
        Assert.Equal(Grouped(_runScore), panel.scoreValue.Text);
        Assert.Equal(Grouped(best), panel.bestValue.Text);
        Assert.Equal(Grouped(_runKills), panel.enemiesValue.Text);
        Assert.False(panel.newBestRibbon.ActiveSelf);
        Assert.Equal(best, game.Settings.GetInt(CONSTANTS.BEST_SCORE));

        // A better one raises it.
        game.Press("PlayAgainButton");
        game.AfterReload();
        panel = PlayAndLose(game, 4f, kills: 0, score: 4000);
        Assert.Equal(Grouped(_runScore), panel.bestValue.Text);
        Assert.True(panel.newBestRibbon.ActiveSelf);
        Assert.Equal(_runScore, game.Settings.GetInt(CONSTANTS.BEST_SCORE));
    }

    [Theory]
    [InlineData(-50, 0, "0", false, -50)]      // a damaged stored value reads as no best yet, and a scoreless run leaves it
    [InlineData(-50, 40, "40", true, 40)]      // ... and any score beats it
    [InlineData(900, 0, "900", false, 900)]    // a run with no score keeps the best
    [InlineData(900, 900, "900", false, 900)]  // equalling the best is not a new one
    public void A_stored_best_is_read_safely_and_only_beaten_by_a_higher_score(int stored, int score, string bestShown, bool newBest, int storedAfter)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.BEST_SCORE, stored);
        var game = new TestGame(settings).InMenu().StartByTouch();
        var panel = PlayAndLose(game, 2f, kills: 0, score: score);
        Assert.Equal(bestShown, panel.bestValue.Text);
        Assert.Equal(newBest, panel.newBestRibbon.ActiveSelf);
        Assert.Equal(storedAfter, settings.GetInt(CONSTANTS.BEST_SCORE));
    }
}
