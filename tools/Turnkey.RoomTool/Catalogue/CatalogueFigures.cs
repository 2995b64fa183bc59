using Turnkey.Rooms;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>The figures of one pool difficulty, or of one fixed room, that the curve is drawn from.</summary>
/// <param name="Moves">Optimal moves to the exit (median over a difficulty's rooms).</param>
/// <param name="States">Positions the solver explores before it finds the exit (median).</param>
/// <param name="LostShare">Share of the reachable positions from which the room is lost (median).</param>
/// <param name="Lines">Distinct shortest escapes (median).</param>
/// <param name="FatalShare">Share of the moves beside the shortest escapes that lose the room (median).</param>
/// <param name="Rules">Rules the shortest escape needs: push, bounce, glue, screen (mean count).</param>
public sealed record CurvePoint(string Name, int Rooms, double Moves, double States, double LostShare, double Lines, double FatalShare, double Rules);

/// <summary>
/// Figures over the whole catalogue that the rules hold to their targets and that `check` and
/// `report` print: unit totals, variety, magnets, super bonus rooms, and the difficulty curve.
/// </summary>
public static class CatalogueFigures
{
    /// <summary>Every "M", "G" and "B" of the catalogue.</summary>
    public static (int Magnets, int Guards, int Boxes) Totals(RoomCatalogueContent content)
    {
        var all = string.Concat(content.Rooms().Select(r => r.Text));
        return (all.Count(c => c == 'M'), all.Count(c => c == 'G'), all.Count(c => c == 'B'));
    }

    /// <summary>The rooms not quoted by the game's text.</summary>
    public static List<(RoomPlace Place, string Text)> ProjectRooms(RoomCatalogueContent content) =>
        [.. content.Rooms().Where(r => !CatalogueTargets.IsQuoted(r.Place) && RoomShape.Parse(r.Text, out _) is not null)];

    /// <summary>Project rooms with a guard within <see cref="CatalogueTargets.ExitGuardReach"/> of the exit.</summary>
    public static List<RoomPlace> ExitGuardRooms(RoomCatalogueContent content) =>
        [.. ProjectRooms(content).Where(r => RoomShape.Parse(r.Text, out _)!.GuardDistanceToExit() <= CatalogueTargets.ExitGuardReach).Select(r => r.Place)];

    /// <summary>Project rooms without a guard.</summary>
    public static List<RoomPlace> GuardlessRooms(RoomCatalogueContent content) =>
        [.. ProjectRooms(content).Where(r => !r.Text.Contains('G')).Select(r => r.Place)];

    /// <summary>
    /// Pairs of rooms whose walls, under the best of the eight mirror images, differ in fewer than
    /// <see cref="CatalogueTargets.WallCellsApart"/> cells; pairs of two quoted rooms are left out.
    /// </summary>
    public static List<(RoomPlace A, RoomPlace B, int Cells)> WallCopies(RoomCatalogueContent content)
    {
        var rooms = content.Rooms()
            .Select(r => (r.Place, Shape: RoomShape.Parse(r.Text, out _)))
            .Where(r => r.Shape is not null)
            .Select(r => (r.Place, Walls: r.Shape!.Walls()))
            .ToList();
        var copies = new List<(RoomPlace, RoomPlace, int)>();
        for (var a = 0; a < rooms.Count; a++)
            for (var b = a + 1; b < rooms.Count; b++)
            {
                if (CatalogueTargets.IsQuoted(rooms[a].Place) && CatalogueTargets.IsQuoted(rooms[b].Place)) continue;
                var cells = RoomShape.Distance(rooms[a].Walls, rooms[b].Walls);
                if (cells < CatalogueTargets.WallCellsApart) copies.Add((rooms[a].Place, rooms[b].Place, cells));
            }
        return copies;
    }

    /// <summary>Project rooms with a magnet, and those among them in which some magnet could be a box.</summary>
    public static (int Rooms, List<RoomPlace> Idle) MagnetRooms(IEnumerable<RoomMeasures> measures)
    {
        var rooms = measures.Where(m => m.Magnets > 0 && !CatalogueTargets.IsQuoted(m.Place)).ToList();
        return (rooms.Count, [.. rooms.Where(m => !m.MagnetsMatter).Select(m => m.Place)]);
    }

    /// <summary>Boxes of all rooms, and those that no shortest escape pushes.</summary>
    public static (int Boxes, int Unpushed) Boxes(RoomCatalogueContent content, IEnumerable<RoomMeasures> measures) =>
        (Totals(content).Boxes, measures.Sum(m => m.Graph.UnpushedBoxes));

    /// <summary>Super bonus rooms: guards, and guards whose removal leaves the shortest escape as long (undecided removals count as idle).</summary>
    public static List<(RoomPlace Place, int Guards, int Idle)> BonusIdle(IEnumerable<RoomSolveReport> reports) =>
        [.. Exits(reports).Where(r => r.Place.StartsWith("bonus ", StringComparison.Ordinal))
            .Select(r => (RoomPlaceOf(r.Place), r.Guards, (r.IdleUnits ?? r.Guards) + r.Undecided))];

    /// <summary>One point per pool difficulty: medians (and the mean rule count) over its rooms.</summary>
    public static List<CurvePoint> PoolCurve(IEnumerable<RoomSolveReport> reports, IEnumerable<RoomMeasures> measures)
    {
        var byPlace = measures.ToDictionary(m => m.Place.ToString());
        var exits = Exits(reports).Where(r => r.Place.StartsWith("pool ", StringComparison.Ordinal)).ToList();
        var points = new List<CurvePoint>();
        for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
        {
            var rooms = exits.Where(r => RoomPlaceOf(r.Place).Difficulty == d).ToList();
            if (rooms.Count == 0) continue;
            // A room too big to measure has no figures of play; it counts for moves and explored positions only.
            var graphs = rooms.Select(r => byPlace.TryGetValue(r.Place, out var m) ? m.Graph : null).OfType<PlayGraph>().Where(g => !g.GaveUp).ToList();
            points.Add(new CurvePoint(
                $"difficulty {d}", rooms.Count,
                Median(rooms.Select(r => (double)r.Moves)),
                Median(rooms.Select(r => (double)r.States)),
                Median(graphs.Select(g => g.LostShare)),
                Median(graphs.Select(g => g.ShortestLines)),
                Median(graphs.Select(g => g.FatalShare)),
                graphs.Count == 0 ? 0 : graphs.Average(g => RuleCount(g.Needs))));
        }
        return points;
    }

    /// <summary>One point per fixed room of a jail, in room order.</summary>
    public static List<CurvePoint> JailCurve(int jail, IEnumerable<RoomSolveReport> reports, IEnumerable<RoomMeasures> measures)
    {
        var byPlace = measures.ToDictionary(m => m.Place.ToString());
        var exits = Exits(reports).ToDictionary(r => r.Place);
        var points = new List<CurvePoint>();
        for (var room = 0; room < RoomCatalogueContent.RoomsPerJail; room++)
        {
            var name = RoomPlace.Fixed(jail, room).ToString();
            if (!exits.TryGetValue(name, out var r)) continue;
            var g = byPlace.TryGetValue(name, out var m) ? m.Graph : null;
            points.Add(new CurvePoint(name, 1, r.Moves, r.States, g?.LostShare ?? 0, g?.ShortestLines ?? 0, g?.FatalShare ?? 0, g is null ? 0 : RuleCount(g.Needs)));
        }
        return points;
    }

    /// <summary>The exit solve of every room (skull rooms have a second, skull solve).</summary>
    public static IEnumerable<RoomSolveReport> Exits(IEnumerable<RoomSolveReport> reports) => reports.Where(r => r.Goal == "exit");

    public static int RuleCount(EscapeRule rules) => System.Numerics.BitOperations.PopCount((uint)rules);

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return 0;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The place a report names ("fixed 1 3", "pool 0 2 5", "bonus 4").</summary>
    public static RoomPlace RoomPlaceOf(string name)
    {
        var parts = name.Split(' ');
        var n = parts.Skip(1).Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return parts[0] switch
        {
            "fixed" => RoomPlace.Fixed(n[0], n[1]),
            "pool" => RoomPlace.Pool(n[0], n[1], n[2]),
            _ => RoomPlace.Bonus(n[0]),
        };
    }
}
