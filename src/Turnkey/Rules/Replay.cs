using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>
/// A room played, as it is kept and watched again: its room text and the accepted moves made in it
/// from its start, as letters R, U, L and D, the way the room tool's `play` reads them (a
/// <see cref="RoomPlay"/> of the run history, without its place in the run).
/// </summary>
public sealed record Replay(string RoomText, string Moves)
{
    /// <summary>The replay of a room won in a run.</summary>
    public static Replay Of(RoomPlay play) => new(play.Text, play.MoveLetters);

    /// <summary>Whether a string holds only move letters.</summary>
    public static bool IsMoves(string moves) => moves.All(letter => Directions.TryParse(letter, out _));

    /// <summary>
    /// A shortest win of the room through its exit from its start (an "S" a wall), the solver's own
    /// path; null when there is none within <paramref name="maxStates"/> positions. A search of a big
    /// room can take a while: run it off the frame thread and cancel it when it is no longer wanted.
    /// </summary>
    public static Replay? Shortest(string roomText, int maxStates = int.MaxValue, CancellationToken cancellation = default)
    {
        var board = new Board();
        if (!board.Load(roomText)) return null;
        var result = new Solver().Solve(board, SolveGoal.Exit, maxStates, cancellation);
        return result.Solvable ? new Replay(roomText, result.Solution) : null;
    }

    /// <summary>
    /// True when the moves, played from the room's start (an "S" a wall, as a record is made), are
    /// all accepted, none ends in a catch, and the last one, and only the last, wins through the exit.
    /// </summary>
    public bool WinsThroughExit()
    {
        if (Moves.Length == 0 || !IsMoves(Moves)) return false;
        var board = new Board();
        if (!board.Load(RoomText)) return false;

        foreach (var letter in Moves)
        {
            Directions.TryParse(letter, out var direction);
            if (board.Won || !board.MoveIfPossible(direction) || board.Dead) return false;
        }

        return board.Won && !board.FoundSkull;
    }
}
