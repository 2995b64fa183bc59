namespace Turnkey.Engine;

/// <summary>Keys of a keyboard, by what is printed on them. Which of them mean anything is the bindings' affair.</summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Left, Right, Up, Down,
    Space, Enter, KeypadEnter, Tab, Backspace, Escape, Delete, Insert, Home, End, PageUp, PageDown,

    /// <summary>The back button of a platform that has one.</summary>
    Back,
}

/// <summary>Modifier keys held while a key goes down.</summary>
[Flags]
public enum Modifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
}

/// <summary>
/// Gamepad buttons, by the usual pad's names (A the lower face button, B the right one), and the
/// four pushes of the left stick, each of which counts as one press.
/// </summary>
public enum PadButton
{
    DPadUp, DPadDown, DPadLeft, DPadRight,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftThumb, RightThumb,
    StickUp, StickDown, StickLeft, StickRight,
}

/// <summary>What a finger or the mouse does on a room: a drag that leads along one axis, or a tap beside the prisoner.</summary>
public enum Gesture
{
    Swipe,
    Tap,
}

/// <summary>One thing the player can press or do, which a binding gives a meaning.</summary>
public abstract record Control
{
    public static Control Of(Key key, Modifiers held = Modifiers.None) => new KeyControl(key, held);

    public static Control Of(PadButton button) => new PadControl(button);

    public static Control Of(Gesture gesture, Direction direction) => new GestureControl(gesture, direction);
}

/// <summary>A key, with the modifiers that must be held with it.</summary>
public sealed record KeyControl(Key Key, Modifiers Modifiers) : Control;

public sealed record PadControl(PadButton Button) : Control;

/// <summary>A gesture toward one side: the way a swipe leads, or the side of the prisoner a tap lands on.</summary>
public sealed record GestureControl(Gesture Gesture, Direction Direction) : Control;
