using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.FrameProbe;

/// <summary>
/// Plays the rooms of the run on screen as a quick player would: the next move of the shortest
/// solution each time it is asked, through the run scene's own move entry (the one keys and swipes use).
/// </summary>
internal sealed class RoomPlayer
{
    private readonly Solver solver = new();
    private string pending = "";

    /// <summary>Moves made so far.</summary>
    public int Moves { get; private set; }

    public void Move(Runtime runtime)
    {
        var run = runtime.AllObjects().Select(o => o.GetComponent<PuzzleSceneController>()).FirstOrDefault(c => c is not null);
        if (run?.Puzzle is not { Won: false, Dead: false } puzzle || !puzzle.Board.HasPrisoner)
        {
            pending = "";
            return;
        }

        if (pending.Length == 0)
        {
            var result = solver.Solve(puzzle.Board);
            if (!result.Solvable) return;
            pending = result.Solution;
        }

        Directions.TryParse(pending[0], out var direction);
        pending = pending[1..];
        run.MoveButtonClicked(direction.ToVector());
        Moves++;
    }
}
