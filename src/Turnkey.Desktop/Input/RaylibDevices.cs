using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Input;

/// <summary>Reads the window's devices (mouse, touch, keys, the first gamepad) into a snapshot, once per frame.</summary>
public static class RaylibDevices
{
    // Raylib numbers pads from 0; the first one plugged in is the player's.
    private const int PadSlots = 4;

    public static DeviceSnapshot Read(QuickClicks? clicks = null)
    {
        // Every key pressed since the last poll, from the window's queue of presses: a key pressed and let go
        // again before the poll never shows as down, so asking which keys went down would miss the tap.
        var pressed = new HashSet<KeyboardKey>();
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            if (InputMapper.Keys.ContainsKey(key)) pressed.Add(key);
        }

        var touches = GetTouchPointCount();
        var mouse = GetMousePosition();
        // Heard for the whole desktop: it counts when this window has the focus and the pointer is on it.
        var quick = (clicks?.TakeClick() ?? false) && IsWindowFocused()
            && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < GetScreenWidth() && mouse.Y < GetScreenHeight();
        return new DeviceSnapshot
        {
            MouseDown = IsMouseButtonDown(MouseButton.Left),
            QuickClick = quick,
            SecondButtonDown = IsMouseButtonDown(MouseButton.Right),
            Text = ReadTyped(),
            DroppedFiles = IsFileDropped() ? DroppedPaths() : [],
            MousePosition = mouse,
            TouchPointCount = touches,
            FirstTouchPosition = touches > 0 ? GetTouchPosition(0) : default,
            ShiftDown = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift),
            ControlDown = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl),
            KeysPressed = pressed,
            Gamepad = ReadGamepad(),
        };
    }

    // A frame takes at most this many typed characters and dropped files; the rest of a flood is let go.
    private const int MaxTyped = 256;
    private const int MaxDropped = 64;

    /// <summary>The characters typed since the last poll, from the window's queue of them.</summary>
    private static string ReadTyped()
    {
        var typed = new System.Text.StringBuilder();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (typed.Length < MaxTyped && c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        }

        return typed.ToString();
    }

    private static IReadOnlyList<string> DroppedPaths()
    {
        var paths = GetDroppedFiles();
        return paths.Length > MaxDropped ? paths[..MaxDropped] : paths;
    }

    private static GamepadSnapshot? ReadGamepad()
    {
        for (var pad = 0; pad < PadSlots; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            var pressed = new HashSet<GamepadButton>();
            foreach (var button in InputMapper.Buttons.Keys)
            {
                if (IsGamepadButtonPressed(pad, button)) pressed.Add(button);
            }

            return new GamepadSnapshot
            {
                ButtonsPressed = pressed,
                LeftStick = new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            };
        }

        return null;
    }
}
