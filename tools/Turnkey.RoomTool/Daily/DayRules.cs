using System.Globalization;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rules;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Daily;

/// <summary>
/// The rules a room of the day must keep, those of the catalogue's own rooms: a well-made room text
/// (one prisoner and one exit in gaps of the outer wall, no floor walled off, a guard), a way out
/// within the solver's reach, a straight walk to the exit that fails, every unit counting (without
/// any one of them the fewest moves change), and no copy of a catalogue room under any turn or
/// mirror, not even of its walls. Each check returns what breaks it; an empty list is a pass.
/// </summary>
public sealed class DayRules
{
    /// <summary>The span the game's table must cover at least.</summary>
    public static readonly DateOnly FirstRequired = new(2027, 1, 1);

    public static readonly DateOnly LastRequired = new(2031, 12, 31);

    // The day's room is held to the shape rules as a pool room; this place is quoted nowhere and has no exceptions.
    private static readonly RoomPlace ShapePlace = RoomPlace.Pool(0, 1, 0);

    private readonly DayCopies copies;
    private readonly int maxStates;

    public DayRules(RoomCatalogueContent catalogue, int maxStates = CatalogueSolving.DefaultMaxStates)
    {
        copies = new DayCopies(catalogue);
        this.maxStates = maxStates;
    }

    /// <summary>What a room breaks, and its fewest moves (-1 when no way out was found) and the positions the solver weighed.</summary>
    public IReadOnlyList<string> Check(string roomText, Solver solver, out int par, out long states)
    {
        par = -1;
        states = 0;
        var faults = ShapeFaults(roomText);
        if (RoomShape.Parse(roomText, out _) is not null) faults.AddRange(CopyFaults(roomText));
        if (faults.Count > 0) return faults;

        var board = new Board();
        if (!board.Load(roomText))
        {
            faults.Add("does not load as a room");
            return faults;
        }

        var best = solver.Solve(board, SolveGoal.Exit, maxStates);
        states = best.States;
        if (!best.Solvable)
        {
            faults.Add(best.GaveUp ? $"no way out found within {best.States} positions" : "no way out");
            return faults;
        }

        par = best.Moves;
        if (par < CatalogueTargets.PoolMinMoves) faults.Add(Invariant($"won in {par} moves, needs at least {CatalogueTargets.PoolMinMoves}"));
        if (!CatalogueSolving.NaiveWalkFails(board, SolveGoal.Exit)) faults.Add("walking straight to the exit around the units wins");
        faults.AddRange(IdleUnits(roomText, par, solver));
        return faults;
    }

    /// <summary>A catalogue room this one is, or whose walls it nearly has, under any turn or mirror.</summary>
    private IEnumerable<string> CopyFaults(string roomText)
    {
        if (copies.CopyOf(roomText) is { } copy) yield return $"the same room (allowing turns and mirrors) as {copy}";
        else if (copies.NearestWalls(roomText) is { } near && near.Cells < CatalogueTargets.WallCellsApart)
            yield return Invariant($"walls {near.Cells} cell(s) from those of {near.Place} (allowing turns and mirrors)");
    }

    /// <summary>The catalogue's rules that read a room text alone, as they judge a pool room.</summary>
    private static List<string> ShapeFaults(string roomText)
    {
        var content = RoomCatalogueContent.Build(new Dictionary<RoomPlace, string> { [ShapePlace] = roomText });
        return
        [
            .. CatalogueRules.RoomTexts(content).Select(f => $"{f.Rule}: {f.Message}"),
            .. CatalogueRules.WalledOffFloor(content).Select(f => $"{f.Rule}: {f.Message}"),
            .. CatalogueRules.Guardless(content).Select(f => $"{f.Rule}: {f.Message}"),
        ];
    }

    /// <summary>Units without which the fewest moves stay as they are, or whose removal is too big to settle.</summary>
    private IEnumerable<string> IdleUnits(string roomText, int par, Solver solver)
    {
        var rows = RoomText.Rows(roomText);
        var reduced = new Board();
        for (var i = 0; i < roomText.Length; i++)
        {
            if (roomText[i] is not ('G' or 'B' or 'M')) continue;
            var without = string.Concat(roomText.AsSpan(0, i), ".", roomText.AsSpan(i + 1));
            var result = reduced.Load(without) ? solver.Solve(reduced, SolveGoal.Exit, maxStates) : default;
            if (!result.GaveUp && result.Moves != par) continue;
            var (column, row) = CellOf(rows, i);
            yield return Invariant($"the '{roomText[i]}' at column {column} row {row} does not count: {(result.GaveUp ? "the room without it is too big to settle" : "without it the fewest moves are the same")}");
        }
    }

    /// <summary>Column and row, from 1 and the top, of a character of a room text.</summary>
    private static (int Column, int Row) CellOf(string[] rows, int index)
    {
        var at = index - RoomText.LineBreak.Length;
        var stride = rows[0].Length + RoomText.LineBreak.Length;
        return ((at % stride) + 1, (at / stride) + 1);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
