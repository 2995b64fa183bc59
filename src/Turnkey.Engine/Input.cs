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

/// <summary>What the host read from the devices for one frame, in the platform's own names for them.</summary>
public sealed class InputFrame
{
    public static InputFrame None => new();

    public List<Touch> Touches { get; } = new();

    /// <summary>Keys that went down this frame; only keys the bindings give a meaning reach the game.</summary>
    public HashSet<Key> KeysPressed { get; } = new();

    /// <summary>The modifier keys held while they went down.</summary>
    public Modifiers Modifiers { get; set; }

    /// <summary>Gamepad buttons that went down this frame, and pushes of the left stick.</summary>
    public HashSet<PadButton> ButtonsPressed { get; } = new();

    /// <summary>Where the mouse points this frame, pressed or not (screen pixels); null without a pointer.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Touch 0 came from a touch screen rather than the mouse.</summary>
    public bool FromTouchScreen { get; set; }

    /// <summary>
    /// The mouse's second button as a finger of its own (the editor erases with it), in screen pixels;
    /// null while it is up. The interface never takes it.
    /// </summary>
    public Touch? SecondTouch { get; set; }

    /// <summary>The characters typed this frame, as the keyboard's layout makes them: what a text field takes.</summary>
    public string Text { get; set; } = "";

    /// <summary>Files dropped onto the window this frame, by the paths the system gave.</summary>
    public List<string> DroppedFiles { get; } = new();

    /// <summary>A key or a gamepad button went down.</summary>
    public bool HasPresses => KeysPressed.Count > 0 || ButtonsPressed.Count > 0;

    /// <summary>Anything at all came this frame: a touch, a press, typed text, the second button or dropped files.</summary>
    public bool HasInput => Touches.Count > 0 || HasPresses || Text.Length > 0 || SecondTouch is not null || DroppedFiles.Count > 0;

    public static InputFrame Touch(Vector2 position, TouchPhase phase)
    {
        var frame = new InputFrame();
        frame.Touches.Add(new Touch(position, phase));
        return frame;
    }

    public static InputFrame Keys(params Key[] keys) => Keys(Modifiers.None, keys);

    public static InputFrame Keys(Modifiers held, params Key[] keys)
    {
        var frame = new InputFrame { Modifiers = held };
        foreach (var k in keys) frame.KeysPressed.Add(k);
        return frame;
    }

    public static InputFrame Buttons(params PadButton[] buttons)
    {
        var frame = new InputFrame();
        foreach (var b in buttons) frame.ButtonsPressed.Add(b);
        return frame;
    }

    /// <summary>The back key: Escape.</summary>
    public static InputFrame Back() => Keys(Key.Escape);
}

/// <summary>The input that reaches world components this frame: the touches and actions the UI left.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private readonly List<InputAction> actions = new();

    public int TouchCount => touches.Count;

    /// <summary>This frame's actions, in the order their keys and buttons went down.</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>The mouse's second button, when it is down or was just let go.</summary>
    public Touch? SecondTouch { get; private set; }

    public Touch GetTouch(int index) => touches[index];

    public bool Has(InputAction action) => actions.Contains(action);

    public bool Has(ActionKind kind) => actions.Exists(a => a.Kind == kind);

    internal void Set(IEnumerable<Touch> worldTouches, IEnumerable<InputAction> worldActions, Touch? secondTouch)
    {
        touches.Clear();
        touches.AddRange(worldTouches);
        actions.Clear();
        actions.AddRange(worldActions);
        SecondTouch = secondTouch;
    }
}
