/*
 * Fetches text or images by GET and reports the outcome through the HttpRequest handed back to the
 * caller. Start refuses bad addresses and spent timeouts at once; otherwise it launches RunAsync,
 * which fills in the same request later. Failures judged from the server's answer carry its HTTP
 * status, while refusals, timeouts and exceptions carry 0.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Korvamo.Engine.Services;

/// <summary>HTTP GET over System.Net.Http. Bodies are capped so a wrong address cannot flood memory.</summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes; the image limit below is eight times that.
    /// </summary>
    public const int MaxTextBytes = 1 << 20;
    public const int MaxImageBytes = 8 << 20;

    private readonly HttpClient _client;

    public SystemHttpClient()
        : this(new HttpClientHandler())
    {
    }

    internal SystemHttpClient(HttpMessageHandler handler)
    {
        // Each request carries its own timeout instead.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Korvamo", "1.1"));
    }

    public HttpRequest GetText(string url, TimeSpan timeout) => Start(url, timeout, HttpRequestKind.Text);

    public HttpRequest GetImage(string url, TimeSpan timeout) => Start(url, timeout, HttpRequestKind.Image);

    public void Dispose() => _client.Dispose();

    private HttpRequest Start(string url, TimeSpan timeout, HttpRequestKind kind)
    {
        // A null url becomes an empty string in the request, and TryCreate then rejects it, so the
        // caller gets a failed request instead of an exception.
        var request = new HttpRequest(url ?? "", kind);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail(0, "not an http or https address");
            return request;
        }
        // Timeout.InfiniteTimeSpan is negative, so it ends here too: a request cannot wait without
        // limit.
        if (timeout <= TimeSpan.Zero)
        {
            request.Fail(0, "timed out");
            return request;
        }
        // The task is not awaited, so its outcome has to reach the caller through the request.
        _ = RunAsync(request, uri, timeout);
        return request;
    }

    private async Task RunAsync(HttpRequest request, Uri uri, TimeSpan timeout)
    {
        // One timer covers both the wait for headers and the reading of the body, since both get
        // this token.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using HttpResponseMessage response = await _client
                .GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token)
                .ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
                return;
            }

            int limit = request.Kind == HttpRequestKind.Text ? MaxTextBytes : MaxImageBytes;
            byte[]? body = await ReadCapped(response.Content, limit, cts.Token).ConfigureAwait(false);
            if (body == null)
            {
                request.Fail(status, $"body larger than {limit} bytes");
                return;
            }

            if (request.Kind == HttpRequestKind.Image)
            {
                if (ImageSignature.IsImage(body)) request.SucceedWithBytes(status, body);
                else request.Fail(status, "the answer is not an image file");
                return;
            }
            request.SucceedWithText(status, Decode(body, response.Content.Headers.ContentType?.CharSet));
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            request.Fail(0, $"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (!request.IsDone)
        {
            // No network, refused connection, bad certificate, broken body: all just failures here.
            request.Fail(0, e.GetBaseException().Message);
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, int limit, CancellationToken token)
    {
        // A declared length over the limit saves reading the body. The header may be absent, so
        // the loop below counts as well.
        if (content.Headers.ContentLength is long declared && declared > limit) return null;
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            // Tested before writing, so the buffer never grows past the limit. A body of exactly
            // the limit is accepted; one byte more gives null.
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string Decode(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // The header may quote the name, as in charset="utf-8", and GetEncoding needs it
                // bare.
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset: UTF-8 is the best guess for JSON.
            }
        }
        ReadOnlySpan<byte> span = body;
        // GetString would keep a byte order mark as a character at the start of the text, so it is
        // cut off first.
        ReadOnlySpan<byte> bom = encoding.Preamble;
        if (bom.Length > 0 && span.StartsWith(bom)) span = span.Slice(bom.Length);
        return encoding.GetString(span);
    }
}
