using System.Runtime.InteropServices;

namespace Turnkey.E2E.Harness;

/// <summary>
/// One connection to a virtual display, for the things a test does many times a second: reading
/// the screen and sending keys, buttons and pointer moves through XTest, as a real device would.
/// Every event is synced, so the server has queued it for the game before the call returns. Doing
/// this in-process keeps the harness quick and steady when the machine is loaded, where starting
/// a helper program for every poll or key would take longer than the game's frames.
/// </summary>
internal sealed class XConnection : IDisposable
{
    private const int ZPixmap = 2;
    private const int RevertToParent = 2;

    private static readonly Dictionary<nint, int> Errors = new();

    // Xlib's own handler ends the process on any protocol error (a window that has just gone, say);
    // this one only counts them for the connection they came on, and the call that caused one reports
    // it. Tests run side by side, each on its own display: one display's error is no other's.
    private static readonly ErrorHandler OnError = (display, _) =>
    {
        lock (Errors) Errors[display] = Errors.GetValueOrDefault(display) + 1;
        return 0;
    };

    private readonly Lock gate = new();
    private nint display;
    private byte[] raw = [];

    static XConnection()
    {
        // Before any other Xlib call: connections are used from several test threads at once.
        XInitThreads();
        XSetErrorHandler(OnError);
    }

    /// <summary>Readies Xlib for connections on several threads; any code that opens a display calls it first.</summary>
    public static void Prepare()
    {
    }

    public XConnection(int displayNumber)
    {
        display = XOpenDisplay($":{displayNumber}");
        if (display == 0) throw new InvalidOperationException($"cannot open display :{displayNumber}");
        if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
        {
            XCloseDisplay(display);
            display = 0;
            throw new InvalidOperationException($"display :{displayNumber} has no XTest extension");
        }

        // No key repeats on this display: on a loaded machine a key may stay down for a second before the
        // game has shown its move, and a repeat must not become a second press.
        XAutoRepeatOff(display);
        XSync(display, 0);
    }

    /// <summary>The pixels of a rectangle of the screen, as RGB bytes row by row.</summary>
    public byte[] Capture(int x, int y, int width, int height)
    {
        lock (gate)
        {
            var image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == 0) throw new InvalidOperationException($"could not read the screen at {x},{y} {width}x{height}");
            try
            {
                return ToRgb(image, width, height);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
    }

    /// <summary>Gives the window the keyboard focus, as a click on it would under a window manager.</summary>
    public void Focus(ulong window) => Send(() => XSetInputFocus(display, window, RevertToParent, 0));

    /// <summary>Presses or releases a key by its X name ("Right", "Escape", "z"), or a chord ("shift+Tab").</summary>
    public void Key(string key, bool down)
    {
        var parts = key.Split('+');
        var codes = parts.Select(KeyCode).ToList();
        if (!down) codes.Reverse();
        Send(() =>
        {
            foreach (var code in codes) XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        });
    }

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public void Button(bool down) => Send(() => XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0));

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public void MoveTo(int x, int y) => Send(() => XTestFakeMotionEvent(display, -1, x, y, 0));

    /// <summary>
    /// A plain grey window laid over the screen from its top-left corner, as another program's window
    /// would be; gone again when disposed. Without a window manager a newly mapped window is on top.
    /// </summary>
    public IDisposable Cover(int width, int height)
    {
        ulong window = 0;
        Send(() =>
        {
            window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, (uint)width, (uint)height, 0, 0, 0xBEBEBE);
            XStoreName(display, window, "cover");
            XMapRaised(display, window);
        });
        return new Covering(this, window);
    }

    private sealed class Covering(XConnection x, ulong window) : IDisposable
    {
        private bool gone;

        public void Dispose()
        {
            if (gone) return;
            gone = true;
            lock (x.gate)
            {
                if (x.display == 0) return;
                XDestroyWindow(x.display, window);
                XSync(x.display, 0);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (display == 0) return;
            XCloseDisplay(display);
            lock (Errors) Errors.Remove(display);
            display = 0;
        }
    }

    private static int ErrorsOn(nint display)
    {
        lock (Errors) return Errors.GetValueOrDefault(display);
    }

    private void Send(Action events)
    {
        lock (gate)
        {
            if (display == 0) throw new ObjectDisposedException(nameof(XConnection));
            var before = ErrorsOn(display);
            events();
            XSync(display, 0);
            if (ErrorsOn(display) != before) throw new InvalidOperationException("the display refused an input event (has the window gone?)");
        }
    }

    private uint KeyCode(string name)
    {
        var symbol = name.ToLowerInvariant() switch
        {
            "shift" => "Shift_L",
            "ctrl" or "control" => "Control_L",
            "alt" => "Alt_L",
            _ => name,
        };
        lock (gate)
        {
            var keysym = XStringToKeysym(symbol);
            var code = keysym == 0 ? 0u : XKeysymToKeycode(display, keysym);
            if (code == 0) throw new ArgumentException($"no key '{name}' on this display", nameof(name));
            return code;
        }
    }

    /// <summary>Reads an XImage of a 24-bit screen (32 bits a pixel, red in the high byte) into RGB bytes.</summary>
    private byte[] ToRgb(nint image, int width, int height)
    {
        // struct XImage on LP64: width, height, xoffset, format (ints), data (pointer at 16), then ints
        // byte_order 24, bitmap_unit 28, bitmap_bit_order 32, bitmap_pad 36, depth 40, bytes_per_line 44,
        // bits_per_pixel 48, and the masks red 56, green 64, blue 72.
        var data = Marshal.ReadIntPtr(image, 16);
        var byteOrder = Marshal.ReadInt32(image, 24);
        var stride = Marshal.ReadInt32(image, 44);
        var bitsPerPixel = Marshal.ReadInt32(image, 48);
        var red = (ulong)Marshal.ReadInt64(image, 56);
        var blue = (ulong)Marshal.ReadInt64(image, 72);
        if (bitsPerPixel != 32 || byteOrder != 0 || red != 0xFF0000 || blue != 0xFF)
        {
            throw new InvalidOperationException($"unexpected screen format: {bitsPerPixel} bits a pixel, byte order {byteOrder}, red mask {red:X}");
        }

        // The harness reads the screen many times a second: the copy of the server's pixels is kept for the next read.
        if (raw.Length < stride * height) raw = new byte[stride * height];
        Marshal.Copy(data, raw, 0, stride * height);
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var from = y * stride;
            var to = y * width * 3;
            for (var x = 0; x < width; x++, from += 4, to += 3)
            {
                rgb[to] = raw[from + 2];
                rgb[to + 1] = raw[from + 1];
                rgb[to + 2] = raw[from];
            }
        }

        return rgb;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint errorEvent);

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(ErrorHandler handler);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(nint image);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XAutoRepeatOff(nint display);

    [DllImport("libX11.so.6")]
    private static extern ulong XCreateSimpleWindow(nint display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XStoreName(nint display, ulong window, string name);

    [DllImport("libX11.so.6")]
    private static extern int XMapRaised(nint display, ulong window);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(nint display, ulong window);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(nint display, ulong window, int revertTo, ulong time);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern ulong XStringToKeysym(string name);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(nint display, ulong keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
