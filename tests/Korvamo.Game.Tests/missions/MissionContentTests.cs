/*
 * Checks the mission content from both sides: the loader must refuse a damaged missions file, and
 * the shipped file must suit the order in which missions are handed out. The refusal test edits
 * one spot in a private copy of the content, loads that copy, and compares the file, JSON path and
 * problem carried by the exception. The shipped-content test reads the real templates through
 * TestContent and leaves the copy alone.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Tests.Missions;

/// <summary>
/// xUnit builds a new instance for each theory row, so each row edits a fresh copy and no damage
/// carries over to the next; Dispose removes the copy afterwards.
/// </summary>
public sealed class MissionContentTests : IDisposable
{
    /// <summary>
    /// The path is written twice because Edit takes it relative to the content root, while the
    /// exception reports it with the content folder in front.
    /// </summary>
    private const string File = "missions/missions.json";
    private const string Shown = "content/missions/missions.json";
    private readonly ContentCopy _copy = new(ContentLoader.FindRoot());

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// Each row holds the text to find, its replacement, the JSON path expected in the error and a
    /// fragment of the message. The search text must match the shipped JSON exactly, spacing
    /// included, so reformatting that file means updating these rows. The second row shows that
    /// names differing only in case count as duplicates.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "\"name\": \"ClearWaves1\"", "\"name\": \"DestroyEnemies1\"", "$.templates[1].name", "already the name of templates[0]" },
        { "\"name\": \"ClearWaves1\"", "\"name\": \"destroyenemies1\"", "$.templates[1].name", "already the name of templates[0]" },
        { "\"name\": \"ClearWaves1\"", "\"name\": \"Clear/Waves\"", "$.templates[1].name", "letters, digits" },
        { "\"name\": \"ClearWaves1\"", "\"name\": \"" + new string('W', 95) + "\"", "$.templates[1].name", "too long" },
        { "\"kind\": \"MissionWaveCleared\"", "\"kind\": \"MissionWaveClear\"", "$.templates[1].kind", "not a mission kind" },
        { "\"kind\": \"MissionWaveCleared\"", "\"kind\": \"MissionShootMiniBossTotal\"", "$.templates[1].kind", "ShootMiniBoss" },
        { "\"description\": \"Clear {0} waves ({1} left)\", \"successAmountRandom\": [3]", "\"description\": \"Clear all waves\", \"successAmountRandom\": [3]",
          "$.templates[1].description", "no term 'Clear all waves'" },
        { "\"description\": \"Clear {0} waves ({1} left)\", \"successAmountRandom\": [3]", "\"description\": \"Collect {0} shields ({2} left)\", \"successAmountRandom\": [3]",
          "$.templates[1].description", "uses {2}" },
        { "\"successAmountRandom\": [3], \"rewardAmount\": 60", "\"successAmountRandom\": [3, 0], \"rewardAmount\": 60", "$.templates[1].successAmountRandom", "above 0" },
        { "\"successAmountRandom\": [3], \"rewardAmount\": 60", "\"rewardAmount\": 60", "$.templates[1].successAmountRandom", "at least one candidate" },
        { "\"rewardAmount\": 60", "\"rewardAmount\": 0", "$.templates[1].rewardAmount", "above 0" },
        { "\"powerUpType\": \"RapidFire\", ", "", "$.templates[5].powerUpType", "needs the type" },
        { "\"successAmountRandom\": [50], \"timeLimit\": 30", "\"successAmountRandom\": [150], \"timeLimit\": 30", "$.templates[6].successAmountRandom", "at most 100" },
        { "\"successAmountRandom\": [50], \"timeLimit\": 30", "\"successAmountRandom\": [50]", "$.templates[6].timeLimit", "above 0" },
        { "\"startIndexOfRandomisation\": 11", "\"startIndexOfRandomisation\": 25", "$.startIndexOfRandomisation", "the 3 slots need at least 3" },
        { "\"slotCountdownSeconds\": [60, 300, 900]", "\"slotCountdownSeconds\": [60, 0, 900]", "$.slotCountdownSeconds", "above 0" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_mission_template_stops_the_load_naming_the_file_and_the_path(string from, string to, string path, string problem)
    {
        // The edit has to come before the load, since Load reads the files under the copy's root
        // and throws on the damaged one.
        _copy.Edit(File, from, to);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_copy.Root));
        Assert.Equal(Shown, e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_shipped_missions_teach_first_and_offer_every_kind_that_can_complete()
    {
        var missions = TestContent.Shipped.Missions;
        Assert.Equal(new[] { "MissionShootTotal", "MissionWaveCleared", "MissionCollectBoltsTotal" }, missions.Templates.Take(3).Select(t => t.Kind));
        // Only the templates before StartIndexOfRandomisation are certain to be offered, because
        // they are given in order; the later ones are drawn. A kind found only in the drawn part
        // would therefore fail here.
        var ordered = missions.Templates.Take(missions.StartIndexOfRandomisation).Select(t => t.Kind).ToHashSet();
        foreach (var kind in Game.Missions.MissionKinds.Names)
            if (kind != "MissionShootMiniBossTotal") Assert.Contains(kind, ordered);
        // Later templates of a kind ask more and pay more.
        foreach (var group in missions.Templates.Select((t, i) => (t, i)).GroupBy(x => (x.t.Kind, x.t.MissionReward, x.t.PowerUpType)))
        {
            // GroupBy keeps list order, so neighbours here are successive templates of one kind,
            // reward and power-up type. Reward type is in the key because amounts of coins and
            // bolts cannot be compared.
            var list = group.ToList();
            for (int k = 1; k < list.Count; k++)
            {
                Assert.True(list[k].t.RewardAmount >= list[k - 1].t.RewardAmount, $"{list[k].t.Name} pays less than {list[k - 1].t.Name}");
                Assert.True(Target(list[k].t) >= Target(list[k - 1].t), $"{list[k].t.Name} asks less than {list[k - 1].t.Name}");
            }
        }
    }

    /// <summary>
    /// Takes the smallest candidate when a template lists several, so the comparison rests on the
    /// easiest target a player could get; with no candidates the fixed amount counts.
    /// </summary>
    private static int Target(Game.Missions.MissionDefinition t) => t.SuccessAmountRandom.Length > 0 ? t.SuccessAmountRandom.Min() : t.SuccessAmount;
}
