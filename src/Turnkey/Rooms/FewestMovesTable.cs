using System.Globalization;
using System.Text;

namespace Turnkey.Rooms;

/// <summary>
/// The fewest accepted moves of a win through the exit of each fixed room, the skull not in play,
/// as written by the room tool from its solver: one line "fixed JAIL ROOM MOVES" per room, lines
/// starting with ';' comments. A faulty file gives an empty table and names its fault.
/// </summary>
public sealed class FewestMovesTable
{
    /// <summary>The name of the file embedded in the game assembly.</summary>
    public const string ResourceName = "Turnkey.Rooms.fewest-moves.txt";

    /// <summary>Where the file lives in the repository, for the tool's messages.</summary>
    public const string RepositoryPath = "src/Turnkey/Rooms/fewest-moves.txt";

    private readonly int?[,] moves;

    private FewestMovesTable(int?[,] moves, string? error)
    {
        this.moves = moves;
        Error = error;
    }

    /// <summary>What is wrong with the file ("line N: ..."), or null when it was read.</summary>
    public string? Error { get; }

    /// <summary>The fewest moves of a fixed room; null when the file has no line for it.</summary>
    public int? Get(int jail, int room) =>
        jail is >= 0 and < RoomCatalogueContent.Jails && room is >= 0 and < RoomCatalogueContent.RoomsPerJail ? moves[jail, room] : null;

    /// <summary>The text of the embedded file.</summary>
    public static string ReadEmbedded()
    {
        using var stream = typeof(FewestMovesTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game assembly holds no resource {ResourceName}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static FewestMovesTable Parse(string text)
    {
        var moves = new int?[RoomCatalogueContent.Jails, RoomCatalogueContent.RoomsPerJail];
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith(';')) continue;
            var words = line.Split(' ');
            if (words.Length != 4 || words[0] != "fixed"
                || !TryNumber(words[1], RoomCatalogueContent.Jails - 1, out var jail)
                || !TryNumber(words[2], RoomCatalogueContent.RoomsPerJail - 1, out var room)
                || !TryNumber(words[3], int.MaxValue, out var count))
            {
                return Faulty($"line {i + 1}: '{line}' is not \"fixed JAIL ROOM MOVES\" with a jail 0-{RoomCatalogueContent.Jails - 1} and a room 0-{RoomCatalogueContent.RoomsPerJail - 1}");
            }

            if (moves[jail, room] is not null) return Faulty($"line {i + 1}: a second line for fixed {jail} {room}");
            moves[jail, room] = count;
        }

        return new FewestMovesTable(moves, null);
    }

    /// <summary>The file's text for the given fewest moves, [jail, room], null where a room has none.</summary>
    public static string Render(int?[,] moves)
    {
        var text = new StringBuilder();
        text.Append("; Fewest accepted moves of a win through the exit of each fixed room, the skull not in play:\n");
        text.Append("; \"fixed JAIL ROOM MOVES\". Written by the room tool from its solver, never by hand:\n");
        text.Append(CultureInfo.InvariantCulture, $";   dotnet run --project tools/Turnkey.RoomTool -- fewest --out {RepositoryPath}\n");
        text.Append("; The tool's check fails while a line is missing or stale.\n");
        for (var j = 0; j < moves.GetLength(0); j++)
            for (var r = 0; r < moves.GetLength(1); r++)
                if (moves[j, r] is { } n) text.Append(CultureInfo.InvariantCulture, $"fixed {j} {r} {n}\n");
        return text.ToString();
    }

    private static FewestMovesTable Faulty(string error) =>
        new(new int?[RoomCatalogueContent.Jails, RoomCatalogueContent.RoomsPerJail], error);

    private static bool TryNumber(string word, int max, out int value) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= max;
}
