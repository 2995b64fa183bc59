using Turnkey.Engine;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Generate;

/// <summary>
/// Scores a candidate room for its target by what a player feels, playing it only through the
/// game's board, solver and play graph: how many positions are already lost, how few shortest
/// escapes there are, which rules the escape needs, how many side moves lose, and how many
/// positions the search must weigh, each pulled toward the target's profile; and against it
/// whatever makes a room weaker: a naive walk that wins, idle units, magnets a box could stand
/// in for, boxes no escape pushes, a guard parked by the exit, walls copied from a placed room,
/// the trick of another room of its group, floor that does nothing. Higher is better. One
/// scorer per thread: it keeps its solver's memory between rooms.
/// </summary>
public sealed class RoomScorer
{
    /// <summary>Positions beyond which the play graph is not explored during a search.</summary>
    public const int MaxPositions = 400_000;

    private readonly Solver solver = new();
    private readonly Board probe = new();
    private readonly int maxStates;
    private readonly PlacedRooms placed;

    public RoomScorer(PlacedRooms? placed = null, int maxStates = 300_000)
    {
        this.placed = placed ?? PlacedRooms.None;
        this.maxStates = maxStates;
    }

    public RoomEvaluation Evaluate(RoomTarget target, RoomGrid grid)
    {
        var text = grid.ToText();
        var board = new Board();
        if (!board.Load(text, CatalogueSolving.SkullActive(target.Place, SolveGoal.Exit))) return RoomEvaluation.Unsolvable(0);
        var best = solver.Solve(board, SolveGoal.Exit, maxStates);
        if (!best.Solvable) return RoomEvaluation.Unsolvable(best.States);

        var skullMoves = -1;
        if (target.SkullActive)
        {
            var skullBoard = new Board();
            skullBoard.Load(text, CatalogueSolving.SkullActive(target.Place, SolveGoal.Skull));
            skullMoves = solver.Solve(skullBoard, SolveGoal.Skull, maxStates).Moves;
        }

        var m = best.Moves;
        var naiveFails = CatalogueSolving.NaiveWalkFails(board, SolveGoal.Exit);
        var unused = UnusedFloor(board, best.Solution, grid);
        var graph = PlayGraph.Explore(board, SolveGoal.Exit, MaxPositions);
        var idle = IdleUnits(target, text, m);
        var idleMagnets = IdleMagnets(target, text, m);
        var shape = RoomShape.Parse(text, out _)!;
        var exitGuard = shape.GuardDistanceToExit();
        var apart = placed.WallCellsApart(target.Place, shape.Walls());
        var sameTrick = placed.SameTrick(target.Place, graph.Needs);
        var p = target.Profile;

        // The band of moves and of explored positions the room must keep.
        var score = -6.0 * (Math.Max(0, target.MinMoves - m) + Math.Max(0, m - target.MaxMoves)) - (0.3 * Math.Abs(m - target.IdealMoves));
        if (best.States > target.MaxStates) score -= 10 + (20 * Math.Log10(best.States / (double)target.MaxStates));
        if (best.States < target.MinStates) score -= 10 + (20 * Math.Log10(target.MinStates / (double)Math.Max(1, best.States)));

        // The feel of play, pulled toward the profile.
        score -= 10 * Math.Abs(Math.Log10(Math.Max(1, best.States)) - Math.Log10(p.States));
        if (graph.GaveUp) score -= 60;
        else
        {
            score -= 20 * Math.Abs(graph.LostShare - p.LostShare);
            score -= 3 * Math.Abs(Math.Log2(Math.Max(1, graph.ShortestLines)) - Math.Log2(p.Lines));
            score -= 6 * Math.Abs(CatalogueFigures.RuleCount(graph.Needs) - p.Rules);
            score -= 10 * Math.Abs(graph.FatalShare - p.FatalShare);
            score -= 8 * graph.UnpushedBoxes;
            score -= 1.5 * sameTrick;
            // Outside the asked band the room is of no use, however well it scores otherwise.
            var fatalMiss = Math.Max(0, target.MinFatal - graph.FatalShare) + Math.Max(0, graph.FatalShare - target.MaxFatal);
            if (fatalMiss > 0) score -= 30 + (200 * fatalMiss);
            var rulesMissing = target.MinRules - CatalogueFigures.RuleCount(graph.Needs);
            if (rulesMissing > 0) score -= 30 * rulesMissing;
        }

        // What makes a room weaker.
        if (naiveFails) score += target.NaiveMustFail ? 40 : 15;
        var idleLimit = target.Place.Kind == RoomPlaceKind.Bonus ? (int)(CatalogueTargets.BonusIdleShare * target.Guards) : 0;
        var overIdle = Math.Max(0, idle - idleLimit);
        score -= (30 * overIdle) + (target.Place.Kind != RoomPlaceKind.Bonus && idle > 1 ? 30 : 0);
        score -= 25 * idleMagnets;
        if (exitGuard <= CatalogueTargets.ExitGuardReach) score -= 12;
        else if (exitGuard == CatalogueTargets.ExitGuardReach + 1) score -= 4;
        if (apart < CatalogueTargets.WallCellsApart) score -= 200;
        else score += 0.5 * Math.Min(apart, 8);
        score -= 1.5 * shape.WalledOffFloor();
        score -= 0.6 * unused;
        score -= 2 * BuriedWalls(grid);
        // A skull that cannot be reached costs a fixed amount, so the rest of the score still guides the search.
        if (target.SkullActive) score -= skullMoves < 0 ? 300 : 4 * Math.Max(0, 6 - skullMoves);
        return new RoomEvaluation(score, m, skullMoves, naiveFails, idle, best.States,
            graph.LostShare, graph.ShortestLines, graph.Needs, graph.FatalShare, idleMagnets, graph.UnpushedBoxes, exitGuard, apart);
    }

    /// <summary>Magnets for which a box in their place leaves the shortest escape as short (or shorter).</summary>
    private int IdleMagnets(RoomTarget target, string text, int moves)
    {
        var idle = 0;
        var replaced = new Board();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != 'M') continue;
            if (!replaced.Load(string.Concat(text.AsSpan(0, i), "B", text.AsSpan(i + 1)), CatalogueSolving.SkullActive(target.Place, SolveGoal.Exit))) continue;
            var result = solver.Solve(replaced, SolveGoal.Exit, maxStates);
            if (result.GaveUp || (result.Solvable && result.Moves <= moves)) idle++;
        }
        return idle;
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
            if (!reduced.Load(without, CatalogueSolving.SkullActive(target.Place, SolveGoal.Exit))) continue;
            var result = solver.Solve(reduced, SolveGoal.Exit, maxStates);
            // A removal too big to settle counts against the room: better a room we can vouch for.
            if (result.GaveUp || result.Moves == moves) idle++;
        }
        return idle;
    }

    /// <summary>Floor cells that no unit and not the prisoner ever stands on along the optimal line: space that does nothing for the room.</summary>
    private int UnusedFloor(Board start, string solution, RoomGrid grid)
    {
        probe.CopyFrom(start);
        var used = new bool[probe.Width, probe.Height];
        Mark(probe, used);
        foreach (var letter in solution)
        {
            Directions.TryParse(letter, out var step);
            probe.MoveIfPossible(step);
            Mark(probe, used);
        }
        var unused = 0;
        foreach (var (x, row) in grid.Cells())
            if (grid[x, row] != '#' && grid[x, row] != 'S' && !grid.IsLocked(x, row) && !used[x, grid.Height - 1 - row]) unused++;
        return unused;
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
}
