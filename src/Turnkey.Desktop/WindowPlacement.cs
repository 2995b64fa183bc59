using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Desktop;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was and how large, kept with the settings so the next launch opens it the same way:
/// the position and size it has when neither maximised nor full screen, and whether it was either. A saved
/// place that no longer fits the desktop (a monitor unplugged, a smaller screen, a hand-edited file) falls
/// back to the default, part by part: a position off every monitor to the default position, a size under
/// the least or over the monitor to the default size.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool Fullscreen)
{
    public static int DefaultWidth => SavedKey.WindowWidth.Default;

    public static int DefaultHeight => SavedKey.WindowHeight.Default;

    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>How much of the window must lie on a monitor for its position to count as on it: enough to grab it by.</summary>
    private const int GrabWidth = 100;
    private const int GrabHeight = 40;

    /// <summary>Pixels of a monitor's height that a title bar and a task bar may take.</summary>
    private const int TitleAndTaskBars = 64;

    /// <summary>The saved place, or null when none was saved (or its size is missing).</summary>
    public static WindowPlacement? Read(IKeyValueStore store)
    {
        if (!store.HasKey(SavedKey.WindowWidth.Name) || !store.HasKey(SavedKey.WindowHeight.Name)) return null;
        return new WindowPlacement(
            SavedKey.WindowX.Read(store),
            SavedKey.WindowY.Read(store),
            SavedKey.WindowWidth.Read(store),
            SavedKey.WindowHeight.Read(store),
            SavedKey.WindowMaximized.Read(store) == 1,
            SavedKey.WindowFullscreen.Read(store) == 1);
    }

    public void Write(IKeyValueStore store)
    {
        store.SetInt(SavedKey.WindowX.Name, X);
        store.SetInt(SavedKey.WindowY.Name, Y);
        store.SetInt(SavedKey.WindowWidth.Name, Width);
        store.SetInt(SavedKey.WindowHeight.Name, Height);
        store.SetInt(SavedKey.WindowMaximized.Name, Maximized ? 1 : 0);
        store.SetInt(SavedKey.WindowFullscreen.Name, Fullscreen ? 1 : 0);
    }

    /// <summary>The default size on a monitor: the portrait 540 x 960, made smaller to fit a short monitor, never under the least size.</summary>
    public static (int Width, int Height) DefaultSize(MonitorArea? monitor)
    {
        if (monitor is not { Height: > 0 } m) return (DefaultWidth, DefaultHeight);
        // Room for a title bar and a task bar on a monitor that is not much taller than the window.
        var fit = Math.Min(1f, Math.Min((m.Width - TitleAndTaskBars) / (float)DefaultWidth, (m.Height - TitleAndTaskBars) / (float)DefaultHeight));
        return (Math.Max(MinWidth, (int)(DefaultWidth * fit)), Math.Max(MinHeight, (int)(DefaultHeight * fit)));
    }

    /// <summary>
    /// The saved place checked against the monitors: the size when it is at least the least size and fits
    /// the monitor the window lies on (else null: the default size), and the position when enough of the
    /// window lies on some monitor to grab it by (else null: the default position).
    /// </summary>
    public ((int Width, int Height)? Size, (int X, int Y)? Position) Check(IReadOnlyList<MonitorArea> monitors)
    {
        var home = MonitorOf(monitors);
        var sizeFits = Width >= MinWidth && Height >= MinHeight
            && (home is not { } m || (Width <= m.Width && Height <= m.Height));
        var size = sizeFits ? (Width, Height) : ((int, int)?)null;
        var (w, h) = size ?? DefaultSize(home);
        var (x, y) = (X, Y);
        var onScreen = monitors.Any(mon => Overlap(mon, x, y, w, h) is var (ow, oh) && ow >= Math.Min(w, GrabWidth) && oh >= Math.Min(h, GrabHeight));
        return (size, onScreen ? (x, y) : null);
    }

    /// <summary>The monitor that most of the saved window lies on; the first when it lies on none.</summary>
    private MonitorArea? MonitorOf(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return null;
        var (x, y, w, h) = (X, Y, Math.Max(1, Width), Math.Max(1, Height));
        return monitors.OrderByDescending(m => Overlap(m, x, y, w, h) is var (ow, oh) ? (long)ow * oh : 0).First();
    }

    private static (int Width, int Height) Overlap(MonitorArea m, int x, int y, int w, int h) =>
        (Math.Max(0, Math.Min(m.X + m.Width, x + w) - Math.Max(m.X, x)), Math.Max(0, Math.Min(m.Y + m.Height, y + h) - Math.Max(m.Y, y)));
}
