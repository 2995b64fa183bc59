using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Catalogue;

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

    /// <summary>
    /// Floor cells (units included) that the prisoner could never reach even with every unit
    /// gone. Floor joined to floor on the outer edge lies outside the walls on purpose and counts
    /// as reached.
    /// </summary>
    public int WalledOffFloor()
    {
        var seen = new bool[Height, Width];
        var todo = new Stack<(int X, int Row)>();
        for (var r = 0; r < Height; r++)
            for (var x = 0; x < Width; x++)
                if (Rows[r][x] == 'P' || (Rows[r][x] == '.' && OnEdge((x, r)))) todo.Push((x, r));
        while (todo.Count > 0)
        {
            var (x, r) = todo.Pop();
            if (r < 0 || r >= Height || x < 0 || x >= Width || IsWall(Rows[r][x]) || seen[r, x]) continue;
            seen[r, x] = true;
            todo.Push((x + 1, r));
            todo.Push((x - 1, r));
            todo.Push((x, r + 1));
            todo.Push((x, r - 1));
        }
        var shut = 0;
        for (var r = 0; r < Height; r++)
            for (var x = 0; x < Width; x++)
                if (!IsWall(Rows[r][x]) && !seen[r, x]) shut++;
        return shut;
    }

    /// <summary>The guard nearest the exit, counted in rows plus columns; int.MaxValue without a guard or an exit.</summary>
    public int GuardDistanceToExit()
    {
        var exits = CellsOf('F');
        if (exits.Count == 0) return int.MaxValue;
        var (fx, fr) = exits[0];
        return CellsOf('G').Select(g => Math.Abs(g.Column - fx) + Math.Abs(g.Row - fr)).DefaultIfEmpty(int.MaxValue).Min();
    }

    /// <summary>The rows with every wall (a skull cell too) as '#' and everything else as '.'.</summary>
    public string[] Walls() => [.. Rows.Select(row => new string([.. row.Select(c => IsWall(c) ? '#' : '.')]))];

    /// <summary>The eight images of a grid of rows under the mirrors of the rectangle and of its diagonals.</summary>
    public static IEnumerable<string[]> Images(string[] rows)
    {
        var flipped = rows.Reverse().ToArray();
        foreach (var image in new[] { rows, flipped, Mirror(rows), Mirror(flipped) })
        {
            yield return image;
            yield return Transpose(image);
        }

        static string[] Mirror(string[] g) => [.. g.Select(r => new string([.. r.Reverse()]))];
        static string[] Transpose(string[] g) =>
            [.. Enumerable.Range(0, g[0].Length).Select(x => new string([.. g.Select(r => r[x])]))];
    }

    /// <summary>Cells in which two grids differ, under the best of the second's eight images; int.MaxValue when no image has the first's size.</summary>
    public static int Distance(string[] a, string[] b)
    {
        var best = int.MaxValue;
        foreach (var image in Images(b))
        {
            if (image.Length != a.Length || image[0].Length != a[0].Length) continue;
            var d = 0;
            for (var r = 0; r < a.Length; r++)
                for (var x = 0; x < a[r].Length; x++)
                    if (a[r][x] != image[r][x]) d++;
            best = Math.Min(best, d);
        }
        return best;
    }

    private static bool IsWall(char c) => c is '#' or 'S';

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
