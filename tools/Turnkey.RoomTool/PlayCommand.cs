using System.CommandLine;
using System.Text;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>`play FILE MOVES [--skull]`: plays a move string and prints the board state after every move.</summary>
internal static class PlayCommand
{
    private static readonly Argument<string> Moves = new("MOVES") { Description = "moves as letters R, U, L, D" };

    public static Command Create() => RoomFileCommand.Create(
        "play",
        "Play moves in a room and print the board state after each.",
        "make the room's S the live skull exit",
        (board, result, output, error) => Run(board, result.GetValue(Moves) ?? string.Empty, output, error),
        Moves);

    private static int Run(Board board, string moves, TextWriter output, TextWriter error)
    {
        var directions = new List<Direction>();
        foreach (var letter in moves)
        {
            if (!Directions.TryParse(letter, out var d))
            {
                error.WriteLine($"error: '{letter}' is not a move (use R, U, L or D)");
                return RowFile.BadInput;
            }

            directions.Add(d);
        }

        output.WriteLine(board.GetState());
        foreach (var d in directions)
        {
            var accepted = board.MoveIfPossible(d);
            output.WriteLine(Line(d, accepted, board));
        }

        return 0;
    }

    /// <summary>"R ok 2,1,2,2" followed by won, caught and skull when set.</summary>
    private static string Line(Direction d, bool accepted, Board board)
    {
        var line = new StringBuilder();
        line.Append(d.ToLetter()).Append(accepted ? " ok " : " refused ").Append(board.GetState());
        if (board.Won) line.Append(" won");
        if (board.Dead) line.Append(" caught");
        if (board.FoundSkull) line.Append(" skull");
        return line.ToString();
    }
}
