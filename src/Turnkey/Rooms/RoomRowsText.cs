using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>
/// A room written as its rows look, one row a line (LF or CRLF, blank lines at the end ignored): the
/// room tool's room files, and the files a player drops on the game.
/// </summary>
public static class RoomRowsText
{
    /// <summary>The room text of the rows in <paramref name="contents"/>: a leading line break, rows joined by "\r\n".</summary>
    public static string ToRoomText(string contents)
    {
        var rows = contents.Split('\n').Select(r => r.TrimEnd('\r')).ToList();
        while (rows.Count > 0 && rows[^1].Length == 0) rows.RemoveAt(rows.Count - 1);
        return RoomText.FromRows(rows);
    }

    /// <summary>
    /// The first character that is no cell of a room, by line and column (from 1), or null. The
    /// game's loader reads any other character as floor; a room file should not hold one.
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
                var shown = char.IsControl(ch) || char.IsWhiteSpace(ch) || char.IsSurrogate(ch) ? $"U+{(int)ch:X4}" : $"'{ch}'";
                return $"line {i + 1} column {c + 1}: {shown} is not a cell (use {RoomFile.CellCharacters})";
            }
        }

        return null;
    }

    /// <summary>The room of <paramref name="contents"/>, or null with what is wrong: a character that is no cell, or rows of different lengths.</summary>
    public static RoomLayout? Read(string contents, out string problem)
    {
        problem = UnknownCell(contents) ?? "";
        if (problem.Length > 0) return null;
        var text = ToRoomText(contents);
        var layout = RoomLayout.FromRoomText(text);
        if (layout is null) problem = text == RoomText.LineBreak ? "it holds no rows" : "its rows are not all one length";
        return layout;
    }
}
