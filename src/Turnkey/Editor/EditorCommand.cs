namespace Turnkey.Editor;

/// <summary>
/// The editor's edits and moves that need no position, so that an input table can bind a key or a
/// button straight to one; <see cref="RoomEditor.Execute"/> carries them out.
/// </summary>
public enum EditorCommand
{
    CursorLeft,
    CursorRight,
    CursorUp,
    CursorDown,

    /// <summary>The current tool under the cursor (Return is play, so this is the mouse's click and the pad's A).</summary>
    Paint,

    /// <summary>Floor under the cursor (Space, Delete, the pad's X).</summary>
    Erase,

    PutPrisoner,
    PutExit,
    PutGuard,
    PutBox,
    PutMagnet,
    PutWall,
    NextTool,
    PreviousTool,
    Undo,
    Redo,
    Mirror,
    Turn,
    Clear,
    Wider,
    Narrower,
    Taller,
    Shorter,
}
