using System.Collections;
using System.Globalization;
using Turnkey.Editor;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.MyRooms;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Scenes.OwnRooms;

/// <summary>
/// "Make a room": the editor's screen. The room is drawn as in play, with the cursor ring, a
/// palette of tools and buttons for what the editor does; the status line gives the solver's
/// verdict on the room as it stands, judged off the frame thread after every edit. Keys, the pad
/// and the mouse all go through the action table (its editor rows first). Play runs the room in
/// the puzzle scene and comes back here as it was; Share and Save go through My rooms.
/// </summary>
public sealed class EditorSceneController : Component
{
    public const string NewRoomName = "New room";
    public const string ShareRefusal = "Only a room with a way out can be shared";
    public const string ShareWaits = "The solver is still looking: a room is shared once it has a way out";
    public const string CopiedLine = "The code is on the clipboard";
    public const string SavedLine = "Saved in My rooms";

    // After an edit the draft is kept once the player pauses this long, so a drag is not one write a frame.
    private const float DraftPause = 1f;

    // While the solver looks, the screen checks for its answer this often; the frame loop rests otherwise.
    private const float VerdictPoll = 0.1f;

    // Scene data.
    public EditorBoard? Board;
    public UiText? TitleText;
    public UiText? VerdictText;
    public UiText? NoteText;
    public List<(EditorTool Tool, SceneObject Button)> ToolButtons = new();
    public UiText? WidthText;
    public UiText? HeightText;
    public UiText? LookText;
    public UiButton? ShareButton;
    public UiButton? UndoButton;
    public UiButton? RedoButton;
    public UiButton? PlayButton;
    public SceneObject? NamePanel;
    public UiTextField? NameField;
    public SceneObject? SharePanel;
    public UiText? CodeText;

    /// <summary>The colour of each kind of verdict on the status line. Scene data.</summary>
    public Dictionary<VerdictKind, Rgba> VerdictColors = new();

    /// <summary>The face of the chosen tool, and of the others. Scene data.</summary>
    public Rgba ChosenTool = Rgba.White;
    public Rgba OtherTool = Rgba.White;

    private OwnRoomsControl own = null!;
    private EditorSession session = null!;
    private int judgedRevision = -1;
    private double draftDue = -1;
    private readonly Drag painter = new();
    private readonly Drag eraser = new();
    private Routine? poll;

    public EditorSession Session => session;

    public RoomEditor Editor => session.Editor;

    /// <summary>A panel is up over the editor (naming the room, its share code): the keys steer its buttons.</summary>
    public bool DialogUp => NamePanel is { ActiveSelf: true } || SharePanel is { ActiveSelf: true };

    /// <summary>The actions that are edits of the room, and the editor's command for each.</summary>
    private static readonly Dictionary<ActionKind, EditorCommand> Edits = new()
    {
        [ActionKind.Paint] = EditorCommand.Paint,
        [ActionKind.Erase] = EditorCommand.Erase,
        [ActionKind.PutPrisoner] = EditorCommand.PutPrisoner,
        [ActionKind.PutExit] = EditorCommand.PutExit,
        [ActionKind.PutGuard] = EditorCommand.PutGuard,
        [ActionKind.PutBox] = EditorCommand.PutBox,
        [ActionKind.PutMagnet] = EditorCommand.PutMagnet,
        [ActionKind.PutWall] = EditorCommand.PutWall,
        [ActionKind.NextTool] = EditorCommand.NextTool,
        [ActionKind.PreviousTool] = EditorCommand.PreviousTool,
        [ActionKind.Undo] = EditorCommand.Undo,
        [ActionKind.Redo] = EditorCommand.Redo,
        [ActionKind.Turn] = EditorCommand.Turn,
        [ActionKind.Mirror] = EditorCommand.Mirror,
        [ActionKind.Clear] = EditorCommand.Clear,
        [ActionKind.Wider] = EditorCommand.Wider,
        [ActionKind.Narrower] = EditorCommand.Narrower,
        [ActionKind.Taller] = EditorCommand.Taller,
        [ActionKind.Shorter] = EditorCommand.Shorter,
    };

    /// <summary>What the player asked for, from a key, a pad button or a button of the screen.</summary>
    public void Perform(InputAction action)
    {
        if (Edits.TryGetValue(action.Kind, out var command))
        {
            Edit(command);
            return;
        }

        switch (action.Kind)
        {
            case ActionKind.Move:
                Editor.MoveCursor(action.Direction.Dx(), -action.Direction.Dy());
                break;
            case ActionKind.Look:
                NextLook();
                break;
            case ActionKind.Play:
                Play();
                break;
            case ActionKind.Save:
                Save();
                break;
            case ActionKind.Share:
                Share();
                break;
            case ActionKind.Back:
                Leave();
                break;
        }
    }

    /// <summary>Carries out an edit; one the room's shape refuses says why on the note line.</summary>
    public bool Edit(EditorCommand command)
    {
        var editor = Editor;
        var (column, row) = editor.Cursor;
        var before = editor.Room;
        if (editor.Execute(command)) return true;
        if (WhyNot(command, before, column, row, editor.Tool) is { } why) Say(why);
        return false;
    }

    public void SelectTool(EditorTool tool) => Editor.SelectTool(tool);

    /// <summary>The next jail's look for the room, round the five.</summary>
    public void NextLook()
    {
        session.Look = (session.Look + 1) % PuzzleData.JailCount;
        SoundController.Instance?.PlayButtonSound();
    }

    /// <summary>Plays the room as it stands in the puzzle scene; Escape or a win come back here.</summary>
    public void Play()
    {
        var room = Editor.Room;
        if (RoomCheck.ShapeFault(room) is { } fault)
        {
            Say(fault);
            return;
        }

        SoundController.Instance?.PlayButtonSound();
        session.KeepDraft();
        var played = session;
        own.Play(session.Name ?? NewRoomName, room, session.Look, () => played.Best, moves =>
        {
            var before = played.Best;
            played.RecordWin(moves);
            own.Note = WinLine(moves, before);
        }, SceneNames.Editor);
    }

    /// <summary>
    /// Saves the room in My rooms: over the room it was opened from, else under a name the player
    /// types. The solver's verdict goes with it when it is in for this room.
    /// </summary>
    public void Save()
    {
        SoundController.Instance?.PlayButtonSound();
        if (session.OpenedFrom is null)
        {
            OpenNamePanel();
            return;
        }

        Saved(session.Save(null, CurrentVerdict()));
    }

    /// <summary>The name typed for a new room: the room is saved under it ("Room N" when it is empty).</summary>
    public void SaveAs(string name)
    {
        CloseDialogs();
        Saved(session.Save(name, CurrentVerdict()));
    }

    /// <summary>Puts the room's share code on the clipboard and shows it, only for a room the solver has shown a way out of.</summary>
    public void Share()
    {
        var verdict = Verdicts.Current;
        if (verdict is not { CanShare: true } || !verdict.Room.Equals(Editor.Room))
        {
            Say(verdict is { Kind: VerdictKind.Searching } ? ShareWaits : ShareRefusal);
            return;
        }

        SoundController.Instance?.PlayButtonSound();
        var code = ShareCode.Encode(Editor.Room);
        Runtime.Clipboard.SetText(code);
        if (CodeText is not null) CodeText.Text = SharePanels.Grouped(code);
        SharePanel?.SetActive(true);
        if (SharePanel is not null) Runtime.Ui.FocusPanel(SharePanel);
        Say(CopiedLine);
    }

    /// <summary>Back to where the editor was opened from, the room kept to open on next time.</summary>
    public void Leave()
    {
        SoundController.Instance?.PlayButtonSound();
        session.KeepDraft();
        own.GoTo(own.EditorReturn);
    }

    public void CloseDialogs()
    {
        NameField?.EndEditing();
        NamePanel?.SetActive(false);
        SharePanel?.SetActive(false);
    }

    /// <summary>The line of a win played from here: its moves, and whether it is a new best.</summary>
    public static string WinLine(int moves, int bestBefore) => bestBefore <= 0 || moves < bestBefore
        ? string.Create(CultureInfo.InvariantCulture, $"Won in {moves} {Moves(moves)}: a new best")
        : string.Create(CultureInfo.InvariantCulture, $"Won in {moves} {Moves(moves)} \u00b7 best {bestBefore}");

    protected override void Start()
    {
        own = OwnRoomsControl.Instance ?? throw new InvalidOperationException("the editor needs the player's rooms");
        session = own.OpenSession();
        if (SettingsControl.Instance is { } settings) settings.SceneTakesBack = true;
        Runtime.InputContext = InputBindings.EditorContext;
        CloseDialogs();
        if (own.Note is { } note)
        {
            own.Note = null;
            Say(note);
        }

        own.ShowImport = null;
        if (NameField is not null)
        {
            NameField.OnSubmit = SaveAs;
            NameField.OnCancel = CloseDialogs;
        }

        Refresh();
    }

    protected override void Update()
    {
        var settings = SettingsControl.Instance;
        var dialog = DialogUp;
        Runtime.InputContext = dialog ? null : InputBindings.EditorContext;
        if (settings is not null)
        {
            settings.WorldPanelShown = dialog;
            settings.Look = session.Look;
        }

        // The panel's dim swallows the buttons; the keys wait too, and the settings take back.
        if (settings is { SettingsPanelOn: true }) return;
        if (dialog)
        {
            if (Input.Has(ActionKind.Back)) CloseDialogs();
        }
        else
        {
            foreach (var action in Input.Actions) Perform(action);
            Stroke();
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (SettingsControl.Instance is { } settings) settings.WorldPanelShown = false;

        // However the editor is left (the settings panel's way to the menu, say), the room is kept to open on next time.
        if (own is not null) session.KeepDraft();
    }

    private IRoomVerdicts Verdicts => own.Verdicts;

    private void Saved(MyRoomsChange change)
    {
        if (change.Room is { } room) own.Selected = room;
        Say(change.Refusal ?? (change.Room is { } saved ? $"{SavedLine} as \u201c{saved.Name}\u201d" : SavedLine));
    }

    private SavedVerdict? CurrentVerdict() =>
        Verdicts.Current is { } verdict && verdict.Room.Equals(Editor.Room) ? SavedVerdict.From(verdict) : null;

    private void OpenNamePanel()
    {
        if (NamePanel is null || NameField is null) return;
        NameField.Text = "";
        NamePanel.SetActive(true);
        NameField.BeginEditing();
    }

    /// <summary>A drag paints with the tool (the second button erases): one undo step, each cell entered painted once.</summary>
    private void Stroke()
    {
        if (Board is null) return;
        if (Input.TouchCount > 0) painter.Follow(Input.GetTouch(0), this, erase: false);
        else painter.Stop(Editor);
        if (Input.SecondTouch is { } second) eraser.Follow(second, this, erase: true);
        else eraser.Stop(Editor);
    }

    /// <summary>One button's drag over the board: it starts on a cell, and every cell it enters takes the edit once.</summary>
    private sealed class Drag
    {
        private bool active;
        private (int Column, int Row)? last;

        public void Follow(Touch touch, EditorSceneController screen, bool erase)
        {
            var editor = screen.Editor;
            var cell = screen.Board!.CellAt(touch.Position);
            if (touch.Phase == TouchPhase.Began)
            {
                if (cell is null) return;
                active = true;
                last = null;
                editor.BeginStroke();
            }

            if (!active) return;
            if (cell is { } at && at != last)
            {
                last = at;
                if (erase) editor.EraseAt(at.Column, at.Row);
                else editor.PaintAt(at.Column, at.Row);
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) Stop(editor);
        }

        public void Stop(RoomEditor editor)
        {
            if (!active) return;
            active = false;
            last = null;
            editor.EndStroke();
        }
    }

    /// <summary>Everything on screen from the editor as it stands: the board, the texts, the buttons; a changed room goes to the solver.</summary>
    private void Refresh()
    {
        var editor = Editor;
        var room = editor.Room;
        if (editor.Revision != judgedRevision)
        {
            if (judgedRevision >= 0) draftDue = Time.Now + DraftPause;
            judgedRevision = editor.Revision;
            Verdicts.Submit(room);
        }

        if (draftDue >= 0 && Time.Now >= draftDue)
        {
            draftDue = -1;
            session.KeepDraft();
        }

        Board?.Show(room, editor.Cursor, SettingsControl.Instance?.SkeletonMode ?? false);
        var verdict = Verdicts.Current;
        Set(TitleText, $"{session.Name ?? NewRoomName} \u00b7 {room.Width} \u00d7 {room.Height}{(session.Best > 0 ? $" \u00b7 best {session.Best}" : "")}");
        Set(VerdictText, verdict?.Line ?? "");
        if (VerdictText is not null && verdict is not null && VerdictColors.TryGetValue(verdict.Kind, out var colour)) VerdictText.Color = colour;
        Set(WidthText, room.Width.ToString(CultureInfo.InvariantCulture));
        Set(HeightText, room.Height.ToString(CultureInfo.InvariantCulture));
        Set(LookText, PuzzleData.JailNames[session.Look]);
        foreach (var (tool, button) in ToolButtons)
        {
            if (button.GetComponent<UiImage>() is { } face) face.Color = tool == editor.Tool ? ChosenTool : OtherTool;
        }

        SetInteractable(ShareButton, verdict is { CanShare: true } && verdict.Room.Equals(room));
        SetInteractable(UndoButton, editor.CanUndo);
        SetInteractable(RedoButton, editor.CanRedo);
        SetInteractable(PlayButton, RoomCheck.ShapeFault(room) is null);

        // The host rests when nothing changes; while the solver looks, a routine wakes it to read the answer.
        if (verdict is { Kind: VerdictKind.Searching } && poll is not { Finished: false }) poll = StartRoutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (Verdicts.Current is { Kind: VerdictKind.Searching }) yield return new WaitSeconds(VerdictPoll);
    }

    private void Say(string line)
    {
        if (NoteText is not null) NoteText.Text = line;
    }

    private static void Set(UiText? text, string value)
    {
        if (text is not null && text.Text != value) text.Text = value;
    }

    private static void SetInteractable(UiButton? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }

    private static string Moves(int n) => n == 1 ? "move" : "moves";

    /// <summary>Why the room's shape refused an edit at the cursor, in a line; null where a refusal needs no word (nothing would change).</summary>
    private static string? WhyNot(EditorCommand command, RoomLayout room, int column, int row, EditorTool tool)
    {
        var cell = command switch
        {
            EditorCommand.Paint => EditorTools.Cell(tool),
            EditorCommand.PutPrisoner => 'P',
            EditorCommand.PutExit => 'F',
            EditorCommand.PutGuard => 'G',
            EditorCommand.PutBox => 'B',
            EditorCommand.PutMagnet => 'M',
            EditorCommand.PutWall => '#',
            EditorCommand.Erase => '.',
            EditorCommand.Wider or EditorCommand.Narrower or EditorCommand.Taller or EditorCommand.Shorter => 'S',
            _ => ' ',
        };
        if (cell == 'S') return RoomCheck.SizeFault;
        if (cell == ' ' || !room.Contains(column, row)) return null;
        var here = room[column, row];
        if (room.IsCorner(column, row)) return "The corners stay wall";
        if (here is 'P' or 'F' && here != cell) return here == 'P' ? "Place the prisoner elsewhere to move him" : "Place the exit elsewhere to move it";
        if (room.IsOnEdge(column, row) && cell is 'G' or 'B' or 'M') return "The outer wall takes only the exit and the prisoner";
        if (!room.IsOnEdge(column, row) && cell == 'F') return "The exit goes in the outer wall";
        return null;
    }
}
