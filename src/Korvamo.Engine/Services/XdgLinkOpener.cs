using System.ComponentModel;
using System.Diagnostics;

namespace Korvamo.Engine.Services;

/// <summary>
/// Opens links with xdg-open. The link is passed as one argument, never through a shell, so
/// nothing in it can run as a command.
/// </summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    private readonly string _program;
    private readonly ILogSink? _log;

    /// <param name="program">The opener to start; tests put a recording script here.</param>
    public XdgLinkOpener(string program = "xdg-open", ILogSink? log = null)
    {
        _program = program;
        _log = log;
    }

    private ILogSink Sink => _log ?? Log.Sink;

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            Sink.Write(LogLevel.Info, $"link not opened (only http, https and mailto are allowed): \"{url}\"");
            return false;
        }

        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Sink.Write(LogLevel.Warning, $"cannot open link with {_program}: {e.Message}");
            return false;
        }
    }
}
