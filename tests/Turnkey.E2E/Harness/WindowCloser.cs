using System.Runtime.InteropServices;

namespace Turnkey.E2E.Harness;

/// <summary>
/// Closes a window the way a window manager does when its close button is pressed: a
/// WM_DELETE_WINDOW client message. xdotool's windowclose destroys the window and windowkill
/// drops the client, neither of which a game sees as a close; without a window manager under
/// Xvfb this is the only honest close.
/// </summary>
public static class WindowCloser
{
    private const int ClientMessage = 33;
    private const int XEventSize = 192;

    /// <summary>Sends the close request to the window (an X window id) on display ":N".</summary>
    public static void RequestClose(int display, ulong window)
    {
        XConnection.Prepare();
        var connection = XOpenDisplay($":{display}");
        if (connection == 0) throw new InvalidOperationException($"cannot open display :{display}");
        try
        {
            var protocols = XInternAtom(connection, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(connection, "WM_DELETE_WINDOW", 0);

            // XClientMessageEvent on 64-bit X11: type, serial, send_event, display, window, message_type, format, data.l[5].
            var message = new byte[XEventSize];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(16), 1);
            BitConverter.TryWriteBytes(message.AsSpan(24), connection);
            BitConverter.TryWriteBytes(message.AsSpan(32), window);
            BitConverter.TryWriteBytes(message.AsSpan(40), protocols);
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), delete);
            if (XSendEvent(connection, window, 0, 0, message) == 0) throw new InvalidOperationException("the close request was not sent");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern ulong XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, int propagate, long eventMask, byte[] message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
