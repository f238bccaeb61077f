namespace Korvamo.Engine.Services;

/// <summary>
/// Answers a few addresses on this machine with a fixed text and hands every other request to
/// the client it wraps: a local stand-in for a service (the local ad network answering the
/// ads' connectivity check) that leaves the rest of the network as it is.
/// </summary>
public sealed class LocalAnswerHttpClient : IHttpClient
{
    private readonly IHttpClient _inner;
    private readonly Dictionary<string, string> _answers = new(StringComparer.Ordinal);

    public LocalAnswerHttpClient(IHttpClient inner) => _inner = inner;

    public void Answer(string url, string text) => _answers[url] = text;

    public HttpRequest GetText(string url, TimeSpan timeout)
    {
        if (url == null || !_answers.TryGetValue(url, out var text)) return _inner.GetText(url!, timeout);
        var request = new HttpRequest(url, HttpRequestKind.Text);
        request.SucceedWithText(200, text);
        return request;
    }

    public HttpRequest GetImage(string url, TimeSpan timeout) => _inner.GetImage(url, timeout);
}
