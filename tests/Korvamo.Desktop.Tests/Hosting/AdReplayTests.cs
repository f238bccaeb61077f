using System.Numerics;
using Korvamo.Desktop.Ads;
using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Hosting;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Time;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Replays;

namespace Korvamo.Desktop.Tests.Hosting;

/// <summary>A session that showed the local ads is replayed with the same ads, so its replay verifies.</summary>
[Collection(nameof(InProcessGame))]
public sealed class AdReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-adreplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed record Played(string Path, bool BannerSeen, bool InterstitialSeen, int Cancels);

    /// <summary>
    /// A session through the local network: a restart from a page shows the banner, a tap lands on
    /// the band, a run at a hard level ends in a death, and the result's interstitial is closed.
    /// </summary>
    private Played Play(string mode)
    {
        var data = Path.Combine(_dir, "data-" + mode);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\": {\"HasCompletedTutorial\": 1}, \"float\": {}, \"text\": {}}\n");
        var options = new LaunchOptions { Headless = true, Ads = mode == "local" ? AdsMode.Local : AdsMode.Skip, Seed = 4242, StartLevel = 25 };
        ReplayFile? file = null;
        bool banner = false, interstitial = false;
        using (var session = new GameHostSession(options, DataFolder.Open(data), ContentLoader.FindRoot(), recorded: true))
        using (var driver = new SessionDriver(session, new RunLimit(120, GameTime.FixedStep)))
        {
            driver.RecordReplay(session.ReplayStart!, session.Clock, f => file = f);
            var input = session.Runtime.Input;
            void Steps(float seconds)
            {
                for (int i = 0; i < (int)MathF.Ceiling(seconds / GameTime.FixedStep); i++)
                {
                    driver.Step();
                    banner |= session.Ads!.BannerShown;
                    interstitial |= session.Ads.Panel?.Kind == AdPanelKind.Interstitial;
                }
            }
            void Press(string name)
            {
                var at = session.FindPress(name) ?? throw new InvalidOperationException("no control " + name);
                input.EnqueuePointerDown(0, at);
                Steps(0.1f);
                input.EnqueuePointerUp(0);
                Steps(0.1f);
            }
            driver.SetScreenSize(540, 960);
            Steps(6f);
            Press("VehicleMenuButton");
            Steps(1f);
            Press("CloseTab");
            Steps(2f);
            // A tap on the band: the banner takes it.
            input.EnqueuePointerDown(0, new Vector2(540, session.Ads!.BannerTop / 2));
            Steps(0.3f);
            input.EnqueuePointerUp(0);
            Steps(0.5f);
            // A finger held on the field starts a run and fires until the vehicle dies; it is
            // still down when the result's interstitial opens, which lifts it.
            input.EnqueuePointerDown(0, new Vector2(540, 1100));
            for (int i = 0; i < 60 * 60 && session.Host.State != GameState.GameOverState; i++) Steps(GameTime.FixedStep);
            // The continue offer runs out, then the result opens with its interstitial.
            for (int i = 0; i < 60 * 30 && !interstitial; i++) Steps(GameTime.FixedStep);
            Steps(LocalAdNetwork.CloseDelay + 0.2f);
            if (session.Ads.Panel != null) Press("AdClose");
            input.EnqueuePointerUp(0);
            Steps(2f);
            driver.Finish();
        }
        var path = Path.Combine(_dir, mode + ".replay");
        File.WriteAllText(path, file!.ToText());
        return new Played(path, banner, interstitial, file.Events.Count(e => e.Kind == ReplayEventKind.Cancel));
    }

    private static (int Exit, string Output) Verify(string path)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = ReplayCommands.Verify(new LaunchOptions { VerifyReplayFile = path, ContentDir = ContentLoader.FindRoot() }, output, errors);
        return (exit, output.ToString() + errors);
    }

    [Fact]
    public void A_session_with_the_banner_and_an_interstitial_verifies_and_an_edited_touch_is_found()
    {
        var played = Play("local");
        Assert.True(played.BannerSeen, "the banner showed after the restart from a page");
        Assert.True(played.InterstitialSeen, "the result showed an interstitial");
        Assert.Contains("ads local", File.ReadAllText(played.Path));
        // The panel's lift of the held finger is made again on replay, so it is not recorded.
        Assert.Equal(0, played.Cancels);

        var (exit, output) = Verify(played.Path);
        Assert.True(exit == 0, output);
        Assert.Contains("checksums match", output);

        // The tap on the band moved up onto the field: the menu gets it and a run starts sooner.
        var lines = File.ReadAllLines(played.Path);
        int i = Array.FindIndex(lines, l => l.Contains(" down 0 540 ", StringComparison.Ordinal)
            && float.Parse(l.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture) < 200);
        Assert.True(i > 0, "the replay holds the tap on the band");
        var parts = lines[i].Split(' ');
        parts[^1] = "1100";
        lines[i] = string.Join(' ', parts);
        var edited = Path.Combine(_dir, "edited.replay");
        File.WriteAllText(edited, string.Join('\n', lines) + "\n");
        var (differs, report) = Verify(edited);
        Assert.True(differs == 3, report);
        Assert.Contains("differs at step", report);
    }

    [Fact]
    public void A_session_in_the_skip_mode_verifies_and_an_unknown_mode_is_refused()
    {
        var played = Play("skip");
        var (exit, output) = Verify(played.Path);
        Assert.True(exit == 0, output);

        var text = File.ReadAllText(played.Path).Replace("ads skip\n", "ads other\n", StringComparison.Ordinal);
        var other = Path.Combine(_dir, "other.replay");
        File.WriteAllText(other, text);
        var (refused, message) = Verify(other);
        Assert.Equal(2, refused);
        Assert.Contains("--ads other", message);
    }
}
