using System.CommandLine;
using Turnkey.Editor;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>
/// `code FILE`: the share code of a room, as the game writes it: only for a room proven to have a
/// way out within the game's budget. Anything else is one line and exit code 2.
/// </summary>
internal static class CodeCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "room file, one row per line as it looks" };
        var command = new Command("code", "Print the share code of a room.") { file };
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!;
            var error = result.InvocationConfiguration.Error;
            if (!RowFile.TryReadRoomText(path, out var text, out var problem))
            {
                error.WriteLine(problem);
                return ToolArguments.BadInput;
            }

            if (RoomLayout.FromRoomText(text) is not { } room)
            {
                error.WriteLine($"error: '{path}' is not a room: it needs rows of one length");
                return ToolArguments.BadInput;
            }

            var shared = SharedRoom.Write(room);
            if (shared.Code is not { } code)
            {
                error.WriteLine($"error: {shared.Refusal}");
                return ToolArguments.BadInput;
            }

            result.InvocationConfiguration.Output.WriteLine(code);
            return 0;
        });
        return command;
    }
}
