using Raylib_cs;
using Turnkey.Engine;

namespace Turnkey.Desktop.Input;

/// <summary>
/// Maps the devices onto the game's input model: the pointer (a real touch where reported, else
/// the left mouse button) as touch 0, Escape as the back key, and the keys the game knows.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Every device key the game reacts to, and what it means; Tab is resolved with Shift.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> KeyMap = new Dictionary<KeyboardKey, Key>
    {
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.W] = Key.W,
        [KeyboardKey.A] = Key.A,
        [KeyboardKey.S] = Key.S,
        [KeyboardKey.D] = Key.D,
        [KeyboardKey.Z] = Key.Z,
        [KeyboardKey.R] = Key.R,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space,
    };

    /// <summary>Device keys that mean "back": Escape, and the back button where a platform has one.</summary>
    public static readonly IReadOnlyList<KeyboardKey> BackKeys = [KeyboardKey.Escape, KeyboardKey.Back];

    private readonly PointerTracker pointer = new();

    public InputFrame Map(DeviceSnapshot devices)
    {
        var frame = new InputFrame();
        var touching = devices.TouchPointCount > 0;
        var down = touching || devices.MouseDown;
        var position = touching ? devices.FirstTouchPosition : devices.MousePosition;
        if (pointer.Next(down, position) is { } touch) frame.Touches.Add(touch);
        // Where the platform turns the mouse into a touch point as well, the mouse button tells them apart.
        frame.FromTouchScreen = touching && !devices.MouseDown;

        foreach (var key in devices.KeysPressed)
        {
            if (BackKeys.Contains(key)) frame.BackPressed = true;
            else if (KeyMap.TryGetValue(key, out var mapped)) frame.KeysPressed.Add(mapped == Key.Tab && devices.ShiftDown ? Key.ShiftTab : mapped);
        }

        return frame;
    }
}
