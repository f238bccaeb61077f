namespace Korvamo.Engine.Services;

/// <summary>
/// A network that is never there: every request fails at once. The game's default until the
/// host hands it a real client, so nothing reaches out from a test or an offline run.
/// </summary>
public sealed class NullHttpClient : IHttpClient
{
    public HttpRequest GetText(string url, TimeSpan timeout) => Refuse(url, HttpRequestKind.Text);

    public HttpRequest GetImage(string url, TimeSpan timeout) => Refuse(url, HttpRequestKind.Image);

    private static HttpRequest Refuse(string url, HttpRequestKind kind)
    {
        var request = new HttpRequest(url ?? "", kind);
        request.Fail(0, "no network in this run");
        return request;
    }
}
