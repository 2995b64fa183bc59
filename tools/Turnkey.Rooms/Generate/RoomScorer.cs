using Turnkey.Rooms.Catalogue;
using Turnkey.Rules;

namespace Turnkey.Rooms.Generate;

/// <summary>
/// Scores a candidate room for its target, playing it only through the game's board and solver:
/// closeness of the optimal number of moves to the target, a naive walk that fails, no idle
/// units, tempting moves that end in a catch, and floor the prisoner can reach. Higher is better.
/// One scorer per thread: it keeps its solver's memory between rooms.
/// </summary>
public sealed class RoomScorer
{
    private readonly Solver solver = new();
    private readonly Board probe = new();
    private readonly int maxStates;

    public RoomScorer(int maxStates = 300_000) => this.maxStates = maxStates;

    public RoomEvaluation Evaluate(RoomTarget target, RoomGrid grid)
    {
        var text = grid.ToText();
        var board = new Board();
        if (!board.Load(text, Context(target.Place, SolveGoal.Exit))) return RoomEvaluation.Unsolvable(0);
        var best = solver.Solve(board, SolveGoal.Exit, maxStates);
        if (!best.Solvable) return RoomEvaluation.Unsolvable(best.States);

        var skullMoves = -1;
        if (target.SkullActive)
        {
            var skullBoard = new Board();
            skullBoard.Load(text, Context(target.Place, SolveGoal.Skull));
            var skull = solver.Solve(skullBoard, SolveGoal.Skull, maxStates);
            skullMoves = skull.Moves;
        }

        var naiveFails = CatalogueSolving.NaiveWalkFails(board, SolveGoal.Exit);
        var (traps, unused) = Replay(board, best.Solution, grid);
        var idle = target.CountIdle ? IdleUnits(target, text, best.Moves) : 0;

        var m = best.Moves;
        var score = -6.0 * (Math.Max(0, target.MinMoves - m) + Math.Max(0, m - target.MaxMoves)) - 0.7 * Math.Abs(m - target.IdealMoves);
        if (naiveFails) score += target.NaiveMustFail ? 40 : 15;
        score -= 30 * idle + (idle > 1 ? 30 : 0);
        score += 1.5 * Math.Min(traps, 10);
        score += 3 * Math.Log10(Math.Max(1, best.States));
        score -= 1.5 * UnreachableFloor(grid);
        score -= 0.6 * unused;
        score -= 0.4 * BuriedWalls(grid);
        // A skull that cannot be reached costs a fixed amount, so the rest of the score still guides the search.
        if (target.SkullActive) score -= skullMoves < 0 ? 300 : 4 * Math.Max(0, 6 - skullMoves);
        return new RoomEvaluation(score, m, skullMoves, naiveFails, idle, traps, best.States);
    }

    /// <summary>Units whose removal leaves the optimal number of moves unchanged.</summary>
    private int IdleUnits(RoomTarget target, string text, int moves)
    {
        var idle = 0;
        var reduced = new Board();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is not ('G' or 'B' or 'M')) continue;
            var without = string.Concat(text.AsSpan(0, i), ".", text.AsSpan(i + 1));
            if (!reduced.Load(without, Context(target.Place, SolveGoal.Exit))) continue;
            var result = solver.Solve(reduced, SolveGoal.Exit, maxStates);
            // A removal too big to settle counts against the room: better a room we can vouch for.
            if (result.GaveUp || result.Moves == moves) idle++;
        }
        return idle;
    }

    /// <summary>
    /// Plays the optimal line and counts the other moves along it that are accepted and end in a
    /// catch (the tempting mistakes), and the floor cells that no unit and not the prisoner ever
    /// stands on: space that does nothing for the room.
    /// </summary>
    private (int Traps, int Unused) Replay(Board start, string solution, RoomGrid grid)
    {
        var board = start.Clone();
        var used = new bool[board.Width, board.Height];
        Mark(board, used);
        var traps = 0;
        foreach (var letter in solution)
        {
            foreach (var d in Directions.All)
            {
                if (d.ToLetter() == letter) continue;
                probe.CopyFrom(board);
                if (probe.MoveIfPossible(d) && probe.Dead) traps++;
            }
            Directions.TryParse(letter, out var step);
            board.MoveIfPossible(step);
            Mark(board, used);
        }
        var unused = 0;
        foreach (var (x, row) in grid.Cells())
            if (grid[x, row] != '#' && grid[x, row] != 'S' && !grid.IsLocked(x, row) && !used[x, grid.Height - 1 - row]) unused++;
        return (traps, unused);
    }

    private static void Mark(Board board, bool[,] used)
    {
        if (board.Contains(board.PrisonerX, board.PrisonerY)) used[board.PrisonerX, board.PrisonerY] = true;
        for (var i = 0; i < board.UnitCount; i++)
        {
            var (x, y) = board.UnitPosition(i);
            used[x, y] = true;
        }
    }

    /// <summary>
    /// Inner wall cells with wall on all four sides: solid masses that make a room look smaller
    /// than its size. Walls drawn as thin lines between corridors read as a designed room.
    /// </summary>
    private static int BuriedWalls(RoomGrid grid)
    {
        var buried = 0;
        for (var row = 1; row < grid.Height - 1; row++)
            for (var x = 1; x < grid.Width - 1; x++)
                if (grid[x, row] == '#' && !grid.IsLocked(x, row)
                    && IsSolid(grid[x - 1, row]) && IsSolid(grid[x + 1, row]) && IsSolid(grid[x, row - 1]) && IsSolid(grid[x, row + 1]))
                    buried++;
        return buried;

        static bool IsSolid(char c) => c is '#' or 'S';
    }

    /// <summary>Floor cells that the prisoner could never reach even with every unit gone: wasted room.</summary>
    private static int UnreachableFloor(RoomGrid grid)
    {
        var start = grid.CellsOf('P').First();
        var seen = new bool[grid.Width, grid.Height];
        var queue = new Queue<(int X, int Row)>();
        queue.Enqueue(start);
        seen[start.X, start.Row] = true;
        while (queue.Count > 0)
        {
            var (x, row) = queue.Dequeue();
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nx, ny) = (x + dx, row + dy);
                if (nx < 0 || ny < 0 || nx >= grid.Width || ny >= grid.Height || seen[nx, ny]) continue;
                if (grid[nx, ny] is '#' or 'S') continue;
                seen[nx, ny] = true;
                queue.Enqueue((nx, ny));
            }
        }
        return grid.Cells().Count(p => grid[p.X, p.Row] != '#' && grid[p.X, p.Row] != 'S' && !grid.IsLocked(p.X, p.Row) && !seen[p.X, p.Row]);
    }

    /// <summary>
    /// The room as the game plays it: fixed rooms in Puzzle Mode with the skull a wall unless it is
    /// the goal and next to find; pool and bonus rooms in Zen Mode.
    /// </summary>
    public static RoomContext Context(RoomPlace place, SolveGoal goal)
    {
        if (place.Kind != RoomPlaceKind.Fixed) return new RoomContext { Mode = 2, Jail = place.Jail };
        var context = new RoomContext { Mode = 0, Jail = place.Jail, Room = place.Room };
        if (goal == SolveGoal.Skull)
        {
            context.SkullLocations = PuzzleData.SkullLocations;
            context.SkullCount = Enumerable.Range(0, PuzzleData.SkullLocations.Count)
                .First(k => PuzzleData.SkullLocations[k] == (place.Jail, place.Room));
        }
        return context;
    }
}
