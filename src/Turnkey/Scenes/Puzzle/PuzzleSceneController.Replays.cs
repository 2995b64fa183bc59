using System.Collections;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>Watching a room's moves again: from the results, or straight from the menu's room grid.</summary>
public sealed partial class PuzzleSceneController
{
    /// <summary>The run's last room won, which its results offer to watch; null before any.</summary>
    public RoomPlay? LastWin => History.Won.Count > 0 ? History.Won[^1] : null;

    /// <summary>The replay of the record of the last room won (a fixed room's, the day's); null where none is kept.</summary>
    public Replay? BestOfLastWin()
    {
        if (LastWin is not { } win) return null;
        if (Mode?.Day is { } day) return Progress.GetDayReplay(day);
        return Mode is { FixedRooms: true } ? Progress.GetBestReplay(Settings.Jail, win.Room) : null;
    }

    /// <summary>The results' "Watch your best" and "Show the shortest way": the last room won, played back, then the results again.</summary>
    public void WatchFromResults(ReplayKind kind)
    {
        if (Viewer is not { Watching: false } viewer || LastWin is not { } win || leaving || switching) return;
        var best = BestOfLastWin();
        if (kind == ReplayKind.Best && best is null) return;
        StartRoutine(UnderCover(() =>
        {
            ResultsPanel.SetActive(false);
            viewer.Watch(win.Text, best, win.Moves.Count, kind, () => StartRoutine(UnderCover(() =>
            {
                viewer.Stop();
                BackToResults();
            })));
        }));
    }

    /// <summary>The menu asked for a fixed room's best: it plays back at once, and back leads to the room grid.</summary>
    private void WatchOnStart(int jail, int room)
    {
        if (Viewer is not { } viewer || Progress.GetBestReplay(jail, room) is not { } best)
        {
            LeaveForRoomGrid();
            return;
        }

        HideUndoButtons();
        viewer.Watch(History.Rooms[room], best, best.Moves.Length, ReplayKind.Best, LeaveForRoomGrid);
    }

    private void LeaveForRoomGrid()
    {
        if (leaving) return;
        leaving = true;
        Settings.MenuOpensAtRoomGrid = true;
        StartRoutine(FadeToScene(SceneNames.Menu, 0));
    }

    private void BackToResults()
    {
        Puzzle.ClearBoard();
        BackgroundParent.SetActive(false);
        ResultsPanel.SetActive(true);
    }

    // A change of what the screen shows is under way under the fade's cover.
    private bool switching;

    /// <summary>Fades out, makes the change under full cover, and fades in on it.</summary>
    private IEnumerator UnderCover(Action change)
    {
        switching = true;
        FadeOut();
        yield return new WaitSeconds(FadeWait);
        change();
        switching = false;
        FadeIn();
    }
}
