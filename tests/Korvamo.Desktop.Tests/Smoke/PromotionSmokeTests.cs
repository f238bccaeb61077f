/*
 * Runs the built program headless against a local HTTP server whose path decides what kind of
 * answer it gives. Launch starts the program with a script and one of these paths as its promotion
 * address, and returns the trace lines. The tests then check what was shown at the end of the
 * splash and that the menu came at the same moment whatever the server did.
 */
using System.Text;
using Korvamo.TestSupport;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>
/// The built program fetching its promotion panel from a server on this machine (loopback, a
/// free port): a good document, one turned off, and the kinds of bad servers a game meets.
/// </summary>
public sealed class PromotionSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-promo-").FullName;
    private readonly LocalHttpServer _server;

    public PromotionSmokeTests()
    {
        // Answer builds picture addresses from _server, which works because it is called for
        // requests, after this assignment.
        _server = new LocalHttpServer(Answer);
    }

    public void Dispose()
    {
        // The server goes first, so no request is still being answered while the folder is
        // deleted.
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The claimed count and the number of listed images are separate, so a document can contradict
    /// itself: many.json claims 1000 and lists 2.
    /// </summary>
    private string Document(bool enable, int count, int listed) =>
        $"{{\"global\":true,\"enable\":{(enable ? "true" : "false")},\"numberofapps\":{count},\"images\":[" +
        string.Join(",", Enumerable.Range(1, listed).Select(i => $"{{\"image\":\"{_server.Url($"/{i}.png")}\",\"link\":\"https://store.test/app{i}\"}}")) + "]}";

    private byte[]? Answer(string path)
    {
        static byte[] Json(string text) => LocalHttpServer.Response(200, "OK", "application/json", Encoding.UTF8.GetBytes(text));
        return path switch
        {
            "/four.json" => Json(Document(enable: true, count: 4, listed: 4)),
            "/off.json" => Json(Document(enable: false, count: 4, listed: 4)),
            "/many.json" => Json(Document(enable: true, count: 1000, listed: 2)),
            "/malformed.json" => Json("{\"global\":true,\"enable\":true,\"numberofapps\":4,\"images\":[{"),
            // Says it is 100 MB; the client gives up on the length alone.
            "/huge.json" => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 104857600\r\n\r\n{\"global\":true,"),
            "/silent.json" => null,
            _ when path.EndsWith(".png", StringComparison.Ordinal) => LocalHttpServer.Response(200, "OK", "image/png", TestPictures.Png(500, 900, 30, 120, 200)),
            _ => LocalHttpServer.Response(404, "Not Found", "text/plain", "no"u8.ToArray()),
        };
    }

    private (string[] Lines, DesktopProcess.Outcome Run) Launch(string path, string script)
    {
        string input = Path.Combine(_dir, "script.txt");
        File.WriteAllText(input, script);
        // A new data folder for each launch makes it a first launch, whose splash length the
        // expected times rely on.
        var run = DesktopProcess.Run(new[]
        {
            "--headless", "--seconds", "6", "--trace", "--input", input, "--data-dir", Path.Combine(_dir, Guid.NewGuid().ToString("N")),
            "--promo-entry", _server.Url(path),
        });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        return (run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), run);
    }

    [Fact]
    public void Four_tiles_show_after_the_splash_and_a_tap_opens_the_tile_link()
    {
        // The press comes at 5.0 s, well after the panel appears.
        var (lines, _) = Launch("/four.json", "5.0 press PromoTile2\n");
        // The splash lasts 3.75 s, or 225 steps of 1/60 s; the next step, 226, ends at 3.767.
        Assert.Contains("3.767\tpromo\tentry\tpanel", lines);
        Assert.Contains("3.767\tstate\tMenuState", lines);
        Assert.Contains(lines, l => l.EndsWith("\tlink\topened\thttps://store.test/app2", StringComparison.Ordinal));
    }

    /// <summary>
    /// A disabled document gives the interstitial and an exaggerated count still gives the panel,
    /// while broken, oversized, unanswered and missing documents give nothing.
    /// </summary>
    [Theory]
    [InlineData("/off.json", "interstitial")]
    [InlineData("/many.json", "panel")]
    [InlineData("/malformed.json", "none")]
    [InlineData("/huge.json", "none")]
    [InlineData("/silent.json", "none")]
    [InlineData("/missing.json", "none")]
    public void Any_server_leaves_the_menu_on_time(string path, string shown)
    {
        var (lines, run) = Launch(path, "");
        Assert.Contains($"3.767\tpromo\tentry\t{shown}", lines);
        // The time is the same in all cases, so waiting for a slow server would fail here.
        Assert.Contains("3.767\tstate\tMenuState", lines);
        Assert.DoesNotContain("Unhandled", run.Stderr);
    }
}
