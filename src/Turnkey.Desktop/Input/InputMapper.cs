using System.Numerics;
using Raylib_cs;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Desktop.Input;

/// <summary>
/// Maps the devices onto the game's input model: the pointer (a real touch where reported, else
/// the left mouse button) as touch 0 and, pressed or not, as the pointer; the keys and gamepad
/// buttons under the platform's names for them, with the modifiers held; and each push of the left
/// stick as a press of its own; the second mouse button, typed text and dropped files as they come.
/// What they mean is the bindings' affair: only keys and buttons the bindings give a meaning (and
/// the keys a text field edits with) are passed on.
/// </summary>
public sealed class InputMapper
{
    /// <summary>The device's name of every key the platform knows.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> Keys =
        Enum.GetValues<Key>().ToDictionary(k => k == Key.KeypadEnter ? KeyboardKey.KpEnter : Enum.Parse<KeyboardKey>(k.ToString()));

    /// <summary>The device's name of every gamepad button the platform knows.</summary>
    public static readonly IReadOnlyDictionary<GamepadButton, PadButton> Buttons = new Dictionary<GamepadButton, PadButton>
    {
        [GamepadButton.LeftFaceUp] = PadButton.DPadUp,
        [GamepadButton.LeftFaceDown] = PadButton.DPadDown,
        [GamepadButton.LeftFaceLeft] = PadButton.DPadLeft,
        [GamepadButton.LeftFaceRight] = PadButton.DPadRight,
        [GamepadButton.RightFaceDown] = PadButton.A,
        [GamepadButton.RightFaceRight] = PadButton.B,
        [GamepadButton.RightFaceLeft] = PadButton.X,
        [GamepadButton.RightFaceUp] = PadButton.Y,
        [GamepadButton.LeftTrigger1] = PadButton.LeftShoulder,
        [GamepadButton.RightTrigger1] = PadButton.RightShoulder,
        [GamepadButton.LeftTrigger2] = PadButton.LeftTrigger,
        [GamepadButton.RightTrigger2] = PadButton.RightTrigger,
        [GamepadButton.MiddleLeft] = PadButton.Select,
        [GamepadButton.MiddleRight] = PadButton.Start,
        [GamepadButton.LeftThumb] = PadButton.LeftThumb,
        [GamepadButton.RightThumb] = PadButton.RightThumb,
    };

    private readonly PointerTracker pointer = new();
    private readonly PointerTracker second = new();
    private readonly StickTracker stick = new();

    /// <summary>This frame's input; with <paramref name="everyKey"/> (a key is being bound) every key the game names is passed on, bound or not.</summary>
    public InputFrame Map(DeviceSnapshot devices, InputBindings bindings, bool everyKey = false)
    {
        var frame = new InputFrame();
        var touching = devices.TouchPointCount > 0;
        var down = touching || devices.MouseDown;
        var position = touching ? devices.FirstTouchPosition : devices.MousePosition;
        if (pointer.Next(down, position, devices.QuickClick && !touching) is { } touch) frame.Touches.Add(touch);
        frame.Pointer = position;
        // Where the platform turns the mouse into a touch point as well, the mouse button tells them apart.
        frame.FromTouchScreen = touching && !devices.MouseDown;

        frame.SecondTouch = second.Next(devices.SecondButtonDown && !touching, devices.MousePosition);
        frame.Text = devices.Text;
        frame.DroppedFiles.AddRange(devices.DroppedFiles);

        frame.Modifiers = (devices.ShiftDown ? Modifiers.Shift : Modifiers.None) | (devices.ControlDown ? Modifiers.Control : Modifiers.None);
        foreach (var key in devices.KeysPressed)
        {
            // A text field edits with a few keys of its own, whatever they mean elsewhere.
            if (Keys.TryGetValue(key, out var named) && (everyKey || bindings.Binds(named) || UiTextField.EditingKeys.Contains(named))) frame.KeysPressed.Add(named);
        }

        // An unplugged pad leaves its stick at rest, ready for the next one.
        if (stick.Next(devices.Gamepad?.LeftStick ?? Vector2.Zero) is { } push && bindings.Binds(push)) frame.ButtonsPressed.Add(push);
        foreach (var button in devices.Gamepad?.ButtonsPressed ?? new HashSet<GamepadButton>())
        {
            if (Buttons.TryGetValue(button, out var named) && bindings.Binds(named)) frame.ButtonsPressed.Add(named);
        }

        return frame;
    }
}
