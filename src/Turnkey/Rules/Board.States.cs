using System.Globalization;
using System.Text;
using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>Board state strings for undo, and the packed states the solver searches.</summary>
public sealed partial class Board
{
    /// <summary>The log line for a board state string that does not fit the loaded room.</summary>
    public const string BadStateMessage = "Ignored a board state that does not fit this room: state = '{0}'";

    /// <summary>Prisoner x,y then x,y of every unit in load order, comma separated.</summary>
    public string GetState()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{prisonerX},{prisonerY}");
        for (var i = 0; i < unitCount; i++)
        {
            var c = unitCell[i];
            text.Append(CultureInfo.InvariantCulture, $",{c % Width},{c / Width}");
        }

        return text.ToString();
    }

    /// <summary>
    /// Puts every unit and the prisoner where <paramref name="state"/> says and recomputes Won,
    /// Dead and FoundSkull. A string that does not fit this room changes nothing, logs one line
    /// and returns false.
    /// </summary>
    public bool SetBoardFromState(string state)
    {
        if (TryRestoreState(state)) return true;
        Log.Write(string.Format(BadStateMessage, state));
        return false;
    }

    /// <summary>
    /// <see cref="SetBoardFromState"/> without the log line, for callers off the frame thread that
    /// report a string that does not fit in their own way.
    /// </summary>
    internal bool TryRestoreState(string? state)
    {
        var fields = (state ?? string.Empty).Split(',');
        if (fields.Length != 2 + (2 * unitCount) || !TryReadCell(fields, 0, out var prisonerCell)) return false;

        Span<int> placed = unitCount <= 64 ? stackalloc int[unitCount] : new int[unitCount];
        for (var i = 0; i < unitCount; i++)
        {
            if (!TryReadCell(fields, 2 + (2 * i), out placed[i]) || placed[..i].Contains(placed[i])) return false;
        }

        PlaceUnits(prisonerCell, placed);
        return true;
    }

    /// <summary>Reads fields[at], fields[at + 1] as a cell of this room that is not a wall.</summary>
    private bool TryReadCell(string[] fields, int at, out int cell)
    {
        cell = -1;
        if (!int.TryParse(fields[at], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)) return false;
        if (!int.TryParse(fields[at + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)) return false;
        if (!Contains(x, y) || cells[x + (y * Width)] == WALL) return false;
        cell = x + (y * Width);
        return true;
    }

    /// <summary>Lifts every unit off the grid, then puts the prisoner and the units on their new cells.</summary>
    private void PlaceUnits(int prisonerCell, ReadOnlySpan<int> placed)
    {
        for (var i = 0; i < unitCount; i++) cells[unitCell[i]] = EMPTY;
        prisonerX = prisonerCell % Width;
        prisonerY = prisonerCell / Width;
        FoundSkull = prisonerX == SkullX && prisonerY == SkullY;
        Won = FoundSkull || (prisonerX == FinishX && prisonerY == FinishY);
        Dead = false;
        for (var i = 0; i < unitCount; i++)
        {
            cells[placed[i]] = i;
            unitCell[i] = placed[i];
            if (placed[i] == prisonerCell) Dead = true;
        }
    }

    /// <summary>True when the prisoner stands on the board; a room without one has no state to search.</summary>
    public bool HasPrisoner => Contains(prisonerX, prisonerY);

    /// <summary>
    /// Bytes that one cell index takes in a packed state: one up to 256 cells, and only as many
    /// more as the room's size needs, so that a packed state always names its cells exactly.
    /// </summary>
    public int PackedCellBytes => CellBytesFor(Width * Height);

    /// <summary>Bytes of one packed state: the prisoner's cell, then every unit's cell.</summary>
    public int PackedStateBytes => (1 + unitCount) * PackedCellBytes;

    internal static int CellBytesFor(int cellCount) => cellCount switch
    {
        <= 1 << 8 => 1,
        <= 1 << 16 => 2,
        <= 1 << 24 => 3,
        _ => 4,
    };

    /// <summary>Writes the prisoner's cell and every unit's cell, <paramref name="cellBytes"/> bytes each, low byte first.</summary>
    internal void WritePacked(Span<byte> into, int cellBytes)
    {
        var prisoner = prisonerX + (prisonerY * Width);
        if (cellBytes == 1)
        {
            into[0] = (byte)prisoner;
            for (var i = 0; i < unitCount; i++) into[1 + i] = (byte)unitCell[i];
            return;
        }

        WriteCell(into, 0, prisoner, cellBytes);
        for (var i = 0; i < unitCount; i++) WriteCell(into, (1 + i) * cellBytes, unitCell[i], cellBytes);
    }

    /// <summary>Restores a state written by <see cref="WritePacked"/> on this room, as a live (not won, not caught) turn.</summary>
    internal void ReadPacked(ReadOnlySpan<byte> from, int cellBytes)
    {
        for (var i = 0; i < unitCount; i++) cells[unitCell[i]] = EMPTY;
        int prisoner;
        if (cellBytes == 1)
        {
            prisoner = from[0];
            for (var i = 0; i < unitCount; i++)
            {
                int c = from[1 + i];
                unitCell[i] = c;
                cells[c] = i;
            }
        }
        else
        {
            prisoner = ReadCell(from, 0, cellBytes);
            for (var i = 0; i < unitCount; i++)
            {
                var c = ReadCell(from, (1 + i) * cellBytes, cellBytes);
                unitCell[i] = c;
                cells[c] = i;
            }
        }

        prisonerX = prisoner % Width;
        prisonerY = prisoner / Width;
        Won = false;
        Dead = false;
        FoundSkull = false;
    }

    private static void WriteCell(Span<byte> into, int at, int cell, int cellBytes)
    {
        for (var k = 0; k < cellBytes; k++) into[at + k] = (byte)(cell >> (8 * k));
    }

    private static int ReadCell(ReadOnlySpan<byte> from, int at, int cellBytes)
    {
        var cell = 0;
        for (var k = 0; k < cellBytes; k++) cell |= from[at + k] << (8 * k);
        return cell;
    }
}
