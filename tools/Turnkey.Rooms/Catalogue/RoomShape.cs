namespace Turnkey.Rooms.Catalogue;

/// <summary>A room text taken apart for checking: its rows top first, and where its special cells lie.</summary>
internal sealed class RoomShape
{
    private RoomShape(string[] rows)
    {
        Rows = rows;
        Width = rows[0].Length;
        Height = rows.Length;
    }

    /// <summary>Rows from the top row down.</summary>
    public string[] Rows { get; }

    public int Width { get; }

    public int Height { get; }

    public int Area => Width * Height;

    /// <summary>Cells holding <paramref name="c"/> as (column, row from the top).</summary>
    public List<(int Column, int Row)> CellsOf(char c)
    {
        var cells = new List<(int, int)>();
        for (var r = 0; r < Height; r++)
            for (var x = 0; x < Width; x++)
                if (Rows[r][x] == c) cells.Add((x, r));
        return cells;
    }

    public int Count(char c) => Rows.Sum(row => row.Count(ch => ch == c));

    /// <summary>"top", "bottom", "left", "right", "corner" or "inside".</summary>
    public string EdgeOf((int Column, int Row) cell)
    {
        var horizontal = cell.Row == 0 ? "top" : cell.Row == Height - 1 ? "bottom" : null;
        var vertical = cell.Column == 0 ? "left" : cell.Column == Width - 1 ? "right" : null;
        if (horizontal is not null && vertical is not null) return "corner";
        return horizontal ?? vertical ?? "inside";
    }

    public bool OnEdge((int Column, int Row) cell) => EdgeOf(cell) != "inside";

    /// <summary>Splits a room text, or says why it is not one: a leading "\r\n", rows joined by "\r\n", no trailing break, rows of one length.</summary>
    public static RoomShape? Parse(string text, out string? fault)
    {
        fault = null;
        if (!text.StartsWith("\r\n", StringComparison.Ordinal))
        {
            fault = "does not begin with a line break \\r\\n";
            return null;
        }
        var rows = RoomText.Rows(text);
        if (rows.Any(r => r.Contains('\r') || r.Contains('\n')))
            fault = "has a line break other than \\r\\n";
        else if (rows[0].Length == 0)
            fault = rows.Length > 1 && rows[^1].Length == 0 ? "ends in a line break" : "has an empty first row";
        else if (rows[^1].Length == 0)
            fault = "ends in a line break";
        else if (rows.Any(r => r.Length != rows[0].Length))
            fault = "has rows of unequal length";
        return fault is null ? new RoomShape(rows) : null;
    }
}
