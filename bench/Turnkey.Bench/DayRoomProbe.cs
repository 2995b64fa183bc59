using System.Diagnostics;
using Turnkey.Rooms;

namespace Turnkey.Bench;

/// <summary>
/// `day [PAIRS]`: how long the room of a date takes to be ready from nothing (the embedded table read
/// and parsed, the date looked up), against reading and parsing the room file the game reads at start,
/// interleaved A B A B in one process. Both run once first, so neither figure holds the JIT.
/// </summary>
public static class DayRoomProbe
{
    public static int Run(int pairs)
    {
        var date = new DateOnly(2027, 3, 1);
        Interleaved.Compare("room of the day from the table against the room file parsed", "ms", pairs,
            () => Milliseconds(() => DayRoomTable.Parse(DayRoomTable.ReadEmbedded()).Find(date)),
            () => Milliseconds(() => RoomFile.Parse(RoomFile.ReadEmbedded())),
            "day-rooms.txt read, parsed and a date found", "rooms.txt read and parsed");
        return 0;
    }

    private static double Milliseconds(Func<object?> work)
    {
        var clock = Stopwatch.StartNew();
        GC.KeepAlive(work());
        return clock.Elapsed.TotalMilliseconds;
    }
}
