using System.Runtime.InteropServices;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>
/// A bare X client for the window tests, doing what a window manager would without needing one:
/// asking a window to close (WM_DELETE_WINDOW, as a title bar's close button does) and showing
/// a window of its own that can take the focus away from the game.
/// </summary>
internal sealed class X11Client : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;

    private readonly IntPtr _display;
    private ulong _ownWindow;

    public X11Client(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {display}");
    }

    /// <summary>Sends the close request a window manager sends when the user closes the window.</summary>
    public void RequestClose(ulong window)
    {
        var message = new ClientMessageEvent
        {
            type = ClientMessage,
            window = window,
            message_type = XInternAtom(_display, "WM_PROTOCOLS", false),
            format = 32,
            data0 = (long)XInternAtom(_display, "WM_DELETE_WINDOW", false),
        };
        _ = XSendEvent(_display, window, false, 0, ref message);
        _ = XFlush(_display);
    }

    /// <summary>Maps a small window of this client's own and returns its id, for giving it the focus.</summary>
    public ulong ShowOwnWindow()
    {
        if (_ownWindow != 0) return _ownWindow;
        var root = XDefaultRootWindow(_display);
        _ownWindow = XCreateSimpleWindow(_display, root, 700, 0, 100, 100, 0, 0, 0);
        _ = XMapWindow(_display, _ownWindow);
        _ = XSync(_display, false);
        return _ownWindow;
    }

    public void Dispose()
    {
        if (_ownWindow != 0) _ = XDestroyWindow(_display, _ownWindow);
        _ = XCloseDisplay(_display);
    }

    /// <summary>XClientMessageEvent, padded to the size of the XEvent union (24 longs).</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        public int type;
        public ulong serial;
        public int send_event;
        public IntPtr display;
        public ulong window;
        public ulong message_type;
        public int format;
        public long data0, data1, data2, data3, data4;
    }

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, ref ClientMessageEvent e);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    [DllImport(Lib)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);
    [DllImport(Lib)] private static extern int XMapWindow(IntPtr display, ulong window);
    [DllImport(Lib)] private static extern int XDestroyWindow(IntPtr display, ulong window);
}
