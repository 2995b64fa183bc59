using System.CommandLine;
using Turnkey.Editor;

namespace Turnkey.RoomTool;

/// <summary>
/// `decode CODE`: the room of a share code, as a room file (one row per line), read and proven as
/// the game reads it. A code the game would refuse is its one line and exit code 2.
/// </summary>
internal static class DecodeCommand
{
    public static Command Create()
    {
        var code = new Argument<string>("CODE") { Description = "share code, starting with its version tag" };
        var command = new Command("decode", "Print the room of a share code, one row per line.") { code };
        command.SetAction(result =>
        {
            var shared = SharedRoom.Read(result.GetValue(code));
            if (!shared.Accepted)
            {
                result.InvocationConfiguration.Error.WriteLine($"error: {shared.Refusal}");
                return ToolArguments.BadInput;
            }

            foreach (var row in shared.Room!.Rows()) result.InvocationConfiguration.Output.WriteLine(row);
            return 0;
        });
        return command;
    }
}
