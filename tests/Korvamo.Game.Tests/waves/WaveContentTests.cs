/*
 * Checks the shipped enemy templates and level wave sets, then the parsing of wave templates and
 * the layout of formations. Level sets refer to waves by name, and the catalog's Template method
 * turns a name into its definition. The pressure test joins three sources: wave data, enemy health
 * and the scaling by level. Parsing and formation tests build their own small inputs, so changes
 * to shipped content do not touch them.
 */
using Korvamo.Game.Content;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public class WaveContentTests
{
    [Fact]
    public void Every_enemy_kind_has_a_template_with_a_model_except_the_place_holder()
    {
        var templates = TestContent.Shipped.Enemies;
        var models = TestContent.Shipped.Models;
        // Add returns false for a model already in the set, which is how two kinds sharing one
        // model are found.
        var modelsSeen = new HashSet<string>();
        foreach (var type in Enum.GetValues<NormalType>())
        {
            var data = templates.Normal(type)!;
            Assert.NotNull(data);
            if (type == NormalType.EnemyEmpty)
            {
                Assert.Equal(nameof(EnemyEmpty), data.Kind);
                Assert.Null(data.Model);
                // The place holder has no model, so it must leave the loop before the model,
                // health and score checks.
                continue;
            }
            Assert.True(models.Contains(data.Model!), $"{type}: model {data.Model}");
            Assert.True(modelsSeen.Add(data.Model!), $"{type} shares its model");
            Assert.True(data.MaxHealth > 0 && data.ScoreValue > 0, type.ToString());
        }
    }

    [Fact]
    public void Thirteen_level_sets_each_with_groups_and_a_boss_group_of_known_waves()
    {
        var catalog = TestContent.Shipped.Waves;
        Assert.Equal(13, catalog.Levels.Length);
        foreach (var level in catalog.Levels)
        {
            Assert.True(level.WavesList.Length >= 2);
            Assert.NotEmpty(level.BossWaveList);
            // Only the first wave of a boss group is checked, and an empty group would fail here
            // on the index.
            foreach (var group in level.BossWaveList) Assert.True(catalog.Template(group[0]).IsBossWave);
            foreach (var group in level.WavesList)
                foreach (var name in group)
                {
                    var t = catalog.Template(name);
                    Assert.False(t.IsBossWave);
                    Assert.True(t.Data.DelayNextWave > 0 || t.Data.Kind != WaveDefinition.BossKind);
                }
        }
    }

    [Fact]
    public void The_pressure_of_the_waves_rises_from_level_to_level()
    {
        var catalog = TestContent.Shipped.Waves;
        var enemies = TestContent.Shipped.Enemies;
        // Pressure: hit points arriving per second of waves, with the level's own scaling.
        var pressure = new double[13];
        for (int i = 0; i < 13; i++)
        {
            double hp = 0, seconds = 0;
            foreach (var group in catalog.Levels[i].WavesList)
                foreach (var name in group)
                {
                    var data = catalog.Template(name).Data;
                    hp += WaveHitPoints(data, enemies);
                    // A wave without its own delay counts as 2 s, the value SpawnEnemy returns for
                    // such a wave. Counting it as zero would overstate the pressure.
                    seconds += data.DelayNextWave > 0 ? data.DelayNextWave : 2f;
                }
            // Scaling the number 1000 and dividing by 1000.0 gives the level's factor with three
            // decimals: a result of 1500 would mean 1.5. The level passed in is i + 1, since
            // levels count from 1.
            pressure[i] = hp / seconds * Enemy.ScaleByLevel(1000, i + 1) / 1000.0;
        }
        for (int i = 1; i < 13; i++) Assert.True(pressure[i] > pressure[i - 1], $"level {i + 1}: {pressure[i]:0} after {pressure[i - 1]:0}");
    }

    /// <summary>
    /// Adds up the health of one wave the way spawning fills it: the listed amounts first, then the
    /// first kind on the points left over. With 6 points, kinds A and B and amounts 0 and 2, that
    /// is two of B and four of A. Place holders add nothing, but their amounts still use up points.
    /// EnemyType needs at least one entry.
    /// </summary>
    private static double WaveHitPoints(WaveDefinition data, EnemyTemplates enemies)
    {
        int points = data.SpawnPoints().Count;
        int counted = 0;
        double hp = 0;
        for (int i = 0; i < data.EnemyTypeToSpawnAmount.Length; i++)
        {
            counted += data.EnemyTypeToSpawnAmount[i];
            var type = data.EnemyType[i];
            if (type != NormalType.EnemyEmpty) hp += data.EnemyTypeToSpawnAmount[i] * enemies.Normal(type)!.MaxHealth;
        }
        var rest = data.EnemyType[0];
        if (rest != NormalType.EnemyEmpty) hp += (points - counted) * enemies.Normal(rest)!.MaxHealth;
        return hp;
    }

    /// <summary>
    /// Each row breaks one rule: more enemies than points, a snake without its enemy count, an
    /// unknown kind, an unknown shape, and no points at all. The message must name the problem and
    /// begin with the file path and the place in the JSON, so that an author can find it.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "EnemyWaveManager", "enemyType": ["Enemy01"], "enemyTypeToSpawnAmount": [4], "points": [[0, 0], [2, 0]] }""", "adds up to 4")]
    [InlineData("""{ "kind": "EnemyWaveSnakesManager", "enemyType": ["EnemyGalaga"], "formations": [{ "shape": "snake", "count": 3 }] }""", "numberOfEnemy")]
    [InlineData("""{ "kind": "EnemyWave", "points": [[0, 0]] }""", "not a wave kind")]
    [InlineData("""{ "enemyType": ["Enemy01"], "formations": [{ "shape": "circle", "count": 3 }] }""", "not a formation")]
    [InlineData("""{ "enemyType": ["Enemy01"] }""", "at least one spawn point")]
    public void Broken_wave_templates_are_refused_with_their_path(string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.Parse<WaveDefinition>(json, "content/waves/templates/test.json"));
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("content/waves/templates/test.json: $.", e.Message);
    }

    [Fact]
    public void Formations_lay_their_points_out_as_authored()
    {
        // The first point is the tip; the others follow in pairs, left before right, each pair 2
        // further out and 1 further back than the last.
        var v = new FormationDefinition { Shape = "v", Count = 5, SpacingX = 2f, SpacingZ = 1f };
        var points = new List<System.Numerics.Vector3>();
        v.AddPoints(points);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0), points[0]);
        Assert.Equal(new System.Numerics.Vector3(-2, 0, 1), points[1]);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 1), points[2]);
        Assert.Equal(new System.Numerics.Vector3(-4, 0, 2), points[3]);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 2), points[4]);

        points.Clear();
        // Three columns 2 apart are centred on x, giving -2, 0 and 2. The two rows start at the
        // offset, so they lie at z 1 and 1 + 3 = 4.
        new FormationDefinition { Shape = "grid", Rows = 2, Columns = 3, SpacingX = 2f, SpacingZ = 3f, OffsetZ = 1f }.AddPoints(points);
        Assert.Equal(6, points.Count);
        Assert.Equal(new System.Numerics.Vector3(-2, 0, 1), points[0]);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 4), points[5]);
    }
}
