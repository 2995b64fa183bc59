namespace Turnkey.Rooms;

/// <summary>
/// The room of one date: its room text and par (the fewest moves of a win). A date past either end
/// of the table plays the room of <see cref="DrawnFor"/>, a date of the table on the same weekday.
/// </summary>
public sealed record DayRoom(DateOnly Date, DateOnly DrawnFor, string RoomText, int Par)
{
    /// <summary>The room was drawn for another date: the table does not reach this one.</summary>
    public bool IsRepeat => Date != DrawnFor;

    /// <summary>The pool difficulty the room plays like, from 1 on a Monday to 6 on a Sunday.</summary>
    public double Level => DayRoomTable.Level(Date.DayOfWeek);
}
