/*
 * Plays the room editor through OwnRoomsRig, which feeds keys, pad buttons and drags to the
 * running scenes and exposes the editor, the store and the clipboard. Rooms are compared as their
 * rows joined with a bar, so a case also checks the cells an edit should have left alone. Columns
 * and rows count from 0 at the top left, and the cursor starts at (3, 3). Most tests use the rig's
 * own verdicts; the status line test puts HeldVerdicts in before the editor opens, to decide
 * itself when an answer comes. Tests that leave the editor wait for the next scene by name before
 * they go on.
 */
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.MyRooms;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.OwnRooms;

namespace Turnkey.Tests.Scenes.OwnRooms;

/// <summary>The editor's screen as a player meets it: keys, pad and mouse through the bindings, the verdict, play, save and share.</summary>
public class EditorScreenTests
{
    // The room the editor opens on: the exit at the top, the prisoner two rows above the bottom wall; the cursor in the middle (3, 3).
    private const string Start = "###F###|#.....#|#.....#|#.....#|#.....#|#..P..#|#######";

    /// <summary>
    /// Splits at spaces and reads at most one modifier for each key: "Ctrl+Right" gives Control and
    /// Right. For a plain "G" IndexOf returns -1, so the slice starts at 0 and keeps the whole
    /// word. The names must match the Key members exactly, case included, or Enum.Parse throws.
    /// </summary>
    private static Key[] Parse(string keys, out Modifiers[] held)
    {
        var parts = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        held = parts.Select(p => p.StartsWith("Ctrl+", StringComparison.Ordinal) ? Modifiers.Control : p.StartsWith("Shift+", StringComparison.Ordinal) ? Modifiers.Shift : Modifiers.None).ToArray();
        return parts.Select(p => Enum.Parse<Key>(p[(p.IndexOf('+') + 1)..])).ToArray();
    }

    /// <summary>
    /// Sends the keys one call at a time, because each may have a different modifier held.
    /// </summary>
    private static void Press(OwnRoomsRig rig, string keys)
    {
        var list = Parse(keys, out var held);
        for (var i = 0; i < list.Length; i++) rig.Keys(held[i], list[i]);
    }

    /// <summary>
    /// Each case starts from the opening room with the cursor at (3, 3). "Right G R" puts a guard
    /// at (4, 3) and turns the room clockwise, where (x, y) goes to (6 - y, x): the guard lands on
    /// (3, 4), the exit goes from (3, 0) to (6, 3) and the prisoner from (3, 5) to (1, 3). "Right G
    /// H" mirrors column 4 to column 2. "X Space" shows that Space takes away the wall just put
    /// down. Ctrl with an arrow changes the size by one column or row, and the prisoner stays right
    /// above the bottom wall.
    /// </summary>
    public static TheoryData<string, string> KeyboardCases => new()
    {
        { "G", "###F###|#.....#|#.....#|#..G..#|#.....#|#..P..#|#######" },
        { "Right B", "###F###|#.....#|#.....#|#...B.#|#.....#|#..P..#|#######" },
        { "D M", "###F###|#.....#|#.....#|#...M.#|#.....#|#..P..#|#######" },
        { "Left Up Up Up F", "##F####|#.....#|#.....#|#.....#|#.....#|#..P..#|#######" },
        { "P", "###F###|#.....#|#.....#|#..P..#|#.....#|#.....#|#######" },
        { "X Space", Start },
        { "X", "###F###|#.....#|#.....#|#..#..#|#.....#|#..P..#|#######" },
        { "M Delete", Start },
        { "G Ctrl+Z", Start },
        { "G Ctrl+Z Ctrl+Y", "###F###|#.....#|#.....#|#..G..#|#.....#|#..P..#|#######" },
        { "Right G H", "###F###|#.....#|#.....#|#.G...#|#.....#|#..P..#|#######" },
        { "G B Left M Ctrl+Delete", Start },
        { "Ctrl+Right", "###F####|#......#|#......#|#......#|#......#|#..P...#|########" },
        { "Ctrl+Up", "###F###|#.....#|#.....#|#.....#|#..P..#|#######" },
        { "Right G R", "#######|#.....#|#.....#|#P....F|#..G..#|#.....#|#######" },
        // A guard has no place in the outer wall, and nothing is painted over the exit.
        { "Down Down Down G", Start },
        { "Up Up Up X", Start },
    };

    [Theory]
    [MemberData(nameof(KeyboardCases))]
    public void Keys_edit_the_room_under_the_cursor(string keys, string rows)
    {
        var rig = new OwnRoomsRig().OpenEditor();
        Press(rig, keys);
        Assert.Equal(rows, OwnRoomsRig.Rows(rig.RoomEditor.Room));
    }

    [Fact]
    public void A_refused_edit_says_why_on_the_note_line()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        // Three steps down from (3, 3) reach the bottom wall at (3, 6).
        Press(rig, "Down Down Down G");
        Assert.Equal("The outer wall takes only the exit and the prisoner", rig.Editor.NoteText!.Text);
        // Three steps left from there reach the corner (0, 6), which has a refusal of its own.
        Press(rig, "Left Left Left X");
        Assert.Equal("The corners stay wall", rig.Editor.NoteText.Text);
        // Ten presses on a room 7 wide would make it 17. The width stops at the limit instead, and
        // the note shows that the last press was refused.
        for (var i = 0; i < 10; i++) rig.Keys(Modifiers.Control, Key.Right);
        Assert.Equal(EditorRooms.MaxSide, rig.RoomEditor.Room.Width);
        Assert.Equal(RoomCheck.SizeFault, rig.Editor.NoteText.Text);
    }

    /// <summary>
    /// The tool is Wall to begin with, so A alone paints a wall. The right shoulder steps on to
    /// Floor and the left one steps back to Magnet, which A then paints one cell up, at (3, 2).
    /// </summary>
    public static TheoryData<PadButton[], string, EditorTool> PadCases => new()
    {
        { [PadButton.DPadRight, PadButton.A], "###F###|#.....#|#.....#|#...#.#|#.....#|#..P..#|#######", EditorTool.Wall },
        { [PadButton.A, PadButton.X], Start, EditorTool.Wall },
        { [PadButton.RightShoulder], Start, EditorTool.Floor },
        { [PadButton.LeftShoulder, PadButton.DPadUp, PadButton.A], "###F###|#.....#|#..M..#|#.....#|#.....#|#..P..#|#######", EditorTool.Magnet },
    };

    [Theory]
    [MemberData(nameof(PadCases))]
    public void The_pad_moves_the_cursor_paints_erases_and_changes_the_tool(PadButton[] buttons, string rows, EditorTool tool)
    {
        var rig = new OwnRoomsRig().OpenEditor();
        rig.Pad(buttons);
        Assert.Equal((rows, tool), (OwnRoomsRig.Rows(rig.RoomEditor.Room), rig.RoomEditor.Tool));
        // The same buttons must not also work the interface and lead out of the editor.
        Assert.Equal(SceneNames.Editor, rig.Runtime.ActiveScene);
    }

    [Fact]
    public void Tab_and_the_palette_choose_the_tool()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        rig.Keys(Key.Tab);
        Assert.Equal(EditorTool.Floor, rig.RoomEditor.Tool);
        rig.Keys(Modifiers.Shift, Key.Tab);
        // The second step back goes from Wall to Magnet; the first only undid the Tab.
        rig.Keys(Modifiers.Shift, Key.Tab);
        Assert.Equal(EditorTool.Magnet, rig.RoomEditor.Tool);
        rig.Click("ToolGuard");
        Assert.Equal(EditorTool.Guard, rig.RoomEditor.Tool);
    }

    [Fact]
    public void A_drag_paints_the_cells_it_crosses_as_one_edit_and_the_right_button_erases()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        // The path runs along row 1 and then down to (3, 2), so it leaves four walls, and the
        // cursor stays on the last cell.
        rig.DragOver(second: false, (1, 1), (2, 1), (3, 1), (3, 2));
        Assert.Equal("###F###|####..#|#..#..#|#.....#|#.....#|#..P..#|#######", OwnRoomsRig.Rows(rig.RoomEditor.Room));
        Assert.Equal((3, 2), rig.RoomEditor.Cursor);

        rig.DragOver(second: true, (2, 1), (3, 1));
        Assert.Equal("###F###|##....#|#..#..#|#.....#|#.....#|#..P..#|#######", OwnRoomsRig.Rows(rig.RoomEditor.Room));
        // Two undos are enough for six changed cells, which shows that each drag is a single step
        // in the history.
        rig.Keys(Modifiers.Control, Key.Z);
        rig.Keys(Modifiers.Control, Key.Z);
        Assert.Equal(Start, OwnRoomsRig.Rows(rig.RoomEditor.Room));
    }

    [Fact]
    public void A_drag_that_starts_off_the_board_paints_nothing()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        // Three columns to the left of the board. The touch then moves onto a cell and ends there,
        // so only where it began can keep it from painting.
        var off = rig.CellOnScreen(-3, 3);
        rig.Step(1, InputFrame.Touch(off, TouchPhase.Began));
        rig.Step(1, InputFrame.Touch(rig.CellOnScreen(2, 2), TouchPhase.Moved));
        rig.Step(1, InputFrame.Touch(rig.CellOnScreen(2, 2), TouchPhase.Ended));
        Assert.Equal(Start, OwnRoomsRig.Rows(rig.RoomEditor.Room));
    }

    [Fact]
    public void The_status_line_follows_the_verdict_on_the_room_as_it_stands_and_share_waits_for_a_way_out()
    {
        var verdicts = new HeldVerdicts();
        var rig = new OwnRoomsRig();
        // Has to be set before the editor opens, since opening already hands in the first room.
        rig.Own.MakeVerdicts = () => verdicts;
        rig.OpenEditor();
        Assert.Equal(RoomVerdict.SearchingText, rig.Editor.VerdictText!.Text);
        Assert.False(rig.CanClick("ShareButton"));

        var start = rig.RoomEditor.Room;
        // Five moves up take the prisoner from row 5 to the exit in row 0. The answer is given for
        // the very room on screen, and the step after it lets the editor pick it up.
        verdicts.Answer(RoomVerdict.FromProof(start, new RoomProof(ProofOutcome.WayOut, 5, "UUUUU", 21, 1000), PoolDifficulty.Game));
        rig.Step();
        Assert.StartsWith("Way out in 5 moves \u00b7 21 positions", rig.Editor.VerdictText.Text);
        Assert.True(rig.CanClick("ShareButton"));

        // An edit hands the new room over at once; the old room's answer is no longer the one shown.
        rig.Keys(Key.G);
        Assert.Equal(rig.RoomEditor.Room, verdicts.Submitted[^1]);
        Assert.Equal(RoomVerdict.SearchingText, rig.Editor.VerdictText.Text);
        Assert.False(rig.CanClick("ShareButton"));
        // A search that ended without a proof either way is an answer too, but not one that opens
        // sharing.
        verdicts.Answer(new RoomVerdict(rig.RoomEditor.Room, VerdictKind.TooBig, default, null, -1));
        rig.Step();
        Assert.Equal(RoomVerdict.TooBigText, rig.Editor.VerdictText.Text);
        Assert.False(rig.CanClick("ShareButton"));

        // The shortcut must meet the same refusal as the button: the clipboard stays empty and the
        // note gives the reason.
        rig.Keys(Modifiers.Control, Key.C);
        Assert.Null(rig.Clipboard.Text);
        Assert.Equal(EditorSceneController.ShareRefusal, rig.Editor.NoteText!.Text);
    }

    [Fact]
    public void A_fault_is_on_the_status_line_at_once_and_a_room_without_one_plays()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        // Walls on three sides of the prisoner and the wall below: walled in.
        Press(rig, "Down X Left Down X Right Right X");
        // Read without a further frame, as a fault of this kind needs no search.
        Assert.Equal(RoomCheck.WalledInFault, rig.Editor.VerdictText!.Text);
        Assert.False(rig.CanClick("ShareButton"));
        // Being walled in closes sharing but not playing.
        Assert.True(rig.CanClick("PlayButton"));
    }

    [Fact]
    public void Return_plays_the_room_Escape_comes_back_to_the_editor_as_it_was_and_a_win_keeps_the_fewest_moves()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        // Leaves one wall at (1, 1) and one undone at (2, 1), so there is something both to undo
        // and to redo. Neither is in column 3, which keeps the way up to the exit free.
        Press(rig, "Up Up Left Left X Right X Ctrl+Z");
        var (room, cursor, revision) = (rig.RoomEditor.Room, rig.RoomEditor.Cursor, rig.RoomEditor.Revision);

        rig.Keys(Key.Enter);
        rig.WaitFor(SceneNames.Puzzle);
        var status = rig.Run.Layout!.Status!;
        Assert.Equal(EditorSceneController.NewRoomName, rig.TextOf(status.NameText));
        Assert.Equal("", rig.TextOf(status.RoomText));
        // Two moves are not enough to win, so the run is left halfway.
        rig.Keys(Key.Up, Key.Up);
        Assert.Equal("Moves 2", rig.TextOf(status.MovesText));

        // Escape is the way back here, not the settings panel.
        rig.Keys(Key.Escape);
        Assert.False(rig.Runtime.Find("SettingsPanel")!.ActiveSelf);
        rig.WaitFor(SceneNames.Editor);
        // The revision and both histories are compared along with the room, because an editor
        // rebuilt from the same rows would lose them.
        Assert.Equal((room, cursor, revision, true, true), (rig.RoomEditor.Room, rig.RoomEditor.Cursor, rig.RoomEditor.Revision, rig.RoomEditor.CanUndo, rig.RoomEditor.CanRedo));

        rig.Keys(Key.Enter);
        rig.WaitFor(SceneNames.Puzzle);
        // Five moves up are the whole way out, and the win leads back to the editor without
        // another key.
        rig.Keys(Key.Up, Key.Up, Key.Up, Key.Up, Key.Up);
        rig.WaitFor(SceneNames.Editor);
        // The best is kept twice, in the session for the screen and in the store for the unsaved
        // draft.
        Assert.Equal(5, rig.Own.Session!.Best);
        Assert.Equal(5, rig.Store.DraftBest);
        Assert.Equal("Won in 5 moves: a new best", rig.Editor.NoteText!.Text);
        Assert.Contains("best 5", rig.Editor.TitleText!.Text);
        // The menu's selection is as the run found it.
        Assert.Equal((0, 0, 0), (rig.Own.Session.Look, SettingsControlOf(rig).Jail, SettingsControlOf(rig).Room));
    }

    [Fact]
    public void In_a_played_room_the_cog_still_opens_the_settings_and_Escape_closes_them()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        rig.Keys(Key.Enter);
        rig.WaitFor(SceneNames.Puzzle);
        rig.Click("CogButton");
        Assert.True(rig.Runtime.Find("SettingsPanel")!.ActiveSelf);
        rig.Keys(Key.Escape);
        // Time enough for a change of scene, so that an Escape which also ended the run would be
        // noticed.
        rig.Wait(1);
        Assert.False(rig.Runtime.Find("SettingsPanel")!.ActiveSelf);
        Assert.Equal(SceneNames.Puzzle, rig.Runtime.ActiveScene);
    }

    [Fact]
    public void Save_names_a_new_room_keeps_its_verdict_and_best_and_later_saves_replace_it()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        rig.Keys(Modifiers.Control, Key.S);
        Assert.True(rig.Editor.DialogUp);
        // Letters are the name's now, not pieces.
        rig.Type("Gallery");
        rig.Keys(Key.G, Key.Enter);
        var saved = Assert.Single(rig.Store.Rooms);
        // The rows are still those of the opening room, so the G pressed in the dialog placed no
        // guard, and the solver's verdict of 5 moves was stored with the name.
        Assert.Equal(("Gallery", Start, ProofOutcome.WayOut, 5), (saved.Name, OwnRoomsRig.Rows(saved.Room), saved.Verdict!.Outcome, saved.Verdict.Moves));
        Assert.Equal("Saved in My rooms as \u201cGallery\u201d", rig.Editor.NoteText!.Text);

        rig.Keys(Key.G);
        // The room has a name by now, so saving asks nothing and replaces the entry; a second
        // entry would fail the Single below.
        rig.Keys(Modifiers.Control, Key.S);
        Assert.False(rig.Editor.DialogUp);
        Assert.Equal("###F###|#.....#|#.....#|#..G..#|#.....#|#..P..#|#######", OwnRoomsRig.Rows(Assert.Single(rig.Store.Rooms).Room));
    }

    [Fact]
    public void A_room_My_rooms_holds_under_a_turn_is_not_saved_twice()
    {
        var rig = new OwnRoomsRig();
        // The opening room turned by a quarter: its rows differ from the editor's, yet it counts
        // as the same room.
        var kept = rig.Store.Add("Kept", EditorRooms.Start().Transformed(RoomSymmetry.QuarterTurn)).Room!;
        rig.OpenEditor();
        rig.Keys(Modifiers.Control, Key.S);
        rig.Keys(Key.Enter);
        // Same, not Equal: the entry already held must stay as it is, not be replaced by a copy.
        Assert.Same(kept, Assert.Single(rig.Store.Rooms));
        Assert.Equal(RoomImport.AlreadyThereMessage(kept), rig.Editor.NoteText!.Text);
    }

    [Fact]
    public void Share_puts_the_rooms_code_on_the_clipboard_and_shows_it_in_groups_of_four()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        // A guard off the middle, so the room is no mirror of itself.
        Press(rig, "Right G Ctrl+C");
        var code = ShareCode.Encode(rig.RoomEditor.Room);
        Assert.Equal(code, rig.Clipboard.Text);
        Assert.True(rig.Editor.SharePanel!.ActiveSelf);
        // Typed takes the grouping out again, so the code on the panel can be compared with the
        // one on the clipboard.
        Assert.Equal(code, SharePanels.Typed(rig.Editor.CodeText!.Text));
        // The first group is exempt from the limit of four.
        Assert.All(rig.Editor.CodeText.Text.Split(' ').Skip(1), group => Assert.InRange(group.Length, 1, 4));
        rig.Keys(Key.Escape);
        Assert.False(rig.Editor.DialogUp);
        Assert.Equal(SceneNames.Editor, rig.Runtime.ActiveScene);
    }

    [Fact]
    public void The_editor_opens_on_the_room_last_edited_in_the_next_launch_too()
    {
        var first = new OwnRoomsRig().OpenEditor();
        first.Keys(Key.B);
        first.Keys(Key.Escape);
        first.WaitFor(SceneNames.Menu);
        first.OpenEditor();
        // Within one launch the editor keeps its history when it is left for the menu and opened
        // again.
        Assert.True(first.RoomEditor.CanUndo);

        // A second rig that gets only the saved text stands for the next launch, so whatever it
        // shows must have come from the file.
        var next = new OwnRoomsRig(first.File.Text).OpenEditor();
        Assert.Equal("###F###|#.....#|#.....#|#..B..#|#.....#|#..P..#|#######", OwnRoomsRig.Rows(next.RoomEditor.Room));
    }

    /// <summary>
    /// Returns the one shared instance and does not look at the rig, so it is only usable once a
    /// rig has been set up.
    /// </summary>
    private static Turnkey.Progress.SettingsControl SettingsControlOf(OwnRoomsRig rig) => Turnkey.Progress.SettingsControl.Instance!;

    /// <summary>Verdicts a test answers by hand: submitted rooms wait as "searching" until it does.</summary>
    private sealed class HeldVerdicts : IRoomVerdicts
    {
        public List<RoomLayout> Submitted { get; } = [];

        /// <summary>
        /// Null until the first room is submitted.
        /// </summary>
        public RoomVerdict? Current { get; private set; }

        /// <summary>
        /// Puts "searching" in place of whatever answer stood before, so an earlier room's verdict
        /// cannot remain after an edit. The list keeps every room in order for the tests to look
        /// at.
        /// </summary>
        public void Submit(RoomLayout room)
        {
            Submitted.Add(room);
            Current = RoomVerdict.Searching(room);
        }

        /// <summary>
        /// Takes the verdict as given without comparing its room with the one last submitted, so a
        /// test has to pass the room it means. The screen shows it from the next step on.
        /// </summary>
        public void Answer(RoomVerdict verdict) => Current = verdict;
    }
}
