namespace Turnkey.Desktop;

/// <summary>Tells up front when there is no display to open a window on, so the player gets a line and not a crash.</summary>
public static class DisplayCheck
{
    /// <summary>A one-line message when no display is reachable, or null.</summary>
    public static string? Missing() => Missing(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);

    public static string? Missing(bool needsDisplayVariable, Func<string, string?> environment)
    {
        if (!needsDisplayVariable) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "Turnkey: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it in a desktop session.";
    }
}
