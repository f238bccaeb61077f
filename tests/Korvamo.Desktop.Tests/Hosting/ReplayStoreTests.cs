/*
 * Checks ReplayStore's saving, pruning, gathering and reading against real files in a temporary
 * folder. Tiny builds small replays told apart by their step count, and the tests compare what
 * stays on disk or what Read gives back. xUnit makes a new instance for each test, so each has its
 * own folder, which Dispose deletes with its content.
 */
using Korvamo.Desktop.Hosting;
using Korvamo.Engine.Storage;
using Korvamo.Game.Replays;

namespace Korvamo.Desktop.Tests.Hosting;

public sealed class ReplayStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-replays-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Only Steps differs from one replay to the next, so a test can tell from it which file was
    /// read back.
    /// </summary>
    private static ReplayFile Tiny(int steps) => new()
    {
        Header = new ReplayHeader { ContentHash = "sha256:x", Settings = "{}"u8.ToArray(), Saves = new Dictionary<string, byte[]>() },
        Events = new[] { new ReplayEvent(1, ReplayEventKind.Screen, Width: 540, Height: 960) },
        Checks = Array.Empty<StateChecksum>(),
        Steps = steps,
    };

    [Fact]
    public void The_folder_keeps_the_newest_twenty_replays_and_each_reads_back()
    {
        var data = DataFolder.Open(Path.Combine(_dir, "data"));
        var start = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
        var paths = new List<string>();
        for (int i = 0; i < 23; i++) paths.Add(ReplayStore.Save(data, Tiny(i + 1), start.AddMinutes(i)));
        // Two sessions ending in the same second do not overwrite each other.
        paths.Add(ReplayStore.Save(data, Tiny(99), start.AddMinutes(22)));

        var kept = Directory.GetFiles(Path.Combine(data.Path, "replays")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(ReplayStore.Kept, kept.Count);
        // The loop saves 23 and the extra one makes 24, so the oldest 4 must be gone and 20 stay.
        // Both sides are sorted because a directory listing has no promised order.
        Assert.Equal(paths.Skip(4).Select(Path.GetFileName).Order(StringComparer.Ordinal), kept);
        Assert.Equal(99, ReplayStore.Read(paths[^1]).Steps);
        Assert.Equal(23, ReplayStore.Read(paths[^2]).Steps);
    }

    [Fact]
    public void The_saved_records_are_taken_as_the_game_will_find_them()
    {
        var data = DataFolder.Open(Path.Combine(_dir, "data"));
        Directory.CreateDirectory(data.SavesPath);
        File.WriteAllBytes(Path.Combine(data.SavesPath, "Tank01.sav"), new byte[] { 1, 2 });
        File.WriteAllBytes(Path.Combine(data.SavesPath, "Tank01.sav.bak"), new byte[] { 9 });
        // Magnet has only a backup, so its 3 is expected; Tank01 has both files, and the main
        // one's 1, 2 win over the 9.
        File.WriteAllBytes(Path.Combine(data.SavesPath, "Magnet.sav.bak"), new byte[] { 3 });
        File.WriteAllBytes(Path.Combine(data.SavesPath, "notes.txt"), new byte[] { 4 });

        var records = ReplayStore.SavedRecords(data);
        Assert.Equal(new[] { "Magnet", "Tank01" }, records.Keys);
        Assert.Equal(new byte[] { 1, 2 }, records["Tank01"]);
        Assert.Equal(new byte[] { 3 }, records["Magnet"]);
    }

    [Fact]
    public void A_replay_that_is_a_folder_too_big_or_damaged_is_refused_with_its_reason()
    {
        var folder = Path.Combine(_dir, "folder.replay");
        Directory.CreateDirectory(folder);
        Assert.Contains("a folder", Assert.Throws<ReplayFormatException>(() => ReplayStore.Read(folder)).Message);

        // A named pipe with no writer would hold a plain open for ever: refused without waiting.
        var pipe = Path.Combine(_dir, "pipe.replay");
        // This needs a system with the mkfifo program; waiting for its exit makes sure the pipe
        // exists before Read.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Assert.Contains("a named pipe", Assert.Throws<ReplayFormatException>(() => ReplayStore.Read(pipe)).Message);

        var big = Path.Combine(_dir, "big.replay");
        using (var f = File.Create(big)) f.SetLength(ReplayFile.MaxBytes + 1L);
        Assert.Contains("larger than", Assert.Throws<ReplayFormatException>(() => ReplayStore.Read(big)).Message);

        var damaged = Path.Combine(_dir, "damaged.replay");
        // The screen event loses its height. The 8 expected below is that event's place in the
        // text, so a line added ahead of it in the format changes the message.
        File.WriteAllText(damaged, Tiny(5).ToText().Replace("1 screen 540 960", "1 screen 540", StringComparison.Ordinal));
        var e = Assert.Throws<ReplayFormatException>(() => ReplayStore.Read(damaged));
        Assert.Contains("'damaged.replay' is damaged at line 8", e.Message);
    }
}
