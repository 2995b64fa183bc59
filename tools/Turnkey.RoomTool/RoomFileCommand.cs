using System.CommandLine;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>
/// The shape shared by the commands that work on one room file: a FILE argument, a --skull option,
/// a --threads option for the search, the room loaded (or a one-line error and exit code 2) before
/// the command's own work runs.
/// </summary>
internal static class RoomFileCommand
{
    public delegate int Body(Board board, ParseResult result, TextWriter output, TextWriter error);

    public static Command Create(string name, string description, string skullHelp, Body body, params Argument[] extra)
    {
        var file = new Argument<string>("FILE") { Description = "room file, one row per line as it looks" };
        var skull = new Option<bool>("--skull") { Description = skullHelp };
        var threads = ToolArguments.Threads("Threads the search may use; the answer is the same on any number.");
        var command = new Command(name, description) { file };
        foreach (var argument in extra) command.Arguments.Add(argument);
        command.Options.Add(skull);
        command.Options.Add(threads);
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var error = result.InvocationConfiguration.Error;
            if (!ToolArguments.AtLeast(error, "--threads", result.GetValue(threads), 1)) return RowFile.BadInput;
            if (!RowFile.TryLoad(result.GetValue(file)!, result.GetValue(skull), out var board, out var problem))
            {
                error.WriteLine(problem);
                return RowFile.BadInput;
            }

            return body(board, result, output, error);
        });
        return command;
    }
}
