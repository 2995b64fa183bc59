using System.Globalization;
using Turnkey.RoomTool.Generate;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Daily;

/// <summary>
/// A scratch file of the days a long draw has finished, one line "DATE ATTEMPT PAR ROWS" each
/// (rows joined by '/'), so that a draw cut short goes on where it stopped. Only days that passed
/// are written; a line that does not read is skipped. It is the author's to delete when the
/// generator or the rules change.
/// </summary>
public sealed class DayCache : IDisposable
{
    private readonly StreamWriter writer;

    private DayCache(StreamWriter writer) => this.writer = writer;

    /// <summary>The days of <paramref name="dates"/> the file holds; none without a file.</summary>
    public static Dictionary<DateOnly, DayAttempt> Read(FileInfo? file, IReadOnlyCollection<DateOnly> dates)
    {
        var found = new Dictionary<DateOnly, DayAttempt>();
        if (file is null || !file.Exists) return found;
        var wanted = dates.ToHashSet();
        foreach (var line in File.ReadLines(file.FullName))
        {
            var words = line.Split(' ');
            if (words.Length != 4 || !DayRoomTable.TryParseDate(words[0], out var date) || !wanted.Contains(date)
                || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var attempt)
                || !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var par))
            {
                continue;
            }

            var none = RoomEvaluation.Unsolvable(0);
            found[date] = new DayAttempt(date, attempt, RoomText.FromRows(words[3].Split('/')), none, par, 0, []);
        }

        return found;
    }

    /// <summary>The file to add days to; null without one.</summary>
    public static DayCache? Open(FileInfo? file) =>
        file is null ? null : new DayCache(new StreamWriter(file.FullName, append: true) { AutoFlush = true });

    public void Add(DayAttempt day)
    {
        if (!day.Passes) return;
        lock (writer) writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DayRoomTable.Format(day.Date)} {day.Attempt} {day.Par} {string.Join('/', RoomText.Rows(day.RoomText))}"));
    }

    public void Dispose() => writer.Dispose();
}
