using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>Turning a room text into a board.</summary>
public sealed partial class Board
{
    /// <summary>The one log line for a room text that is not a well-formed room.</summary>
    public const string BadlyFormedMessage = "Failed to load a badly formed level: puzzleCode = '{0}'";

    /// <summary>
    /// Replaces the board by the room in <paramref name="puzzleCode"/> (a leading "\r\n", then the
    /// rows from the top down, separated by "\r\n"), scanned column by column from the left and
    /// bottom to top. True when the room is well formed; otherwise one log line and false. An "S" is
    /// the skull exit when <paramref name="skullActive"/>, else a wall; the exit is a key when
    /// <paramref name="exitIsKey"/>.
    /// </summary>
    public bool Load(string puzzleCode, bool skullActive = false, bool exitIsKey = false)
    {
        ResetRoom();
        if (!TryReadRows(puzzleCode, out var rows))
        {
            Log.Write(string.Format(BadlyFormedMessage, puzzleCode));
            return false;
        }

        Width = rows[0].Length;
        Height = rows.Length;
        cells = new int[Width * Height];
        unitType = new int[Width * Height];
        unitCell = new int[Width * Height];
        int prisoners = 0, exits = 0, skulls = 0;
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var ch = rows[Height - 1 - y][x];
                var cell = x + (y * Width);
                cells[cell] = EMPTY;
                switch (ch)
                {
                    case '#':
                        cells[cell] = WALL;
                        break;
                    case 'G':
                        AddUnit(GUARD, cell);
                        break;
                    case 'B':
                        AddUnit(BOX, cell);
                        break;
                    case 'M':
                        AddUnit(MAGNET, cell);
                        break;
                    case 'P':
                        prisoners++;
                        prisonerX = x;
                        prisonerY = y;
                        break;
                    case 'F':
                        exits++;
                        FinishX = x;
                        FinishY = y;
                        FinishIsKey = exitIsKey;
                        break;
                    case 'S':
                        if (skullActive)
                        {
                            skulls++;
                            SkullX = x;
                            SkullY = y;
                        }
                        else
                        {
                            cells[cell] = WALL;
                        }

                        break;
                }
            }
        }

        var wellFormed = Width >= 1 && skulls <= 1 && exits == 1 && prisoners == 1;
        if (!wellFormed) Log.Write(string.Format(BadlyFormedMessage, puzzleCode));
        return wellFormed;
    }

    /// <summary>Splits the text after its first two characters; false for a shape the scan cannot read.</summary>
    private static bool TryReadRows(string? puzzleCode, out string[] rows)
    {
        rows = [];
        if (puzzleCode is null || puzzleCode.Length < 2) return false;
        rows = RoomText.Rows(puzzleCode);
        var width = rows[0].Length;
        if (width < 1) return false;

        // A short row (or the empty row a trailing line break leaves) would be read past its end;
        // a line break other than "\r\n" would be read as floor in the middle of a row.
        foreach (var row in rows)
        {
            if (row.Length < width || row.Contains('\r') || row.Contains('\n')) return false;
        }

        return true;
    }

    private void AddUnit(int type, int cell)
    {
        cells[cell] = unitCount;
        unitType[unitCount] = type;
        unitCell[unitCount] = cell;
        unitCount++;
    }

    private void ResetRoom()
    {
        Width = 0;
        Height = 0;
        cells = [];
        unitCount = 0;
        prisonerX = -1;
        prisonerY = -1;
        FinishX = -1;
        FinishY = -1;
        SkullX = -1;
        SkullY = -1;
        FinishIsKey = false;
        Won = false;
        Dead = false;
        FoundSkull = false;
    }
}
