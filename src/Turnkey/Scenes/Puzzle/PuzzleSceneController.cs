using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// One run of a mode in a jail: builds the run's room list, loads each room into the rules
/// engine, keeps the run's history (<see cref="RunHistory"/>) as the player moves, undoes, redoes and
/// restarts, and plays the win, skull, key and fuse sequences that move on to the next room or end
/// the run on the results panel.
/// </summary>
public sealed partial class PuzzleSceneController : Component
{
    // Scene data.
    public Camera TheCamera = null!;
    public SceneObject TimerGO = null!;
    public SceneObject ResultsPanel = null!;
    public SceneObject UndoGO = null!;
    public SceneObject RestartGO = null!;
    public SceneObject BackgroundParent = null!;

    // Taken at scene start-up.
    public SceneObject BackgroundTiles = null!;
    public SceneObject BackgroundFadeLeft = null!;
    public SceneObject BackgroundFadeTop = null!;
    public SceneObject BackgroundFadeRight = null!;
    public SceneObject BackgroundFadeBottom = null!;
    public UiButton UndoButton = null!;
    public UiButton RestartButton = null!;
    public TimerController Timer = null!;
    public PuzzleController Puzzle = null!;
    public ProgressControl Progress = null!;
    public SettingsControl Settings = null!;

    /// <summary>The run's mode; null when the selection names none, and then the run has no room.</summary>
    public GameMode? Mode { get; private set; }

    /// <summary>The run as played: its rooms, the room on the board, its states and moves, undo and redo.</summary>
    public RunHistory History { get; private set; } = new([]);

    /// <summary>The board states of the room in play, entry 0 as loaded.</summary>
    public IReadOnlyList<string> StateHistory => History.States;

    /// <summary>The room texts of this run, in play order.</summary>
    public IReadOnlyList<string> RoomString => History.Rooms;

    /// <summary>The status line, the control row and the key caps, placed anew with every framing. Scene data.</summary>
    public PuzzleScreenLayout? Layout;

    /// <summary>The lamp of the control row and what answers it. Scene data; the button is taken at start-up.</summary>
    public SceneObject? HintGO;

    /// <summary>The button back to where a room of the player's own was played from; hidden in the menu's modes. Scene data.</summary>
    public SceneObject? ReturnGO;
    public UiButton? HintButton;
    public HintController? Hints;

    /// <summary>Plays a room's moves back on this board. Scene data.</summary>
    public ReplayViewer? Viewer;

    /// <summary>The fuse burnt out: the prisoner is held, but not caught by a guard.</summary>
    public bool FuseBurntOut;

    // The run is on its way to the scene it goes back to.
    private bool leaving;

    /// <summary>Where random runs come from (jail, room count); tests put fixed rooms here.</summary>
    internal Func<int, int, List<string>> RandomRooms = PuzzleData.CreateRandomRoomSequence;

    /// <summary>Builds the room list for the selected mode and loads the run's first room.</summary>
    public void PopulateRoomStringList()
    {
        // The menu only offers modes that exist; anything else is a fault to report, not a mode to guess.
        var mode = Settings.HandedMode;
        if (mode is null && !GameMode.TryGet(Settings.Mode, out mode))
        {
            Log.Write($"No mode has the index {Settings.Mode}: the run has no rooms");
            return;
        }

        Mode = mode;
        // A room of the player's own answers the back key itself (back to where it was played from) and keeps its own look.
        Settings.SceneTakesBack = mode.ReturnScene is not null;
        Settings.Look = mode.Look;
        if (mode.ReturnScene is not null && ReturnGO is not null)
        {
            ReturnGO.SetActive(true);
            Layout?.AddControl(ReturnGO);
        }
        var jail = Settings.Jail;
        TimerGO.SetActive(mode.HasFuse);
        if (!mode.FixedRooms) Settings.Room = 0;
        var length = mode.RunLength(Progress.Rules.GetJailKeyCount(jail));
        History = new RunHistory(mode.Rooms(new RunRequest(jail, length, RandomRooms)));
        Initialise();
        if (Settings.WatchOnStart is var (watchJail, watchRoom))
        {
            Settings.WatchOnStart = null;
            WatchOnStart(watchJail, watchRoom);
        }
    }

    /// <summary>Loads the first room of the run and fades in on it.</summary>
    public void Initialise()
    {
        // A start past either end of the list plays the nearest room, and the selection says so.
        Settings.Room = Math.Clamp(Settings.Room, 0, History.Rooms.Count - 1);
        LoadRoom(Settings.Room);
        SetCamera();
        var prisoner = Puzzle.GetPrisoner();
        if (prisoner is not null) GameObject.GetComponent<InputListener>()?.Initialize(this, prisoner);
        if (Mode is { HasFuse: true }) Timer.StartTimer();
        FadeIn();
    }

    /// <summary>
    /// What the player asked for, from a key, a button or a gesture. The buttons' own actions go
    /// through their buttons, so a key does only what a click could do then.
    /// </summary>
    public void Perform(InputAction action)
    {
        if (Viewer is { Watching: true } viewer)
        {
            viewer.Perform(action);
            return;
        }

        switch (action.Kind)
        {
            case ActionKind.Move:
                MoveButtonClicked(action.Direction);
                break;
            case ActionKind.Undo:
                UndoButton?.Click();
                break;
            case ActionKind.Redo:
                RedoButtonClicked();
                break;
            case ActionKind.Restart:
                RestartButton?.Click();
                break;
            case ActionKind.Hint:
                HintButton?.Click();
                break;
            case ActionKind.Back when Mode?.ReturnScene is not null:
                LeaveRun();
                break;
        }
    }

    /// <summary>Leaves a run that has a scene to go back to (a room of the player's own), as it stands.</summary>
    public void LeaveRun()
    {
        if (Mode?.ReturnScene is not { } scene || leaving) return;
        leaving = true;
        SoundController.Instance?.PlayButtonSound();
        StopAllRoutines();
        StartRoutine(FadeToScene(scene, 0));
    }

    /// <summary>One move of the prisoner; an accepted move is recorded and may win the room.</summary>
    public void MoveButtonClicked(Direction direction)
    {
        // Under the results (a replay watched from them leaves its board behind) no move is the run's.
        if (ResultsPanel.ActiveSelf || switching || !Puzzle.MoveIfPossible(direction)) return;
        // A message nobody asked for gives way to play.
        Banner.Instance?.Dismiss();
        EnableUndoButtons();
        History.Record(direction, Puzzle.GetState());
        Mode?.Moved?.Invoke();
        if (!Puzzle.Won || Puzzle.Dead) return;
        if (Puzzle.FoundSkull) StartRoutine(FindSkullWinRoutine());
        else if (Puzzle.FinishIsKey) StartRoutine(FindKeyWinRoutine());
        else StartRoutine(WinRoutine());
    }

    public void UndoButtonClicked()
    {
        SoundController.Instance?.PlayButtonSound();
        if (History.Undo() is { } state) Puzzle.SetBoardFromState(state);
        if (History.States.Count == 1) DisableUndoButtons();
        else EnableUndoButtons();
    }

    /// <summary>
    /// Steps forward again through the moves undo took back, as the undo button steps back: only
    /// while the room is in play, and nothing at all when no undone move waits.
    /// </summary>
    public void RedoButtonClicked()
    {
        if (!History.CanRedo || !RoomInPlay) return;
        SoundController.Instance?.PlayButtonSound();
        Puzzle.SetBoardFromState(History.Redo()!);
        EnableUndoButtons();
    }

    /// <summary>A room is on the board and still takes undo, redo and hints: not won, not burnt out, the run not over.</summary>
    public bool RoomInPlay => Viewer is not { Watching: true } && !Puzzle.Won && !FuseBurntOut && UndoGO.ActiveSelf && BackgroundParent.ActiveSelf;

    public void RetryButtonClicked()
    {
        SoundController.Instance?.PlayButtonSound();
        if (History.Restart() is { } loaded) Puzzle.SetBoardFromState(loaded);
        DisableUndoButtons();
    }

    /// <summary>The lamp: a hint for the position on the board.</summary>
    public void HintButtonClicked() => Hints?.Request();

    /// <summary>Ends the run as if the fuse had burnt out.</summary>
    public void TimerExpired() => StartRoutine(ExplodeRoutine());

    public void EnableUndoButtons()
    {
        UndoGO.SetActive(true);
        RestartGO.SetActive(true);
        UndoButton.Interactable = true;
        RestartButton.Interactable = true;
    }

    public void DisableUndoButtons()
    {
        UndoButton.Interactable = false;
        RestartButton.Interactable = false;
    }

    public void HideUndoButtons()
    {
        UndoGO.SetActive(false);
        RestartGO.SetActive(false);
        // The lamp goes with them: no room is left to hint at.
        HintGO?.SetActive(false);
    }

    protected override void Start()
    {
        Progress = ProgressControl.Instance ?? throw new InvalidOperationException("the puzzle scene needs the progress object");
        Settings = SettingsControl.Instance ?? throw new InvalidOperationException("the puzzle scene needs the settings object");
        Puzzle = GameObject.GetComponent<PuzzleController>() ?? throw new InvalidOperationException("the puzzle scene needs its rules engine");
        Timer = TimerGO.GetComponent<TimerController>() ?? throw new InvalidOperationException("the timer object needs its timer");
        BackgroundTiles = BackgroundParent.GetChild(0);
        BackgroundFadeLeft = BackgroundParent.GetChild(1);
        BackgroundFadeTop = BackgroundParent.GetChild(2);
        BackgroundFadeRight = BackgroundParent.GetChild(3);
        BackgroundFadeBottom = BackgroundParent.GetChild(4);
        UndoButton = UndoGO.GetComponent<UiButton>() ?? throw new InvalidOperationException("the undo object needs its button");
        RestartButton = RestartGO.GetComponent<UiButton>() ?? throw new InvalidOperationException("the restart object needs its button");
        HintButton = HintGO?.GetComponent<UiButton>();

        DisableUndoButtons();
        // The results tell a new best from the best that stood when the run began.
        if (ResultsPanel.GetComponent<ResultsPanelController>() is { } results && GameMode.TryGet(Settings.Mode, out _)) results.BestBeforeRun = Progress.Rules.GetBest(Settings.Mode, Settings.Jail);
        ResultsPanel.SetActive(false);
        History = new RunHistory([]);
        PopulateRoomStringList();
    }

    protected override void LateUpdate() => RefitToWindow();

    /// <summary>
    /// Puts room <paramref name="room"/> of the run on the board and starts its history. Its skull
    /// exit and its key are the mode's to say, from the progress as it stands now.
    /// </summary>
    private void LoadRoom(int room)
    {
        var mode = Mode!;
        var jail = Settings.Jail;
        Puzzle.LoadAndStart(History.Rooms[room], new RoomLoad(
            SkullActive: mode.SkullInPlay(jail, room, Progress.Rules.GetSkullCount()),
            ExitIsKey: mode.CountsInProgress && mode.ExitIsKey(room, Progress.Rules.GetBest(mode.Index, jail)),
            Skeletons: Settings.SkeletonMode));
        History.Enter(room, Puzzle.GetState());
    }

    private static void FadeOut() => SetFade(1);

    private static void FadeIn() => SetFade(-1);

    private static void SetFade(int direction)
    {
        if (Fading.Instance is { } fade) fade.fadeDirection = direction;
    }

    /// <summary>The wait after a fade-out: the screen fade's speed value, in seconds.</summary>
    private static float FadeWait => Fading.Instance?.fadeSpeed ?? 0.8f;
}
