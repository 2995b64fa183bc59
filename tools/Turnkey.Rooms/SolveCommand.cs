using System.CommandLine;
using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>`solve FILE [--skull]`: the shortest win, or "unsolvable" with exit code 1.</summary>
internal static class SolveCommand
{
    public static Command Create() => RoomFileCommand.Create(
        "solve",
        "Find a shortest winning move sequence.",
        "solve for the room's S as the live skull exit",
        (board, result, output, _) => Run(board, result.GetValue<bool>("--skull"), output));

    private static int Run(Board board, bool skull, TextWriter output)
    {
        var result = new Solver().Solve(board, skull ? SolveGoal.Skull : SolveGoal.Exit);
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
