/*
 * Covers how the three slots choose, keep and replace their missions, and how an empty slot counts
 * down. A slot keeps a valid stored index; otherwise it takes the next template in list order,
 * guided by the number of missions completed, and once the ordered part is used up it draws from
 * the random part. Tests write that state into a settings store before launching, since the choice
 * is made at start. Throughout, no two slots may hold the same template.
 */
using Korvamo.Engine.Services;
using Korvamo.Game.Missions;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Tests.Missions;

public class MissionManagerTests
{
    [Fact]
    public void A_fresh_install_gives_each_slot_a_template_of_its_own_with_its_own_record()
    {
        var game = new TestGame().InMenu();
        var names = Enumerable.Range(0, 3).Select(i => game.In(i)!.TemplateName).ToArray();
        Assert.Equal(new[] { "DestroyEnemies1", "ClearWaves1", "CollectBolts1" }, names);
        for (int i = 0; i < 3; i++)
        {
            // The default of -1 keeps a missing key from passing as template 0.
            Assert.Equal(i, game.Settings.GetInt(StoredSettings.MissionKey(i), -1));
            Assert.True(game.Saves.Exists("mission-" + names[i]));
        }
        // Counts the records as well, so an extra one left by a slot that changed its mind would
        // be noticed.
        Assert.Equal(3, game.Saves.Names.Count(n => n.StartsWith("mission-", StringComparison.Ordinal)));
        Assert.Equal(new[] { "slot\t0\tDestroyEnemies1", "slot\t1\tClearWaves1", "slot\t2\tCollectBolts1" }, game.TraceOf("mission"));

        // One event counts once: the slots share no record.
        GameManager.StartGame();
        MissionFixture.Raise(CONSTANTS.M_SHOOT_TOTAL);
        Assert.Equal(new[] { 1, 0, 0 }, Enumerable.Range(0, 3).Select(i => game.In(i)!.progressAmount));
    }

    [Theory]
    [InlineData(2, new[] { 2, 3, 4 })]
    [InlineData(9, new[] { 9, 10, -1 })]
    public void Slots_without_a_stored_index_take_the_next_templates_in_list_order(int completed, int[] expected)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, completed);
        var game = new TestGame(settings).InMenu();
        int start = game.Missions().startIndexOfRandomisation;
        for (int i = 0; i < 3; i++)
        {
            int index = game.In(i)!.missionIndex;
            if (expected[i] >= 0) Assert.Equal(expected[i], index);
            else Assert.True(index >= start, $"slot {i} took {index}, which is in the ordered part");
        }
    }

    [Fact]
    public void Once_the_ordered_templates_are_done_slots_draw_distinct_templates_from_the_random_part()
    {
        var seen = new HashSet<int>();
        // Each seed is a separate launch, and 12 launches give 36 draws in all. Distinctness and
        // range are checked per launch, the spread only over the whole set.
        for (int seed = 1; seed <= 12; seed++)
        {
            var settings = new InMemorySettingsStore();
            // 40 lies well past the ordered templates, so all three slots have to draw.
            settings.SetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, 40);
            var game = new TestGame(settings, seed: seed).InMenu();
            var held = Enumerable.Range(0, 3).Select(i => game.In(i)!.missionIndex).ToArray();
            Assert.Equal(3, held.Distinct().Count());
            Assert.All(held, i => Assert.InRange(i, game.Missions().startIndexOfRandomisation, game.Missions().missionTemplates.Length - 1));
            seen.UnionWith(held);
        }
        Assert.True(seen.Count > 6, "the draw should spread over the random part");
    }

    /// <summary>
    /// 3 is kept although 7 missions are completed, which shows that a stored index outranks the
    /// count. 99 and -4 point outside the list; there -1 means only that some valid index must
    /// result.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(99, -1)]
    [InlineData(-4, -1)]
    public void A_stored_index_is_kept_whatever_the_count_and_one_out_of_range_is_chosen_again(int stored, int expected)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, 7);
        settings.SetInt(StoredSettings.MissionKey(0), stored);
        var game = new TestGame(settings).InMenu();
        int index = game.In(0)!.missionIndex;
        if (expected >= 0) Assert.Equal(expected, index);
        else Assert.InRange(index, 0, game.Missions().missionTemplates.Length - 1);
        // The replacement must be written back, or the slot would choose again at each launch.
        Assert.Equal(index, settings.GetInt(StoredSettings.MissionKey(0)));
    }

    [Fact]
    public void Two_slots_stored_with_one_index_do_not_share_it()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(StoredSettings.MissionKey(0), 5);
        settings.SetInt(StoredSettings.MissionKey(2), 5);
        var game = new TestGame(settings).InMenu();
        // The lower slot keeps the shared index and the later one chooses again. Slot 1 is
        // compared too, because the new choice must also avoid what it holds.
        Assert.Equal(5, game.In(0)!.missionIndex);
        Assert.NotEqual(5, game.In(2)!.missionIndex);
        Assert.NotEqual(game.In(1)!.missionIndex, game.In(2)!.missionIndex);
    }

    [Fact]
    public void An_empty_random_part_draws_from_the_templates_no_slot_holds()
    {
        var game = new TestGame().InMenu();
        var missions = game.Missions();
        // Moving the start to the end of the list leaves no random part, and a count past the list
        // leaves no ordered template either, so only the fallback can supply a mission.
        missions.startIndexOfRandomisation = missions.missionTemplates.Length;
        game.Settings.SetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, missions.missionTemplates.Length + 3);
        // Without its stored index the slot has to choose; with it, the old mission would simply
        // be kept.
        game.Settings.DeleteKey(StoredSettings.MissionKey(1));
        missions.GenerateMissionForSlot(1);
        var held = Enumerable.Range(0, 3).Select(i => game.In(i)!.missionIndex).ToArray();
        Assert.Equal(3, held.Distinct().Count());
    }

    [Fact]
    public void The_templates_of_a_level_are_its_band_and_the_band_above()
    {
        var game = new TestGame().InMenu();
        var templates = game.Missions().missionTemplates;
        var one = game.Missions().GetAllMissionTemplateIndexForLevel(1);
        var two = game.Missions().GetAllMissionTemplateIndexForLevel(2);
        Assert.All(one, i => Assert.Equal(MissionLevel.Level1, templates[i].MissionLevel));
        // Equal counts together with the level check prove the list complete: nothing foreign is
        // in it and nothing is missing.
        Assert.Equal(templates.Count(t => t.MissionLevel is MissionLevel.Level1), one.Count);
        Assert.Equal(templates.Count(t => t.MissionLevel is MissionLevel.Level2 or MissionLevel.Level3), two.Count);
        // Guards the count above, which would also hold if the content had no Level3 templates at
        // all.
        Assert.Contains(two, i => templates[i].MissionLevel == MissionLevel.Level3);
    }

    /// <summary>
    /// 3725 s is 1 h, 2 min and 5 s. Fractions are cut, so 125.9 reads 02:05; hours appear only
    /// from 3600 s and do not wrap at a day, so 90000 reads 25:00:00; negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1:02:05")]
    [InlineData(3600f, "1:00:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(125.9f, "02:05")]
    [InlineData(5f, "00:05")]
    [InlineData(90000f, "25:00:00")]
    [InlineData(-3f, "00:00")]
    public void Countdowns_read_hours_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, MissionSlotManager.FormatTime(seconds));

    [Fact]
    public void A_countdown_stored_longer_ago_than_it_lasts_gives_the_slot_its_next_mission()
    {
        // A fixed clock makes the time elapsed since the stored starts exact.
        var now = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var settings = new InMemorySettingsStore();
        settings.SetString(StoredSettings.StartCountdownTimeKey(2), FileTimeText.Format(now.AddHours(-25)));
        settings.SetString(StoredSettings.StartCountdownTimeKey(1), FileTimeText.Format(now.AddSeconds(-100)));
        var game = new TestGame(settings, now: now).InMenu();

        Assert.NotNull(game.In(2));
        Assert.False(settings.HasKey(StoredSettings.StartCountdownTimeKey(2)));
        // Slot 1 still waits: its 300 s countdown started 100 s ago, across the restart.
        Assert.Null(game.In(1));
        // 300 - 100 leaves 200 s, less the little that passes while the game starts. Seconds are
        // cut and not rounded, so the text already reads 03:19.
        Assert.InRange(game.Slot(1).timeRemaining, 199.9f, 200f);
        Assert.Equal("New Mission in 03:19", game.Slot(1).description.Text);
        Assert.Equal(game.Slot(1).timeRemaining, game.Missions().GetTheEarliestTimeCountdown());
        // Slot 0 holds template 0 and the waiting slot 1 holds none, so template 1 is the next one
        // free.
        Assert.Equal(1, game.In(2)!.missionIndex);

        game.Seconds(200.5f);
        Assert.NotNull(game.In(1));
        Assert.False(game.Slot(1).MissionCountdown.ActiveSelf);
        // With no slot counting down, the earliest countdown is given as 0.
        Assert.Equal(0f, game.Missions().GetTheEarliestTimeCountdown());
    }

    [Fact]
    public void A_language_change_describes_the_missions_and_the_countdown_anew()
    {
        var settings = new InMemorySettingsStore();
        settings.SetString(StoredSettings.StartCountdownTimeKey(1), FileTimeText.Format(new DateTime(2024, 3, 1, 11, 59, 0, DateTimeKind.Utc)));
        var game = new TestGame(settings).InMenu();
        // One step lets the countdown text be drawn in English first, so the change of language
        // has something to replace.
        game.Step();
        Assert.Equal("Destroy 10 enemies (10 left)", game.In(0)!.descriptionText);
        GameServices.Localization.CurrentLanguage = "French";
        try
        {
            Assert.Equal("Détruis 10 ennemis (encore 10)", game.In(0)!.descriptionText);
            Assert.Equal("Détruis 10 ennemis (encore 10)", game.In(0)!.missionPlaceholderTemplate!.missionDescriptionText.Text);
            // A reading of 03:5x means 230 to 240 s remain, so about a minute of the 300 s has
            // passed; only the start is compared because the last digit depends on the steps
            // taken.
            Assert.StartsWith("Nouvelle mission dans 03:5", game.Slot(1).description.Text, StringComparison.Ordinal);
        }
        finally
        {
            // The localization table is shared through GameServices, so the language must be put
            // back even after a failed assertion, or later tests would read French.
            GameServices.Localization.CurrentLanguage = "English";
        }
    }

    [Fact]
    public void Every_template_reads_its_description_with_its_own_values_in_every_language()
    {
        var game = new TestGame().InMenu();
        var table = GameServices.Localization;
        var missions = game.Missions();
        try
        {
            foreach (var language in table.Languages)
            {
                table.CurrentLanguage = language;
                for (int i = 0; i < missions.missionTemplates.Length; i++)
                {
                    var mission = Mission.Make(missions.missionTemplates[i], i, null, 0, missions.Transform);
                    mission.UpdateDescription();
                    // A brace left in the text means a placeholder that got no value.
                    Assert.DoesNotContain("{", mission.descriptionText, StringComparison.Ordinal);
                    if (mission.missionDescription.Contains("{0}", StringComparison.Ordinal))
                    {
                        // {0} stands for the time limit in a timed mission and for the target
                        // amount in the others, so the expected number depends on the type.
                        float first = mission is TimedMission timed ? timed.timeLimit : mission.successAmount;
                        Assert.Contains(first.ToString(System.Globalization.CultureInfo.CurrentCulture), mission.descriptionText, StringComparison.Ordinal);
                    }
                    // Each mission is destroyed before the next is made, so the many made here do
                    // not pile up in the scene.
                    mission.GameObject.Destroy();
                }
            }
        }
        finally
        {
            table.CurrentLanguage = "English";
        }
    }
}
