namespace Turnkey.Rooms;

/// <summary>The room of the day, read from the table the room tool writes beside the room file.</summary>
public static partial class PuzzleData
{
    private static readonly Lazy<DayRoomTable> DayRoomFile = new(LoadDayRooms, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The table as read from the game assembly (the room tool's check holds it to the room rules).</summary>
    internal static DayRoomTable DayRoomData => DayRoomFile.Value;

    /// <summary>
    /// The room of the player's <paramref name="date"/>, the same on every machine: a date the table
    /// does not reach plays a room of it again on the same weekday. Null only when the table is
    /// faulty, and then the game offers no room of the day.
    /// </summary>
    public static DayRoom? RoomOfTheDay(DateOnly date) => DayRoomData.Find(date);

    private static DayRoomTable LoadDayRooms()
    {
        var table = DayRoomTable.Parse(DayRoomTable.ReadEmbedded());
        if (table.Error is { } error) Engine.Log.Write($"Rooms of the day not loaded: {DayRoomTable.ResourceName} {error}");
        return table;
    }
}
