using Turnkey.Rooms;

namespace Turnkey.Editor;

/// <summary>
/// The editor without a scene: the room being drawn, a cursor, the current tool, and undo and redo
/// of every edit. Columns count from the left and rows from the top, as the room is drawn. Each
/// command returns whether it changed anything, so a screen can answer a refused one. A scene reads
/// <see cref="Room"/> and <see cref="Revision"/> after each command and hands changed rooms to
/// the <see cref="VerdictWorker"/>.
/// </summary>
public sealed class RoomEditor
{
    /// <summary>Edits kept for undo; the oldest go first.</summary>
    public const int HistoryLimit = 500;

    private readonly List<RoomLayout> undo = [];
    private readonly List<RoomLayout> redo = [];
    private bool inStroke;
    private bool strokeChanged;

    /// <summary>An editor on the starting room: 7 x 7, walled, one prisoner, one exit.</summary>
    public RoomEditor()
        : this(EditorRooms.Start())
    {
    }

    /// <summary>An editor on <paramref name="room"/>, with no edits to undo.</summary>
    /// <exception cref="ArgumentException">The editor cannot hold the room (see <see cref="RoomCheck.ShapeFault"/>).</exception>
    public RoomEditor(RoomLayout room)
    {
        Room = Editable(room);
        Cursor = (Room.Width / 2, Room.Height / 2);
    }

    /// <summary>The room as it stands.</summary>
    public RoomLayout Room { get; private set; }

    /// <summary>Counts the changes of <see cref="Room"/>, undo and redo included.</summary>
    public int Revision { get; private set; }

    /// <summary>The cell the keyboard and the pad work on.</summary>
    public (int Column, int Row) Cursor { get; private set; }

    public EditorTool Tool { get; private set; } = EditorTools.First;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>The first thing that makes the room invalid, or null; see <see cref="RoomCheck"/>.</summary>
    public string? Fault => RoomCheck.FirstFault(Room);

    /// <summary>Replaces the room by another, forgetting the edits (opening a saved room).</summary>
    /// <exception cref="ArgumentException">The editor cannot hold the room.</exception>
    public void Open(RoomLayout room)
    {
        Room = Editable(room);
        undo.Clear();
        redo.Clear();
        Cursor = Clamped(Cursor);
        Revision++;
    }

    public bool Execute(EditorCommand command) => command switch
    {
        EditorCommand.CursorLeft => MoveCursor(-1, 0),
        EditorCommand.CursorRight => MoveCursor(1, 0),
        EditorCommand.CursorUp => MoveCursor(0, -1),
        EditorCommand.CursorDown => MoveCursor(0, 1),
        EditorCommand.Paint => PaintAt(Cursor.Column, Cursor.Row),
        EditorCommand.Erase => EraseAt(Cursor.Column, Cursor.Row),
        EditorCommand.PutPrisoner => Put(EditorTool.Prisoner),
        EditorCommand.PutExit => Put(EditorTool.Exit),
        EditorCommand.PutGuard => Put(EditorTool.Guard),
        EditorCommand.PutBox => Put(EditorTool.Box),
        EditorCommand.PutMagnet => Put(EditorTool.Magnet),
        EditorCommand.PutWall => Put(EditorTool.Wall),
        EditorCommand.NextTool => SelectTool(EditorTools.Step(Tool, 1)),
        EditorCommand.PreviousTool => SelectTool(EditorTools.Step(Tool, -1)),
        EditorCommand.Undo => Undo(),
        EditorCommand.Redo => Redo(),
        EditorCommand.Mirror => Transform(RoomSymmetry.Mirror),
        EditorCommand.Turn => Transform(RoomSymmetry.QuarterTurn),
        EditorCommand.Clear => Change(EditorRooms.Clear(Room)),
        EditorCommand.Wider => Resize(Room.Width + 1, Room.Height),
        EditorCommand.Narrower => Resize(Room.Width - 1, Room.Height),
        EditorCommand.Taller => Resize(Room.Width, Room.Height + 1),
        EditorCommand.Shorter => Resize(Room.Width, Room.Height - 1),
        _ => false,
    };

    public bool MoveCursor(int columns, int rows) => SetCursor(Cursor.Column + columns, Cursor.Row + rows);

    /// <summary>Puts the cursor on a cell (held to the room); false when it stays where it was.</summary>
    public bool SetCursor(int column, int row)
    {
        var moved = Clamped((column, row));
        if (moved == Cursor) return false;
        Cursor = moved;
        return true;
    }

    public bool SelectTool(EditorTool tool)
    {
        if (tool == Tool) return false;
        Tool = tool;
        return true;
    }

    /// <summary>The piece of <paramref name="tool"/> under the cursor, whatever the current tool is (a letter key).</summary>
    public bool Put(EditorTool tool) => Change(EditorRooms.Place(Room, Cursor.Column, Cursor.Row, EditorTools.Cell(tool)));

    /// <summary>The current tool at a cell, which the cursor moves to (a click, or a cell of a drag).</summary>
    public bool PaintAt(int column, int row)
    {
        SetCursor(column, row);
        return Change(EditorRooms.Place(Room, column, row, EditorTools.Cell(Tool)));
    }

    /// <summary>Floor at a cell (wall in the outer wall), which the cursor moves to.</summary>
    public bool EraseAt(int column, int row)
    {
        SetCursor(column, row);
        return Change(EditorRooms.Place(Room, column, row, '.'));
    }

    /// <summary>Starts a drag: every change until <see cref="EndStroke"/> is one edit to undo.</summary>
    public void BeginStroke()
    {
        inStroke = true;
        strokeChanged = false;
    }

    public void EndStroke() => inStroke = false;

    public bool Resize(int width, int height)
    {
        if (!Change(EditorRooms.Resize(Room, width, height))) return false;
        Cursor = Clamped(Cursor);
        return true;
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Transform(RoomSymmetry symmetry)
    {
        var (width, height) = (Room.Width, Room.Height);
        if (!Change(Room.Transformed(symmetry))) return false;

        // The cursor stays on the cell it was on, wherever that went.
        var (c, r) = Cursor;
        Cursor = symmetry == RoomSymmetry.Mirror ? (width - 1 - c, r) : (height - 1 - r, c);
        return true;
    }

    private bool Change(RoomLayout? changed)
    {
        if (changed is null || changed.Equals(Room)) return false;
        if (!inStroke || !strokeChanged)
        {
            undo.Add(Room);
            if (undo.Count > HistoryLimit) undo.RemoveAt(0);
            strokeChanged = inStroke;
        }

        redo.Clear();
        Room = changed;
        Revision++;
        return true;
    }

    private bool Step(List<RoomLayout> from, List<RoomLayout> to)
    {
        if (from.Count == 0) return false;
        to.Add(Room);
        Room = from[^1];
        from.RemoveAt(from.Count - 1);
        Cursor = Clamped(Cursor);
        Revision++;
        return true;
    }

    private (int Column, int Row) Clamped((int Column, int Row) cell) =>
        (Math.Clamp(cell.Column, 0, Room.Width - 1), Math.Clamp(cell.Row, 0, Room.Height - 1));

    private static RoomLayout Editable(RoomLayout room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (RoomCheck.ShapeFault(room) is { } fault) throw new ArgumentException($"the editor cannot hold this room: {fault}", nameof(room));
        return room;
    }
}
