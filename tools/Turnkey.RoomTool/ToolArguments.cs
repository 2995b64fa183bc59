using System.Globalization;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>Checks of the tool's arguments: a value out of its range is one line on the error writer and exit code 2.</summary>
internal static class ToolArguments
{
    /// <summary>Exit code for an argument out of range, a file that cannot be read, a bad room or a bad move.</summary>
    public const int BadInput = 2;

    public static bool AtLeast(TextWriter error, string name, int value, int min) => InRange(error, name, value, min, int.MaxValue);

    public static bool InRange(TextWriter error, string name, int value, int min, int max, string? why = null)
    {
        if (value >= min && value <= max) return true;
        var range = max == int.MaxValue
            ? string.Create(CultureInfo.InvariantCulture, $"at least {min}")
            : string.Create(CultureInfo.InvariantCulture, $"{min} to {max}");
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"error: {name} {value} is out of range: give {range}{(why is null ? "" : $" ({why})")}"));
        return false;
    }

    /// <summary>
    /// The rooms of a room file given on the command line, or the game's own when none is given;
    /// false, with one line on the error writer, when the file cannot be read or is faulty.
    /// </summary>
    public static bool TryReadRooms(FileInfo? file, TextWriter error, out RoomCatalogueContent content)
    {
        content = PuzzleData.Content;
        if (file is null) return true;
        if (!ToolFile.TryReadText(file.FullName, out var text, out var reason))
        {
            error.WriteLine($"error: cannot read '{file.Name}': {reason}");
            return false;
        }

        try
        {
            content = RoomFile.Parse(text);
            return true;
        }
        catch (RoomFileException e)
        {
            error.WriteLine($"error: {file.Name} {e.Message}");
        }

        return false;
    }
}
