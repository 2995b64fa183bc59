using System.CommandLine;
using System.Text;
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>
/// `play FILE MOVES [--skull]`, or `play "CODE MOVES" [--skull]` with a replay line as the game copies
/// it (a room's share code, a space, the moves): plays a move string and prints the board state after
/// every move.
/// </summary>
internal static class PlayCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "room file, one row per line as it looks; or a whole replay line \"CODE MOVES\" in quotes" };
        var moves = new Argument<string?>("MOVES") { Description = "moves as letters R, U, L, D (none after a replay line)", Arity = ArgumentArity.ZeroOrOne };
        var skull = new Option<bool>("--skull") { Description = "make the room's S the live skull exit" };
        var command = new Command("play", "Play moves in a room and print the board state after each.") { file, moves, skull };
        command.SetAction(result =>
        {
            var (output, error) = (result.InvocationConfiguration.Output, result.InvocationConfiguration.Error);
            var given = result.GetValue(moves);
            if (given is not null)
            {
                if (!RowFile.TryLoad(result.GetValue(file)!, result.GetValue(skull), out var board, out var problem))
                {
                    error.WriteLine(problem);
                    return RowFile.BadInput;
                }

                return Run(board, given, output, error);
            }

            var (replay, refusal) = ReplayLine.Read(result.GetValue(file));
            if (replay is null)
            {
                error.WriteLine(refusal == ShareCode.NotACodeMessage
                    ? "error: give a room FILE and its MOVES, or one replay line \"CODE MOVES\""
                    : $"error: {refusal}");
                return RowFile.BadInput;
            }

            var loaded = new Board();
            bool wellFormed;
            using (Log.Capture()) wellFormed = loaded.Load(replay.RoomText, skullActive: result.GetValue(skull));
            if (!wellFormed)
            {
                error.WriteLine("error: the replay's room is not a well-formed room (it needs one P, one F and at most one live S)");
                return RowFile.BadInput;
            }

            return Run(loaded, replay.Moves, output, error);
        });
        return command;
    }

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
