using System.CommandLine;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>
/// `solve FILE [--skull] [--threads N]`: the shortest win, or "unsolvable" with exit code 1; a search too big for
/// the solver to finish is refused with exit code 2, never reported as either.
/// </summary>
internal static class SolveCommand
{
    public static Command Create() => RoomFileCommand.Create(
        "solve",
        "Find a shortest winning move sequence.",
        "solve for the room's S as the live skull exit",
        (board, result, output, error) => Run(board, result.GetValue<bool>("--skull"), result.GetValue<int>("--threads"), output, error));

    private static int Run(Board board, bool skull, int threads, TextWriter output, TextWriter error)
    {
        var result = new Solver(threads).Solve(board, skull ? SolveGoal.Skull : SolveGoal.Exit);
        if (result.GaveUp)
        {
            error.WriteLine($"error: the search stored {result.States} states, the most the solver holds, without finishing");
            return RowFile.BadInput;
        }

        if (!result.Solvable)
        {
            output.WriteLine("unsolvable");
            output.WriteLine($"states {result.States}");
            return 1;
        }

        output.WriteLine($"moves {result.Moves}");
        output.WriteLine(result.Solution);
        output.WriteLine($"states {result.States}");
        return 0;
    }
}
