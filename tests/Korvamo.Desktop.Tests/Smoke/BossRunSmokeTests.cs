using System.Globalization;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>The program opened on a boss: a strong vehicle from the data folder beats it and the trace shows the next level beginning.</summary>
public sealed class BossRunSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-boss-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Boss02 at level 4, and the README's example: Boss11 at level 6 with the profile the README
    /// writes into its own data folder.
    /// </summary>
    [Theory]
    [InlineData("Boss02", 4, 3)]
    [InlineData("Boss11", 6, 1)]
    public void A_run_opened_on_a_boss_shows_its_defeat_once_and_the_next_levels_waves(string bossName, int level, int seed)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The homing Tank07 with the strength of sixteen prestiges.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{"int": {"MainVehiclePrefs": 6, "PlayerPrestigeCount": 16, "HasCompletedTutorial": 1}, "float": {}, "text": {}}""");
        var script = Path.Combine(_dir, "hold.txt");
        File.WriteAllText(script, "3.0 down 540 1300\n");

        var run = DesktopProcess.Run(new[] { "--headless", "--seconds", "40", "--trace", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--boss", bossName, "--start-level", level.ToString(CultureInfo.InvariantCulture), "--input", script, "--data-dir", data });

        Assert.True(run.ExitCode == 0, run.Stderr);
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        string nextText = (level + 1).ToString(CultureInfo.InvariantCulture);
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToList();
        int boss = lines.FindIndex(l => l[1] == "wave" && l[2] == bossName && l[3] == levelText);
        Assert.True(boss >= 0, run.Stdout);
        int defeated = lines.FindIndex(l => l[1] == "event" && l[2] == "ShootBoss");
        Assert.True(defeated > boss, run.Stdout);
        Assert.Single(lines, l => l[1] == "event" && l[2] == "ShootBoss");
        // The level changes in play: the state stays as it is, so the trace writes no state line.
        int nextLevel = lines.FindIndex(defeated, l => l[1] == "wave" && l[3] == nextText);
        Assert.True(nextLevel > defeated, run.Stdout);
        Assert.DoesNotContain(lines.Take(nextLevel).Skip(defeated), l => l[1] == "state");
        Assert.DoesNotContain(lines, l => l[1] == "wave" && l[3] == levelText && l[2] != bossName);
        Assert.DoesNotContain(lines, l => l[1] == "state" && l[2] == "GameOverState");
    }
}
