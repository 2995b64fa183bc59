using System.Globalization;
using System.Reflection;
using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>
/// Reads the room file: blocks separated by blank lines, each a header naming the room's place
/// ("[fixed JAIL ROOM]", "[pool ORIENTATION DIFFICULTY INDEX]", "[bonus JAIL]") followed by the
/// room's rows as they look, top row first. Lines starting with ';' are comments. Any fault stops
/// the reading with a <see cref="RoomFileException"/> naming its line: a half-read catalogue
/// would play differently from the one that was written.
/// </summary>
public static class RoomFile
{
    /// <summary>The name of the room file embedded in the game assembly.</summary>
    public const string ResourceName = "Turnkey.Rooms.rooms.txt";

    public const string CellCharacters = "#.PFGBMS";

    /// <summary>The text of the room file embedded in the game assembly.</summary>
    public static string ReadEmbedded()
    {
        using var stream = typeof(RoomFile).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game assembly holds no resource {ResourceName}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static RoomCatalogueContent Parse(string text)
    {
        var rooms = new Dictionary<RoomPlace, string>();
        var headerLines = new Dictionary<RoomPlace, int>();
        RoomPlace? place = null;
        var headerLine = 0;
        var rows = new List<string>();

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var line = lines[i].TrimEnd('\r');
            if (line.StartsWith(';')) continue;
            if (line.Trim().Length == 0)
            {
                CloseBlock();
                continue;
            }
            if (place is null)
            {
                if (!line.StartsWith('['))
                    throw new RoomFileException(lineNumber, $"a block must start with a header such as [fixed 0 0], found '{line}'");
                place = ParseHeader(line, lineNumber);
                headerLine = lineNumber;
                continue;
            }
            if (line.StartsWith('['))
                throw new RoomFileException(lineNumber, $"header '{line}' must be separated from the block above by a blank line");
            CheckRow(line, lineNumber, rows.Count == 0 ? line.Length : rows[0].Length);
            rows.Add(line);
        }
        CloseBlock();
        CheckNoGaps(headerLines);
        return RoomCatalogueContent.Build(rooms);

        void CloseBlock()
        {
            if (place is not { } closing) return;
            if (rows.Count == 0)
                throw new RoomFileException(headerLine, $"empty block: [{closing}] has no rows");
            if (headerLines.TryGetValue(closing, out var first))
                throw new RoomFileException(headerLine, $"duplicate place [{closing}], first given at line {first}");
            rooms[closing] = RoomText.FromRows(rows);
            headerLines[closing] = headerLine;
            place = null;
            rows.Clear();
        }
    }

    private static RoomPlace ParseHeader(string line, int lineNumber)
    {
        if (!line.EndsWith(']'))
            throw new RoomFileException(lineNumber, $"unknown header '{line}'");
        var words = line[1..^1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            throw new RoomFileException(lineNumber, $"unknown header '{line}'");
        var (names, maxima) = words[0] switch
        {
            "fixed" => (new[] { "jail", "room" }, new[] { RoomCatalogueContent.Jails - 1, RoomCatalogueContent.RoomsPerJail - 1 }),
            "pool" => (new[] { "orientation", "difficulty", "index" },
                new[] { RoomCatalogueContent.Orientations - 1, RoomCatalogueContent.Difficulties - 1, int.MaxValue }),
            "bonus" => (new[] { "jail" }, new[] { RoomCatalogueContent.Jails - 1 }),
            _ => throw new RoomFileException(lineNumber, $"unknown header '{line}': expected fixed, pool or bonus"),
        };
        if (words.Length - 1 != names.Length)
            throw new RoomFileException(lineNumber,
                $"header '{line}' needs {names.Length} number(s): {string.Join(", ", names)}");
        var numbers = new int[names.Length];
        for (var k = 0; k < names.Length; k++)
        {
            if (!int.TryParse(words[k + 1], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[k]))
                throw new RoomFileException(lineNumber, $"{names[k]} '{words[k + 1]}' is not a decimal number");
            if (numbers[k] > maxima[k])
                throw new RoomFileException(lineNumber, $"{names[k]} {numbers[k]} is out of range 0-{maxima[k]}");
        }
        return words[0] switch
        {
            "fixed" => RoomPlace.Fixed(numbers[0], numbers[1]),
            "pool" => RoomPlace.Pool(numbers[0], numbers[1], numbers[2]),
            _ => RoomPlace.Bonus(numbers[0]),
        };
    }

    private static void CheckRow(string row, int lineNumber, int width)
    {
        for (var c = 0; c < row.Length; c++)
            if (!CellCharacters.Contains(row[c]))
                throw new RoomFileException(lineNumber,
                    $"character '{row[c]}' in column {c + 1} is not one of {CellCharacters}");
        if (row.Length != width)
            throw new RoomFileException(lineNumber, $"row has {row.Length} cells, the block's first row has {width}");
    }

    /// <summary>Fixed rooms of a jail and rooms of a pool must run 0, 1, 2, ... in any file order.</summary>
    private static void CheckNoGaps(Dictionary<RoomPlace, int> headerLines)
    {
        var groups = headerLines.Keys
            .Where(p => p.Kind != RoomPlaceKind.Bonus)
            .GroupBy(p => p.Kind == RoomPlaceKind.Fixed
                ? $"jail {p.Jail} has fixed room"
                : $"pool {p.Orientation} {p.Difficulty} has room");
        var gaps = new List<(int Line, string Detail)>();
        foreach (var group in groups)
        {
            var sorted = group.OrderBy(IndexOf).ToList();
            for (var k = 0; k < sorted.Count; k++)
            {
                if (IndexOf(sorted[k]) == k) continue;
                gaps.Add((headerLines[sorted[k]], $"{group.Key} {IndexOf(sorted[k])} but no room {k}"));
                break;
            }
        }
        if (gaps.Count > 0)
        {
            var first = gaps.MinBy(g => g.Line);
            throw new RoomFileException(first.Line, first.Detail);
        }

        static int IndexOf(RoomPlace p) => p.Kind == RoomPlaceKind.Fixed ? p.Room : p.Index;
    }
}
