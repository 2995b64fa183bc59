namespace Turnkey.Desktop;

/// <summary>
/// Tells up front when there is no display to open a window on. The window library gives up
/// badly when it cannot reach the X server (it crashes rather than report), so the host asks first
/// and the player gets one clear line instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>A one-line message when no display is reachable, or null; on X11 the connection it made stays open for the host.</summary>
    internal static string? Missing(out X11Connection? connection)
    {
        X11Connection? opened = null;
        var message = Missing(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, _ => (opened = X11Connection.Open()) is not null);
        connection = opened;
        return message;
    }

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
}
