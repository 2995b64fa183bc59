using System.CommandLine;
using System.Text;
using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>`play FILE MOVES [--skull]`: plays a move string and prints the board state after every move.</summary>
internal static class PlayCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "room file, one row per line as it looks" };
        var moves = new Argument<string>("MOVES") { Description = "moves as letters R, U, L, D" };
        var skull = new Option<bool>("--skull") { Description = "make the room's S the live skull exit" };
        var command = new Command("play", "Play moves in a room and print the board state after each.") { file, moves, skull };
        command.SetAction(result => Run(
            result.GetValue(file)!,
            result.GetValue(moves) ?? string.Empty,
            result.GetValue(skull),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(string path, string moves, bool skull, TextWriter output, TextWriter error)
    {
        if (!RowFile.TryLoad(path, skull, out var board, out var problem))
        {
            error.WriteLine(problem);
            return RowFile.BadInput;
        }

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
