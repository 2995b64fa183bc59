using System.Collections;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>The four timed sequences that follow a won room or the burnt-out fuse.</summary>
public sealed partial class PuzzleSceneController
{
    /// <summary>Seconds the won room (or the burnt fuse) stays on screen before the fade-out.</summary>
    private const float PauseBeforeResults = 1.0f;

    /// <summary>The exit of an ordinary room was reached: on to the next room, or the run's results.</summary>
    public IEnumerator WinRoutine()
    {
        SoundController.Instance?.PlayWinSound();
        // The moves of the win, as the status line counts them: a fixed room keeps its fewest, and a record its moves.
        var win = History.Win();
        if (Mode!.CountsInProgress) Progress.SolveRoom(Settings.Mode, Settings.Jail, Settings.Room, Replay.Of(win));
        Mode.Won?.Invoke(Replay.Of(win));
        Settings.Room++;
        if (Settings.Room < History.Rooms.Count)
        {
            DisableUndoButtons();
            // From room to room the screen goes dark for half as long as between scenes.
            yield return new WaitSeconds(Fading.Instance?.BeginQuickFade() ?? FadeWait / Fading.QuickPace);
            Progress.ToggleUnlockPanel();
            LoadRoom(Settings.Room);
            SetCamera();
            Timer.AddBonusTime();
            FadeIn();
            yield break;
        }

        HideUndoButtons();
        if (Mode.ReturnScene is { } scene)
        {
            // A room of the player's own has no results: the won room stays a moment, then the run goes back.
            leaving = true;
            yield return FadeToScene(scene, PauseBeforeResults);
            yield break;
        }

        Results.Initialise();
        yield return new WaitSeconds(PauseBeforeResults);
        FadeOut();
        yield return new WaitSeconds(FadeWait);
        ShowResults();
    }

    /// <summary>Waits, fades out and loads another scene.</summary>
    private IEnumerator FadeToScene(string scene, float pause)
    {
        if (pause > 0) yield return new WaitSeconds(pause);
        FadeOut();
        yield return new WaitSeconds(FadeWait);
        Runtime.LoadScene(scene);
    }

    /// <summary>The prisoner stepped onto the skull: the run ends on the skull panel, the room unsolved.</summary>
    public IEnumerator FindSkullWinRoutine()
    {
        SoundController.Instance?.PlayWinSound();
        Progress.FindSkull();
        HideUndoButtons();
        Results.SkullFoundInitialise();
        yield return new WaitSeconds(PauseBeforeResults);
        FadeOut();
        yield return new WaitSeconds(FadeWait);
        ShowResults();
    }

    /// <summary>The exit of a key room was reached: the room counts as solved and the run ends on the key panel.</summary>
    public IEnumerator FindKeyWinRoutine()
    {
        SoundController.Instance?.PlayWinSound();
        History.Win();
        Progress.SolveRoom(Settings.Mode, Settings.Jail, Settings.Room);
        Settings.Room++;
        HideUndoButtons();
        Results.KeyFoundInitialise();
        yield return new WaitSeconds(PauseBeforeResults);
        FadeOut();
        yield return new WaitSeconds(FadeWait);
        ShowResults();
    }

    /// <summary>The fuse burnt out: no further move is taken and the run ends on the Timed Mode results.</summary>
    public IEnumerator ExplodeRoutine()
    {
        SoundController.Instance?.PlayLoseSound();
        // The burnt fuse ends the room as a catch would: the board itself takes no further move.
        Puzzle.Board.Dead = true;
        Puzzle.Board.Won = false;
        Puzzle.Board.FoundSkull = false;
        FuseBurntOut = true;
        HideUndoButtons();
        Results.Initialise();
        yield return new WaitSeconds(PauseBeforeResults);
        FadeOut();
        yield return new WaitSeconds(FadeWait);
        Progress.ToggleUnlockPanel();
        ResultsPanel.SetActive(true);
        TimerGO.SetActive(false);
        Puzzle.ClearBoard();
        BackgroundParent.SetActive(false);
        FadeIn();
    }

    private ResultsPanelController Results =>
        ResultsPanel.GetComponent<ResultsPanelController>() ?? throw new InvalidOperationException("the results panel needs its controller");

    /// <summary>The closing stage of a run, under full cover: the board goes and the panel comes.</summary>
    private void ShowResults()
    {
        Progress.ToggleUnlockPanel();
        TimerGO.SetActive(false);
        Puzzle.ClearBoard();
        BackgroundParent.SetActive(false);
        ResultsPanel.SetActive(true);
        FadeIn();
    }
}
