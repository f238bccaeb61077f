using Korvamo.Game.Content;
using Korvamo.Game.Replays;

namespace Korvamo.Game.Tests.Replays;

/// <summary>
/// Sessions recorded from play in the window, kept in tests/replays: each must play again to the
/// same checksums, so a change that makes the game run differently on the same input fails here.
/// After a deliberate change of the tuning, re-make their checksums with the bench's
/// --rebase-replays tests/replays.
/// </summary>
public sealed class KeptReplayTests
{
    public static TheoryData<string, string> Kept => new()
    {
        // A fresh profile at level 1, with the charge lesson, steering and firing at the first waves.
        { "level1-run.replay", "event\tShootTotal" },
        // A strong profile against Boss11 at level 6, until the boss falls.
        { "boss-fight.replay", "event\tShootBoss" },
        // Destroyed at level 25, the free continue taken, destroyed again.
        { "death-and-continue.replay", "event\tContinueTotal" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_replay_plays_again_to_the_same_checksums(string name, string shows)
    {
        var path = Path.Combine(Folder, name);
        var file = ReplayFile.Parse(File.ReadAllBytes(path), name);
        var root = ContentLoader.FindRoot();
        Assert.True(ReplayVerifier.Refusal(file, ContentFingerprint.Of(root), name) == null,
            $"{name} was recorded with other content; after a deliberate tuning change run " +
            "'dotnet run -c Release --project bench/Korvamo.Bench -- --rebase-replays tests/replays' and commit the result");

        var trace = new List<string>();
        var verdict = ReplayVerifier.Verify(file, TestContent.Shipped, trace: trace.Add);
        Assert.True(verdict.Matched, $"{name} differs at step {verdict.StepsRun}: {string.Join(", ", verdict.Differences)}");
        Assert.Equal(file.Checks.Count, verdict.ChecksMatched);
        Assert.Contains(trace, line => line.Contains(shows, StringComparison.Ordinal));
    }

    private static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Korvamo.sln"))) return Path.Combine(dir.FullName, "tests", "replays");
            throw new DirectoryNotFoundException("tests/replays not found above " + AppContext.BaseDirectory);
        }
    }
}
