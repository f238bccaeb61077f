using Korvamo.TestSupport;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>
/// A copy of the shipped content with one mistake makes the real program stop at start: one line
/// on standard error naming the file and the JSON path, exit status 1, nothing played.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly ContentCopy _copy = new(Path.Combine(AppContext.BaseDirectory, "content"));

    public void Dispose() => _copy.Dispose();

    private DesktopProcess.Outcome RunWith(string content) =>
        DesktopProcess.Run(new[] { "--headless", "--seconds", "3", "--trace", "--content-dir", content, "--data-dir", _copy.Beside("data") });

    /// <summary>File to break, text to find, what it becomes; the line must start with FILE: PATH and hold the problem.</summary>
    public static TheoryData<string, string, string, string, string> Mistakes => new()
    {
        // A misspelt key.
        { "enemies/types/enemy-shoot.json", "\"maxHealth\": 700", "\"maxHealht\": 700",
          "content/enemies/types/enemy-shoot.json: $.maxHealht", "unknown key 'maxHealht' (did you mean 'maxHealth'?)" },
        // A text where a number belongs.
        { "waves/zones.json", "\"waveSpawnZ\": 32", "\"waveSpawnZ\": \"far\"",
          "content/waves/zones.json: $.waveSpawnZ", "expected a number" },
        // An unknown wave name in a level.
        { "levels/level03.json", "[\"Grid2x3\", \"Pair\"", "[\"Grid2x3\", \"Pear\"",
          "content/levels/level03.json: $.wavesList[1][1]", "no wave template named 'Pear'" },
        // A missing '{'.
        { "vehicles/vehicles.json", "{ \"id\": \"Tank01\"", " \"id\": \"Tank01\"",
          "content/vehicles/vehicles.json: $.vehicles", "line" },
        // An unknown model.
        { "bosses/boss02.json", "\"model\": \"Boss02\"", "\"model\": \"Boss99\"",
          "content/bosses/boss02.json: $.model", "no model named 'Boss99'" },
        // A bad pool size.
        { "pickups/drops.json", "\"coin\": 16", "\"coin\": 0",
          "content/pickups/drops.json: $.poolSizes.coin", "must be at least 1" },
        // An unknown gun of a vehicle.
        { "vehicles/vehicles.json", "\"mainGun\": \"MiniGun\"", "\"mainGun\": \"MiniGunn\"",
          "content/vehicles/vehicles.json: $.vehicles[1].mainGun", "MiniGunn" },
        // An unknown enemy gun in an enemy's settings.
        { "enemies/types/enemy-shoot.json", "\"gun\": \"shooterGun\"", "\"gun\": \"shooterGum\"",
          "content/enemies/types/enemy-shoot.json: $.settings.gun", "no enemy gun named 'shooterGum'" },
        // A colour that is not a colour.
        { "palette.json", "\"white\": \"#FFFFFF\"", "\"white\": \"#FFFFF\"",
          "content/palette.json: $.colors", "'#FFFFF' is not a colour" },
        // A colour the palette lacks.
        { "models/pickups.json", "\"color\": \"coinGold\"", "\"color\": \"coinGilt\"",
          "content/models/pickups.json: $.models.", "'coinGilt' is not a colour" },
        // An unknown pattern of a boss.
        { "bosses/boss02.json", "\"patterns\": [\"ringGapAimed\"", "\"patterns\": [\"ringGapAimd\"",
          "content/bosses/boss02.json: $.patterns[0]", "no pattern named 'ringGapAimd'" },
        // A pattern that fires a bullet nobody made.
        { "patterns/boss-patterns.json", "\"bulletKey\": \"orb\"", "\"bulletKey\": \"orbb\"",
          "content/patterns/boss-patterns.json: $[0].bulletKey", "no enemy bullet named 'orbb'" },
        // An unknown sound.
        { "sounds/manager.json", "\"tapCancelSound\": \"Cancel\"", "\"tapCancelSound\": \"Cancell\"",
          "content/sounds/manager.json: $.tapCancelSound", "no sound named 'Cancell'" },
        // A term the English file lacks.
        { "strings/french.json", "\"LEVEL\": \"Niveau\"", "\"LEVELS\": \"Niveau\"",
          "content/strings/french.json: $.terms.LEVELS", "not in the English file" },
        // A value of an enumeration that does not exist.
        { "waves/templates/normal.json", "\"enemyType\": [\"Enemy02\"]", "\"enemyType\": [\"Enemy22\"]",
          "content/waves/templates/normal.json: $.waves.Crawlers4.enemyType[0]", "expected one of" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_stops_the_program_with_one_line_naming_the_file_and_path(string relative, string from, string to, string where, string problem)
    {
        var content = _copy.Root;
        _copy.Edit(relative, from, to);
        var run = RunWith(content);
        AssertOneLineFailure(run, where, problem);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var content = _copy.Root;
        File.Delete(Path.Combine(content, "vehicles", "camera.json"));
        AssertOneLineFailure(RunWith(content), "content/vehicles/camera.json: ", "file not found");
    }

    [Fact]
    public void A_file_the_game_does_not_read_is_named_so_a_misnamed_file_is_not_silently_ignored()
    {
        var content = _copy.Root;
        File.Move(Path.Combine(content, "enemies", "types", "enemy-angry.json"), Path.Combine(content, "enemies", "types", "EnemyAngry.json"));
        var run = RunWith(content);
        // The kind's own file is now missing; that is what is reported first.
        AssertOneLineFailure(run, "content/enemies/types/enemy-angry.json: ", "file not found");

        File.Move(Path.Combine(content, "enemies", "types", "EnemyAngry.json"), Path.Combine(content, "enemies", "types", "enemy-angry.json"));
        File.Copy(Path.Combine(content, "levels", "level13.json"), Path.Combine(content, "levels", "level14.json"));
        AssertOneLineFailure(RunWith(content), "content/levels/level14.json: ", "the game reads no such file");
    }

    [Fact]
    public void The_unbroken_copy_runs()
    {
        var run = RunWith(_copy.Root);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("0.000\tscene\tfirst", run.Stdout, StringComparison.Ordinal);
    }

    private static void AssertOneLineFailure(DesktopProcess.Outcome run, string where, string problem)
    {
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stderr}");
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("korvamo: " + where, line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        // In the words of the file, not of the program.
        Assert.DoesNotMatch(@"\b(System|Korvamo)\.[A-Z]", line);
        // Nothing was played: the first scene was never built.
        Assert.DoesNotContain("\tscene\t", run.Stdout, StringComparison.Ordinal);
    }
}
