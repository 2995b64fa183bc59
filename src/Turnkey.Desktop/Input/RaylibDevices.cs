using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Input;

/// <summary>Reads the window's devices into a snapshot, once per frame.</summary>
public static class RaylibDevices
{
    public static DeviceSnapshot Read()
    {
        var pressed = new HashSet<KeyboardKey>();
        foreach (var key in InputMapper.KeyMap.Keys)
        {
            if (IsKeyPressed(key)) pressed.Add(key);
        }

        foreach (var key in InputMapper.BackKeys)
        {
            if (IsKeyPressed(key)) pressed.Add(key);
        }

        var touches = GetTouchPointCount();
        return new DeviceSnapshot
        {
            MouseDown = IsMouseButtonDown(MouseButton.Left),
            MousePosition = GetMousePosition(),
            TouchPointCount = touches,
            FirstTouchPosition = touches > 0 ? GetTouchPosition(0) : default,
            ShiftDown = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift),
            KeysPressed = pressed,
        };
    }
}
