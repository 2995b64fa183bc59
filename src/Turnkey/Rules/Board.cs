namespace Turnkey.Rules;

/// <summary>
/// One room as plain data: the grid of cell codes, the units, the prisoner, the exits and the
/// turn flags. The one implementation of the move, push and guard rules; the scene decorates it
/// with objects and the solver searches it.
/// </summary>
public sealed partial class Board
{
    /// <summary>Cell code of floor (also the prisoner's start, the exit and an active skull exit).</summary>
    public const int EMPTY = -1;

    /// <summary>Cell code of a wall.</summary>
    public const int WALL = -2;

    /// <summary>Unit type of the prisoner (never on the grid).</summary>
    public const int PRISONER = 0;

    /// <summary>Unit type of a guard.</summary>
    public const int GUARD = 1;

    /// <summary>Unit type of a box.</summary>
    public const int BOX = 2;

    /// <summary>Unit type of a magnet.</summary>
    public const int MAGNET = 3;

    // Cells are kept flat, index = x + y * Width, so a step is one addition.
    private int[] cells = [];
    private int[] unitType = [];
    private int[] unitCell = [];
    private int unitCount;
    private int prisonerX = -1;
    private int prisonerY = -1;

    /// <summary>Number of columns.</summary>
    public int Width { get; private set; }

    /// <summary>Number of rows.</summary>
    public int Height { get; private set; }

    /// <summary>Number of guards, boxes and magnets, in load order.</summary>
    public int UnitCount => unitCount;

    /// <summary>Prisoner column; -1 when the room had no prisoner.</summary>
    public int PrisonerX => prisonerX;

    /// <summary>Prisoner row; -1 when the room had no prisoner.</summary>
    public int PrisonerY => prisonerY;

    /// <summary>Exit column; -1 when the room has none.</summary>
    public int FinishX { get; private set; } = -1;

    /// <summary>Exit row; -1 when the room has none.</summary>
    public int FinishY { get; private set; } = -1;

    /// <summary>Active skull exit column; -1 when the room has none.</summary>
    public int SkullX { get; private set; } = -1;

    /// <summary>Active skull exit row; -1 when the room has none.</summary>
    public int SkullY { get; private set; } = -1;

    /// <summary>The prisoner stands on the exit or on the active skull exit.</summary>
    public bool Won { get; set; }

    /// <summary>The prisoner has been caught (the scene also sets it when the fuse burns down).</summary>
    public bool Dead { get; set; }

    /// <summary>The prisoner stands on the active skull exit.</summary>
    public bool FoundSkull { get; set; }

    /// <summary>This room's exit is a key (Zen Mode).</summary>
    public bool FinishIsKey { get; private set; }

    /// <summary>Cell code at (x, y): <see cref="EMPTY"/>, <see cref="WALL"/> or a unit index.</summary>
    public int this[int x, int y] => cells[CheckedCell(x, y)];

    /// <summary>Unit type of unit i: <see cref="GUARD"/>, <see cref="BOX"/> or <see cref="MAGNET"/>.</summary>
    public int UnitType(int i) => unitType[CheckedUnit(i)];

    /// <summary>Cell (x, y) of unit i.</summary>
    public (int X, int Y) UnitPosition(int i)
    {
        var c = unitCell[CheckedUnit(i)];
        return (c % Width, c / Width);
    }

    /// <summary>True when (x, y) lies on the board.</summary>
    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>A deep copy of this board.</summary>
    public Board Clone()
    {
        var copy = new Board();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Makes this board equal to <paramref name="source"/>; allocates only when the room is bigger.</summary>
    public void CopyFrom(Board source)
    {
        if (cells.Length < source.cells.Length) cells = new int[source.cells.Length];
        if (unitType.Length < source.unitCount)
        {
            unitType = new int[source.unitCount];
            unitCell = new int[source.unitCount];
        }

        Array.Copy(source.cells, cells, source.Width * source.Height);
        Array.Copy(source.unitType, unitType, source.unitCount);
        Array.Copy(source.unitCell, unitCell, source.unitCount);
        unitCount = source.unitCount;
        Width = source.Width;
        Height = source.Height;
        prisonerX = source.prisonerX;
        prisonerY = source.prisonerY;
        FinishX = source.FinishX;
        FinishY = source.FinishY;
        SkullX = source.SkullX;
        SkullY = source.SkullY;
        Won = source.Won;
        Dead = source.Dead;
        FoundSkull = source.FoundSkull;
        FinishIsKey = source.FinishIsKey;
    }

    private int CheckedCell(int x, int y)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {y}) is off the {Width} x {Height} board");
        return x + (y * Width);
    }

    private int CheckedUnit(int i)
    {
        if ((uint)i >= (uint)unitCount) throw new ArgumentOutOfRangeException(nameof(i), $"no unit {i} (the room has {unitCount})");
        return i;
    }
}
