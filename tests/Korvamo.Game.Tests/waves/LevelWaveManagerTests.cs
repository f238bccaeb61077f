/*
 * Tests how a level's wave set chooses the next wave: groups are drawn at random and played whole,
 * and a boss wave comes after a given number of them. The helpers name waves by group and
 * position, such as G1W0, so the tests can follow the draws from the results of GetNextWave alone.
 * The random source is seeded, which makes a failure repeatable.
 */
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public class LevelWaveManagerTests
{
    private static WaveTemplate Wave(string name, bool boss = false) =>
        new(name, new WaveTemplateData
        {
            Kind = boss ? WaveTemplateData.BossKind : WaveTemplateData.NormalKind,
            Points = new[] { new[] { 0f, 0f } },
        });

    private static ManualWavesManager Group(string prefix, int waves)
    {
        var list = new WaveTemplate[waves];
        for (int i = 0; i < waves; i++) list[i] = Wave(prefix + i);
        return new ManualWavesManager(list);
    }

    private static LevelWaveManager Set(int groups, int wavesPerGroup, int beforeBoss, int seed = 3)
    {
        var list = new ManualWavesManager[groups];
        for (int g = 0; g < groups; g++) list[g] = Group("G" + g + "W", wavesPerGroup);
        var boss = new[] { new ManualWavesManager(new[] { Wave("Boss", boss: true) }) };
        return new LevelWaveManager(list, boss, beforeBoss, new RandomSource(seed));
    }

    [Fact]
    public void With_ten_groups_of_three_the_boss_is_the_thirty_first_wave()
    {
        // The boss limit counts groups: 10 groups of 3 give 30 normal waves, so the boss is the
        // 31st. Only 4 groups exist, so they have to be drawn again to get there.
        var set = Set(groups: 4, wavesPerGroup: 3, beforeBoss: 10);
        for (int i = 1; i <= 30; i++) Assert.False(set.GetNextWave().IsBossWave, $"wave {i}");
        Assert.True(set.GetNextWave().IsBossWave);
        // The boss comes once; the group drawn meanwhile supplies the following waves from its start.
        var next = set.GetNextWave();
        Assert.False(next.IsBossWave);
        Assert.EndsWith("W0", next.Name);
        for (int i = 0; i < 100; i++) Assert.False(set.GetNextWave().IsBossWave);
    }

    [Fact]
    public void Groups_are_handed_out_whole_and_never_twice_in_a_row()
    {
        var set = Set(groups: 3, wavesPerGroup: 2, beforeBoss: 1000, seed: 11);
        string? previousGroup = null;
        for (int g = 0; g < 200; g++)
        {
            var a = set.GetNextWave().Name;
            var b = set.GetNextWave().Name;
            // Cuts the name at the W, so G2W1 gives G2.
            var group = a[..a.IndexOf('W')];
            Assert.Equal(group + "W0", a);
            Assert.Equal(group + "W1", b);
            Assert.NotEqual(previousGroup, group);
            previousGroup = group;
        }
    }

    [Fact]
    public void A_single_group_repeats()
    {
        var set = Set(groups: 1, wavesPerGroup: 2, beforeBoss: 1000);
        // With one group the rule against repeating the last group cannot hold, so the set must
        // start the same group over.
        for (int i = 0; i < 10; i++) Assert.Equal(i % 2 == 0 ? "G0W0" : "G0W1", set.GetNextWave().Name);
    }

    [Fact]
    public void Reset_starts_the_boss_count_again_and_keeps_the_group_in_hand()
    {
        var set = Set(groups: 3, wavesPerGroup: 1, beforeBoss: 3);
        // Two of the three groups before the boss are used up here. Without the reset only one
        // more would follow, so the three normal waves below prove the new count.
        set.GetNextWave();
        set.GetNextWave();
        var inHand = set.currentManualWaves;
        set.ResetWaves();
        Assert.Same(inHand, set.currentManualWaves);
        Assert.Equal(-1, set.previousIndex);
        Assert.Equal(0, set.currentNumberOfWaves);
        // A fresh count: three more groups, then the boss.
        for (int i = 0; i < 3; i++) Assert.False(set.GetNextWave().IsBossWave);
        Assert.True(set.GetNextWave().IsBossWave);
    }
}
