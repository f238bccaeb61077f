using Korvamo.Bench;

namespace Korvamo.Game.Tests.Waves;

/// <summary>
/// How the first levels feel to a new player, played by the scripted pilot that steers under the
/// nearest enemy and never dodges (the bench's --pilot prints the full figures).
/// </summary>
public class FirstMinutesTests
{
    private static readonly int[] Seeds = { 1, 2, 3, 4, 5 };

    private static List<PilotFigures> Play(int level)
    {
        Runtime.RethrowBehaviourExceptions = true;
        var runs = new List<PilotFigures>();
        foreach (int seed in Seeds)
            runs.Add(new NearestEnemyPilot(seed, level, PilotGarage.First, TestContent.Shipped).PlayLevel(400f));
        return runs;
    }

    private static string Show(IEnumerable<PilotFigures> runs) => string.Join("; ", runs.Select(r =>
        $"seed {r.Seed}: {r.EnemiesDestroyed}/{r.EnemiesPlaced} destroyed, boss {r.Boss} at {r.SecondsToBoss:0} s with {r.HpAtBoss:P0}, " +
        $"deaths {r.DeathsBeforeBoss}+{r.DeathsInBossFight}, beaten {r.BossBeaten}"));

    [Fact]
    public void With_the_first_vehicle_a_new_player_clears_most_of_level_1_and_beats_its_boss_at_the_first_or_second_try()
    {
        var runs = Play(1);
        string seen = Show(runs);
        foreach (var r in runs)
        {
            Assert.True(r.DestroyedShare >= 0.8f, seen);
            Assert.True(r.WavesCleared >= 20, seen);
            Assert.False(float.IsNaN(r.SecondsToBoss), seen);
            Assert.InRange(r.SecondsToBoss, 90f, 150f);
        }
        Assert.True(runs.Count(r => r.BossBeaten && r.DeathsBeforeBoss + r.DeathsInBossFight <= 1) >= 4, seen);
        // The first bosses do not end a life in seconds.
        Assert.All(runs, r => Assert.True(float.IsNaN(r.FirstBossKillSeconds) || r.FirstBossKillSeconds >= 10f, seen));
    }

    [Fact]
    public void Level_2_is_harder_for_the_first_vehicle_yet_its_boss_is_reached()
    {
        var first = Play(1);
        var second = Play(2);
        string seen = Show(second);
        Assert.True(second.Count(r => !float.IsNaN(r.SecondsToBoss)) >= 4, seen);
        // Harder: the vehicle arrives at the boss with less of its bar, or dies on the way, more often than in level 1.
        static float Cost(PilotFigures r) => r.DeathsBeforeBoss + (1f - (float.IsNaN(r.HpAtBoss) ? 0f : r.HpAtBoss));
        Assert.True(second.Sum(Cost) > first.Sum(Cost) + 1f, $"level 1: {Show(first)} / level 2: {seen}");
    }
}
