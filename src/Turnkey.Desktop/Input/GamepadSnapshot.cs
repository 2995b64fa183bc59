using System.Numerics;
using Raylib_cs;

namespace Turnkey.Desktop.Input;

/// <summary>One gamepad's state for a frame: the buttons that went down and where the left stick points.</summary>
public sealed class GamepadSnapshot
{
    public IReadOnlySet<GamepadButton> ButtonsPressed { get; init; } = new HashSet<GamepadButton>();

    /// <summary>Each axis from -1 to 1; y is positive downward, as the pad reports it.</summary>
    public Vector2 LeftStick { get; init; }
}
