using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop;

/// <summary>
/// Whether the game's window can be seen, and whether what it shows was damaged. The window library
/// reports a minimised window only; on X11 a second connection of the host's own also hears when
/// the window is unmapped, fully covered, or uncovered again (an X server without a compositor
/// forgets covered pixels, and a host that rests must then draw again).
/// </summary>
internal class WindowVisibility
{
    /// <summary>Watches through the host's X connection when there is one, else asks the window library.</summary>
    public static WindowVisibility ForThisProcess(X11Connection? x11) =>
        x11 is not null ? X11Visibility.Open(x11) ?? new WindowVisibility() : new WindowVisibility();

    /// <summary>True while the window can be seen; false while minimised, unmapped or fully covered.</summary>
    public virtual bool Shown() => !IsWindowMinimized() && !IsWindowHidden();

    /// <summary>True once after part of the window was uncovered and must be drawn again.</summary>
    public virtual bool Damaged() => false;
}

/// <summary>The X11 side: the window's map, visibility and expose events, read without blocking.</summary>
internal sealed unsafe class X11Visibility : WindowVisibility
{
    private const int Expose = 12;
    private const int VisibilityNotify = 15;
    private const int UnmapNotify = 18;
    private const int MapNotify = 19;
    private const int VisibilityFullyObscured = 2;
    private const long ExposureMask = 1L << 15;
    private const long VisibilityChangeMask = 1L << 16;
    private const long StructureNotifyMask = 1L << 17;

    // XEvent is a union of 24 longs; the fields read here sit at fixed offsets on 64-bit systems.
    private const int EventSize = 24 * 8;
    private const int VisibilityStateOffset = 40;

    private readonly nint display;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private bool mapped = true;
    private bool covered;
    private bool damaged;

    private X11Visibility(nint display, nint library)
    {
        this.display = display;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(library, "XNextEvent");
    }

    /// <summary>Listens to the game's own window, found by its process id; null when there is no such window.</summary>
    public static X11Visibility? Open(X11Connection x11)
    {
        try
        {
            var window = FindWindow(x11.Library, x11.Display, (uint)Environment.ProcessId);
            if (window == 0) return null;
            var select = (delegate* unmanaged<nint, nuint, nint, int>)NativeLibrary.GetExport(x11.Library, "XSelectInput");
            select(x11.Display, window, (nint)(ExposureMask | VisibilityChangeMask | StructureNotifyMask));
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11.Library, "XFlush"))(x11.Display);
            return new X11Visibility(x11.Display, x11.Library);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    public override bool Shown()
    {
        Drain();
        return mapped && !covered && base.Shown();
    }

    public override bool Damaged()
    {
        Drain();
        var was = damaged;
        damaged = false;
        return was;
    }

    private void Drain()
    {
        var e = stackalloc byte[EventSize];
        while (pending(display) > 0)
        {
            nextEvent(display, e);
            switch (*(int*)e)
            {
                case Expose:
                    damaged = true;
                    break;
                case VisibilityNotify:
                    covered = *(int*)(e + VisibilityStateOffset) == VisibilityFullyObscured;
                    if (!covered) damaged = true;
                    break;
                case UnmapNotify:
                    mapped = false;
                    break;
                case MapNotify:
                    mapped = true;
                    damaged = true;
                    break;
            }
        }
    }

    /// <summary>The top-level window whose _NET_WM_PID is this process, searched a few levels deep (a window manager's frame sits between).</summary>
    private static nuint FindWindow(nint x11, nint display, uint pid)
    {
        var defaultRoot = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        var queryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        var getProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");

        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = internAtom(display, name, 1);
        if (pidAtom == 0) return 0;
        const nuint cardinal = 6;

        bool Owned(nuint window)
        {
            nuint type, items, after;
            int format;
            byte* data = null;
            if (getProperty(display, window, pidAtom, 0, 1, 0, cardinal, &type, &format, &items, &after, &data) != 0 || data == null) return false;
            var match = items == 1 && format == 32 && (uint)*(nuint*)data == pid;
            free(data);
            return match;
        }

        nuint Search(nuint window, int depth)
        {
            if (Owned(window)) return window;
            if (depth == 0) return 0;
            nuint root, parent;
            nuint* children = null;
            uint count;
            if (queryTree(display, window, &root, &parent, &children, &count) == 0) return 0;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var found = Search(children[i], depth - 1);
                    if (found != 0) return found;
                }
            }
            finally
            {
                if (children != null) free(children);
            }

            return 0;
        }

        return Search(defaultRoot(display), 3);
    }
}
