/*
 * Listens on a loopback port and serves scripted HTTP responses to a client under test. The
 * constructor starts an accept loop that hands each connection to its own Serve task, which reads
 * the request head, asks the callback for bytes by path, and writes them or parks the connection.
 * Dispose ends the loop and closes the parked connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvamo.TestSupport;

/// <summary>
/// A loopback server that answers each GET with raw bytes chosen by path, or never answers
/// (for timeouts). Enough HTTP/1.1 for one request per connection.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the chosen one back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]?> _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();

    /// <param name="respond">Path to the whole response; null keeps the connection open without a word.</param>
    public LocalHttpServer(Func<string, byte[]?> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Content-Length counts body bytes only, so a 5-byte body gives 5 whatever the head's length.
    /// </summary>
    public static byte[] Response(int status, string reason, string contentType, byte[] body)
    {
        string head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        return Encoding.ASCII.GetBytes(head).Concat(body).ToArray();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling the token or stopping the listener makes the accept throw, which ends
                // the loop here.
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            NetworkStream stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1024];
            // A head may arrive in several reads, so text accumulates until the blank line that
            // ends it.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // "GET /a.png HTTP/1.1" splits at spaces, giving "/a.png".
            string path = head.ToString().Split(' ')[1];
            byte[]? answer = _respond(path);
            if (answer == null)
            {
                // Serve tasks run concurrently and Dispose walks this list, hence the lock.
                lock (_held) _held.Add(client);
                return;
            }
            await stream.WriteAsync(answer, _stop.Token);
            client.Close();
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _listener.Dispose();
        lock (_held)
        {
            foreach (TcpClient c in _held) c.Close();
        }
        _stop.Dispose();
    }
}
