using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Daily;

/// <summary>
/// The rooms of the days drawn so far, to keep a new day from repeating one of them under any turn
/// or mirror. Small rooms of one plan tend to settle on the same best layout from different seeds, so
/// a day's draw passes over an attempt whose room an earlier day already has.
/// </summary>
public sealed class DayRepeats
{
    private readonly Dictionary<string, DateOnly> images = new(StringComparer.Ordinal);

    /// <summary>The days before <paramref name="date"/> of <paramref name="days"/>.</summary>
    public static DayRepeats Before(IEnumerable<DayRoom> days, DateOnly date)
    {
        var repeats = new DayRepeats();
        foreach (var day in days.Where(d => d.Date < date)) repeats.Add(day.Date, day.RoomText);
        return repeats;
    }

    /// <summary>The day that has this room already; null when none has.</summary>
    public DateOnly? DayOf(string roomText) =>
        Images(roomText).Where(images.ContainsKey).Select(image => (DateOnly?)images[image]).FirstOrDefault();

    /// <summary>Counts the room as that day's; a room some day has already stays that day's.</summary>
    public void Add(DateOnly date, string roomText)
    {
        foreach (var image in Images(roomText)) images.TryAdd(image, date);
    }

    private static IEnumerable<string> Images(string roomText) =>
        RoomShape.Parse(roomText, out _) is { } shape ? RoomShape.Images(shape.Rows).Select(image => string.Join('/', image)) : [roomText];
}
