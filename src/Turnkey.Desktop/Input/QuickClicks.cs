using System.Runtime.InteropServices;

namespace Turnkey.Desktop.Input;

/// <summary>
/// Hears a click of the primary button whose press and release both fall between two frames, which the window
/// library loses: it reports the button's state once a frame, and by then the button is up again. A touchpad's
/// tap and a scripted click are that quick. Where nothing can be heard (no X11, no XInput 2), no click is reported
/// and the frame's own sampling stands. The window library's own mouse-button callback would hear it everywhere,
/// but raylib builds GLFW in with hidden symbols (none exported on Linux, Windows or macOS) and hands out the
/// platform's window rather than GLFW's, so that callback cannot be chained from here.
/// </summary>
public class QuickClicks
{
    /// <summary>Hears nothing: the platform's once-a-frame sampling alone.</summary>
    public static readonly QuickClicks None = new();

    /// <summary>Listens on a connection of its own to the X server when there is one.</summary>
    public static QuickClicks ForThisProcess() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? X11QuickClicks.Open() ?? None : None;

    /// <summary>Whether the primary button went down and up again since the last call.</summary>
    public virtual bool TakeClick() => false;
}

/// <summary>
/// The X11 side: XInput 2's raw button events, which every client may hear whichever window has the pointer
/// grabbed. They carry no position; the caller takes the pointer's, and only while its window has the focus.
/// </summary>
internal sealed unsafe class X11QuickClicks : QuickClicks
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int PrimaryButton = 1;
    private const int AllDevices = 0;
    private const int EventSize = 24 * 8;

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit systems.
    private const int CookieExtension = 32;
    private const int CookieType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private bool pressed;
    private bool released;

    private X11QuickClicks(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    public static X11QuickClicks? Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var display = open(0);
            if (display == 0) return null;
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return Close(x11, display);
            }

            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            int major = 2, minor = 0;
            if (queryVersion(display, &major, &minor) != 0) return Close(x11, display);

            // struct XIEventMask { int deviceid; int mask_len; unsigned char *mask; }
            var mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var eventMask = stackalloc byte[16];
            *(int*)eventMask = AllDevices;
            *(int*)(eventMask + 4) = 4;
            *(byte**)(eventMask + 8) = mask;
            var root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
            var select = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            if (select(display, root, eventMask, 1) != 0) return Close(x11, display);
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
            return new X11QuickClicks(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    public override bool TakeClick()
    {
        Drain();
        var click = pressed && released;
        if (click || !pressed) (pressed, released) = (false, false);
        return click;
    }

    private static X11QuickClicks? Close(nint x11, nint display)
    {
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        return null;
    }

    private void Drain()
    {
        var e = stackalloc byte[EventSize];
        while (pending(display) > 0)
        {
            nextEvent(display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode) continue;
            var type = *(int*)(e + CookieType);
            if (type is not (RawButtonPress or RawButtonRelease) || getEventData(display, e) == 0) continue;
            var data = *(byte**)(e + CookieData);
            if (data != null && *(int*)(data + RawDetail) == PrimaryButton)
            {
                // A release counts only after a press heard since the last frame.
                if (type == RawButtonPress) (pressed, released) = (true, false);
                else if (pressed) released = true;
            }

            freeEventData(display, e);
        }
    }
}
