/*
 * Plays each kind of mission through its own event and checks how it counts, saves, completes and
 * describes itself. Most tests put a chosen template in slot 0, start a run, raise events and read
 * the mission's progress. A relaunch is imitated by building a second TestGame on the first one's
 * settings and saves, which shows what was really stored.
 */
using Korvamo.Game.Missions;
using Korvamo.Game.Tests.Pickups;

namespace Korvamo.Game.Tests.Missions;

public class MissionKindsTests
{
    /// <summary>
    /// Pairs a template with the event that advances it by one. The template numbers matter: the
    /// test needs a target of at least 2, so a template with a target of 1 cannot stand here.
    /// </summary>
    public static TheoryData<string, Action> CountingKinds => new()
    {
        { "DestroyEnemies1", () => MissionFixture.Raise(CONSTANTS.M_SHOOT_TOTAL) },
        { "ClearWaves1", () => MissionFixture.Raise(CONSTANTS.M_WAVE_CLEARED) },
        { "CollectBolts1", () => MissionFixture.Raise(CONSTANTS.M_COLLECT_BOLTS) },
        { "DefeatBosses2", () => MissionFixture.Raise(CONSTANTS.M_SHOOT_BOSS) },
        { "MagnetCoins1", () => MissionFixture.Raise(CONSTANTS.M_COLLECT_COIN_MAGNET_POWER_UP) },
        { "RapidFire1", () => MissionFixture.RaisePowerUp(PowerUpType.RapidFire) },
        { "BombBlast1", () => MissionFixture.Raise(CONSTANTS.M_SHOOT_ENEMY_BOMB_TOTAL) },
        { "Continue2", () => MissionFixture.Raise(CONSTANTS.M_CONTINUE_TOTAL) },
    };

    [Theory]
    [MemberData(nameof(CountingKinds))]
    public void A_counting_mission_counts_its_event_saves_each_step_and_completes_at_its_target_once(string template, Action raise)
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds(template)).Playing();
        var mission = game.In(0)!;
        Assert.Equal(template, mission.TemplateName);
        int target = mission.successAmount;
        Assert.True(target > 1, "a target of at least 2 shows the steps");

        // Stops one short of the target: with a target of 10 it raises nine events, leaving 9/10
        // and one to go.
        for (int i = 1; i < target; i++)
        {
            raise();
            Assert.False(mission.isCompleted);
        }
        Assert.Equal($"{target - 1}/{target}", game.Missions().missionProgressText.Text);
        Assert.EndsWith("(1 left)", mission.descriptionText, StringComparison.Ordinal);

        // What is on file survives a relaunch: the progress step by step.
        var reread = new TestGame(game.Settings, game.Saves).InMenu().In(0)!;
        Assert.Equal((target, target - 1, false), (reread.successAmount, reread.progressAmount, reread.isCompleted));
        // The last step is made in a newly launched game, so completion is reached from the
        // progress on file and not from the earlier object.
        game = new TestGame(game.Settings, game.Saves).Playing();
        mission = game.In(0)!;

        raise();
        Assert.True(mission.isCompleted);
        Assert.Equal(1, game.Completed());
        Assert.Contains("complete\t" + template, game.TraceOf("mission"));
        raise();
        raise();
        Assert.Equal(target, mission.progressAmount); // no longer listening
        Assert.Equal(1, game.Completed());
    }

    [Fact]
    public void A_power_up_mission_counts_only_its_own_type()
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds("Magnet1")).Playing();
        var mission = (MissionCollectPowerUp)game.In(0)!;
        // Going through the enum values means a power-up type added later is covered without
        // touching the test.
        foreach (var other in Enum.GetValues<PowerUpType>())
            if (other != PowerUpType.Magnet) MissionFixture.RaisePowerUp(other);
        Assert.Equal(0, mission.progressAmount);
        MissionFixture.RaisePowerUp(PowerUpType.Magnet);
        Assert.Equal(1, mission.progressAmount);
    }

    [Fact]
    public void A_bolt_mission_counts_pickups_not_their_value()
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds("CollectBolts1")).Playing();
        PickupFixture.ParkPlayer(game);
        var bolt = PickupFixture.DropCoin(game, kind: 2, new Vector3(1, 0, 5));
        // Value 5 against a single pickup separates the two counts: the wallet gains 5 bolts while
        // the mission moves by 1.
        bolt.value = 5;
        PickupFixture.Vehicle(game, bolt.Transform.Position);
        game.Step(2);
        Assert.Equal(5, GameManager.Bolt);
        Assert.Equal(1, game.In(0)!.progressAmount);
    }

    /// <summary>
    /// The last row overshoots, 14 of 10, where plain subtraction would show -4; the text must stop
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "10")]
    [InlineData(4, 10, "6")]
    [InlineData(10, 10, "0")]
    [InlineData(14, 10, "0")]
    public void The_remaining_count_shown_stays_between_zero_and_the_target(int progress, int target, string left)
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds("DestroyEnemies1")).InMenu();
        var mission = game.In(0)!;
        mission.successAmount = target;
        mission.progressAmount = progress;
        // The fields are set directly, without an event, so the description has to be told that
        // its numbers changed.
        mission.UpdateDescription();
        Assert.Equal($"Destroy {target} enemies ({left} left)", mission.descriptionText);
    }

    [Fact]
    public void Progress_unseen_formats_nothing_and_the_card_reads_the_latest_when_drawn()
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds("DestroyEnemies1")).InMenu();
        var mission = game.In(0)!;
        mission.successAmount = 50;
        mission.progressAmount = 0;
        mission.UpdateDescription();
        // Reading the text settles any pending formatting, so the measured rounds begin with
        // nothing outstanding.
        _ = mission.descriptionText;
        long bytes = long.MaxValue;
        // Keeps the lowest of up to three rounds and stops at the first that allocates nothing.
        // One-time allocations in an early round thus do not fail the test, while an allocation on
        // each update shows in all three.
        for (int round = 0; round < 3 && bytes > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                mission.progressAmount++;
                mission.UpdateDescription();
            }
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            // Puts progress back to 0 so that each round does the same 20 steps.
            mission.progressAmount = 0;
        }
        Assert.Equal(0, bytes);

        mission.progressAmount = 13;
        mission.UpdateDescription();
        // The card is read first, before descriptionText, so it must bring itself up to date: 50 -
        // 13 = 37 left, with none of the earlier values showing.
        Assert.Equal("Destroy 50 enemies (37 left)", mission.missionPlaceholderTemplate!.missionDescriptionText.Text);
        Assert.Equal("Destroy 50 enemies (37 left)", mission.descriptionText);
    }

    [Fact]
    public void A_mini_boss_mission_made_by_hand_never_progresses_in_play()
    {
        var game = new TestGame().Playing();
        var obj = new GameObject("MiniBoss");
        var mission = obj.AddComponent<MissionShootMiniBossTotal>();
        // A target of 1 makes the test strict, since a single counted event would already complete
        // the mission.
        mission.successAmount = 1;
        mission.savedFileName = "mission-MiniBoss";
        mission.UpdateProgress();
        MissionFixture.Raise(CONSTANTS.M_SHOOT_TOTAL);
        MissionFixture.Raise(CONSTANTS.M_SHOOT_BOSS);
        game.Seconds(5);
        Assert.Equal(0, mission.progressAmount);
    }

    /// <summary>
    /// The template's target is 50 percent and the limit is inclusive: 0.5 completes, 0.49 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.49f, false)]
    public void The_health_mission_is_judged_on_the_hit_point_fraction_when_the_timer_ends(float fraction, bool completes)
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds("KeepHealth1")).Playing();
        var mission = (MissionHealthPercentageTimed)game.In(0)!;
        Assert.Equal(50, mission.successAmount);
        game.Gm.playerInstance.healthBarInstance.SetHealthBarTo(fraction);
        game.Seconds(1);
        // The timer's end is raised by hand, so the check does not depend on the template's time
        // limit. The health was set before it because the mission is judged at that moment.
        MissionFixture.Raise(CONSTANTS.M_TIMER_END);
        Assert.Equal(completes, mission.isCompleted);
        Assert.Equal(completes ? 1 : 0, game.Completed());
        Assert.Equal(completes, game.Missions().isShowingMissionComplete);
    }

    [Fact]
    public void The_no_power_up_mission_fails_after_any_power_up_and_starts_again_next_run()
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds("NoPowerUp1")).Playing();
        var mission = game.In(0)!;
        MissionFixture.RaisePowerUp(PowerUpType.Heal);
        MissionFixture.RaisePowerUp(PowerUpType.Shield);
        // Each power-up takes one off, so two give -2; a mission that ends its timer below 0 is
        // not completed.
        Assert.Equal(-2, mission.progressAmount);
        MissionFixture.Raise(CONSTANTS.M_TIMER_END);
        Assert.False(mission.isCompleted);

        GameManager.ReplayGame();
        game.AfterReload();
        // The reload builds the scene again, so the mission must be fetched anew; the old
        // reference belongs to the previous run.
        mission = game.In(0)!;
        Assert.Equal("NoPowerUp1", mission.TemplateName);
        Assert.Equal(0, mission.progressAmount);
        MissionFixture.Raise(CONSTANTS.M_TIMER_END);
        Assert.True(mission.isCompleted);
    }

    [Fact]
    public void A_completed_timed_mission_is_kept_until_it_is_paid()
    {
        var game = new TestGame(MissionFixture.SlotZeroHolds("NoPowerUp1")).Playing();
        MissionFixture.Raise(CONSTANTS.M_TIMER_END);
        Assert.True(game.In(0)!.isCompleted);

        // The program is left before the run ends: the completion waits for the next end of a run.
        var again = new TestGame(game.Settings, game.Saves).InMenu();
        Assert.True(again.In(0)!.isCompleted);
        Assert.Equal(1, again.Completed());
        Assert.True(again.Missions().IsAnyMissionCompleted());
    }
}
