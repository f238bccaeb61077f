using System.Globalization;
using System.Numerics;
using System.Text;
using Korvamo.Engine.Services;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Replays;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>
/// How fast a replay is checked: records ten minutes of busy play (a strong vehicle at level 13
/// with the gun always firing and the finger sweeping the field, so waves keep coming and dying),
/// then checks the replay without a window and prints the speed against real time. Also re-makes
/// the checksums of the replays kept as tests after the content was changed on purpose.
/// </summary>
internal static class ReplayBench
{
    public const string StrongProfile = "{\"int\": {\"MainVehiclePrefs\": 6, \"PlayerPrestigeCount\": 16, \"HasCompletedTutorial\": 1}, \"float\": {}, \"text\": {}}";

    public static int Verify(double minutes, string? contentDir, string? saveTo)
    {
        var root = contentDir ?? ContentLoader.FindRoot();
        var content = GameContent.Load(root);
        int steps = (int)Math.Round(minutes * 60 * 60);
        var replay = Record(content, ContentFingerprint.Of(root), steps);
        var bytes = Encoding.UTF8.GetBytes(replay.ToText());
        if (saveTo != null)
        {
            File.WriteAllBytes(saveTo, bytes);
            Console.WriteLine($"written to {saveTo} (check it with the program's --verify-replay)");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"recorded {steps} steps ({minutes:0.##} min of play): {replay.Events.Count} events, {replay.Checks.Count} checks, {bytes.Length / 1024} KB; " +
            $"on the field at the checks: {replay.Checks.Average(c => c.Enemies):0.0} enemies and {replay.Checks.Average(c => c.Bullets):0.0} bullets on average, best score {replay.Checks.Max(c => c.Score)}, {replay.Checks.Count(c => c.Enemies > 0)} checks with enemies"));

        for (int round = 1; round <= 3; round++)
        {
            long started = SystemWallClock.Timestamp();
            var parsed = ReplayFile.Parse(bytes, "busy.replay");
            var verdict = ReplayVerifier.Verify(parsed, content);
            double wall = SystemWallClock.Since(started).TotalSeconds;
            if (!verdict.Matched)
            {
                Console.Error.WriteLine($"korvamo-bench: the replay differs from itself at step {verdict.StepsRun}: {string.Join(", ", verdict.Differences)}");
                return 1;
            }
            double played = steps / 60.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round}: {verdict.ChecksMatched} checks match; {played:0} s of play checked in {wall:0.00} s = {played / wall:0}x real time ({steps / wall:0} steps/s)"));
        }
        return 0;
    }

    private static ReplayFile Record(GameContent content, string contentHash, int steps)
    {
        var wall = new FakeWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var clock = new ReplayClock(wall);
        var header = new ReplayHeader
        {
            ContentHash = contentHash, Seed = 11, StartLevel = 13, ClockStart = clock.Ticks,
            Settings = Encoding.UTF8.GetBytes(StrongProfile), Saves = new Dictionary<string, byte[]>(),
        };
        var host = ReplayVerifier.NewHost(new ReplayFile { Header = header, Events = [], Checks = [] }, clock, content, null);
        using var recorder = new ReplayRecorder(host.Runtime, header, clock);
        var input = host.Runtime.Input;
        for (int step = 1; step <= steps; step++)
        {
            // Down on the field after the menu, then a sweep from side to side, a lift every
            // twenty seconds (the charge goes off) and a tap where the continue button sits.
            if (step == 240) input.EnqueuePointerDown(0, new Vector2(540, 600));
            else if (step > 240 && step % 1200 == 0) input.EnqueuePointerUp(0);
            else if (step > 240 && step % 1200 == 20) input.EnqueuePointerDown(0, new Vector2(540, 184));
            else if (step > 240 && step % 1200 == 24) input.EnqueuePointerUp(0);
            else if (step > 240 && step % 1200 == 40) input.EnqueuePointerDown(0, new Vector2(540, 600));
            else if (step > 240 && step % 4 == 0) input.EnqueuePointerMove(0, new Vector2(540 + 260 * MathF.Sin(step / 90f), 600));
            recorder.BeforeStep();
            host.Step();
            recorder.AfterStep();
        }
        var file = recorder.ToFile();
        host.Runtime.Dispose();
        return file;
    }

    /// <summary>Replays of a folder played again on the content as it is now, written back with its hash and new checksums.</summary>
    public static int Rebase(string folder, string? contentDir)
    {
        var root = contentDir ?? ContentLoader.FindRoot();
        var content = GameContent.Load(root);
        var hash = ContentFingerprint.Of(root);
        foreach (var path in Directory.GetFiles(folder, "*.replay").Order(StringComparer.Ordinal))
        {
            var file = ReplayFile.Parse(File.ReadAllBytes(path), Path.GetFileName(path));
            var rebased = ReplayRebase.Rebase(file, hash, content);
            File.WriteAllText(path, rebased.ToText());
            Console.WriteLine($"{path}: {rebased.Steps} steps, {rebased.Checks.Count} checks on content {hash}");
        }
        return 0;
    }
}
