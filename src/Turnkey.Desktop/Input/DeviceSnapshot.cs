using System.Numerics;
using Raylib_cs;

namespace Turnkey.Desktop.Input;

/// <summary>What the devices reported for one frame, read from the window or written by a test.</summary>
public sealed class DeviceSnapshot
{
    public bool MouseDown { get; init; }

    /// <summary>The primary button went down and up again since the last frame, over the focused window: a click the state alone misses.</summary>
    public bool QuickClick { get; init; }

    /// <summary>The mouse's second (right) button.</summary>
    public bool SecondButtonDown { get; init; }

    public Vector2 MousePosition { get; init; }

    /// <summary>Real touch points reported by the platform; the first one stands for the finger.</summary>
    public int TouchPointCount { get; init; }

    public Vector2 FirstTouchPosition { get; init; }

    public bool ShiftDown { get; init; }

    public bool ControlDown { get; init; }

    public IReadOnlySet<KeyboardKey> KeysPressed { get; init; } = new HashSet<KeyboardKey>();

    /// <summary>The characters typed since the last read, in order.</summary>
    public string Text { get; init; } = "";

    /// <summary>Files dropped onto the window since the last read.</summary>
    public IReadOnlyList<string> DroppedFiles { get; init; } = [];

    /// <summary>The gamepad in use, or null when none is plugged in.</summary>
    public GamepadSnapshot? Gamepad { get; init; }
}
