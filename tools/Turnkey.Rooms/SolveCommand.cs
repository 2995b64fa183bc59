using System.CommandLine;
using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>`solve FILE [--skull]`: the shortest win, or "unsolvable" with exit code 1.</summary>
internal static class SolveCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "room file, one row per line as it looks" };
        var skull = new Option<bool>("--skull") { Description = "solve for the room's S as the live skull exit" };
        var command = new Command("solve", "Find a shortest winning move sequence.") { file, skull };
        command.SetAction(result => Run(
            result.GetValue(file)!,
            result.GetValue(skull),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(string path, bool skull, TextWriter output, TextWriter error)
    {
        if (!RowFile.TryLoad(path, skull, out var board, out var problem))
        {
            error.WriteLine(problem);
            return RowFile.BadInput;
        }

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
