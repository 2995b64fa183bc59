using System.CommandLine;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>
/// `hint FILE [MOVES] [--skull]`: plays MOVES, then prints the game's hint for the position as one
/// line: "next D in N", "lost undo K" or "won" (exit code 0), or "no escape" when no position of the
/// play has one (exit code 1). A bad or refused move, or a position the search cannot answer, is
/// one line on the error writer and exit code 2.
/// </summary>
internal static class HintCommand
{
    private static readonly Argument<string> Moves = new("MOVES")
    {
        Description = "moves to play first, as letters R, U, L, D",
        Arity = ArgumentArity.ZeroOrOne,
        DefaultValueFactory = _ => string.Empty,
    };

    public static Command Create() => RoomFileCommand.Create(
        "hint",
        "Play moves, then give the hint for where they lead: the first move of a shortest escape, or the undos back to one.",
        "make the room's S the live skull exit (the hint still aims at the exit)",
        (board, result, output, error) => Run(board, result.GetValue(Moves) ?? string.Empty, output, error),
        Moves);

    private static int Run(Board board, string moves, TextWriter output, TextWriter error)
    {
        var room = board.Clone();
        var history = new List<string> { board.GetState() };
        for (var i = 0; i < moves.Length; i++)
        {
            if (!Directions.TryParse(moves[i], out var d))
            {
                error.WriteLine($"error: '{moves[i]}' is not a move (use R, U, L or D)");
                return RowFile.BadInput;
            }

            if (!board.MoveIfPossible(d))
            {
                error.WriteLine($"error: move {i + 1} ({moves[i]}) is refused{(board.Won ? ": the room is won" : board.Dead ? ": the prisoner is caught" : "")}");
                return RowFile.BadInput;
            }

            history.Add(board.GetState());
        }

        var hint = new HintSearch().Find(new HintSnapshot(room, history));
        if (hint.Kind == HintKind.CannotHint)
        {
            error.WriteLine($"error: {hint}");
            return RowFile.BadInput;
        }

        output.WriteLine(hint.ToString());
        return hint.Kind == HintKind.NoEscape ? 1 : 0;
    }
}
