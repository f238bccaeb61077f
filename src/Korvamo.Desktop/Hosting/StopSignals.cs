using System.Runtime.InteropServices;

namespace Korvamo.Desktop.Hosting;

/// <summary>
/// Ctrl+C and SIGTERM ask the program to stop like closing the window does: the current step
/// ends, the game quits cleanly and writes what it keeps on quit.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration? _interrupt;
    private readonly PosixSignalRegistration? _terminate;
    private volatile bool _requested;

    public StopSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        _interrupt?.Dispose();
        _terminate?.Dispose();
    }
}
