namespace Korvamo.Engine.Services;

/// <summary>
/// One GET in flight. The game polls <see cref="IsDone"/> from its frame loop (a coroutine
/// waiting until it is done, for example), so answers are always handled on the main thread.
/// Once done it holds either the body or the reason it failed; it never throws.
/// </summary>
public sealed class HttpRequest
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _isDone;

    internal HttpRequest(string url, HttpRequestKind kind)
    {
        Url = url;
        Kind = kind;
    }

    public string Url { get; }
    public HttpRequestKind Kind { get; }

    public bool IsDone => _isDone;

    /// <summary>True when done and the server sent a body of the kind asked for.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The HTTP status code, or 0 when no answer came (timeout, no network, bad address).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a text request that succeeded.</summary>
    public string? Text { get; private set; }

    /// <summary>The body of an image request that succeeded: the encoded image file.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why it failed, for the log.</summary>
    public string? Error { get; private set; }

    /// <summary>Completes when the request is done; for hosts and tests that wait off the frame loop.</summary>
    public Task Completion => _done.Task;

    internal void SucceedWithText(int status, string text)
    {
        StatusCode = status;
        Text = text;
        Succeeded = true;
        Finish();
    }

    internal void SucceedWithBytes(int status, byte[] bytes)
    {
        StatusCode = status;
        Bytes = bytes;
        Succeeded = true;
        Finish();
    }

    internal void Fail(int status, string error)
    {
        StatusCode = status;
        Error = error;
        Succeeded = false;
        Finish();
    }

    private void Finish()
    {
        if (_isDone) throw new InvalidOperationException($"request for {Url} was already answered");
        // The flag is written last, so a reader that sees it done also sees the fields.
        _isDone = true;
        _done.TrySetResult();
    }
}
