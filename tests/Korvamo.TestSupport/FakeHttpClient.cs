using Korvamo.Engine.Services;

namespace Korvamo.TestSupport;

/// <summary>
/// An HTTP client the test scripts: answers are set per address, and either come at once or
/// wait until the test lets them through, to exercise code that waits for the network.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    private readonly Dictionary<string, Action<HttpRequest>> _answers = new(StringComparer.Ordinal);
    private readonly List<HttpRequest> _pending = new();

    /// <summary>When false, requests stay pending until <see cref="AnswerPending"/> or <see cref="FailPending"/>.</summary>
    public bool AnswerImmediately { get; set; } = true;

    public List<HttpRequest> Requests { get; } = new();

    public IReadOnlyList<HttpRequest> Pending => _pending;

    public void AddText(string url, string text) => _answers[url] = r => r.SucceedWithText(200, text);

    public void AddImage(string url, byte[] bytes) => _answers[url] = r => r.SucceedWithBytes(200, bytes);

    public void AddFailure(string url, string error, int status = 0) => _answers[url] = r => r.Fail(status, error);

    public HttpRequest GetText(string url, TimeSpan timeout) => Start(url, HttpRequestKind.Text);

    public HttpRequest GetImage(string url, TimeSpan timeout) => Start(url, HttpRequestKind.Image);

    /// <summary>Answers every waiting request as configured; an address with no answer fails like an unreachable host.</summary>
    public void AnswerPending()
    {
        HttpRequest[] waiting = _pending.ToArray();
        _pending.Clear();
        foreach (HttpRequest r in waiting) Answer(r);
    }

    /// <summary>Fails every waiting request, as a timeout would.</summary>
    public void FailPending(string error = "timed out")
    {
        HttpRequest[] waiting = _pending.ToArray();
        _pending.Clear();
        foreach (HttpRequest r in waiting) r.Fail(0, error);
    }

    private HttpRequest Start(string url, HttpRequestKind kind)
    {
        var request = new HttpRequest(url ?? "", kind);
        Requests.Add(request);
        if (AnswerImmediately) Answer(request);
        else _pending.Add(request);
        return request;
    }

    private void Answer(HttpRequest request)
    {
        if (_answers.TryGetValue(request.Url, out Action<HttpRequest>? answer)) answer(request);
        else request.Fail(0, "no answer configured for " + request.Url);
    }
}
