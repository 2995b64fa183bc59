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
    public static string ToRoomText(string contents) => RoomRowsText.ToRoomText(contents);

    /// <summary>The first character that is no cell of a room, by line and column (from 1), or null.</summary>
    public static string? UnknownCell(string contents) => RoomRowsText.UnknownCell(contents);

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
        if (!ToolFile.TryReadText(path, out var contents, out var reason))
        {
            error = $"error: cannot read '{path}': {reason}";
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
