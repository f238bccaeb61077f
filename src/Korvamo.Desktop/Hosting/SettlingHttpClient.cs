using Korvamo.Engine.Services;

namespace Korvamo.Desktop.Hosting;

/// <summary>
/// For headless runs, which step far faster than the clock on the wall: before each step the
/// loop waits until every request in flight is answered or has timed out, so a scripted run
/// sees the network as if it answered within one step, the same way on every machine.
/// </summary>
internal sealed class SettlingHttpClient : IHttpClient
{
    /// <summary>Longest wait for one request, beyond its own timeout.</summary>
    private static readonly TimeSpan Slack = TimeSpan.FromSeconds(2);

    private readonly IHttpClient _inner;
    private readonly List<(HttpRequest Request, TimeSpan Timeout)> _inFlight = new();

    public SettlingHttpClient(IHttpClient inner) => _inner = inner;

    public HttpRequest GetText(string url, TimeSpan timeout) => Track(_inner.GetText(url, timeout), timeout);

    public HttpRequest GetImage(string url, TimeSpan timeout) => Track(_inner.GetImage(url, timeout), timeout);

    /// <summary>Waits for every request in flight; each carries its own timeout, so this ends.</summary>
    public void Settle()
    {
        if (_inFlight.Count == 0) return;
        foreach (var (request, timeout) in _inFlight)
        {
            if (!request.IsDone) request.Completion.Wait(timeout + Slack);
        }
        _inFlight.Clear();
    }

    private HttpRequest Track(HttpRequest request, TimeSpan timeout)
    {
        if (!request.IsDone) _inFlight.Add((request, timeout));
        return request;
    }
}
