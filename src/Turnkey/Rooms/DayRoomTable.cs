using System.Globalization;
using System.Text;
using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>
/// The rooms of the days, as the room tool draws them with its generator and proves them with its
/// solver: one line "DATE PAR ROWS" per day, the dates consecutive, the rows top first and joined by
/// '/'; lines starting with ';' are comments. Every machine reads the same rooms from the same table.
/// A faulty file gives an empty table and names its fault.
/// </summary>
public sealed class DayRoomTable
{
    /// <summary>The name of the file embedded in the game assembly.</summary>
    public const string ResourceName = "Turnkey.Rooms.day-rooms.txt";

    /// <summary>Where the file lives in the repository, for the tool's messages.</summary>
    public const string RepositoryPath = "src/Turnkey/Rooms/day-rooms.txt";

    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The easiest day's level (Monday) and the hardest's (Sunday), as pool difficulties.</summary>
    public const double EasiestLevel = 1;

    public const double HardestLevel = 6;

    private const char RowSeparator = '/';

    private readonly DayRoom[] days;

    private DayRoomTable(DayRoom[] days, string? error)
    {
        this.days = days;
        Error = error;
    }

    /// <summary>What is wrong with the file ("line N: ..."), or null when it was read.</summary>
    public string? Error { get; }

    /// <summary>The days drawn, in date order, each under its own date.</summary>
    public IReadOnlyList<DayRoom> Days => days;

    /// <summary>The first date drawn; null for an empty table.</summary>
    public DateOnly? First => days.Length == 0 ? null : days[0].Date;

    /// <summary>The last date drawn; null for an empty table.</summary>
    public DateOnly? Last => days.Length == 0 ? null : days[^1].Date;

    /// <summary>
    /// The pool difficulty a day's room plays like: evenly from <see cref="EasiestLevel"/> on Monday
    /// to <see cref="HardestLevel"/> on Sunday.
    /// </summary>
    public static double Level(DayOfWeek day) => EasiestLevel + ((HardestLevel - EasiestLevel) * DaysFromMonday(day) / 6.0);

    /// <summary>Monday 0 to Sunday 6.</summary>
    public static int DaysFromMonday(DayOfWeek day) => ((int)day + 6) % 7;

    /// <summary>The player's local date by the clock given (the system's unless a test passes its own).</summary>
    public static DateOnly LocalDate(TimeProvider? clock = null) => DateOnly.FromDateTime((clock ?? TimeProvider.System).GetLocalNow().DateTime);

    /// <summary>
    /// The room of <paramref name="date"/>; null only when the table is empty. A date before the first
    /// or after the last plays a room of the table again: the table is read as a cycle of whole weeks
    /// from its first date, so the repeat falls on the same weekday and plays as hard as its date asks.
    /// </summary>
    public DayRoom? Find(DateOnly date)
    {
        if (days.Length == 0) return null;
        var offset = date.DayNumber - days[0].Date.DayNumber;
        if (offset >= 0 && offset < days.Length) return days[offset];

        // A table shorter than a week cannot keep the weekday: it repeats as a cycle of its own length.
        var cycle = days.Length >= 7 ? days.Length / 7 * 7 : days.Length;
        var drawn = days[((offset % cycle) + cycle) % cycle];
        return drawn with { Date = date };
    }

    /// <summary>The text of the embedded file.</summary>
    public static string ReadEmbedded()
    {
        using var stream = typeof(DayRoomTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game assembly holds no resource {ResourceName}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static DayRoomTable Parse(string text)
    {
        var days = new List<DayRoom>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith(';')) continue;
            if (ParseLine(line) is not (var date, var par, var rows))
            {
                return Faulty($"line {i + 1}: '{Shorten(line)}' is not \"DATE PAR ROWS\" with a date {DateFormat}, a par of 1 or more and rows of {RoomFile.CellCharacters} of one length joined by '{RowSeparator}'");
            }

            if (days.Count > 0 && date != days[^1].Date.AddDays(1))
            {
                return Faulty($"line {i + 1}: {Format(date)} does not follow {Format(days[^1].Date)}: the days must run one after another");
            }

            days.Add(new DayRoom(date, date, RoomText.FromRows(rows), par));
        }

        return new DayRoomTable([.. days], null);
    }

    /// <summary>The file's text for the given days, which must run one after another.</summary>
    public static string Render(IEnumerable<DayRoom> days, string command)
    {
        var text = new StringBuilder();
        text.Append("; The room of each day, drawn by the room tool's generator from the date and proven by its solver:\n");
        text.Append("; \"DATE PAR ROWS\", the par its fewest moves, the rows top first joined by '/'. Written by the room tool, never by hand:\n");
        text.Append(CultureInfo.InvariantCulture, $";   {command}\n");
        text.Append("; The tool's check holds every day to the room rules and its par to the solver.\n");
        foreach (var day in days)
        {
            text.Append(CultureInfo.InvariantCulture, $"{Format(day.Date)} {day.Par} {string.Join(RowSeparator, RoomText.Rows(day.RoomText))}\n");
        }

        return text.ToString();
    }

    public static string Format(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    private static (DateOnly Date, int Par, string[] Rows)? ParseLine(string line)
    {
        var words = line.Split(' ');
        if (words.Length != 3 || !TryParseDate(words[0], out var date)) return null;
        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var par) || par < 1) return null;
        var rows = words[2].Split(RowSeparator);
        if (rows[0].Length == 0 || rows.Any(r => r.Length != rows[0].Length || r.Any(c => !RoomFile.CellCharacters.Contains(c)))) return null;
        return (date, par, rows);
    }

    private static DayRoomTable Faulty(string error) => new([], error);

    private static string Shorten(string line) => line.Length <= 60 ? line : line[..57] + "...";
}
