using Korvamo.Game.Content;

namespace Korvamo.Game.Replays;

/// <summary>
/// Plays a replay's input again on other content (tuning changed on purpose) and gives the replay
/// with that content's hash and fresh checksums, for the replays kept as tests.
/// </summary>
public static class ReplayRebase
{
    public static ReplayFile Rebase(ReplayFile file, string contentHash, GameContent? content = null, string? contentRoot = null)
    {
        var clock = new ReplayClock(file.Header.ClockStart);
        var host = ReplayVerifier.NewHost(file, clock, content, contentRoot);
        try
        {
            var player = new ReplayPlayer(file, clock, f => WindowEvents.Focus(host, f), (w, h) => WindowEvents.ScreenSize(host, w, h));
            var checks = new List<StateChecksum>();
            var trail = new StateTrail();
            for (int step = 1; step <= file.Steps; step++)
            {
                player.Feed(host.Runtime, step);
                host.Step();
                trail.Add(host.Runtime);
                if (step % ReplayFile.CheckEvery == 0 || step == file.Steps) checks.Add(StateChecksum.Of(host.Runtime, step, trail.Value));
            }
            var h = file.Header;
            var header = new ReplayHeader
            {
                ContentHash = contentHash, Seed = h.Seed, StartLevel = h.StartLevel, StartBoss = h.StartBoss, SystemLanguage = h.SystemLanguage,
                ClockStart = h.ClockStart, Settings = h.Settings, Saves = h.Saves,
            };
            return new ReplayFile { Header = header, Events = file.Events, Checks = checks, Steps = file.Steps };
        }
        finally
        {
            host.Runtime.Dispose();
        }
    }
}
