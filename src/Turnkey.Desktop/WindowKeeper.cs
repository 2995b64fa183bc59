using System.Numerics;
using Raylib_cs;
using Turnkey.Engine;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop;

/// <summary>
/// Opens the window where the last session left it and follows it while the game runs, so that its place
/// can be saved at quit: the position and size it has in the normal state, and whether it is maximised or
/// full screen. A maximised or full-screen window is saved with the normal place it goes back to.
/// </summary>
internal sealed class WindowKeeper
{
    private WindowPlacement normal;

    private WindowKeeper(WindowPlacement normal) => this.normal = normal;

    /// <summary>The size to open the window at: the saved one if it is at least the least size (the monitors are checked once it is open).</summary>
    public static (int Width, int Height) OpeningSize(WindowPlacement? saved) =>
        saved is { Width: >= WindowPlacement.MinWidth, Height: >= WindowPlacement.MinHeight } s
            ? (s.Width, s.Height)
            : (WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight);

    /// <summary>Puts the open window where the saved place says, as far as the monitors allow; one log line when it cannot.</summary>
    public static WindowKeeper Restore(WindowPlacement? saved)
    {
        var monitors = Monitors();
        var current = GetCurrentMonitor();
        MonitorArea? here = current >= 0 && current < monitors.Count ? monitors[current] : null;
        if (saved is not { } place)
        {
            FitDefault(here);
            return new WindowKeeper(Now(false, false));
        }

        var (size, position) = place.Check(monitors);
        if (size is null || position is null)
        {
            Log.Write($"The saved window place ({place.Width} x {place.Height} at {place.X}, {place.Y}) does not fit the monitors; using the default {(size is null ? "size" : "")}{(size is null && position is null ? " and " : "")}{(position is null ? "position" : "")}");
        }

        if (size is { } s) SetWindowSize(s.Width, s.Height);
        else FitDefault(here);
        if (position is { } p) SetWindowPosition(p.X, p.Y);
        var keeper = new WindowKeeper(Now(false, false));
        if (place.Maximized) MaximizeWindow();
        if (place.Fullscreen) ToggleBorderlessWindowed();
        return keeper;
    }

    /// <summary>Notes the window's normal place while it has one; called once a pass.</summary>
    public void Track()
    {
        if (IsWindowMinimized() || IsWindowMaximized() || IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen()) return;
        normal = Now(false, false);
    }

    /// <summary>The place to save: the normal one, with the state the window is in now.</summary>
    public WindowPlacement Current => normal with
    {
        Maximized = IsWindowMaximized(),
        Fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen(),
    };

    private static void FitDefault(MonitorArea? monitor)
    {
        var (w, h) = WindowPlacement.DefaultSize(monitor);
        if (GetScreenWidth() == w && GetScreenHeight() == h) return;
        SetWindowSize(w, h);
        // Re-centred, as the window opened: on the monitor it opened on.
        if (monitor is { } m) SetWindowPosition(m.X + ((m.Width - w) / 2), m.Y + ((m.Height - h) / 2));
    }

    private static WindowPlacement Now(bool maximized, bool fullscreen)
    {
        var at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), maximized, fullscreen);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            Vector2 at = GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }

        return monitors;
    }
}
