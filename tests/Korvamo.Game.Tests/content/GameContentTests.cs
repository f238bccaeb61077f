/*
 * Damages a temporary copy of the shipped content and checks that GameContent.Load refuses it with
 * a ContentException giving the file, the JSON path where there is one, and the problem. The cases
 * cover names that lead nowhere, names defined twice, values out of range, cut-off files, and
 * stray or missing files and folders. Other tests load the content undamaged and check the naming
 * rule for its files. Most tests go through the same steps: damage the copy, load it, compare the
 * error.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Tests.Content;

/// <summary>
/// The loader's cross-checks: every name one file gives another is resolved at load, with the
/// file and path of the reference in the error. Each case breaks one name in a copy of the
/// shipped content.
/// </summary>
public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards. So
    /// each case damages a copy of its own, and no damage reaches the shipped files or the next
    /// case.
    /// </summary>
    private readonly ContentCopy _copy = new(ContentLoader.FindRoot());

    private string Root => _copy.Root;

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// Replaces only the first match, compared character by character, and fails the test when
    /// there is none. Reformatting a shipped file can therefore break a test here without any fault
    /// in the loader.
    /// </summary>
    private void Edit(string relative, string from, string to) => _copy.Edit(relative, from, to);

    [Fact]
    public void The_shipped_content_loads_with_every_part_linked()
    {
        var content = GameContent.Load(Root);
        // This count and the next are those of the shipped content, so adding a level or a vehicle
        // means changing them.
        Assert.Equal(13, content.Waves.Levels.Length);
        Assert.Equal(10, content.Player.Vehicles.Count);
        // Goes through the enum, so a new boss type without a template fails here.
        foreach (var type in Enum.GetValues<BossType>()) Assert.NotNull(content.Bosses.TemplateOf(type));
        Assert.True(content.SoundNames.Contains("MainMusic"));
        Assert.Contains("French", content.NewStrings().Languages);
        // Each host gets a table of its own, so a language picked in one game stays there.
        Assert.NotSame(content.NewStrings(), content.NewStrings());
    }

    /// <summary>
    /// The first three strings say what to change, the last three what the error must hold. The
    /// file to edit is given relative to the content root, but the error's file starts with
    /// "content/". List places in paths count from 0, so looks[1] is the second look. Some rows use
    /// a name that may exist but is of the wrong kind, such as a boss as a summoned wave. Ground
    /// piece 6 is refused with six pieces because they too count from 0.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> BrokenNames => new()
    {
        { "enemies/types/enemy01.json", "\"deathEffect\": \"EnemyPop\"", "\"deathEffect\": \"EnemyPoop\"",
          "content/enemies/types/enemy01.json", "$.deathEffect", "no effect named 'EnemyPoop'" },
        { "enemies/types/enemy-lazer-gate-long.json", "\"beam\": \"gateBeam\"", "\"beam\": \"gateBeem\"",
          "content/enemies/types/enemy-lazer-gate-long.json", "$.settings.beam", "no laser beam named 'gateBeem'" },
        { "enemies/types/enemy-galaga.json", "\"path\": \"snake\"", "\"path\": \"snail\"",
          "content/enemies/types/enemy-galaga.json", "$.settings.path", "no path named 'snail'" },
        { "enemies/types/enemy-angry.json", "\"dustTrail\": \"DustTrail\"", "\"dustTrail\": \"Dust\"",
          "content/enemies/types/enemy-angry.json", "$.settings.dustTrail", "no effect named 'Dust'" },
        { "enemies/types/enemy-bomb.json", "\"blastEffect\": \"BombBlast\"", "\"blastEffect\": \"BombBlasts\"",
          "content/enemies/types/enemy-bomb.json", "$.settings.blastEffect", "did you mean 'BombBlast'?" },
        { "bosses/boss03.json", "\"waves\": [\"Pair\", \"Line3\"]", "\"waves\": [\"Pair\", \"Line4\"]",
          "content/bosses/boss03.json", "$.waves[1]", "no wave template named 'Line4'" },
        { "bosses/boss03.json", "\"waves\": [\"Pair\", \"Line3\"]", "\"waves\": [\"Pair\", \"Boss01\"]",
          "content/bosses/boss03.json", "$.waves[1]", "a boss summons ordinary waves" },
        { "guns/guns.json", "\"shootSound\": \"ShotPlain\"", "\"shootSound\": \"ShotPlane\"",
          "content/guns/guns.json", "$.guns.Cannon.shootSound", "no sound named 'ShotPlane'" },
        { "pickups/coins.json", "\"collectSounds\": [\"Coin1\", \"Coin2\"]", "\"collectSounds\": [\"Coin1\", \"Coin3\"]",
          "content/pickups/coins.json", "$.coin.look.collectSounds[1]", "no sound named 'Coin3'" },
        { "pickups/coins.json", "\"model\": \"Coin\"", "\"model\": \"Coins\"",
          "content/pickups/coins.json", "$.coin.look.model", "no model named 'Coins'" },
        { "enemy-guns/enemy-fire.json", "\"explodeSFX\": \"MissileExplode\"", "\"explodeSFX\": \"MissileExplodes\"",
          "content/enemy-guns/enemy-fire.json", "$.missileLaunchers[0].explodeSFX", "no sound named 'MissileExplodes'" },
        { "enemy-guns/enemy-fire.json", "\"model\": \"EnemyOrb\"", "\"model\": \"EnemyOrbs\"",
          "content/enemy-guns/enemy-fire.json", "$.bullets[0].model", "no model named 'EnemyOrbs'" },
        { "enemy-guns/enemy-fire.json", "\"warningColor\": \"#FF8A80\"", "\"warningColor\": \"salmon\"",
          "content/enemy-guns/enemy-fire.json", "$.laserGrids[0].warningColor", "'salmon' is neither a colour" },
        { "patterns/boss-patterns.json", "\"bulletKey\": \"orb\"", "\"bulletKey\": \"missile\"",
          "content/patterns/boss-patterns.json", "$[0].bulletKey", "patterns fire plain bullets" },
        { "arena/ground.json", "\"swapModel\": \"GroundEvenSwap\"", "\"swapModel\": \"GroundEvenSwop\"",
          "content/arena/ground.json", "$.looks[1].swapModel", "no model named 'GroundEvenSwop'" },
        { "levels/level03.json", "{ \"piece\": 3, \"z\": 25 }", "{ \"piece\": 6, \"z\": 25 }",
          "content/levels/level03.json", "$.pillars[0].piece", "there are only 6 ground pieces" },
        { "scene-look.json", "\"skyColor\": \"sky\"", "\"skyColor\": \"skye\"",
          "content/scene-look.json", "$.skyColor", "'skye' is neither a colour" },
        { "powerups/sidekick-banner.json", "\"backgroundColor\": \"#3C4A1E\"", "\"backgroundColor\": \"olives\"",
          "content/powerups/sidekick-banner.json", "$.vehicles[0].backgroundColor", "'olives'" },
    };

    [Theory]
    [MemberData(nameof(BrokenNames))]
    public void A_name_that_leads_nowhere_is_reported_where_it_is_written(string relative, string from, string to, string file, string path, string problem)
    {
        Edit(relative, from, to);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
        Assert.Equal(file, e.File);
        Assert.Equal(path, e.JsonPath);
        // Only a part of the message is compared, which lets a row test just the suggestion "did
        // you mean 'BombBlast'?" or just the wrong value.
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>The files are read on several threads; with more than one broken, the one read first in order is named, every time.</summary>
    [Theory]
    [InlineData("content/scene-look.json", new[] { "missions/missions.json", "scene-look.json" })]
    [InlineData("content/models/arena.json", new[] { "arena/ground.json", "links.json", "models/arena.json" })]
    [InlineData("content/meta/prestige.json", new[] { "levels/level05.json", "meta/prestige.json" })]
    [InlineData("content/enemy-guns/enemy-fire.json", new[] { "vehicles/player.json", "enemy-guns/enemy-fire.json" })]
    public void Of_several_broken_files_the_first_in_reading_order_is_reported(string first, string[] broken)
    {
        // The text breaks off in the middle, so reading the file fails before any names are
        // compared. In each row the expected file is listed last, and the reading order is not
        // alphabetical either: scene-look.json is reported ahead of missions/missions.json.
        foreach (var relative in broken) File.WriteAllText(Path.Combine(Root, relative), "{ \"broken\": ");
        // Threads may finish in another order each time, so a single run could name the right file
        // by luck.
        for (int run = 0; run < 5; run++)
        {
            var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
            Assert.Equal(first, e.File);
        }
    }

    [Fact]
    public void A_model_name_defined_in_two_files_names_both()
    {
        // The added file is proper JSON and its model has a shape, size and colour, which leaves
        // the repeated name Coin as the thing to complain about.
        File.WriteAllText(Path.Combine(Root, "models", "zoo.json"),
            """{ "models": { "Coin": { "parts": [ { "shape": "box", "size": [1, 1, 1], "color": "white" } ] } } }""");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
        // The error is placed in the added file, at the repeated name, and the message points to
        // the file holding the other definition. A maintainer needs both to decide which one to
        // drop.
        Assert.Equal("content/models/zoo.json", e.File);
        Assert.Equal("$.models.Coin", e.JsonPath);
        Assert.Contains("content/models/pickups.json", e.Problem);
    }

    [Fact]
    public void A_wave_name_defined_in_two_files_names_both()
    {
        // The same rule for wave templates, which are spread over several files too: Pair is
        // already in normal.json.
        File.WriteAllText(Path.Combine(Root, "waves", "templates", "zoo.json"),
            """{ "waves": { "Pair": { "enemyType": ["Enemy01"], "points": [[0, 0]] } } }""");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
        Assert.Equal("content/waves/templates/zoo.json", e.File);
        Assert.Contains("content/waves/templates/normal.json", e.Problem);
    }

    [Fact]
    public void A_broken_sound_recipe_is_reported_at_its_path()
    {
        // Slips an extra key into the recipe; the trailing comma keeps the JSON well formed. The
        // key must be refused, not passed over, or a misspelt setting would go unnoticed.
        Edit("sounds/effects.json", "\"ShotPlain\": {", "\"ShotPlain\": { \"peek\": 1,");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
        Assert.Equal("content/sounds/effects.json", e.File);
        Assert.Equal("$.effects.ShotPlain.peek", e.JsonPath);
    }

    [Fact]
    public void A_broken_pattern_is_reported_at_its_place_in_the_list()
    {
        // The search text includes the pattern's name so that the right count is changed, from 10
        // to 0. The runs of spaces that line up the columns belong to the match.
        Edit("patterns/boss-patterns.json", "\"name\": \"ring10\",        \"bulletKey\": \"orb\",    \"count\": 10", "\"name\": \"ring10\",        \"bulletKey\": \"orb\",    \"count\": 0");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
        Assert.Equal("content/patterns/boss-patterns.json", e.File);
        // The file is itself a list, so the path starts with the place in it and has no key in
        // front.
        Assert.Equal("$[0].count", e.JsonPath);
        Assert.Equal("must be above 0", e.Problem);
    }

    [Fact]
    public void A_file_nothing_reads_is_refused_so_a_misnamed_file_cannot_hide()
    {
        // An empty object is valid JSON, so the refusal is about the file being there at all, not
        // about its text.
        File.WriteAllText(Path.Combine(Root, "guns", "guns-old.json"), "{}");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
        Assert.Equal("content/guns/guns-old.json", e.File);
        // No place inside the file is to blame, hence no path.
        Assert.Null(e.JsonPath);
    }

    [Fact]
    public void A_missing_folder_says_so()
    {
        Directory.Delete(Path.Combine(Root, "patterns"), recursive: true);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(Root));
        // A folder is reported with a slash at the end, which tells it from a file.
        Assert.Equal("content/patterns/", e.File);
        Assert.StartsWith("folder not found", e.Problem);
    }

    [Fact]
    public void Every_content_file_and_folder_is_named_in_kebab_case()
    {
        // Walks the shipped folder itself. The copy is made file by file, so a folder with no
        // files in it would be missing there.
        var root = ContentLoader.FindRoot();
        foreach (var path in Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories))
        {
            // Only the last extension is cut off, so any earlier dot in a file name stays in the
            // part that is checked.
            var name = Path.GetFileNameWithoutExtension(path);
            Assert.True(ContentFileNames.Follows(name), $"{Path.GetRelativePath(root, path)} does not follow the naming rule");
        }
    }

    /// <summary>
    /// A dash goes before each capital after the first, while digits stay with the word before
    /// them: Boss01 becomes boss01, not boss-01.
    /// </summary>
    [Theory]
    [InlineData("EnemyLazerGateShortRight", "enemy-lazer-gate-short-right")]
    [InlineData("Boss01", "boss01")]
    [InlineData("Enemy01", "enemy01")]
    [InlineData("EnemyGalagaBonus", "enemy-galaga-bonus")]
    public void Code_names_become_file_names_in_kebab_case(string code, string file) => Assert.Equal(file, ContentFileNames.Of(code));
}
