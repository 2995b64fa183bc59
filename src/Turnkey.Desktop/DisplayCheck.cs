using System.Runtime.InteropServices;

namespace Turnkey.Desktop;

/// <summary>
/// Tells up front when there is no display to open a window on. The window library gives up
/// badly when it cannot reach the X server (it crashes rather than report), so the host asks first
/// and the player gets one clear line instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>A one-line message when no display is reachable, or null.</summary>
    public static string? Missing() =>
        Missing(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, CanOpenX11Display);

    /// <summary>The check with its environment and its display probe passed in, for tests.</summary>
    public static string? Missing(bool usesX11, Func<string, string?> environment, Func<string, bool> canOpen)
    {
        if (!usesX11) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "Turnkey: no display found (DISPLAY is not set); start it from a desktop session."
                : "Turnkey: needs an X display (XWayland), but DISPLAY is not set.";
        }

        return canOpen(display) ? null : $"Turnkey: cannot open the display '{display}'.";
    }

    private static bool CanOpenX11Display(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return false;
            unsafe
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(0);
                if (connection == 0) return false;
                ((delegate* unmanaged<nint, int>)close)(connection);
                return true;
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
