using Turnkey.Engine;

namespace Turnkey.Rules;

/// <summary>The turn: the prisoner's step with at most one push, the exit checks and the guard phase.</summary>
public sealed partial class Board
{
    /// <summary>
    /// Plays one turn. False when the step is refused, and then nothing has changed; otherwise the
    /// step, any push and the guards' reaction are applied and reported to <paramref name="effects"/>.
    /// </summary>
    public bool MoveIfPossible(Direction direction, IBoardEffects? effects = null)
    {
        var dx = direction.Dx();
        var dy = direction.Dy();
        var tx = prisonerX + dx;
        var ty = prisonerY + dy;
        if (Dead || Won || tx < 0 || ty < 0 || tx >= Width || ty >= Height) return false;

        var c = cells[tx + (ty * Width)];
        if (c != EMPTY)
        {
            if (c < 0) return false;
            var type = unitType[c];
            if (type != BOX && type != MAGNET) return false;
            var bx = tx + dx;
            var by = ty + dy;
            if (bx < 0 || by < 0 || bx >= Width || by >= Height || cells[bx + (by * Width)] != EMPTY) return false;
            MoveUnit(c, direction, effects);
        }

        prisonerX = tx;
        prisonerY = ty;
        effects?.PrisonerMoved(direction);

        if (tx == FinishX && ty == FinishY)
        {
            Won = true;
            FoundSkull = false;
            return true;
        }

        if (tx == SkullX && ty == SkullY)
        {
            Won = true;
            FoundSkull = true;
            return true;
        }

        Won = false;
        MoveGuards(effects);
        return true;
    }

    /// <summary>True when an orthogonal neighbour of (x, y) holds a magnet.</summary>
    public bool IsGlued(int x, int y)
    {
        var i = x + (y * Width);
        return (x > 0 && IsMagnet(cells[i - 1]))
            || (y > 0 && IsMagnet(cells[i - Width]))
            || (x < Width - 1 && IsMagnet(cells[i + 1]))
            || (y < Height - 1 && IsMagnet(cells[i + Width]));
    }

    private bool IsMagnet(int code) => code >= 0 && unitType[code] == MAGNET;

    private bool IsFreeGuard(int x, int y, int code) => code >= 0 && unitType[code] == GUARD && !IsGlued(x, y);

    /// <summary>
    /// Every unglued guard with a clear line to the prisoner steps toward him; a single guard next
    /// to him catches him, two or more next to him all bounce.
    /// </summary>
    private void MoveGuards(IBoardEffects? effects)
    {
        // At most one catching guard per direction, kept in direction order.
        var catchCount = 0;
        Span<int> catcherUnit = stackalloc int[4];
        Span<int> catcherDirection = stackalloc int[4];

        for (var d = 0; d < 4; d++)
        {
            var direction = (Direction)d;
            var dx = direction.Dx();
            var dy = direction.Dy();
            var x = prisonerX - dx;
            var y = prisonerY - dy;
            if (x < 0 || y < 0 || x >= Width || y >= Height) continue;

            var code = cells[x + (y * Width)];
            if (IsFreeGuard(x, y, code))
            {
                catcherUnit[catchCount] = code;
                catcherDirection[catchCount] = d;
                catchCount++;
                continue;
            }

            while (code == EMPTY)
            {
                x -= dx;
                y -= dy;
                if (x < 0 || y < 0 || x >= Width || y >= Height) break;
                code = cells[x + (y * Width)];
            }

            if (code != EMPTY && IsFreeGuard(x, y, code)) MoveUnit(code, direction, effects);
        }

        if (catchCount == 1)
        {
            MoveUnit(catcherUnit[0], (Direction)catcherDirection[0], effects);
            Dead = true;
            effects?.PrisonerCaught(prisonerX, prisonerY);
        }
        else if (catchCount > 1 && effects is not null)
        {
            for (var k = 0; k < catchCount; k++) effects.GuardBounced(catcherUnit[k], (Direction)catcherDirection[k]);
        }
    }

    /// <summary>Moves unit i one cell; the caller guarantees the target is free or the prisoner's cell.</summary>
    private void MoveUnit(int i, Direction direction, IBoardEffects? effects)
    {
        var from = unitCell[i];
        var to = from + direction.Dx() + (direction.Dy() * Width);
        cells[from] = EMPTY;
        cells[to] = i;
        unitCell[i] = to;
        effects?.UnitMoved(i, direction);
    }
}
