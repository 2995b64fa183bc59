using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Rooms;

namespace Turnkey.RoomTool;

/// <summary>A room read from a file of rows as they look, one row per line (LF or CRLF).</summary>
internal static class RowFile
{
    /// <summary>Exit code for a file that cannot be read, a bad room or a bad move.</summary>
    public const int BadInput = ToolArguments.BadInput;

    /// <summary>The room text of the rows in <paramref name="contents"/>: a leading line break, rows joined by "\r\n".</summary>
    public static string ToRoomText(string contents)
    {
        var rows = contents.Split('\n').Select(r => r.TrimEnd('\r')).ToList();
        while (rows.Count > 0 && rows[^1].Length == 0) rows.RemoveAt(rows.Count - 1);
        return RoomText.FromRows(rows);
    }

    /// <summary>
    /// The first character that is no cell of a room, by line and column (from 1), or null. The
    /// game's loader reads any other character as floor; an author's file should not hold one.
    /// </summary>
    public static string? UnknownCell(string contents)
    {
        var lines = contents.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            for (var c = 0; c < line.Length; c++)
            {
                var ch = line[c];
                if (RoomFile.CellCharacters.Contains(ch)) continue;
                var shown = char.IsControl(ch) || char.IsWhiteSpace(ch) ? $"U+{(int)ch:X4}" : $"'{ch}'";
                return $"line {i + 1} column {c + 1}: {shown} is not a cell (use {RoomFile.CellCharacters})";
            }
        }

        return null;
    }

    /// <summary>Loads the room in <paramref name="path"/>; on failure <paramref name="error"/> names what is wrong.</summary>
    public static bool TryLoad(string path, bool skull, out Board board, out string error)
    {
        board = new Board();
        if (!TryReadRoomText(path, out var roomText, out error)) return false;

        bool wellFormed;
        using (Log.Capture()) wellFormed = board.Load(roomText, skullActive: skull);
        error = wellFormed
            ? string.Empty
            : $"error: '{path}' is not a well-formed room (it needs equal rows, one P, one F and at most one live S)";
        return wellFormed;
    }

    /// <summary>The room text of the file in <paramref name="path"/>, every character a cell; on failure <paramref name="error"/> names what is wrong.</summary>
    public static bool TryReadRoomText(string path, out string roomText, out string error)
    {
        roomText = string.Empty;
        string contents;
        try
        {
            contents = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"error: cannot read '{path}': {e.Message}";
            return false;
        }

        if (UnknownCell(contents) is { } unknown)
        {
            error = $"error: '{path}' {unknown}";
            return false;
        }

        roomText = ToRoomText(contents);
        error = string.Empty;
        return true;
    }
}
