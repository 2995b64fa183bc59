using Turnkey.Rooms;

namespace Turnkey.Progress;

/// <summary>The names under which the replays of the three kinds of room are kept.</summary>
public static class ReplayKey
{
    /// <summary>A fixed room of Puzzle Mode: "fixed 0 3".</summary>
    public static string Fixed(int jail, int room) => RoomPlace.Fixed(jail, room).ToString();

    /// <summary>The room of a date: "day 2027-01-14".</summary>
    public static string Day(DateOnly date) => DayPrefix + DayRoomTable.Format(date);

    /// <summary>
    /// A room of the player's own, by its shape: "own TK1-...", the share code of its canonical image,
    /// as "My rooms" holds no two rooms alike under any turn or mirror. The replay kept is of the room
    /// as played; an edited room is another room.
    /// </summary>
    public static string Own(RoomLayout room) => OwnPrefix + ShareCode.Encode(room.Canonical());

    /// <summary>The key is of a room of the player's own.</summary>
    public static bool IsOwn(string key) => key.StartsWith(OwnPrefix, StringComparison.Ordinal);

    private const string OwnPrefix = "own ";

    /// <summary>The date of a day's key; null for any other key.</summary>
    public static DateOnly? DateOf(string key) =>
        key.StartsWith(DayPrefix, StringComparison.Ordinal) && DayRoomTable.TryParseDate(key[DayPrefix.Length..], out var date) ? date : null;

    private const string DayPrefix = "day ";
}
