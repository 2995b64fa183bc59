using System.Numerics;
using Raylib_cs;
using Turnkey.Engine;

namespace Turnkey.Desktop.Input;

/// <summary>
/// Maps the devices onto the game's input model: the pointer (a real touch where reported, else
/// the left mouse button) as touch 0 and, pressed or not, as the pointer; Escape as the back key;
/// the keys the game knows; and a gamepad's buttons and left stick as those same keys.
/// </summary>
public sealed class InputMapper
{
    /// <summary>
    /// Every device key the game reacts to, and what it means; Tab is resolved with Shift, and Z with
    /// Ctrl and Shift together, which redoes as Y and Ctrl+Y do.
    /// </summary>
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
        [KeyboardKey.Y] = Key.Redo,
        [KeyboardKey.R] = Key.R,
        [KeyboardKey.H] = Key.Hint,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space,
    };

    /// <summary>Device keys that mean "back": Escape, and the back button where a platform has one.</summary>
    public static readonly IReadOnlyList<KeyboardKey> BackKeys = [KeyboardKey.Escape, KeyboardKey.Back];

    /// <summary>
    /// Gamepad buttons and the key each stands for: the D-pad is the arrows, A presses the focused
    /// control, X undoes and Y restarts as Z and R do, Start opens the settings; the left shoulder
    /// asks for a hint as H does and the right one redoes as Y does.
    /// </summary>
    public static readonly IReadOnlyDictionary<GamepadButton, Key> GamepadMap = new Dictionary<GamepadButton, Key>
    {
        [GamepadButton.LeftFaceUp] = Key.Up,
        [GamepadButton.LeftFaceDown] = Key.Down,
        [GamepadButton.LeftFaceLeft] = Key.Left,
        [GamepadButton.LeftFaceRight] = Key.Right,
        [GamepadButton.RightFaceDown] = Key.Enter,
        [GamepadButton.RightFaceLeft] = Key.Z,
        [GamepadButton.RightFaceUp] = Key.R,
        [GamepadButton.MiddleRight] = Key.Settings,
        [GamepadButton.LeftTrigger1] = Key.Hint,
        [GamepadButton.RightTrigger1] = Key.Redo,
    };

    /// <summary>B, the lower right face button, is the back key.</summary>
    public const GamepadButton BackButton = GamepadButton.RightFaceRight;

    private readonly PointerTracker pointer = new();
    private readonly StickTracker stick = new();

    public InputFrame Map(DeviceSnapshot devices)
    {
        var frame = new InputFrame();
        var touching = devices.TouchPointCount > 0;
        var down = touching || devices.MouseDown;
        var position = touching ? devices.FirstTouchPosition : devices.MousePosition;
        if (pointer.Next(down, position) is { } touch) frame.Touches.Add(touch);
        frame.Pointer = position;
        // Where the platform turns the mouse into a touch point as well, the mouse button tells them apart.
        frame.FromTouchScreen = touching && !devices.MouseDown;

        foreach (var key in devices.KeysPressed)
        {
            if (BackKeys.Contains(key)) frame.BackPressed = true;
            else if (KeyMap.TryGetValue(key, out var mapped)) frame.KeysPressed.Add(WithModifiers(mapped, devices));
        }

        MapGamepad(devices.Gamepad, frame);
        return frame;
    }

    private static Key WithModifiers(Key key, DeviceSnapshot devices) => key switch
    {
        Key.Tab when devices.ShiftDown => Key.ShiftTab,
        Key.Z when devices.ShiftDown && devices.ControlDown => Key.Redo,
        _ => key,
    };

    private void MapGamepad(GamepadSnapshot? pad, InputFrame frame)
    {
        // An unplugged pad leaves its stick at rest, ready for the next one.
        if (stick.Next(pad?.LeftStick ?? Vector2.Zero) is { } push) frame.KeysPressed.Add(push);
        if (pad is null) return;
        foreach (var button in pad.ButtonsPressed)
        {
            if (button == BackButton) frame.BackPressed = true;
            else if (GamepadMap.TryGetValue(button, out var key)) frame.KeysPressed.Add(key);
        }
    }
}
