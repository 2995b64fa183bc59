using System.Numerics;

namespace Turnkey.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger: screen position in pixels (origin top-left, y down) and its phase this frame.</summary>
public readonly record struct Touch(Vector2 Position, TouchPhase Phase);

/// <summary>
/// Keys the game reacts to. Escape arrives as the back key, not as a key. The last few stand for
/// what a key means rather than for one key: a gamepad's Start opens the settings; H or the left
/// shoulder asks for a hint; Y, Ctrl+Y, Ctrl+Shift+Z or the right shoulder redoes.
/// </summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Z,
    R,
    Backspace,
    Tab,
    Enter,
    Space,
    ShiftTab,
    Settings,
    Hint,
    Redo,
}

/// <summary>What the host read from the devices for one frame.</summary>
public sealed class InputFrame
{
    public static InputFrame None => new();

    public List<Touch> Touches { get; } = new();

    public bool BackPressed { get; set; }

    public HashSet<Key> KeysPressed { get; } = new();

    /// <summary>Where the mouse points this frame, pressed or not (screen pixels); null without a pointer.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Touch 0 came from a touch screen rather than the mouse.</summary>
    public bool FromTouchScreen { get; set; }

    public static InputFrame Touch(Vector2 position, TouchPhase phase)
    {
        var frame = new InputFrame();
        frame.Touches.Add(new Touch(position, phase));
        return frame;
    }

    public static InputFrame Keys(params Key[] keys)
    {
        var frame = new InputFrame();
        foreach (var k in keys) frame.KeysPressed.Add(k);
        return frame;
    }

    public static InputFrame Back() => new() { BackPressed = true };
}

/// <summary>The input that reaches world components this frame, after the UI took its share.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> keys = new();

    public int TouchCount => touches.Count;

    public bool BackPressed { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    public bool IsKeyPressed(Key key) => keys.Contains(key);

    internal void Set(IEnumerable<Touch> worldTouches, bool back, IEnumerable<Key> pressed)
    {
        touches.Clear();
        touches.AddRange(worldTouches);
        keys.Clear();
        keys.UnionWith(pressed);
        BackPressed = back;
    }
}
