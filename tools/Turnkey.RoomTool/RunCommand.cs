using System.CommandLine;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>`run JAIL COUNT [--seed N]`: one generated run, each room as it plays after mirroring.</summary>
internal static class RunCommand
{
    /// <summary>The longest run there is: nineteen random rooms and the super bonus room.</summary>
    private const int MostRooms = 20;

    public static Command Create()
    {
        var jail = new Argument<int>("jail") { Description = "Jail 0 to 4." };
        var count = new Argument<int>("count") { Description = "Rooms asked for, 1 to 20 (the game asks 7, 12, 13 or 20)." };
        var seed = new Option<int?>("--seed") { Description = "Seed for the shared random generator; unseeded when left out." };
        var command = new Command("run", "Generate one random run and print its rooms with the pool each came from.") { jail, count, seed };
        command.SetAction(result => Run(result.GetValue(jail), result.GetValue(count), result.GetValue(seed),
            result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(int jail, int count, int? seed, TextWriter output, TextWriter error)
    {
        if (!ToolArguments.InRange(error, "jail", jail, 0, PuzzleData.JailCount - 1)
            || !ToolArguments.InRange(error, "count", count, 1, MostRooms, $"a run holds at most {MostRooms - 1} random rooms and the super bonus room"))
        {
            return ToolArguments.BadInput;
        }

        if (seed is { } s) SharedRandom.Seed(s);
        var places = new List<RoomPlace>();
        List<string> rooms;
        try
        {
            rooms = PuzzleData.CreateRandomRoomSequence(jail, count, places);
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        Write(output, rooms, places);
        return 0;
    }

    /// <summary>Each room: a header naming where it was drawn, its rows as they play, a blank line.</summary>
    internal static void Write(TextWriter output, IReadOnlyList<string> rooms, IReadOnlyList<RoomPlace> places)
    {
        for (var k = 0; k < rooms.Count; k++)
        {
            var place = places[k];
            output.WriteLine(place.Kind == RoomPlaceKind.Bonus
                ? $"room {k} bonus {place.Jail}"
                : $"room {k} pool {place.Orientation} {place.Difficulty} {place.Index}");
            foreach (var row in RoomText.Rows(rooms[k])) output.WriteLine(row);
            output.WriteLine();
        }
    }
}
