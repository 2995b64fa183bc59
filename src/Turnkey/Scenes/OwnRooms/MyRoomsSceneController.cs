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
/// "My rooms": the player's rooms a page at a time, each with its name, size, verdict and best; the
/// chosen one can be played, edited, renamed, deleted (after a question that defaults to No) and
/// shared. A share code comes in from the clipboard (Ctrl+V, or the paste button) or typed into the
/// field; a bad code gets its one line and changes nothing.
/// </summary>
public sealed class MyRoomsSceneController : Component
{
    public const string EmptyLine = "No rooms yet. Make one, or bring one in with a share code or by dropping a room file here.";
    public const string NoCodeLine = "The clipboard holds no share code";
    public const string NotWonLine = "not won yet";

    // Scene data: the rows of a page (each a button with its name, size and best, and verdict texts).
    public List<SceneObject> Rows = new();
    public UiText? PageText;
    public UiButton? PreviousPage;
    public UiButton? NextPage;
    public UiText? MessageText;
    public UiText? EmptyText;
    public UiTextField? CodeField;
    public UiButton? PlayButton;
    public UiButton? EditButton;
    public UiButton? RenameButton;
    public UiButton? DeleteButton;
    public UiButton? ShareButton;
    public SceneObject? RenamePanel;
    public UiTextField? RenameField;
    public SceneObject? DeletePanel;
    public UiText? DeleteQuestion;
    public SceneObject? SharePanel;
    public UiText? CodeText;

    /// <summary>The face of the chosen row, and of the others. Scene data.</summary>
    public Rgba ChosenRow = Rgba.White;
    public Rgba OtherRow = Rgba.White;

    private OwnRoomsControl own = null!;
    private int page;
    private Task<ImportedRoom>? judging;
    private MyRoom? judged;
    private SceneObject? lastFocused;
    private SceneObject? focusBeforeDialog;

    public MyRoomsStore Store => own.Store;

    /// <summary>The room the buttons act on; null while the list is empty.</summary>
    public MyRoom? Selected { get; private set; }

    public int Page => page;

    public int PageCount => Math.Max(1, (Store.Rooms.Count + Rows.Count - 1) / Math.Max(1, Rows.Count));

    public bool DialogUp => RenamePanel is { ActiveSelf: true } || DeletePanel is { ActiveSelf: true } || SharePanel is { ActiveSelf: true };

    /// <summary>A row was pressed: the room is chosen; pressed again, it is played.</summary>
    public void RowClicked(int row)
    {
        var index = (page * Rows.Count) + row;
        if (index >= Store.Rooms.Count) return;
        var room = Store.Rooms[index];
        if (room == Selected)
        {
            Play();
            return;
        }

        SoundController.Instance?.PlayButtonSound();
        Select(room);
    }

    public void TurnPage(int step)
    {
        var next = Math.Clamp(page + step, 0, PageCount - 1);
        if (next == page) return;
        SoundController.Instance?.PlayButtonSound();
        page = next;
        Select(Store.Rooms[page * Rows.Count]);
    }

    public void Play()
    {
        if (Selected is not { } room) return;
        SoundController.Instance?.PlayButtonSound();
        own.Selected = room;
        var look = own.Session?.Look ?? 0;
        own.Play(room.Name, room.Room, look, () => Store.Rooms.Contains(room) ? room.Best : 0, moves =>
        {
            if (!Store.Rooms.Contains(room)) return;
            var before = room.Best;
            Store.RecordWin(room, moves);
            own.Note = $"\u201c{room.Name}\u201d: {EditorSceneController.WinLine(moves, before)}";
        }, SceneNames.MyRooms);
    }

    public void Edit()
    {
        if (Selected is not { } room) return;
        SoundController.Instance?.PlayButtonSound();
        own.Edit(room);
        own.EditorReturn = SceneNames.MyRooms;
        own.GoTo(SceneNames.Editor);
    }

    public void AskRename()
    {
        if (Selected is not { } room || RenamePanel is null || RenameField is null) return;
        SoundController.Instance?.PlayButtonSound();
        OpenDialog(RenamePanel);
        RenameField.Text = room.Name;
        RenameField.BeginEditing();
    }

    /// <summary>The name typed in the rename panel: the player's text, cut at 24 characters; an empty one gives "Room N".</summary>
    public void Rename(string name)
    {
        CloseDialogs();
        if (Selected is not { } room) return;
        var before = room.Name;
        Say(Store.Rename(room, name) ? $"\u201c{before}\u201d is now \u201c{room.Name}\u201d" : "The name stays as it was");
    }

    public void AskDelete()
    {
        if (Selected is not { } room || DeletePanel is null) return;
        SoundController.Instance?.PlayButtonSound();
        if (DeleteQuestion is not null) DeleteQuestion.Text = $"Delete \u201c{room.Name}\u201d?";
        OpenDialog(DeletePanel);
    }

    /// <summary>The answer to the delete question: only yes deletes.</summary>
    public void AnswerDelete(bool yes)
    {
        SoundController.Instance?.PlayButtonSound();
        CloseDialogs();
        if (!yes || Selected is not { } room) return;
        var at = Store.Rooms.ToList().IndexOf(room);
        Store.Delete(room);
        Say($"Deleted \u201c{room.Name}\u201d");
        Select(Store.Rooms.Count == 0 ? null : Store.Rooms[Math.Min(at, Store.Rooms.Count - 1)]);
    }

    /// <summary>The chosen room's share code to the clipboard, shown in a panel: only for a room with a way out.</summary>
    public void Share()
    {
        if (Selected is not { } room) return;
        if (room.Verdict is not { Outcome: ProofOutcome.WayOut })
        {
            Say(EditorSceneController.ShareRefusal);
            return;
        }

        SoundController.Instance?.PlayButtonSound();
        var code = ShareCode.Encode(room.Room);
        Runtime.Clipboard.SetText(code);
        if (CodeText is not null) CodeText.Text = SharePanels.Grouped(code);
        if (SharePanel is not null) OpenDialog(SharePanel);
        Say(EditorSceneController.CopiedLine);
    }

    /// <summary>The share code on the clipboard, brought in.</summary>
    public void Paste()
    {
        SoundController.Instance?.PlayButtonSound();
        var text = Runtime.Clipboard.GetText(UiTextField.PasteLimit);
        if (string.IsNullOrWhiteSpace(text))
        {
            Say(NoCodeLine);
            return;
        }

        Import(text);
    }

    /// <summary>The code typed in the field, brought in.</summary>
    public void ImportTyped()
    {
        CodeField?.EndEditing();
        if (CodeField is null || CodeField.Text.Trim().Length == 0)
        {
            CodeField?.BeginEditing();
            return;
        }

        SoundController.Instance?.PlayButtonSound();
        Import(CodeField.Text);
    }

    public void Leave()
    {
        SoundController.Instance?.PlayButtonSound();
        own.GoTo(SceneNames.Menu);
    }

    public void CloseDialogs()
    {
        var wasUp = DialogUp;
        RenameField?.EndEditing();
        RenamePanel?.SetActive(false);
        DeletePanel?.SetActive(false);
        SharePanel?.SetActive(false);
        // The ring goes back to the control that opened the panel, so Enter does not land on Back.
        if (wasUp && focusBeforeDialog is { } before) Runtime.Ui.Focus(before);
    }

    private void OpenDialog(SceneObject panel)
    {
        if (!DialogUp) focusBeforeDialog = Runtime.Ui.Focused?.GameObject;
        panel.SetActive(true);
        Runtime.Ui.FocusPanel(panel);
    }

    /// <summary>"7 × 9".</summary>
    public static string SizeLine(MyRoom room) => string.Create(CultureInfo.InvariantCulture, $"{room.Room.Width} \u00d7 {room.Room.Height}");

    /// <summary>"best 12", or "not won yet".</summary>
    public static string BestLine(MyRoom room) => room.Best > 0 ? string.Create(CultureInfo.InvariantCulture, $"best {room.Best}") : NotWonLine;

    /// <summary>The verdict kept with a room, or the word that the solver is on it.</summary>
    public static string VerdictLine(MyRoom room) => room.Verdict?.Text ?? RoomVerdict.SearchingText;

    protected override void Start()
    {
        own = OwnRoomsControl.Instance ?? throw new InvalidOperationException("My rooms needs the player's rooms");
        if (SettingsControl.Instance is { } settings) settings.SceneTakesBack = true;
        own.ShowImport = Imported;
        if (CodeField is not null)
        {
            CodeField.OnSubmit = _ => ImportTyped();
        }

        if (RenameField is not null)
        {
            RenameField.OnSubmit = Rename;
            RenameField.OnCancel = CloseDialogs;
        }

        CloseDialogs();
        Select(own.Selected is { } chosen && Store.Rooms.Contains(chosen) ? chosen : Store.Rooms.FirstOrDefault());
        if (own.Note is { } note)
        {
            own.Note = null;
            Say(note);
        }

        // The focus starts on the chosen room, or with none on the field for a code.
        Runtime.Ui.Focus(Selected is null ? CodeField?.GameObject : Rows[Store.Rooms.ToList().IndexOf(Selected) % Rows.Count]);
        Refresh();
    }

    protected override void Update()
    {
        var settings = SettingsControl.Instance;
        // Every control here is a button, so the keys steer the focus ring.
        if (settings is not null) settings.WorldPanelShown = true;
        if (settings is { SettingsPanelOn: true }) return;
        if (Input.Has(ActionKind.Back))
        {
            if (DialogUp) CloseDialogs();
            else Leave();
        }
        else if (!DialogUp && Input.Has(ActionKind.Paste))
        {
            Paste();
        }
        else if (!DialogUp && Input.Has(ActionKind.Share))
        {
            Share();
        }

        FollowKeyboard();
        JudgeUnjudged();
        Refresh();
    }

    /// <summary>The arrows and Tab choose the room the focus ring moves to; a mouse passing over a row does not.</summary>
    private void FollowKeyboard()
    {
        var focused = Runtime.Ui.Focused?.GameObject;
        if (focused == lastFocused) return;
        lastFocused = focused;
        var row = focused is null ? -1 : Rows.IndexOf(focused);
        var index = (page * Rows.Count) + row;
        if (row >= 0 && Runtime.RawInput.HasPresses && index < Store.Rooms.Count) Select(Store.Rooms[index]);
    }

    protected override void OnDestroy()
    {
        if (own is not null && own.ShowImport == Imported) own.ShowImport = null;
        if (SettingsControl.Instance is { } settings) settings.WorldPanelShown = false;
    }

    private void Import(string text) => own.Import(RoomImport.ReadCode(SharePanels.Typed(text)));

    private void Imported(ImportResult result)
    {
        Say(result.Message);
        if (result.Room is { } room)
        {
            Select(room);
            if (CodeField is not null) CodeField.Text = "";
        }
    }

    private void Select(MyRoom? room)
    {
        Selected = room;
        own.Selected = room;
        if (room is null || Rows.Count == 0)
        {
            page = 0;
            return;
        }

        page = Store.Rooms.ToList().IndexOf(room) / Rows.Count;
    }

    /// <summary>A room saved before the solver had answered is judged here, one at a time, off the frame thread.</summary>
    private void JudgeUnjudged()
    {
        if (judging is { IsCompleted: true } done)
        {
            if (done.IsCompletedSuccessfully && judged is { } room && Store.Rooms.Contains(room) && done.Result.Proof is { } proof && done.Result.Room!.Equals(room.Room))
                Store.Replace(room, room.Room, SavedVerdict.From(proof), room.Best);
            judging = null;
            judged = null;
        }

        if (judging is not null || Store.Rooms.FirstOrDefault(r => r.Verdict is null) is not { } next) return;
        judged = next;
        var reading = new ImportedRoom(next.Room, next.Name, null, null);
        judging = own.RunProof(() => RoomImport.Prove(reading));
        own.KeepAwakeWhile(() => judging is { IsCompleted: false });
    }

    private void Refresh()
    {
        var rooms = Store.Rooms;
        page = Math.Clamp(page, 0, PageCount - 1);
        for (var i = 0; i < Rows.Count; i++)
        {
            var index = (page * Rows.Count) + i;
            var row = Rows[i];
            row.SetActive(index < rooms.Count);
            if (index >= rooms.Count) continue;
            var room = rooms[index];
            SetText(row, "Name", room.Name);
            SetText(row, "Size", SizeLine(room));
            SetText(row, "Verdict", $"{VerdictLine(room)} \u00b7 {BestLine(room)}");
            if (row.GetComponent<UiImage>() is { } face) face.Color = room == Selected ? ChosenRow : OtherRow;
        }

        EmptyText?.GameObject.SetActive(rooms.Count == 0);
        if (PageText is not null) PageText.Text = string.Create(CultureInfo.InvariantCulture, $"Page {page + 1} of {PageCount} \u00b7 {rooms.Count} {(rooms.Count == 1 ? "room" : "rooms")}");
        SetInteractable(PreviousPage, page > 0);
        SetInteractable(NextPage, page < PageCount - 1);
        var chosen = Selected is not null;
        SetInteractable(PlayButton, chosen);
        SetInteractable(EditButton, chosen);
        SetInteractable(RenameButton, chosen);
        SetInteractable(DeleteButton, chosen);
        SetInteractable(ShareButton, Selected?.Verdict is { Outcome: ProofOutcome.WayOut });
        if (own.Importing && MessageText is not null) MessageText.Text = OwnRoomsControl.CheckingMessage;
    }

    private void Say(string line)
    {
        if (MessageText is not null) MessageText.Text = line;
    }

    private static void SetText(SceneObject row, string name, string text)
    {
        if (row.FindChild(name)?.GetComponent<UiText>() is { } t && t.Text != text) t.Text = text;
    }

    private static void SetInteractable(UiButton? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }
}
