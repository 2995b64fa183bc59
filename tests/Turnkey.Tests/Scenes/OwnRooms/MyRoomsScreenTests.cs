/*
 * Works the "My rooms" screen through OwnRoomsRig: the store is filled first, then the screen is
 * opened, and keys, clicks, clipboard text or dropped files act on it. Results are read from the
 * rows, the message line, the store and the saved text. A code or file passes several checks
 * before its room is added, and a proof is picked up a frame later, so those tests step once more
 * before they read the outcome. Box, which has a way out, and NoWayOut, which has none, serve as
 * the two contrasting rooms.
 */
using Turnkey.Editor;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.MyRooms;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.OwnRooms;

namespace Turnkey.Tests.Scenes.OwnRooms;

/// <summary>"My rooms" as a player meets it: the list, the actions on a room, and codes and files brought in.</summary>
public sealed class MyRoomsScreenTests : IDisposable
{
    /// <summary>
    /// The shortest way is six moves: right three times along row 1 to (4, 1), down twice to (4, 3)
    /// and right into the exit at (5, 3).
    /// </summary>
    private static readonly RoomLayout Box = RoomLayout.FromRows(["######", "#P...#", "#.##.#", "#B...F", "######"])!;
    /// <summary>
    /// The guard stands at (2, 3), the one inner cell next to the exit at (2, 4).
    /// </summary>
    private static readonly RoomLayout NoWayOut = RoomLayout.FromRows(["#####", "#.P.#", "#...#", "#.G.#", "##F##"])!;

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so every
    /// test has a folder to itself.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>My rooms opened from the menu over rooms saved beforehand, each with the solver's verdict.</summary>
    private static OwnRoomsRig Open(params (string Name, RoomLayout Room, int Best)[] rooms)
    {
        var rig = new OwnRoomsRig();
        // Proving the rooms here means that the list opens with nothing left to judge. A best of 0
        // stands for a room not won yet.
        foreach (var (name, room, best) in rooms) rig.Store.Add(name, room, SavedVerdict.From(RoomProver.Prove(room)), best);
        return rig.OpenMyRooms();
    }

    /// <summary>
    /// The index counts rows on the page shown, not rooms in the store: on the second page row 0 is
    /// the seventh room.
    /// </summary>
    private static string Row(OwnRoomsRig rig, int i, string part) => rig.TextOf(rig.List.Rows[i].FindChild(part)!.GetComponent<Turnkey.Engine.Ui.UiText>());

    [Fact]
    public void Each_row_shows_the_rooms_name_size_best_and_verdict()
    {
        var rig = Open(("Cell block C", Box, 9), ("Dead end", NoWayOut, 0));
        // The size reads width by height, 6 columns and 5 rows. The position count is asked of the
        // solver and not written out here.
        Assert.Equal(("Cell block C", "6 \u00d7 5", RoomVerdict.WayOutText(6, RoomProver.Prove(Box).Positions) + " \u00b7 best 9"), (Row(rig, 0, "Name"), Row(rig, 0, "Size"), Row(rig, 0, "Verdict")));
        Assert.Equal(("Dead end", "5 \u00d7 5", "No way out \u00b7 not won yet"), (Row(rig, 1, "Name"), Row(rig, 1, "Size"), Row(rig, 1, "Verdict")));
        // Rows without a room are still there but hidden.
        Assert.False(rig.List.Rows[2].ActiveInHierarchy);
        Assert.Equal("Page 1 of 1 \u00b7 2 rooms", rig.List.PageText!.Text);
    }

    [Fact]
    public void Share_is_offered_only_for_a_room_with_a_way_out()
    {
        var rig = Open(("Box", Box, 0), ("Dead end", NoWayOut, 0));
        Assert.True(rig.CanClick("ShareButton"));
        // No row was clicked before, so the first room is the one chosen when the list opens.
        rig.Click("ShareButton");
        Assert.Equal(ShareCode.Encode(Box), rig.Clipboard.Text);
        Assert.True(rig.List.SharePanel!.ActiveSelf);
        // Closes the share panel, so that the next click goes to the list.
        rig.Keys(Key.Escape);

        rig.Click("Row1");
        Assert.Equal("Dead end", rig.List.Selected!.Name);
        Assert.False(rig.CanClick("ShareButton"));
    }

    /// <summary>
    /// Each case pairs a clipboard text with the line it must give. The fourth is a well-formed
    /// code and is refused only because its room has no way out; the last holds nothing but spaces.
    /// </summary>
    public static TheoryData<string, string> BadCodes => new()
    {
        { "TK1-KZQACOaCQwAAH2LS", ShareCode.DamagedMessage },
        { "TK3-KZQACOaCQwAAH2LT", ShareCode.NewerVersionMessage },
        { "a shopping list\nmilk, eggs", ShareCode.NotACodeMessage },
        { ShareCode.Encode(NoWayOut), SharedRoom.NoWayOutMessage },
        { "   ", MyRoomsSceneController.NoCodeLine },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void Ctrl_V_with_a_bad_code_gives_its_one_line_and_changes_nothing(string clipboard, string line)
    {
        var rig = Open(("Box", Box, 0));
        // The saved text is compared as a whole, so even a change that leaves the number of rooms
        // alone would be caught.
        var before = rig.File.Text;
        rig.Clipboard.Text = clipboard;
        rig.Keys(Modifiers.Control, Key.V);
        // A proof is taken up in the frame after it ends.
        rig.Step();
        Assert.Equal(line, rig.List.MessageText!.Text);
        Assert.Single(rig.Store.Rooms);
        Assert.Equal(before, rig.File.Text);
    }

    [Fact]
    public void A_good_code_comes_in_chosen_and_the_same_room_turned_says_where_it_is()
    {
        var rig = Open(("Box", Box, 0));
        rig.Clipboard.Text = ShareCode.Encode(EditorRooms.Start());
        rig.Click("PasteButton");
        rig.Step();
        // A code carries no name here, so the room is given a numbered one, and the numbering
        // starts at 1 although another room is already in the list.
        Assert.Equal("Added to My rooms as \u201cRoom 1\u201d", rig.List.MessageText!.Text);
        Assert.Equal(2, rig.Store.Rooms.Count);
        Assert.Same(rig.Store.Rooms[1], rig.List.Selected);

        // Moves the choice away from the new room, so that finding it chosen again can only come
        // from the second paste.
        rig.Click("Row0");
        // The code is pasted with the spaces the share panel shows it with, which must not stop it
        // from being read.
        rig.Clipboard.Text = SharePanels.Grouped(ShareCode.Encode(EditorRooms.Start().Transformed(RoomSymmetry.Mirror)));
        rig.Keys(Modifiers.Control, Key.V);
        Assert.Equal(RoomImport.AlreadyThereMessage(rig.Store.Rooms[1]), rig.List.MessageText.Text);
        Assert.Same(rig.Store.Rooms[1], rig.List.Selected);
        Assert.Equal(2, rig.Store.Rooms.Count);
    }

    [Fact]
    public void A_code_typed_into_the_field_with_the_panels_spaces_comes_in()
    {
        var rig = Open();
        Assert.Equal(MyRoomsSceneController.EmptyLine, rig.TextOf(rig.List.EmptyText));
        rig.Click("CodeField");
        rig.Type(SharePanels.Grouped(ShareCode.Encode(Box)));
        rig.Keys(Key.Enter);
        rig.Step();
        Assert.Equal(Box, Assert.Single(rig.Store.Rooms).Room);
        // The field is emptied once its room is in, and the line for an empty list goes away.
        Assert.Equal("", rig.List.CodeField!.Text);
        Assert.False(rig.List.EmptyText!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_thousand_and_first_room_is_refused_with_its_line()
    {
        var rig = new OwnRoomsRig();
        // Only two different rooms take turns here. The store accepts repeats; looking for a room
        // already held belongs to the import.
        for (var k = 0; k < MyRoomsStore.MaxRooms; k++) rig.Store.Add(null, EditorRooms.Start().With(1, 1, '#').With(2, 2, k % 2 == 0 ? '#' : 'B'));
        rig.OpenMyRooms();
        // Six rows to a page: 166 pages hold 996 rooms and the last four need one more.
        Assert.Equal($"Page 1 of 167 \u00b7 1000 rooms", rig.List.PageText!.Text);
        // Box is not among the stored rooms, so the refusal can only come from the full store and
        // not from a repeat.
        rig.Clipboard.Text = ShareCode.Encode(Box);
        rig.Keys(Modifiers.Control, Key.V);
        rig.Step();
        Assert.Equal(MyRoomsStore.FullMessage, rig.List.MessageText!.Text);
        Assert.Equal(MyRoomsStore.MaxRooms, rig.Store.Rooms.Count);
    }

    [Fact]
    public void Rename_takes_any_characters_and_cuts_them_at_24()
    {
        var rig = Open(("Box", Box, 0));
        rig.Click("RenameButton");
        Assert.True(rig.List.RenameField!.IsEditing);
        // Three backspaces from the end clear the old name "Box".
        rig.Keys(Key.End, Key.Backspace, Key.Backspace, Key.Backspace);
        rig.Type("\u00c9tage 3 \U0001F510 de la tour, c\u00f4t\u00e9 nord");
        rig.Keys(Key.Enter);
        // Exactly 24 characters, with the lock counted as one although it takes two UTF-16 units;
        // the string's Length is therefore 25, and a cut by Length would come one letter earlier.
        Assert.Equal("\u00c9tage 3 \U0001F510 de la tour, c\u00f4", rig.Store.Rooms[0].Name);
        Assert.Equal("\u00c9tage 3 \U0001F510 de la tour, c\u00f4", Row(rig, 0, "Name"));

        // Escape while typing keeps the name it had.
        rig.Click("RenameButton");
        rig.Type("Nothing");
        rig.Keys(Key.Escape);
        Assert.Equal("\u00c9tage 3 \U0001F510 de la tour, c\u00f4", rig.Store.Rooms[0].Name);
        Assert.False(rig.List.DialogUp);
    }

    [Fact]
    public void Delete_asks_first_and_the_question_defaults_to_No()
    {
        var rig = Open(("Box", Box, 0), ("Start", EditorRooms.Start(), 0));
        rig.Click("DeleteButton");
        Assert.Equal("Delete \u201cBox\u201d?", rig.List.DeleteQuestion!.Text);
        // Enter presses the focused button, so the focus on No is what makes a hasty Enter
        // harmless.
        Assert.Equal("NoButton", rig.Runtime.Ui.Focused?.GameObject.Name);
        rig.Keys(Key.Enter);
        Assert.Equal(2, rig.Store.Rooms.Count);

        rig.Click("DeleteButton");
        rig.Click("YesButton");
        Assert.Equal("Start", Assert.Single(rig.Store.Rooms).Name);
        // The choice passes to the room that is left when the chosen one is deleted.
        Assert.Equal("Start", rig.List.Selected!.Name);
    }

    [Fact]
    public void Play_runs_the_room_and_a_win_keeps_its_fewest_moves_back_in_My_rooms()
    {
        var rig = Open(("Box", Box, 0));
        rig.Click("PlayButton");
        rig.WaitFor(SceneNames.Puzzle);
        Assert.Equal("Box", rig.TextOf(rig.Run.Layout!.Status!.NameText));
        // The six moves of Box's shortest way, so the best must come out as 6. With a stored best
        // of 0 any win is a new best.
        rig.Keys(Key.Right, Key.Right, Key.Right, Key.Down, Key.Down, Key.Right);
        // A run started from this list ends in this list, not in the editor.
        rig.WaitFor(SceneNames.MyRooms);
        Assert.Equal(6, rig.Store.Rooms[0].Best);
        Assert.Equal("\u201cBox\u201d: Won in 6 moves: a new best", rig.List.MessageText!.Text);
        Assert.EndsWith("\u00b7 best 6", Row(rig, 0, "Verdict"));
    }

    [Fact]
    public void Edit_opens_the_room_in_the_editor_and_back_leads_to_My_rooms()
    {
        var rig = Open(("Box", Box, 0));
        rig.Click("EditButton");
        rig.WaitFor(SceneNames.Editor);
        Assert.Equal(Box, rig.RoomEditor.Room);
        Assert.StartsWith("Box \u00b7 6 \u00d7 5", rig.Editor.TitleText!.Text);
        // The editor was entered from the list, so Escape leads back there and not to the menu.
        rig.Keys(Key.Escape);
        rig.WaitFor(SceneNames.MyRooms);
    }

    [Fact]
    public void A_room_saved_before_its_verdict_came_is_judged_in_the_list()
    {
        var rig = new OwnRoomsRig();
        // Added without a verdict, unlike the rooms that come through Open.
        rig.Store.Add("Unjudged", Box);
        rig.OpenMyRooms();
        // The second frame lets the finished proof be taken up. It goes into the store as well as
        // onto the row, so the room need not be judged again.
        rig.Step(2);
        Assert.Equal(ProofOutcome.WayOut, rig.Store.Rooms[0].Verdict!.Outcome);
        Assert.StartsWith("Way out in 6 moves", Row(rig, 0, "Verdict"));
    }

    [Fact]
    public void The_arrows_choose_the_room_the_ring_moves_to_Enter_plays_it_and_Ctrl_C_shares_it()
    {
        var rig = Open(("Box", Box, 0), ("Start", EditorRooms.Start(), 0));
        // Moving the ring is enough to choose the room; no Enter or click is needed, and the
        // shortcuts below act on that choice.
        rig.Keys(Key.Down);
        Assert.Equal("Start", rig.List.Selected!.Name);
        rig.Keys(Modifiers.Control, Key.C);
        Assert.Equal(ShareCode.Encode(EditorRooms.Start()), rig.Clipboard.Text);
        // The share panel has to go first, or the Enter that follows would not reach the row.
        rig.Keys(Key.Escape);
        rig.Keys(Key.Enter);
        rig.WaitFor(SceneNames.Puzzle);
        Assert.Equal("Start", rig.TextOf(rig.Run.Layout!.Status!.NameText));
    }

    [Fact]
    public void Seven_rooms_take_two_pages()
    {
        // The wall moves through columns 1 to 5 of row 1 and the B through rows 2 to 4 of column
        // 1. With steps of 5 and 3 no pair of positions repeats within seven rooms.
        var rig = Open(Enumerable.Range(1, 7).Select(i => ($"R{i}", EditorRooms.Start().With(i % 5 + 1, 1, '#').With(1, 2 + i % 3, 'B'), 0)).ToArray());
        Assert.True(rig.CanClick("NextPage"));
        Assert.False(rig.CanClick("PreviousPage"));
        rig.Click("NextPage");
        // Six rooms fill the first page, which leaves R7 alone on the second with the other rows
        // hidden.
        Assert.Equal(("R7", "Page 2 of 2 \u00b7 7 rooms"), (Row(rig, 0, "Name"), rig.List.PageText!.Text));
        Assert.False(rig.List.Rows[1].ActiveInHierarchy);
    }

    [Fact]
    public void Files_dropped_on_the_window_come_in_or_get_their_line()
    {
        var rig = Open();
        var room = temp.File("Cell block C.txt");
        // A plain text file with one row to a line, ending in a line break as an editor would
        // leave it. The room takes its name from the file, without the extension.
        File.WriteAllText(room, string.Join("\n", Box.Rows()) + "\n");
        var folder = temp.File("a folder");
        Directory.CreateDirectory(folder);

        var frame = new InputFrame();
        frame.DroppedFiles.Add(room);
        // Two frames, because the room has to be proved and the proof is taken up in the following
        // one.
        rig.Step(2, frame);
        Assert.Equal("Cell block C", Assert.Single(rig.Store.Rooms).Name);

        frame = new InputFrame();
        frame.DroppedFiles.Add(folder);
        // One frame is enough, since a folder is turned away without any proof.
        rig.Step(1, frame);
        Assert.Equal(RoomImport.NotAFileMessage, rig.List.MessageText!.Text);
        Assert.Single(rig.Store.Rooms);
    }

    [Fact]
    public void A_file_dropped_on_another_screen_comes_in_with_its_line_in_the_banner()
    {
        var rig = new OwnRoomsRig();
        // A room that is already there makes the last check mean something: otherwise the new room
        // would be chosen simply for being the only one.
        rig.Store.Add("Already here", EditorRooms.Start());
        rig.OpenEditor();
        var room = temp.File("Hall.txt");
        File.WriteAllText(room, string.Join("\n", Box.Rows()));
        var frame = new InputFrame();
        frame.DroppedFiles.Add(room);
        rig.Step(2, frame);
        // Away from the list its message line is not on screen, so the result goes to the banner,
        // and the drop does not change the scene.
        Assert.Equal("Added to My rooms as \u201cHall\u201d", Banner.Instance!.Current!.Text);
        Assert.Equal(SceneNames.Editor, rig.Runtime.ActiveScene);

        // My rooms opens with the room that came in chosen.
        rig.Keys(Key.Escape);
        rig.WaitFor(SceneNames.Menu);
        rig.OpenMyRooms();
        Assert.Equal("Hall", rig.List.Selected?.Name);
    }
}
