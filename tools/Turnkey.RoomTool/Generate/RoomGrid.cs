using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Generate;

/// <summary>A room being built: a grid of cell characters, row 0 the top row, and the cells that mutations must leave alone.</summary>
public sealed class RoomGrid
{
    private readonly char[,] cells;
    private readonly bool[,] locked;

    public RoomGrid(int width, int height)
    {
        Width = width;
        Height = height;
        cells = new char[height, width];
        locked = new bool[height, width];
    }

    public int Width { get; }

    public int Height { get; }

    public char this[int x, int row]
    {
        get => cells[row, x];
        set => cells[row, x] = value;
    }

    public bool IsLocked(int x, int row) => locked[row, x];

    public void Lock(int x, int row) => locked[row, x] = true;

    public bool OnEdge(int x, int row) => x == 0 || row == 0 || x == Width - 1 || row == Height - 1;

    public bool IsCorner(int x, int row) => (x == 0 || x == Width - 1) && (row == 0 || row == Height - 1);

    /// <summary>"top", "bottom", "left", "right", "corner" or "inside", as the catalogue rules name them.</summary>
    public string EdgeOf(int x, int row)
    {
        if (IsCorner(x, row)) return "corner";
        if (row == 0) return "top";
        if (row == Height - 1) return "bottom";
        if (x == 0) return "left";
        return x == Width - 1 ? "right" : "inside";
    }

    public IEnumerable<(int X, int Row)> Cells()
    {
        for (var row = 0; row < Height; row++)
            for (var x = 0; x < Width; x++)
                yield return (x, row);
    }

    public IEnumerable<(int X, int Row)> CellsOf(char c) => Cells().Where(p => cells[p.Row, p.X] == c);

    public RoomGrid Clone()
    {
        var copy = new RoomGrid(Width, Height);
        Array.Copy(cells, copy.cells, cells.Length);
        Array.Copy(locked, copy.locked, locked.Length);
        return copy;
    }

    /// <summary>
    /// The grid of a room text. Floor on the outer edge lies outside the room: it and the walls
    /// that fence it are locked, so that changes keep the room's outline.
    /// </summary>
    public static RoomGrid FromText(string text)
    {
        var rows = RoomText.Rows(text);
        var grid = new RoomGrid(rows[0].Length, rows.Length);
        foreach (var (x, row) in grid.Cells()) grid[x, row] = rows[row][x];
        var queue = new Queue<(int X, int Row)>(grid.Cells().Where(p => grid.OnEdge(p.X, p.Row) && grid[p.X, p.Row] == '.'));
        foreach (var (x, row) in queue) grid.Lock(x, row);
        while (queue.Count > 0)
        {
            var (x, row) = queue.Dequeue();
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    var (nx, ny) = (x + dx, row + dy);
                    if (nx < 0 || ny < 0 || nx >= grid.Width || ny >= grid.Height || grid.IsLocked(nx, ny)) continue;
                    if (grid[nx, ny] == '#') grid.Lock(nx, ny);
                    else if (grid[nx, ny] == '.' && (dx == 0 || dy == 0))
                    {
                        grid.Lock(nx, ny);
                        queue.Enqueue((nx, ny));
                    }
                }
        }
        return grid;
    }

    /// <summary>The room text: a leading line break, rows top first joined by "\r\n".</summary>
    public string ToText()
    {
        return RoomText.FromRows(Rows());
    }

    public IEnumerable<string> Rows()
    {
        for (var row = 0; row < Height; row++)
        {
            var line = new char[Width];
            for (var x = 0; x < Width; x++) line[x] = cells[row, x];
            yield return new string(line);
        }
    }
}
