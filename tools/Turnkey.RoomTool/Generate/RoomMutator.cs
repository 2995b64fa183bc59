namespace Turnkey.RoomTool.Generate;

/// <summary>
/// Random rooms for a target and small changes to them. Every room it makes keeps the target's
/// shape: the size, the outer wall with its gaps on the allowed edges, and the unit counts. Only
/// the layout changes; whether a layout is any good is the scorer's business.
/// </summary>
public sealed class RoomMutator
{
    private const string Units = "GBM";
    private readonly RoomTarget target;
    private readonly Random random;

    public RoomMutator(RoomTarget target, Random random)
    {
        this.target = target;
        this.random = random;
    }

    /// <summary>A fresh room: walls scattered at the given density, the gaps and units placed at random.</summary>
    public RoomGrid Random(double wallDensity)
    {
        var grid = new RoomGrid(target.Width, target.Height);
        foreach (var (x, row) in grid.Cells())
            grid[x, row] = grid.OnEdge(x, row) ? '#' : random.NextDouble() < wallDensity ? '#' : '.';
        if (target.OutsideCorner) CutCorner(grid);

        PlaceGap(grid, 'F', target.ExitEdges);
        if (target.SkullEdge is { } skull) PlaceGap(grid, 'S', [skull]);
        if (target.PrisonerEdges[0] == "inside") grid[RandomFloor(grid).X, RandomFloor(grid).Row] = 'P';
        else PlaceGap(grid, 'P', target.PrisonerEdges);
        var guards = target.Guards;
        if (target.EdgeGuard)
        {
            PlaceGap(grid, 'G', ["top", "bottom", "left", "right"]);
            guards--;
        }
        for (var k = 0; k < guards; k++) Put(grid, 'G');
        for (var k = 0; k < target.Boxes; k++) Put(grid, 'B');
        for (var k = 0; k < target.Magnets; k++) Put(grid, 'M');
        return grid;
    }

    /// <summary>Applies one to <paramref name="steps"/> random changes to a copy of the room.</summary>
    public RoomGrid Mutate(RoomGrid source, int steps)
    {
        var grid = source.Clone();
        var count = 1 + random.Next(steps);
        for (var k = 0; k < count; k++) MutateOnce(grid);
        return grid;
    }

    private void MutateOnce(RoomGrid grid)
    {
        switch (random.Next(10))
        {
            case 0 or 1 or 2:
                ToggleWall(grid);
                break;
            case 3 or 4:
                MoveUnit(grid, near: false);
                break;
            case 5 or 6:
                MoveUnit(grid, near: true);
                break;
            case 7:
                MoveGap(grid, 'P', target.PrisonerEdges);
                break;
            case 8:
                if (target.SkullEdge is { } skull && random.Next(3) == 0) MoveGap(grid, 'S', [skull]);
                else MoveGap(grid, 'F', target.ExitEdges);
                break;
            default:
                SwapUnits(grid);
                break;
        }
    }

    private void ToggleWall(RoomGrid grid)
    {
        var (x, row) = (1 + random.Next(grid.Width - 2), 1 + random.Next(grid.Height - 2));
        if (grid.IsLocked(x, row)) return;
        if (grid[x, row] == '#') grid[x, row] = '.';
        else if (grid[x, row] == '.') grid[x, row] = '#';
    }

    private void MoveUnit(RoomGrid grid, bool near)
    {
        var units = grid.Cells().Where(p => Units.Contains(grid[p.X, p.Row]) && !grid.OnEdge(p.X, p.Row) && !grid.IsLocked(p.X, p.Row)).ToList();
        if (units.Count == 0) return;
        var (x, row) = units[random.Next(units.Count)];
        (int X, int Row) to;
        if (near)
        {
            var (dx, dy) = random.Next(4) switch { 0 => (1, 0), 1 => (-1, 0), 2 => (0, 1), _ => (0, -1) };
            to = (x + dx, row + dy);
            if (grid.OnEdge(to.X, to.Row) || grid.IsLocked(to.X, to.Row)) return;
            // A step into a wall trades places with it, so walls drift as well.
            if (grid[to.X, to.Row] is not ('.' or '#')) return;
        }
        else
        {
            to = RandomFloor(grid);
        }
        (grid[to.X, to.Row], grid[x, row]) = (grid[x, row], grid[to.X, to.Row]);
    }

    private void SwapUnits(RoomGrid grid)
    {
        var units = grid.Cells().Where(p => Units.Contains(grid[p.X, p.Row]) && !grid.OnEdge(p.X, p.Row) && !grid.IsLocked(p.X, p.Row)).ToList();
        if (units.Count < 2) return;
        var a = units[random.Next(units.Count)];
        var b = units[random.Next(units.Count)];
        (grid[a.X, a.Row], grid[b.X, b.Row]) = (grid[b.X, b.Row], grid[a.X, a.Row]);
        if (grid[a.X, a.Row] == grid[b.X, b.Row]) MoveUnit(grid, near: true);
    }

    /// <summary>Moves the gap holding <paramref name="c"/> to another free place on its allowed edges (or inside, for an inside prisoner).</summary>
    private void MoveGap(RoomGrid grid, char c, IReadOnlyList<string> edges)
    {
        (int X, int Row) from = grid.CellsOf(c).Where(p => c != 'G' || grid.OnEdge(p.X, p.Row)).FirstOrDefault((-1, -1));
        if (from.X < 0 || grid.IsLocked(from.X, from.Row)) return;
        if (edges[0] == "inside")
        {
            var to = RandomFloor(grid);
            grid[from.X, from.Row] = '.';
            grid[to.X, to.Row] = c;
            return;
        }
        var spots = EdgeSpots(grid, edges);
        if (spots.Count == 0) return;
        var spot = spots[random.Next(spots.Count)];
        grid[from.X, from.Row] = '#';
        grid[spot.X, spot.Row] = c;
    }

    private void PlaceGap(RoomGrid grid, char c, IReadOnlyList<string> edges)
    {
        var spots = EdgeSpots(grid, edges);
        var spot = spots[random.Next(spots.Count)];
        grid[spot.X, spot.Row] = c;
    }

    /// <summary>Wall cells of the allowed edges, not in a corner, whose inward neighbour is not locked.</summary>
    private static List<(int X, int Row)> EdgeSpots(RoomGrid grid, IReadOnlyList<string> edges) =>
        grid.Cells().Where(p => grid.OnEdge(p.X, p.Row) && grid[p.X, p.Row] == '#' && !grid.IsLocked(p.X, p.Row)
                                && edges.Contains(grid.EdgeOf(p.X, p.Row)) && !NextToGap(grid, p))
            .ToList();

    /// <summary>Two gaps side by side in the outer wall would read as one hole; keep them apart.</summary>
    private static bool NextToGap(RoomGrid grid, (int X, int Row) p)
    {
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var (x, row) = (p.X + dx, p.Row + dy);
            if (x < 0 || row < 0 || x >= grid.Width || row >= grid.Height || !grid.OnEdge(x, row)) continue;
            if (grid[x, row] is 'P' or 'F' or 'S' or 'G') return true;
        }
        return false;
    }

    private void Put(RoomGrid grid, char c)
    {
        var (x, row) = RandomFloor(grid);
        grid[x, row] = c;
    }

    private (int X, int Row) RandomFloor(RoomGrid grid)
    {
        for (var tries = 0; tries < 1000; tries++)
        {
            var (x, row) = (1 + random.Next(grid.Width - 2), 1 + random.Next(grid.Height - 2));
            if (!grid.IsLocked(x, row) && grid[x, row] == '.') return (x, row);
        }
        // A room so full of walls has no floor left at random: open one.
        var cell = grid.Cells().First(p => !grid.OnEdge(p.X, p.Row) && !grid.IsLocked(p.X, p.Row) && grid[p.X, p.Row] == '#');
        grid[cell.X, cell.Row] = '.';
        return cell;
    }

    /// <summary>
    /// Leaves a corner of the grid outside the room: floor cells behind an inner wall, on the
    /// corner away from the prisoner's and the exit's edges, locked against change.
    /// </summary>
    private void CutCorner(RoomGrid grid)
    {
        var used = target.PrisonerEdges.Concat(target.ExitEdges).ToHashSet();
        var corners = new List<(bool Right, bool Bottom)>();
        foreach (var right in new[] { false, true })
            foreach (var bottom in new[] { false, true })
                if (!used.Contains(right ? "right" : "left") && !used.Contains(bottom ? "bottom" : "top")) corners.Add((right, bottom));
        if (corners.Count == 0) corners.Add((!used.Contains("right"), !used.Contains("bottom")));
        var (r, b) = corners[random.Next(corners.Count)];
        var cw = 2 + random.Next(2);
        var ch = 2 + random.Next(2);
        for (var i = 0; i <= cw; i++)
            for (var j = 0; j <= ch; j++)
            {
                var x = r ? grid.Width - 1 - i : i;
                var row = b ? grid.Height - 1 - j : j;
                grid[x, row] = i < cw && j < ch ? '.' : '#';
                grid.Lock(x, row);
            }
    }
}
