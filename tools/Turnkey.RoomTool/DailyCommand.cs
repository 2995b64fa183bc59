using System.CommandLine;
using System.Globalization;
using Turnkey.RoomTool.Daily;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool;

/// <summary>
/// `daily DATE [--draw] [--threads N]`: the room of a date and its par, as the game finds it in its
/// table (through the game's own lookup, so a date past the table shows the room it repeats); with
/// --draw, the room drawn afresh by the generator, and whether the table holds it. The table is the
/// record: a day kept from an earlier generator (`days --keep`) stays as players met it. Exit code 1
/// when the draw finds no room that keeps the rules, 2 for a bad date.
/// </summary>
internal static class DailyCommand
{
    public static Command Create()
    {
        var date = new Argument<string>("DATE") { Description = $"The date, {DayRoomTable.DateFormat}." };
        var draw = new Option<bool>("--draw") { Description = "Draw the room with the generator instead of reading the game's table, and compare the two." };
        var threads = new Option<int>("--threads") { Description = "With --draw: attempts tried at once (the room is the same on any number).", DefaultValueFactory = _ => 1 };
        var command = new Command("daily", "Print the room of a date and its par.") { date, draw, threads };
        command.SetAction(r =>
        {
            var (output, error) = (r.InvocationConfiguration.Output, r.InvocationConfiguration.Error);
            if (!ToolArguments.AtLeast(error, "--threads", r.GetValue(threads), 1)) return ToolArguments.BadInput;
            if (!DayRoomTable.TryParseDate(r.GetValue(date) ?? "", out var day))
            {
                error.WriteLine($"error: '{r.GetValue(date)}' is not a date {DayRoomTable.DateFormat}");
                return ToolArguments.BadInput;
            }

            return r.GetValue(draw) ? Draw(day, r.GetValue(threads), output, error) : Show(day, output, error);
        });
        return command;
    }

    private static int Show(DateOnly date, TextWriter output, TextWriter error)
    {
        if (PuzzleData.RoomOfTheDay(date) is not { } room)
        {
            error.WriteLine($"error: the game has no rooms of the day: {DayRoomTable.ResourceName} {PuzzleData.DayRoomData.Error}");
            return 1;
        }

        Write(output, room);
        return 0;
    }

    private static int Draw(DateOnly date, int threads, TextWriter output, TextWriter error)
    {
        // The days of the table before this one have their rooms: the draw passes over those, as the table's draw did.
        var drawn = DayDraw.Draw(date, new DayRules(PuzzleData.Content), threads, DayRepeats.Before(PuzzleData.DayRoomData.Days, date));
        if (!drawn.Passes)
        {
            error.WriteLine($"error: no room for {DayRoomTable.Format(date)} keeps the rules in {DayDraw.MaxAttempts} attempts; the last: {string.Join("; ", drawn.Faults)}");
            return 1;
        }

        Write(output, new DayRoom(date, date, drawn.RoomText, drawn.Par));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"attempt {drawn.Attempt}, positions {drawn.States}"));
        var held = PuzzleData.DayRoomData.Find(date);
        if (held is null || held.IsRepeat)
        {
            output.WriteLine("the game's table does not hold this date");
            return 0;
        }

        if (held.RoomText == drawn.RoomText && held.Par == drawn.Par)
        {
            output.WriteLine("the game's table holds the same room");
            return 0;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the game's table holds another room for this date (par {held.Par}), kept from an earlier draw"));
        return 0;
    }

    /// <summary>"date 2027-03-01 Monday, like a difficulty 1 pool room", "par 14", then the rows.</summary>
    internal static void Write(TextWriter output, DayRoom room)
    {
        var repeat = room.IsRepeat ? $", the room of {DayRoomTable.Format(room.DrawnFor)} again" : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"date {DayRoomTable.Format(room.Date)} {room.Date.DayOfWeek}, like a difficulty {room.Level:0.#} pool room{repeat}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"par {room.Par}"));
        foreach (var row in RoomText.Rows(room.RoomText)) output.WriteLine(row);
    }
}
