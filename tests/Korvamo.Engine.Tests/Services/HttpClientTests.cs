/*
 * Runs the real HTTP client against a loopback server, and checks that a bad outcome shows up in
 * the returned request instead of as an exception. The server picks its answer by path, including
 * one path that stays silent. Requests complete in the background, so tests pass them through
 * Finished before reading results. The last test covers the scripted fake, which needs no network.
 */
using System.Globalization;
using System.Text;
using Korvamo.Engine.Services;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.Services;

public sealed class HttpClientTests : IDisposable
{
    private static readonly byte[] Png = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
    /// <summary>
    /// Shorter than the 30 s wait in Finished, so a stuck request times out in the client before
    /// the test gives up.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    private readonly SystemHttpClient _client = new();
    /// <summary>
    /// Null for /hang keeps the connection open without an answer. Unlisted paths, such as /other,
    /// reach the last arm and get a 500.
    /// </summary>
    private readonly LocalHttpServer _server = new(path => path switch
    {
        "/promo.json" => LocalHttpServer.Response(200, "OK", "application/json; charset=utf-8",
            Encoding.UTF8.GetBytes("{\"title\":\"Jeu 日本 🚀\"}")),
        "/latin1" => LocalHttpServer.Response(200, "OK", "text/plain; charset=iso-8859-1", new byte[] { 0x43, 0x61, 0x66, 0xE9 }),
        "/icon.png" => LocalHttpServer.Response(200, "OK", "image/png", Png),
        "/missing" => LocalHttpServer.Response(404, "Not Found", "text/html", Encoding.ASCII.GetBytes("<html>gone</html>")),
        "/hang" => null,
        _ => LocalHttpServer.Response(500, "Oops", "text/plain", Array.Empty<byte>()),
    });

    public void Dispose()
    {
        _server.Dispose();
        _client.Dispose();
    }

    /// <summary>
    /// Waits for completion with a limit, so a request that never ends fails the test instead of
    /// hanging the run.
    /// </summary>
    private static HttpRequest Finished(HttpRequest request)
    {
        Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(30)), "the request never finished");
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void Text_comes_back_decoded()
    {
        HttpRequest r = Finished(_client.GetText(_server.Url("/promo.json"), Long));
        // The error text is passed as the assertion message, so a failed run shows the reason.
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"title\":\"Jeu 日本 🚀\"}", r.Text);

        HttpRequest latin = Finished(_client.GetText(_server.Url("/latin1"), Long));
        // The last byte, 0xE9, is é in Latin-1 but incomplete in UTF-8, so this passes only if the
        // charset in the header is used.
        Assert.Equal("Café", latin.Text);
    }

    [Fact]
    public void An_image_comes_back_as_bytes_and_an_error_page_is_not_an_image()
    {
        HttpRequest image = Finished(_client.GetImage(_server.Url("/icon.png"), Long));
        Assert.True(image.Succeeded, image.Error);
        Assert.Equal(Png, image.Bytes);

        // The server answers 200 here; the request must fail because the content type is not an
        // image, and must leave Bytes null.
        HttpRequest notImage = Finished(_client.GetImage(_server.Url("/promo.json"), Long));
        Assert.False(notImage.Succeeded);
        Assert.Null(notImage.Bytes);
        Assert.Contains("not an image", notImage.Error);
    }

    [Theory]
    [InlineData("/missing", 404)]
    [InlineData("/other", 500)]
    public void A_server_error_is_a_failure_with_its_status(string path, int status)
    {
        HttpRequest r = Finished(_client.GetText(_server.Url(path), Long));
        Assert.False(r.Succeeded);
        Assert.Equal(status, r.StatusCode);
        // The body of an error page is not handed out as text, though /missing does send one.
        Assert.Null(r.Text);
        Assert.Contains(status.ToString(CultureInfo.InvariantCulture), r.Error);
    }

    [Fact]
    public void A_silent_server_times_out()
    {
        HttpRequest r = Finished(_client.GetText(_server.Url("/hang"), TimeSpan.FromMilliseconds(300)));
        Assert.False(r.Succeeded);
        // No response arrived, so the status stays 0.
        Assert.Equal(0, r.StatusCode);
        Assert.Contains("timed out", r.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    public void Addresses_that_are_not_http_fail_at_once(string url)
    {
        // Finished is not used here: a refused address must give a request that is already done
        // when the call returns.
        HttpRequest r = _client.GetText(url, Long);
        Assert.True(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public void A_refused_connection_is_a_failure_not_an_exception()
    {
        // Port 0 asks the system for a free port. Once the listener stops, nothing should be
        // listening there, so connecting is refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        HttpRequest r = Finished(_client.GetText($"http://127.0.0.1:{port}/x", Long));
        Assert.False(r.Succeeded);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Fact]
    public void The_fake_answers_as_told_at_once_or_when_released()
    {
        var fake = new FakeHttpClient();
        fake.AddText("https://promo/entry.json", "{}");
        fake.AddImage("https://promo/a.png", Png);
        fake.AddFailure("https://promo/down", "HTTP 503", 503);

        Assert.Equal("{}", fake.GetText("https://promo/entry.json", Long).Text);
        Assert.Equal(Png, fake.GetImage("https://promo/a.png", Long).Bytes);
        HttpRequest down = fake.GetText("https://promo/down", Long);
        Assert.Equal((false, 503), (down.Succeeded, down.StatusCode));
        // An address without a prepared answer fails instead of throwing.
        Assert.False(fake.GetText("https://promo/unknown", Long).Succeeded);

        // From here requests stay in Pending until the test releases them, which lets it look at
        // the waiting state.
        fake.AnswerImmediately = false;
        HttpRequest waiting = fake.GetText("https://promo/entry.json", Long);
        HttpRequest timedOut = fake.GetText("https://promo/entry.json", Long);
        Assert.False(waiting.IsDone);
        Assert.Equal(2, fake.Pending.Count);
        fake.AnswerPending();
        Assert.True(waiting.Succeeded);
        Assert.True(timedOut.Succeeded);

        HttpRequest late = fake.GetText("https://promo/entry.json", Long);
        // The failure wins over the answer prepared for this address.
        fake.FailPending();
        Assert.Equal((true, false), (late.IsDone, late.Succeeded));
        // Four answered at once, two released together and one failed: requests are recorded
        // whatever their outcome.
        Assert.Equal(7, fake.Requests.Count);
    }
}
