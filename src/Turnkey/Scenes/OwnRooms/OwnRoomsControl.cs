using System.Collections;
using Turnkey.Editor;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.MyRooms;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Scenes.OwnRooms;

/// <summary>
/// The player's own rooms for the whole program: My rooms on disk, the editor as it was left, the
/// verdicts on the room in it, the rooms being brought in (share codes, and files dropped on the
/// window in any scene), and the runs of a room of the player's own. One instance lives for the
/// whole program, so Escape from a played room finds the editor as it was.
/// </summary>
public sealed class OwnRoomsControl : SingleInstance<OwnRoomsControl>
{
    public const string BannerHeading = "My rooms";
    public const string CheckingMessage = "Checking the room\u2026";
    public const string CheckFailedMessage = "This room could not be checked";

    // A line about an import stays up this long, or until the next move once read a moment.
    private const float NoteSeconds = 5f;
    private const float NoteMinSeconds = 1.5f;

    private readonly Queue<ImportedRoom> waiting = new();
    private MyRoomsStore? store;
    private IRoomVerdicts? verdicts;
    private Task<ImportedRoom>? proving;
    private CancellationTokenSource? stopping;
    private (int Mode, int Jail, int Room)? selectionBeforeRun;
    private bool leaving;

    /// <summary>My rooms, read from the data folder on first use.</summary>
    public MyRoomsStore Store => store ??= MyRoomsStore.Open(Runtime);

    /// <summary>The editor as it was left, once it has been opened.</summary>
    public EditorSession? Session { get; private set; }

    /// <summary>The verdicts on the editor's room, started on first use and kept for the program.</summary>
    public IRoomVerdicts Verdicts => verdicts ??= MakeVerdicts();

    /// <summary>What judges the editor's rooms: a worker thread of its own; tests and the monkey put a judge of their own here.</summary>
    public Func<IRoomVerdicts> MakeVerdicts { get; set; } = () => new VerdictWorker();

    /// <summary>Runs a proof of a room brought in, off the frame thread; tests and the monkey run it at once.</summary>
    public Func<Func<ImportedRoom>, Task<ImportedRoom>> RunProof { get; set; } = work => Task.Run(work);

    /// <summary>Where the outcome of a room brought in is shown: the banner, unless the screen on view takes it.</summary>
    public Action<ImportResult>? ShowImport { get; set; }

    /// <summary>A line the next screen of the player's rooms shows once it opens (a win, say), then forgets.</summary>
    public string? Note { get; set; }

    /// <summary>The room My rooms opens with selected: the one last played, edited, or found again.</summary>
    public MyRoom? Selected { get; set; }

    /// <summary>A room is on its way in: read and being proven, or waiting for its turn.</summary>
    public bool Importing => proving is not null || waiting.Count > 0;

    /// <summary>The editor's session: as it was left, else on the room last edited, else on the starting room.</summary>
    public EditorSession OpenSession() => Session ??= EditorSession.FromDraft(Store);

    /// <summary>The editor on a saved room of My rooms, in place of what it held.</summary>
    public EditorSession Edit(MyRoom room)
    {
        Session?.KeepDraft();
        Session = new EditorSession(Store, room.Room, room, room.Best) { Look = Session?.Look ?? 0 };
        Session.KeepDraft();
        Selected = room;
        return Session;
    }

    /// <summary>Brings in a room read from a code or a file: refused at once, found already there, or proven off the frame thread and added.</summary>
    public void Import(ImportedRoom reading)
    {
        if (reading.Room is null || reading.Refusal is not null || Store.FindSame(reading.Room) is not null)
        {
            Report(RoomImport.AddTo(Store, reading));
            return;
        }

        waiting.Enqueue(reading);
        ProveNext();
    }

    /// <summary>
    /// Plays <paramref name="room"/> in the puzzle scene through a mode of its own: <paramref name="won"/>
    /// is told of a win, and the back key or the win lead to <paramref name="returnScene"/>. A win that
    /// is the room's record keeps its moves with the replays, as a fixed room's does.
    /// </summary>
    public void Play(string name, RoomLayout room, int look, Func<int> record, Action<int> won, string returnScene)
    {
        var settings = SettingsControl.Instance ?? throw new InvalidOperationException("a run needs the settings object");
        // The run writes the selection's room as it goes: the menu's selection is put back once it is over.
        selectionBeforeRun ??= (settings.Mode, settings.Jail, settings.Room);
        void Won(Replay win)
        {
            var before = record();
            won(win.Moves.Length);
            ProgressControl.Instance?.KeepOwnRecord(room, win, before);
        }

        settings.HandedMode = GameMode.OwnRoom(name, room.ToRoomText(), look, record, Won, returnScene);
        settings.Room = 0;
        GoTo(SceneNames.Puzzle);
    }

    /// <summary>Fades out and loads another scene; a second call on the way is ignored.</summary>
    public void GoTo(string scene)
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(FadeTo(scene));
    }

    /// <summary>Opens the editor on the room last edited; its Back leads to <paramref name="returnScene"/>.</summary>
    public void OpenEditor(string returnScene)
    {
        SoundController.Instance?.PlayButtonSound();
        EditorReturn = returnScene;
        GoTo(SceneNames.Editor);
    }

    public void OpenMyRooms()
    {
        SoundController.Instance?.PlayButtonSound();
        GoTo(SceneNames.MyRooms);
    }

    /// <summary>Where the editor goes back to: the menu, or My rooms when it was opened from there.</summary>
    public string EditorReturn { get; set; } = SceneNames.Menu;

    /// <summary>Shows a line in the banner, over whatever screen is up.</summary>
    public static void Tell(string line) =>
        Banner.Instance?.Show(new BannerMessage(BannerHeading, line, NoteSeconds, NoteMinSeconds));

    protected override void Awake()
    {
        if (!ClaimInstance())
        {
            GameObject.DestroyImmediate();
            return;
        }

        Runtime.SceneLoaded += OnSceneLoaded;
    }

    protected override void Update()
    {
        foreach (var path in Runtime.RawInput.DroppedFiles) Import(RoomImport.ReadFile(path));
        if (proving is not { IsCompleted: true } done) return;
        proving = null;
        if (done.IsCompletedSuccessfully)
        {
            Report(RoomImport.AddTo(Store, done.Result));
        }
        else if (!done.IsCanceled)
        {
            // A fault in the search must not lose the player's other rooms: one line, and the room stays out.
            Log.Write($"A room brought in could not be checked: {done.Exception?.GetBaseException()}");
            Report(new ImportResult(ImportResultKind.Refused, null, CheckFailedMessage));
        }

        ProveNext();
    }

    protected override void OnDestroy()
    {
        stopping?.Cancel();
        (verdicts as IDisposable)?.Dispose();
    }

    private void OnSceneLoaded(string scene)
    {
        leaving = false;
        if (scene == SceneNames.Puzzle || selectionBeforeRun is not { } before) return;
        if (SettingsControl.Instance is { } settings)
        {
            (settings.Mode, settings.Jail, settings.Room) = before;
            settings.HandedMode = null;
        }

        selectionBeforeRun = null;
    }

    private void ProveNext()
    {
        if (proving is not null || !waiting.TryDequeue(out var reading)) return;
        stopping ??= new CancellationTokenSource();
        var token = stopping.Token;
        proving = RunProof(() => RoomImport.Prove(reading, token));
        KeepAwakeWhile(() => Importing);
    }

    /// <summary>
    /// Steps the game a few times a second while work off the frame thread is out: the host rests
    /// when nothing moves, and the answer must still show when it comes.
    /// </summary>
    public void KeepAwakeWhile(Func<bool> working) => StartRoutine(Wake(working));

    private static IEnumerator Wake(Func<bool> working)
    {
        while (working()) yield return new WaitSeconds(0.1f);
    }

    private void Report(ImportResult result)
    {
        if (result.Room is { } room) Selected = room;
        if (ShowImport is { } show) show(result);
        else Tell(result.Message);
    }

    private IEnumerator FadeTo(string scene)
    {
        yield return new WaitSeconds(Fading.Instance?.BeginFade(1) ?? 0f);
        Runtime.LoadScene(scene);
    }
}
