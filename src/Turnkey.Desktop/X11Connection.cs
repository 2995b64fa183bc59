using System.Runtime.InteropServices;

namespace Turnkey.Desktop;

/// <summary>
/// The host's own connection to the X server, opened to check that the display can be reached and then
/// kept for watching the window. Closing it right before the window library connects would cost the
/// window's opening tens of milliseconds; kept, it is closed only when the process ends.
/// </summary>
internal sealed unsafe class X11Connection
{
    private X11Connection(nint library, nint display)
    {
        Library = library;
        Display = display;
    }

    /// <summary>libX11, loaded; its functions are looked up by name.</summary>
    public nint Library { get; }

    /// <summary>The Display* of the connection.</summary>
    public nint Display { get; }

    /// <summary>Connects to the display named by DISPLAY; null when libX11 or the display cannot be reached.</summary>
    public static X11Connection? Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display != 0) return new X11Connection(x11, display);
        }

        NativeLibrary.Free(x11);
        return null;
    }
}
