namespace Korvamo.Engine.Services;

/// <summary>Plain HTTP GETs. Bad addresses, timeouts and server errors come back as failed requests, never as exceptions.</summary>
public interface IHttpClient
{
    HttpRequest GetText(string url, TimeSpan timeout);

    /// <summary>Fetches an image file (PNG, JPEG, GIF, BMP or WebP); decoding it is the caller's business.</summary>
    HttpRequest GetImage(string url, TimeSpan timeout);
}
