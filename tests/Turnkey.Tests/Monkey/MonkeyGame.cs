using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Monkey;

/// <summary>How the monkey launches the game, and the checks that belong to its run scene.</summary>
internal static class MonkeyGame
{
    public static Runtime Launch(IKeyValueStore store)
    {
        var runtime = new Runtime(store, new RecordingAudioBackend());
        GameSetup.Install(runtime);
        return runtime;
    }

    /// <summary>
    /// The run's undo history while a room is on screen: never empty, and its last entry is the
    /// board as it stands (undo steps back to the entry before it).
    /// </summary>
    public static string? SceneBreach(PuzzleSceneController? run, PuzzleController puzzle)
    {
        if (run is null || puzzle.Wall.Count == 0) return null;
        if (run.Viewer is { Watching: true } viewer) return ReplayBreach(viewer, puzzle);
        if (run.StateHistory.Count == 0) return "a room is in play with an empty undo history";
        var state = puzzle.GetState();
        return run.StateHistory[^1] == state ? null : $"the undo history ends on {run.StateHistory[^1]}, the board is at {state}";
    }

    /// <summary>A replay on the board: the board is where its moves played so far lead from the room's start.</summary>
    private static string? ReplayBreach(ReplayViewer viewer, PuzzleController puzzle)
    {
        var board = new Board();
        board.Load(viewer.RoomText);
        var moves = viewer.Shown?.Moves ?? "";
        for (var i = 0; i < viewer.Played; i++)
        {
            Directions.TryParse(moves[i], out var direction);
            board.MoveIfPossible(direction);
        }

        var state = puzzle.GetState();
        return board.GetState() == state ? null : $"the replay has played {viewer.Played} moves to {board.GetState()}, the board is at {state}";
    }
}
