using Turnkey.Rules;

namespace Turnkey.Rooms;

/// <summary>
/// A room as its grid of cell characters (those of <see cref="RoomFile.CellCharacters"/>), column 0
/// the left and row 0 the top, as the room text writes it. Never changed once made; an edit makes a
/// new layout. Equal layouts have the same size and the same cells.
/// </summary>
public sealed class RoomLayout : IEquatable<RoomLayout>
{
    private readonly char[] cells;

    private RoomLayout(int width, int height, char[] cells)
    {
        Width = width;
        Height = height;
        this.cells = cells;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The cell at (column, row), row 0 the top.</summary>
    public char this[int column, int row] => cells[Index(column, row)];

    /// <summary>A layout of the given size with every cell <paramref name="fill"/>.</summary>
    public static RoomLayout Filled(int width, int height, char fill)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        CheckCell(fill);
        return new RoomLayout(width, height, Enumerable.Repeat(fill, width * height).ToArray());
    }

    /// <summary>The layout of these rows, top row first; null unless they are equally long, at least one cell, of cell characters only.</summary>
    public static RoomLayout? FromRows(IReadOnlyList<string> rows)
    {
        if (rows.Count == 0 || rows[0].Length == 0) return null;
        var width = rows[0].Length;
        var cells = new char[width * rows.Count];
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Length != width) return null;
            for (var c = 0; c < width; c++)
            {
                if (!RoomFile.CellCharacters.Contains(row[c])) return null;
                cells[c + (r * width)] = row[c];
            }
        }

        return new RoomLayout(width, rows.Count, cells);
    }

    /// <summary>The layout of a room text (leading "\r\n", rows separated by "\r\n"); null for anything else.</summary>
    public static RoomLayout? FromRoomText(string? text)
    {
        if (text is null || !text.StartsWith(RoomText.LineBreak, StringComparison.Ordinal)) return null;
        return FromRows(RoomText.Rows(text));
    }

    /// <summary>The rows, top row first.</summary>
    public IReadOnlyList<string> Rows()
    {
        var rows = new string[Height];
        for (var r = 0; r < Height; r++) rows[r] = new string(cells, r * Width, Width);
        return rows;
    }

    /// <summary>The room text: a leading "\r\n", then the rows separated by "\r\n".</summary>
    public string ToRoomText() => RoomText.FromRows(Rows());

    public bool Contains(int column, int row) => column >= 0 && row >= 0 && column < Width && row < Height;

    /// <summary>On the outer ring of cells, corners included.</summary>
    public bool IsOnEdge(int column, int row) => Contains(column, row) && (column == 0 || row == 0 || column == Width - 1 || row == Height - 1);

    public bool IsCorner(int column, int row) => Contains(column, row) && (column == 0 || column == Width - 1) && (row == 0 || row == Height - 1);

    /// <summary>How many cells hold <paramref name="cell"/>.</summary>
    public int Count(char cell) => cells.Count(c => c == cell);

    /// <summary>The cells holding <paramref name="cell"/>, in reading order.</summary>
    public IEnumerable<(int Column, int Row)> CellsOf(char cell)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] == cell) yield return (i % Width, i / Width);
        }
    }

    /// <summary>This layout with one cell changed.</summary>
    public RoomLayout With(int column, int row, char cell)
    {
        CheckCell(cell);
        var copy = (char[])cells.Clone();
        copy[Index(column, row)] = cell;
        return new RoomLayout(Width, Height, copy);
    }

    /// <summary>This layout with one cell changed.</summary>
    public RoomLayout With((int Column, int Row) at, char cell) => With(at.Column, at.Row, cell);

    /// <summary>A layout of the given size whose every cell is <paramref name="cellAt"/> of its column and row.</summary>
    public static RoomLayout Build(int width, int height, Func<int, int, char> cellAt)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var cells = new char[width * height];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var cell = cellAt(c, r);
                CheckCell(cell);
                cells[c + (r * width)] = cell;
            }
        }

        return new RoomLayout(width, height, cells);
    }

    /// <summary>The layout mirrored left to right (when the symmetry says so), then turned a quarter clockwise as often as it says.</summary>
    public RoomLayout Transformed(RoomSymmetry symmetry)
    {
        var mirrored = ((int)symmetry & 4) != 0;
        var turns = (int)symmetry & 3;
        var (width, height) = turns % 2 == 0 ? (Width, Height) : (Height, Width);
        var moved = new char[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            int c = i % Width, r = i / Width, w = Width, h = Height;
            if (mirrored) c = w - 1 - c;

            // A quarter turn clockwise takes (c, r) of a w x h room to (h - 1 - r, c) of an h x w one.
            for (var k = 0; k < turns; k++) (c, r, w, h) = (h - 1 - r, c, h, w);
            moved[c + (r * width)] = cells[i];
        }

        return new RoomLayout(width, height, moved);
    }

    /// <summary>
    /// One layout for a room and all its turns and mirrors: the first of the eight in the order of
    /// <see cref="CompareTo"/>, so two rooms are the same under some turn or mirror exactly when
    /// their canonical layouts are equal.
    /// </summary>
    public RoomLayout Canonical()
    {
        var best = this;
        foreach (var symmetry in Enum.GetValues<RoomSymmetry>())
        {
            var candidate = Transformed(symmetry);
            if (candidate.CompareTo(best) < 0) best = candidate;
        }

        return best;
    }

    /// <summary>Narrower first, then shorter, then by the cells in reading order.</summary>
    public int CompareTo(RoomLayout other)
    {
        if (Width != other.Width) return Width.CompareTo(other.Width);
        if (Height != other.Height) return Height.CompareTo(other.Height);
        return cells.AsSpan().SequenceCompareTo(other.cells);
    }

    public bool Equals(RoomLayout? other) =>
        other is not null && Width == other.Width && Height == other.Height && cells.AsSpan().SequenceEqual(other.cells);

    public override bool Equals(object? obj) => Equals(obj as RoomLayout);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Width);
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(cells.AsSpan()));
        return hash.ToHashCode();
    }

    /// <summary>The rows joined by line feeds, for messages and test output.</summary>
    public override string ToString() => string.Join('\n', Rows());

    private int Index(int column, int row)
    {
        if (!Contains(column, row)) throw new ArgumentOutOfRangeException(nameof(column), $"cell ({column}, {row}) is off the {Width} x {Height} room");
        return column + (row * Width);
    }

    private static void CheckCell(char cell)
    {
        if (!RoomFile.CellCharacters.Contains(cell)) throw new ArgumentException($"'{cell}' is not one of {RoomFile.CellCharacters}", nameof(cell));
    }
}
