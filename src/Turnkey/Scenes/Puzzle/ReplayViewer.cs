using System.Collections;
using System.Globalization;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>Which of a room's two replays is on the board.</summary>
public enum ReplayKind
{
    /// <summary>The moves of the player's record.</summary>
    Best,

    /// <summary>The solver's path, the fewest moves of any win.</summary>
    Shortest,
}

/// <summary>
/// Plays a room's moves back on the puzzle scene's own board, one move at a steady pace, each
/// move's glide over before the next begins: the player's best, or the shortest way the solver
/// finds. Pause and play (Space), one move on (Right), slower and faster (Down and Up), the other
/// replay (Tab) and back (Escape), from the keys, the pad, a swipe or the buttons of its row.
/// Nothing it plays counts: the moves go to the board, never to the run.
/// </summary>
public sealed class ReplayViewer : Component
{
    /// <summary>Seconds a move takes at speed 1: the glide and a beat to see it land.</summary>
    public const float Pace = 0.6f;

    /// <summary>The speeds on offer; at the fastest one move follows each glide.</summary>
    public static readonly float[] Speeds = [0.5f, 1, 2, 3];

    /// <summary>The most positions the search of the shortest way looks at before it gives up: the lamp's own bound.</summary>
    public const int MaxSearchStates = Solver.Capacity;

    public const string SearchingMessage = "Finding the shortest way\u2026";
    public const string NoWayMessage = "No shortest way found for this room";

    // Scene data.
    public PuzzleSceneController? Psc;

    /// <summary>The row of the replay's buttons, shown while one is watched.</summary>
    public SceneObject? Bar;
    public UiImage? PlayPauseIcon;

    /// <summary>The button to the other replay; shown when the room has both.</summary>
    public SceneObject? SwitchButton;
    public UiImage? SwitchIcon;

    /// <summary>The pictures the row's icons change between: play and pause, the lamp (to the shortest way) and the star (to the best).</summary>
    public string? PlayPicture;
    public string? PausePicture;
    public string? ShortestPicture;
    public string? BestPicture;

    /// <summary>Where the search of the shortest way runs; tests answer at once.</summary>
    internal Func<Func<Replay?>, Task<Replay?>> RunSearch = work => Task.Run(work);

    private Replay? best;
    private Task<Replay?>? shortest;
    private CancellationTokenSource? searching;
    private string roomText = "";
    private int yours;
    private Action? leave;
    private Routine? playing;
    private bool releaseBack;

    // Back was asked for: the replay takes no more input while the screen changes.
    private bool leaving;

    /// <summary>A replay is on the board.</summary>
    public bool Watching { get; private set; }

    public ReplayKind Kind { get; private set; }

    /// <summary>The moves being played back; null while the shortest way is still searched for, or none was found.</summary>
    public Replay? Shown { get; private set; }

    /// <summary>Moves played so far.</summary>
    public int Played { get; private set; }

    public bool Paused { get; private set; }

    public int SpeedIndex { get; private set; } = 1;

    public float Speed => Speeds[SpeedIndex];

    public bool Ended => Shown is { } shown && Played >= shown.Moves.Length;

    /// <summary>Both replays can be watched: the switch is offered.</summary>
    public bool CanSwitch => best is not null;

    /// <summary>"Move 5/19" (the status line's moves row).</summary>
    public string MovesLine => Shown is { } shown ? string.Create(CultureInfo.InvariantCulture, $"Move {Played}/{shown.Moves.Length}") : "";

    /// <summary>What is being watched, how fast, and what the keys do now (the status line's advice row).</summary>
    public string Caption
    {
        get
        {
            if (Kind == ReplayKind.Shortest && Shown is null) return shortest is { IsCompleted: true } ? NoWayMessage : SearchingMessage;
            if (Shown is not { } shown) return "";
            var what = Kind == ReplayKind.Best
                ? $"Your best, {MovesText(shown.Moves.Length)}"
                : yours > 0 ? $"{MovesText(shown.Moves.Length)}, yours {yours}" : $"The shortest way, {MovesText(shown.Moves.Length)}";
            var state = Ended ? "out!" : Paused ? "paused" : SpeedText(Speed);
            return $"{what} \u00b7 {state}";
        }
    }

    public static string MovesText(int moves) => moves == 1 ? "1 move" : string.Create(CultureInfo.InvariantCulture, $"{moves} moves");

    public static string SpeedText(float speed) => string.Create(CultureInfo.InvariantCulture, $"\u00d7{speed:0.#}");

    /// <summary>
    /// Puts <paramref name="room"/> on the board and plays <paramref name="kind"/> from its start:
    /// <paramref name="bestReplay"/>, the player's record (null when none is kept), or the shortest
    /// way, searched for off the frame thread. <paramref name="yoursMoves"/> is what the shortest
    /// way is set against; <paramref name="onLeave"/> is called once, when the player goes back.
    /// </summary>
    public void Watch(string room, Replay? bestReplay, int yoursMoves, ReplayKind kind, Action onLeave)
    {
        Stop();
        roomText = room;
        best = bestReplay;
        yours = yoursMoves;
        leave = onLeave;
        Watching = true;
        SpeedIndex = 1;
        if (Runtime.InputContext is null) Runtime.InputContext = InputBindings.ReplayContext;
        if (SettingsControl.Instance is { } settings) settings.SceneTakesBack = true;
        Bar?.SetActive(true);
        SwitchButton?.SetActive(CanSwitch);
        Show(kind);
    }

    /// <summary>What the player asked for while a replay is on the board.</summary>
    public void Perform(InputAction action)
    {
        if (leaving) return;
        switch (action.Kind)
        {
            case ActionKind.PlayPause:
                PlayPauseClicked();
                break;
            case ActionKind.Move when action.Direction == Direction.Right:
                StepClicked();
                break;
            case ActionKind.Move when action.Direction == Direction.Up:
                FasterClicked();
                break;
            case ActionKind.Move when action.Direction == Direction.Down:
                SlowerClicked();
                break;
            case ActionKind.SwitchReplay:
                SwitchClicked();
                break;
            case ActionKind.Back:
                BackClicked();
                break;
        }
    }

    /// <summary>Pauses, plays on, or once the replay has ended plays it again from the start.</summary>
    public void PlayPauseClicked()
    {
        if (!Watching || leaving) return;
        SoundController.Instance?.PlayButtonSound();
        if (Ended)
        {
            Restart();
            Paused = false;
        }
        else
        {
            Paused = !Paused;
        }

        Resume();
    }

    /// <summary>One move on, and the replay stays paused there.</summary>
    public void StepClicked()
    {
        if (!Watching || leaving || Shown is null) return;
        Paused = true;
        if (Ended) return;
        StopPlaying();
        PlayNext();
        ShowPlayPause();
    }

    public void FasterClicked() => SetSpeed(SpeedIndex + 1);

    public void SlowerClicked() => SetSpeed(SpeedIndex - 1);

    /// <summary>From the player's best to the shortest way or back, each from its start.</summary>
    public void SwitchClicked()
    {
        if (!Watching || leaving || !CanSwitch) return;
        SoundController.Instance?.PlayButtonSound();
        Show(Kind == ReplayKind.Best ? ReplayKind.Shortest : ReplayKind.Best);
    }

    /// <summary>
    /// Leaves the replay for where it was watched from. The board stays as it is, taking nothing
    /// more, until the one who asked for the replay takes it off (<see cref="Stop"/>) under the fade.
    /// </summary>
    public void BackClicked()
    {
        if (!Watching || leaving) return;
        SoundController.Instance?.PlayButtonSound();
        leaving = true;
        StopPlaying();
        leave?.Invoke();
    }

    /// <summary>Takes the replay off: its row hidden, the search dropped, the keys back to the run's.</summary>
    public void Stop()
    {
        StopPlaying();
        searching?.Cancel();
        searching = null;
        shortest = null;
        Shown = null;
        leave = null;
        leaving = false;
        if (Watching && Runtime.InputContext == InputBindings.ReplayContext) Runtime.InputContext = null;
        // The back key that ended the replay is still this frame's: the run takes back its own meaning of it after the frame.
        releaseBack |= Watching;
        Watching = false;
        Bar?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!releaseBack || Watching) return;
        releaseBack = false;
        if (SettingsControl.Instance is { } settings) settings.SceneTakesBack = Psc?.Mode?.ReturnScene is not null;
    }

    protected override void OnDestroy() => searching?.Cancel();

    private void Show(ReplayKind kind)
    {
        Kind = kind;
        Paused = false;
        if (SwitchIcon is not null) SwitchIcon.Picture = kind == ReplayKind.Best ? ShortestPicture : BestPicture;
        if (kind == ReplayKind.Best)
        {
            Shown = best;
        }
        else
        {
            Shown = shortest is { IsCompletedSuccessfully: true } found ? found.Result : null;
            if (shortest is null) Search();
        }

        Restart();
        Resume();
    }

    private void Search()
    {
        searching = new CancellationTokenSource();
        var token = searching.Token;
        var room = roomText;
        shortest = RunSearch(() => Replay.Shortest(room, MaxSearchStates, token));
    }

    /// <summary>The room the replay is played in.</summary>
    public string RoomText => roomText;

    /// <summary>The room as it starts: no skull, no key, only the room and its moves.</summary>
    private void Restart()
    {
        StopPlaying();
        Played = 0;
        if (Psc is not { } psc) return;
        psc.Puzzle.LoadAndStart(roomText, new RoomLoad(Skeletons: psc.Settings?.SkeletonMode ?? false));
        psc.SetCamera();
        ShowPlayPause();
    }

    private void Resume()
    {
        StopPlaying();
        ShowPlayPause();
        if (!Paused && !Ended) playing = StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        // The shortest way may still be searched for: wait for it a frame at a time.
        while (Shown is null)
        {
            if (Kind != ReplayKind.Shortest || shortest is null) yield break;
            if (shortest.IsCompleted)
            {
                if (!shortest.IsCompletedSuccessfully || shortest.Result is not { } found) yield break;
                Shown = found;
                ShowPlayPause();
            }
            else
            {
                yield return null;
            }
        }

        // A beat on the room as it starts, so the first move is seen to leave.
        yield return new WaitSeconds(Pace / Speed);
        while (!Paused && !Ended)
        {
            // The settings panel over the board holds the replay where it is.
            while (SettingsControl.Instance is { SettingsPanelOn: true }) yield return new WaitSeconds(0.1f);
            PlayNext();
            yield return new WaitSeconds(Pace / Speed);
        }

        playing = null;
        ShowPlayPause();
    }

    private void PlayNext()
    {
        if (Psc is not { } psc || Shown is not { } shown || Ended) return;
        Directions.TryParse(shown.Moves[Played], out var direction);
        psc.Puzzle.MoveIfPossible(direction);
        Played++;
        if (Ended) SoundController.Instance?.PlayWinSound();
    }

    private void SetSpeed(int index)
    {
        if (!Watching || leaving) return;
        var clamped = Math.Clamp(index, 0, Speeds.Length - 1);
        if (clamped == SpeedIndex) return;
        SoundController.Instance?.PlayButtonSound();
        SpeedIndex = clamped;
        // The next move comes at the new pace.
        if (playing is not null) Resume();
    }

    private void StopPlaying()
    {
        if (playing is not null) StopRoutine(playing);
        playing = null;
    }

    private void ShowPlayPause()
    {
        if (PlayPauseIcon is null) return;
        PlayPauseIcon.Picture = Paused || Ended ? PlayPicture : PausePicture;
    }
}
