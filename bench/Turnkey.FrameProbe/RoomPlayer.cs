using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.FrameProbe;

/// <summary>
/// Plays the rooms of the run on screen as a quick player would: the next move of the shortest
/// solution each time it is asked, as the arrow key a player would press.
/// </summary>
internal sealed class RoomPlayer
{
    private readonly Solver solver = new();
    private string pending = "";

    /// <summary>Moves made so far.</summary>
    public int Moves { get; private set; }

    /// <summary>The key of the next move; null while no room is in play.</summary>
    public Key? NextKey(Runtime runtime)
    {
        var run = runtime.AllObjects().Select(o => o.GetComponent<PuzzleSceneController>()).FirstOrDefault(c => c is not null);
        if (run?.Puzzle is not { Won: false, Dead: false } puzzle || !puzzle.Board.HasPrisoner)
        {
            pending = "";
            return null;
        }

        if (pending.Length == 0)
        {
            var result = solver.Solve(puzzle.Board);
            if (!result.Solvable) return null;
            pending = result.Solution;
        }

        var move = pending[0];
        pending = pending[1..];
        Moves++;
        return move switch
        {
            'R' => Key.Right,
            'U' => Key.Up,
            'L' => Key.Left,
            _ => Key.Down,
        };
    }
}
