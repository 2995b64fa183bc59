/*
 * Drives the room editor through its commands and strokes, checking the room, cursor, tool,
 * revision and undo history after them. Execute returns whether a command had an effect, and
 * refused ones return false. Undo and redo restore whole rooms, so the tests compare rooms before
 * and after.
 */
using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.Tests.Editor;

public class RoomEditorTests
{
    private static string Rows(RoomLayout room) => string.Join('|', room.Rows());

    [Fact]
    public void The_keys_draw_a_room_and_undo_and_redo_walk_its_edits()
    {
        var editor = new RoomEditor();
        var start = editor.Room;
        Assert.Equal((3, 3), editor.Cursor);

        var edits = new[]
        {
            EditorCommand.PutWall, EditorCommand.CursorLeft, EditorCommand.PutGuard, EditorCommand.CursorDown,
            EditorCommand.PutBox, EditorCommand.CursorLeft, EditorCommand.PutPrisoner,
        };
        foreach (var edit in edits) Assert.True(editor.Execute(edit), edit.ToString());
        var drawn = editor.Room;
        Assert.Equal("###F###|#.....#|#.....#|#.G#..#|#PB...#|#.....#|#######", Rows(drawn));
        // Seven commands ran but only the four that put a piece count; cursor moves leave the
        // revision alone.
        Assert.Equal(4, editor.Revision);

        while (editor.Undo()) { }
        Assert.Equal(start, editor.Room);
        while (editor.Redo()) { }
        Assert.Equal(drawn, editor.Room);

        // A new edit after an undo drops what could be redone.
        editor.Undo();
        Assert.True(editor.Execute(EditorCommand.PutMagnet));
        Assert.False(editor.CanRedo);
        // The revision also rises with each undo and redo: 4 edits, 4 undos, 4 redos, 1 undo and
        // the magnet make 14. The undo and redo that ended the loops by returning false add
        // nothing.
        Assert.Equal(14, editor.Revision);
    }

    [Fact]
    public void A_drag_is_one_edit_to_undo_and_a_refused_cell_changes_nothing()
    {
        var editor = new RoomEditor();
        editor.BeginStroke();
        // The stroke runs over both side walls, where painting a wall changes nothing, yet the
        // cursor still follows it to column 6.
        for (var c = 0; c < 7; c++) editor.PaintAt(c, 2);
        editor.EndStroke();

        Assert.Equal("#######", editor.Room.Rows()[2]);
        Assert.Equal((6, 2), editor.Cursor);
        Assert.True(editor.Undo());
        Assert.Equal(EditorRooms.Start(), editor.Room);
        Assert.False(editor.CanUndo);

        // A corner cannot be erased. The history was empty before this call, so the next check
        // shows that a refusal leaves no step to undo.
        Assert.False(editor.EraseAt(0, 0));
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void Turning_and_mirroring_carry_the_cursor_with_its_cell_and_four_turns_come_back()
    {
        var editor = new RoomEditor();
        // Unequal sides make a turn visible, as 9 by 6 becomes 6 by 9. A square room would hide
        // swapped sides.
        editor.Resize(9, 6);
        editor.SetCursor(1, 4);
        editor.Execute(EditorCommand.PutGuard);

        editor.Execute(EditorCommand.Turn);
        Assert.Equal((6, 9), (editor.Room.Width, editor.Room.Height));
        Assert.Equal('G', editor.Room[editor.Cursor.Column, editor.Cursor.Row]);
        editor.Execute(EditorCommand.Mirror);
        Assert.Equal('G', editor.Room[editor.Cursor.Column, editor.Cursor.Row]);

        // The second mirror cancels the first, leaving one turn done. Three more complete the
        // circle, so the cursor must be back on the guard's cell at (1, 4).
        editor.Execute(EditorCommand.Mirror);
        for (var k = 0; k < 3; k++) editor.Execute(EditorCommand.Turn);
        Assert.Equal((1, 4), editor.Cursor);
        Assert.Null(RoomCheck.ShapeFault(editor.Room));
    }

    [Fact]
    public void The_cursor_stays_in_the_room_and_the_tools_go_round_the_palette()
    {
        var editor = new RoomEditor();
        // The cursor starts on row 3, so three moves reach the top wall and the other seven do
        // nothing.
        for (var k = 0; k < 10; k++) editor.Execute(EditorCommand.CursorUp);
        Assert.Equal((3, 0), editor.Cursor);
        Assert.False(editor.Execute(EditorCommand.CursorUp));

        Assert.Equal(EditorTool.Wall, editor.Tool);
        foreach (var _ in EditorTools.Palette) editor.Execute(EditorCommand.NextTool);
        Assert.Equal(EditorTool.Wall, editor.Tool);
        // Stepping back from Wall goes round to Magnet, so the palette wraps in both directions.
        editor.Execute(EditorCommand.PreviousTool);
        Assert.Equal(EditorTool.Magnet, editor.Tool);

        editor.Execute(EditorCommand.Shorter);
        editor.Execute(EditorCommand.Shorter);
        editor.Execute(EditorCommand.Shorter);
        // Three steps took the height from 7 to 4, the least allowed, so the fourth is refused.
        Assert.False(editor.Execute(EditorCommand.Shorter));
        Assert.Equal(4, editor.Room.Height);
    }

    [Fact]
    public void A_room_the_editor_cannot_hold_is_not_opened()
    {
        var editor = new RoomEditor();
        // The layout itself can be read with a guard in the outer wall; it is Open that turns it
        // down, leaving the current room in place.
        var error = Assert.Throws<ArgumentException>(() => editor.Open(RoomLayout.FromRows(["#####", "#.P.#", "G...#", "##F##"])!));
        Assert.Contains(RoomCheck.WallFault, error.Message);
        Assert.Equal(EditorRooms.Start(), editor.Room);
    }
}
