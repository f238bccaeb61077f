/*
 * Follows a completed mission from its toaster to its payment at the end of the run, and on to the
 * countdown for the next one. Most tests complete missions with Complete, end the run with
 * DieAndRefuse, wait for the result, and then compare wallet, trace and stores. The trace supplies
 * the order and time of rewards, screens and ads. The last test cuts off the writes of the payout
 * at each point in turn to show that a reward survives a stop without being paid twice.
 */
using System.Globalization;
using Korvamo.Game.Ads;
using Korvamo.Game.Missions;
using Korvamo.Game.Persistence;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Missions;

public class MissionRewardTests
{
    /// <summary>The vehicle is destroyed, the continue is refused, and the run ends.</summary>
    private static void DieAndRefuse(TestGame game)
    {
        game.DieAndWaitForOffer();
        GameManager.RejectOrContinueCountdownFinish();
    }

    private static void Complete(TestGame game, int slot)
    {
        var mission = game.In(slot)!;
        // Only these four kinds are mapped. Others throw, because raising an event the mission
        // does not listen to would keep the loop below running for ever.
        var kind = mission switch
        {
            MissionShootTotal => CONSTANTS.M_SHOOT_TOTAL,
            MissionWaveCleared => CONSTANTS.M_WAVE_CLEARED,
            MissionCollectBoltsTotal => CONSTANTS.M_COLLECT_BOLTS,
            MissionShootBossTotal => CONSTANTS.M_SHOOT_BOSS,
            _ => throw new ArgumentException(mission.GetType().Name),
        };
        while (!mission.isCompleted) MissionFixture.Raise(kind);
    }

    /// <summary>
    /// A trace line is time, kind and details separated by tabs. The time is parsed with the
    /// invariant culture, so a machine that uses a decimal comma reads it the same way.
    /// </summary>
    private static List<(double Time, string Line)> Timed(TestGame game, string kind) =>
        game.Trace.Select(l => l.Split('\t')).Where(p => p[1] == kind)
            .Select(p => (double.Parse(p[0], CultureInfo.InvariantCulture), string.Join('\t', p.Skip(2)))).ToList();

    [Fact]
    public void A_death_run_pays_the_card_once_then_the_slot_counts_down_to_its_next_template()
    {
        var game = new TestGame().Playing();
        Complete(game, 0);
        game.Seconds(2.5f); // the toaster has come and gone
        var card = game.In(0)!;
        Assert.Equal("50", card.missionPlaceholderTemplate!.rewardDescription[0].Text);
        int coins = GameManager.Coin;
        // Counted before the death so that the later check sees only the ad opened by this run's
        // end.
        int ads = game.TraceOf("ad").Count(l => l == "interstitial\t2\topened");

        DieAndRefuse(game);
        game.WaitForResultButtons();

        Assert.Contains("reward\tDestroyEnemies1\tCoin\t50", game.TraceOf("mission"));
        Assert.Equal(coins + 50, GameManager.Coin);
        // Wallet in memory and wallet on file are compared separately, since a payment not saved
        // would be lost at the next launch.
        Assert.Equal(coins + 50, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(new[] { "result" }, game.TraceOf("screen"));
        Assert.Equal(ads + 1, game.TraceOf("ad").Count(l => l == "interstitial\t2\topened"));
        // The stored index, the progress record and the payout note must all be gone; any one left
        // behind could bring the paid mission back.
        Assert.False(game.Settings.HasKey(StoredSettings.MissionKey(0)));
        Assert.False(game.Saves.Exists("mission-DestroyEnemies1"));
        Assert.False(game.Settings.HasKey(MissionPayout.Key(0)));
        Assert.Null(game.In(0));
        Assert.True(game.Slot(0).MissionCountdown.ActiveSelf);
        // Slot 0 waits 60 s, and the result has taken only a few of them, so the text reads
        // between 50 and 59 s.
        Assert.StartsWith("New Mission in 00:5", game.Slot(0).description.Text, StringComparison.Ordinal);

        game.Seconds(60);
        Assert.Equal("DefeatBoss1", game.In(0)!.TemplateName); // the next in order that no slot holds
        Assert.Equal(1, game.TraceOf("mission").Count(l => l.StartsWith("reward", StringComparison.Ordinal)));

        // A second launch on the same stores pays nothing again.
        var again = new TestGame(game.Settings, game.Saves).Playing();
        Assert.False(again.Missions().IsAnyMissionCompleted());
        Assert.Equal(coins + 50, GameManager.Coin);
    }

    [Theory]
    [InlineData("DestroyEnemies1", "150", 150, 0)]
    [InlineData("DefeatBoss1", "5", 0, 5)]
    public void A_reward_pays_exactly_what_its_card_shows_at_a_coin_multiplier_of_three(string template, string shown, int coins, int bolts)
    {
        var first = new TestGame().InMenu();
        var tank = first.Gm.vehicleManagerInstance.vehicleInfoList[0];
        tank.attackLevel = 6; // six upgrades: a coin multiplier of 3
        tank.SaveProgress();

        // The second game starts on the first one's stores, so it loads the upgraded vehicle and
        // its multiplier before the mission card is made.
        var game = new TestGame(MissionFixture.SlotZeroHolds(template, first.Settings), first.Saves).Playing();
        Assert.Equal(3, GameManager.CoinMultiplier);
        var mission = game.In(0)!;
        // The reward type serves as the index of the text that shows it, so coins and bolts are
        // read from different fields of the card.
        Assert.Equal(shown, mission.missionPlaceholderTemplate!.rewardDescription[(int)mission.missionReward].Text);
        Complete(game, 0);
        game.Seconds(2.5f);
        int coinsBefore = GameManager.Coin, boltsBefore = GameManager.Bolt, runCoins = GameManager.ThisGameCoin;

        DieAndRefuse(game);
        game.WaitForResultButtons();
        Assert.Equal((coinsBefore + coins, boltsBefore + bolts), (GameManager.Coin, GameManager.Bolt));
        // Coins from a reward also count towards the run's own total; a bolt reward leaves it
        // unchanged, since coins is then 0.
        Assert.Equal(runCoins + coins, GameManager.ThisGameCoin);
    }

    [Fact]
    public void Two_rewards_are_paid_a_second_apart_and_the_result_comes_once()
    {
        var game = new TestGame().Playing();
        Complete(game, 0);
        // Slot 1 is left unfinished between the two, so the pass has to skip it without leaving a
        // gap in the payments.
        Complete(game, 2);
        game.Seconds(2.5f);
        int ads = game.TraceOf("ad").Count(l => l == "interstitial\t2\topened");
        var missions = game.Missions();

        DieAndRefuse(game);
        game.Until(() => Timed(game, "mission").Count(l => l.Line.StartsWith("reward", StringComparison.Ordinal)) == 1, 5, "the first reward");
        double first = Timed(game, "mission").Last().Time;
        // Taken while the banner rests at its reward position; the first move of more than 0.01
        // from here marks its departure.
        float rewardPlace = missions.bannerY;
        game.Until(() => Math.Abs(missions.bannerY - rewardPlace) > 0.01f, 3, "the banner leaving");
        double leaving = game.Host.Runtime.Time.RealSeconds;
        game.WaitForResultButtons();
        // Three more seconds give a second result screen or ad the time to appear before they are
        // counted.
        game.Seconds(3);

        var rewards = Timed(game, "mission").Where(l => l.Line.StartsWith("reward", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "reward\tDestroyEnemies1\tCoin\t50", "reward\tCollectBolts1\tCoin\t80" }, rewards.Select(r => r.Line));
        Assert.Equal(1.0, rewards[1].Time - rewards[0].Time, 2);
        // Paid 0.85 s and 1.85 s into the pass; the banner leaves 1.88 s into it.
        Assert.InRange(leaving - first, 1.88 - 0.85 - 0.02, 1.88 - 0.85 + 0.03);
        Assert.Equal(new[] { "result" }, game.TraceOf("screen"));
        Assert.Equal(ads + 1, game.TraceOf("ad").Count(l => l == "interstitial\t2\topened"));
        Assert.True(game.Canvas().resultManagerInstance.nextStepsShown);
        Assert.False(missions.IsAnyMissionCompleted());
    }

    [Fact]
    public void A_mission_rewarded_in_another_slot_is_not_paid_again_by_a_later_game_over_in_the_scene()
    {
        var game = new TestGame().Playing();
        Complete(game, 1);
        game.Seconds(2.5f);
        DieAndRefuse(game);
        game.Seconds(2);
        game.WaitForResultButtons();
        int coins = GameManager.Coin;
        Assert.True(game.Slot(1).MissionCountdown.ActiveSelf);

        // The run goes on from the result into the next level, and ends again.
        GameManager.NextLevelShouldHideBanner(true);
        game.Seconds(1);
        // Starts the check for completed missions again in the same scene, where slot 1 is already
        // counting down and must have nothing left to pay.
        game.Gm.CheckMissions();
        game.Seconds(4);
        Assert.Equal(1, game.TraceOf("mission").Count(l => l.StartsWith("reward", StringComparison.Ordinal)));
        Assert.Equal(coins, GameManager.Coin);
    }

    [Fact]
    public void A_completion_in_play_brings_the_toaster_at_once_and_the_reward_waits_for_the_end_of_the_run()
    {
        var game = new TestGame().Playing();
        var missions = game.Missions();
        int coins = GameManager.Coin;
        game.Seconds(2.2f);
        // The banner has to be hidden first, or the position checked below could be left over from
        // the start of the run.
        Assert.Equal(missions.yHidePos, missions.bannerY, 1); // the start-of-run display has gone
        Complete(game, 0);
        Assert.True(missions.isShowingMissionComplete);
        game.Seconds(0.35f);
        Assert.Equal(missions.yShowPosToaster + missions.yExtraPadding, missions.bannerY, 1);
        // The toaster must not interrupt play, so the state is compared while it is showing.
        Assert.Equal(GameState.PlayState, game.State);
        game.Seconds(2f);
        Assert.Equal(missions.yHidePos, missions.bannerY, 1);
        Assert.False(missions.isShowingMissionComplete);
        Assert.Equal(coins, GameManager.Coin);
        // Still completed and unpaid, which is what lets the end of the run find it.
        Assert.True(missions.IsAnyMissionCompleted());
    }

    [Fact]
    public void The_banner_comes_to_the_top_on_pause_and_on_the_result()
    {
        var game = new TestGame().Playing();
        var missions = game.Missions();
        GameManager.PauseGame();
        game.Seconds(0.4f);
        Assert.Equal(missions.yShowPosResultScreen + missions.yExtraPadding, missions.bannerY, 1);
        GameManager.ResumeGame();
        game.Seconds(0.4f);
        Assert.Equal(missions.yHidePos, missions.bannerY, 1);
        // Lets the run go on for a while after the pause, with the banner hidden, before it is
        // ended.
        game.Seconds(4);
        DieAndRefuse(game); // nothing is complete: the result follows at once
        game.Seconds(0.4f);
        Assert.Equal(missions.yShowPosResultScreen + missions.yExtraPadding, missions.bannerY, 1);
        Assert.Equal(new[] { "result" }, game.TraceOf("screen"));
    }

    /// <summary>
    /// The program is stopped after every possible number of writes of the rewarding pass; the
    /// next launch plays a run and dies. Whatever the moment, the reward is in the wallet exactly
    /// once and the mission is gone.
    /// </summary>
    /// A wallet ten coins short of the integer limit takes the reward up to the limit, and the
    /// payout's note expects that balance, not one wrapped past it.
    [Theory]
    [InlineData(0)]
    [InlineData(int.MaxValue - 10)]
    public void A_program_killed_at_any_write_of_the_payout_neither_loses_nor_doubles_the_reward(int purse)
    {
        // int.MaxValue means the number of writes is not known yet; the first pass replaces it.
        int writes = int.MaxValue;
        // The measuring pass sets budget to -1 and continues, so the increment starts the real
        // passes at 0. They run up to and including writes: with 4 writes the budgets are 0 to 4,
        // the last of which stops nothing.
        for (int budget = 0; budget <= writes; budget++)
        {
            var gate = new StoppingStores();
            var game = new TestGame(settingsView: gate.Settings, savesView: gate.Saves).Playing();
            if (purse > 0) GameManager.ExtraCoinExcludeThisGameCoin(purse - GameManager.Coin);
            Complete(game, 0);
            game.Seconds(2.5f);
            int coins = GameManager.Coin;
            // The sum is made in long because near the limit an int would wrap before Min could
            // cap it: int.MaxValue - 10 plus 50 must give int.MaxValue.
            int expected = (int)Math.Min((long)coins + 50, int.MaxValue);
            // Armed only after the completion is saved, so the budget is spent on the end of the
            // run; -1 sets no limit.
            gate.Arm(writes == int.MaxValue ? -1 : budget);
            DieAndRefuse(game);
            game.Seconds(8);
            if (writes == int.MaxValue)
            {
                // The first pass counts the writes with nothing stopped.
                writes = gate.Writes;
                Assert.True(writes >= 4, $"only {writes} writes in the payout");
                budget = -1;
                continue;
            }

            var next = new TestGame(game.Settings, game.Saves).Playing();
            bool paid = game.Settings.GetInt(CONSTANTS.COIN_COLLECTED) == expected;
            // Exactly one of the two must hold after a stop: the reward is on file, or the mission
            // is still waiting to be paid. Both would pay twice, neither would lose it.
            Assert.Equal(!paid, next.Missions().IsAnyMissionCompleted());
            next.Seconds(1);
            DieAndRefuse(next);
            next.Seconds(8);

            Assert.True(expected == next.Settings.GetInt(CONSTANTS.COIN_COLLECTED), $"stopped after {budget} of {writes} writes");
            Assert.False(next.Saves.Exists("mission-DestroyEnemies1"), $"stopped after {budget} writes: the record stayed");
            // Template 0 was the one paid, so the slot may hold any other; -1 covers a slot still
            // counting down, which has no stored index.
            Assert.NotEqual(0, next.Settings.GetInt(StoredSettings.MissionKey(0), -1));
            Assert.False(next.Settings.HasKey(MissionPayout.Key(0)));
        }
        // Shows that the measuring pass really ran, without which no budget would have been tried.
        Assert.NotEqual(int.MaxValue, writes);
    }
}
