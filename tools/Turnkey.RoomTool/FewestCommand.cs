/*
 * Solves the fixed rooms of the chosen catalogue and renders their fewest moves as the game's data
 * text. The action checks the thread count and reads the rooms before the solving starts, turns
 * the results into a table by jail and room, and sends the rendered text to the named file or the
 * invocation's output. Messages go to the error writer, which keeps them out of the data.
 */
using System.CommandLine;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>
/// `fewest [--out FILE] [--file ROOMS]`: the fewest moves of every fixed room, solved, in the form
/// of the data file the game embeds (src/Turnkey/Rooms/fewest-moves.txt). Exit code 1 when a
/// fixed room has no win (it gets no line), 2 for a room file that cannot be read.
/// </summary>
internal static class FewestCommand
{
    public static Command Create()
    {
        var output = new Option<FileInfo?>("--out") { Description = "File to write; the output writer when left out." };
        var file = new Option<FileInfo?>("--file") { Description = "Solve the fixed rooms of this room file instead of the one built into the game." };
        var threads = ToolArguments.Threads("Rooms solved at once.");
        var command = new Command("fewest", $"Solve every fixed room and write its fewest moves as the game's data ({FewestMovesTable.RepositoryPath}).")
        {
            output,
            file,
            threads,
        };
        command.SetAction(r =>
        {
            var error = r.InvocationConfiguration.Error;
            if (!ToolArguments.AtLeast(error, "--threads", r.GetValue(threads), 1)) return ToolArguments.BadInput;
            if (!ToolArguments.TryReadRooms(r.GetValue(file), error, out var content)) return ToolArguments.BadInput;

            var results = CatalogueFewestMoves.Solve(content, CatalogueSolving.DefaultMaxStates, r.GetValue(threads));
            var moves = new int?[RoomCatalogueContent.Jails, RoomCatalogueContent.RoomsPerJail];
            var failed = 0;
            for (var j = 0; j < RoomCatalogueContent.Jails; j++)
            {
                for (var room = 0; room < RoomCatalogueContent.RoomsPerJail; room++)
                {
                    // A place without a result is skipped: it stays null in the table but does not
                    // count as failed, so it leaves the exit code alone.
                    if (results[j, room] is not { } result) continue;
                    if (result.Solvable) moves[j, room] = result.Moves;
                    else
                    {
                        // A search that gave up counts the same as a room with no win; only the
                        // message tells them apart, by naming the states explored.
                        failed++;
                        error.WriteLine($"error: {RoomPlace.Fixed(j, room)} has no win{(result.GaveUp ? $" within {result.States} states" : "")}; it gets no line");
                    }
                }
            }

            // A failed room does not hold back the others: the text is still rendered and written,
            // and the failure shows only in the messages and the exit code.
            var text = FewestMovesTable.Render(moves);
            try
            {
                if (r.GetValue(output) is { } target) File.WriteAllText(target.FullName, text);
                else r.InvocationConfiguration.Output.Write(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"error: cannot write {r.GetValue(output)!.Name}: {e.Message}");
                return ToolArguments.BadInput;
            }

            return failed == 0 ? 0 : 1;
        });
        return command;
    }
}
