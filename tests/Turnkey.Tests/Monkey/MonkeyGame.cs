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
        if (run.StateHistory.Count == 0) return "a room is in play with an empty undo history";
        var state = puzzle.GetState();
        return run.StateHistory[^1] == state ? null : $"the undo history ends on {run.StateHistory[^1]}, the board is at {state}";
    }
}
