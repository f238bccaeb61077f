using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvamo.Desktop.Window;

/// <summary>
/// Xlib's default error handler ends the process at once, so a window destroyed under the game
/// (another program closing it the hard way) would quit without storing the quit keys. This
/// handler notes the error instead, and the window loop then quits as if the window was closed.
/// </summary>
internal static class X11ErrorGuard
{
    private static int _errors;
    private static Action? _onConnectionLost;

    /// <summary>True once the X server has refused a request, which here means the window is gone.</summary>
    public static bool WindowLost => Volatile.Read(ref _errors) > 0;

    /// <summary>Takes over Xlib's error handler; does nothing where there is no Xlib.</summary>
    public static unsafe void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X session (e.g. Wayland without Xlib): nothing to guard.
        }
    }

    /// <summary>
    /// The X server itself gone (killed, or the connection cut) is fatal to Xlib: its handler for
    /// that may not return. This one runs <paramref name="onLost"/> first, so the game quits
    /// cleanly and writes what it keeps on quit, then ends the process with status 0.
    /// </summary>
    public static unsafe void InstallConnectionLossHandler(Action onLost)
    {
        if (!OperatingSystem.IsLinux()) return;
        _onConnectionLost = onLost;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: nothing can be lost.
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            Console.Error.WriteLine("korvamo: the connection to the X server was lost; quitting");
            Interlocked.Exchange(ref _onConnectionLost, null)?.Invoke();
            Console.Out.Flush();
            Console.Error.Flush();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"korvamo: quitting after the lost X connection failed: {e.Message}");
        }
        // Xlib would end the process as soon as this returns; the stores have flushed their
        // files already, so nothing is left to do but leave, without the window library's own
        // clean-up, which would talk to the server that is gone.
        _exit(0);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe int OnError(IntPtr display, XErrorEvent* error)
    {
        // Only the first is worth a line: closing down a lost window raises a few more.
        if (Interlocked.Increment(ref _errors) == 1)
            Console.Error.WriteLine($"korvamo: the X server refused a window request (error {error->error_code}, request {error->request_code}); quitting");
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    [DllImport("libX11.so.6")]
    private static extern unsafe IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [DllImport("libc")]
    private static extern void _exit(int status);

    [DllImport("libX11.so.6")]
    private static extern unsafe IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);
}
