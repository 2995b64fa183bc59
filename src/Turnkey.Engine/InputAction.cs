namespace Turnkey.Engine;

public enum ActionKind
{
    /// <summary>The prisoner one cell in a direction.</summary>
    Move,
    Undo,
    Redo,
    Restart,
    Hint,
    Settings,
    Back,

    /// <summary>Presses the focused button.</summary>
    Press,
    FocusNext,
    FocusPrevious,

    /// <summary>The focus ring to the nearest button on one side.</summary>
    FocusToward,

    /// <summary>The editor: the current tool under the cursor.</summary>
    Paint,

    /// <summary>The editor: floor under the cursor.</summary>
    Erase,

    /// <summary>The editor: this piece under the cursor, whatever the tool.</summary>
    PutPrisoner,
    PutExit,
    PutGuard,
    PutBox,
    PutMagnet,
    PutWall,
    NextTool,
    PreviousTool,

    /// <summary>The editor: the room a quarter turn clockwise.</summary>
    Turn,

    /// <summary>The editor: the room mirrored left to right.</summary>
    Mirror,

    /// <summary>The editor: everything inside made floor.</summary>
    Clear,
    Wider,
    Narrower,
    Taller,
    Shorter,

    /// <summary>The editor: the jail whose look the room is drawn in, the next one.</summary>
    Look,

    /// <summary>Plays the room being made.</summary>
    Play,
    Save,

    /// <summary>Puts the room's share code on the clipboard.</summary>
    Share,

    /// <summary>Brings in the share code on the clipboard.</summary>
    Paste,

    /// <summary>A replay: stops it where it is, or plays on (from the start once it has ended).</summary>
    PlayPause,

    /// <summary>A replay: from the player's best to the shortest way, or back.</summary>
    SwitchReplay,
}

/// <summary>What the player means by a press: the only input the scenes see.</summary>
public readonly record struct InputAction(ActionKind Kind, Direction Direction = Direction.Right)
{
    public static readonly InputAction Undo = new(ActionKind.Undo);
    public static readonly InputAction Redo = new(ActionKind.Redo);
    public static readonly InputAction Restart = new(ActionKind.Restart);
    public static readonly InputAction Hint = new(ActionKind.Hint);
    public static readonly InputAction Settings = new(ActionKind.Settings);
    public static readonly InputAction Back = new(ActionKind.Back);
    public static readonly InputAction Press = new(ActionKind.Press);
    public static readonly InputAction FocusNext = new(ActionKind.FocusNext);
    public static readonly InputAction FocusPrevious = new(ActionKind.FocusPrevious);

    /// <summary>An action that carries no direction.</summary>
    public static InputAction Of(ActionKind kind) => new(kind);

    /// <summary>Actions the keyboard focus takes while it steers the buttons.</summary>
    public bool IsFocusAction => Kind is ActionKind.Press or ActionKind.FocusNext or ActionKind.FocusPrevious or ActionKind.FocusToward;

    public static InputAction Move(Direction direction) => new(ActionKind.Move, direction);

    public static InputAction FocusToward(Direction direction) => new(ActionKind.FocusToward, direction);

    public override string ToString() => Kind is ActionKind.Move or ActionKind.FocusToward ? $"{Kind} {Direction}" : Kind.ToString();
}
