using System.Globalization;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>The rules that play the rooms: they read the solver's reports and the measures of play.</summary>
public static partial class CatalogueRules
{
    /// <summary>
    /// Every rule that plays the rooms, over the solve reports and measures of the same catalogue,
    /// and, when given, the game's fewest-moves data held to the solves.
    /// </summary>
    public static IReadOnlyList<CatalogueFailure> Play(IReadOnlyList<RoomSolveReport> reports, IReadOnlyList<RoomMeasures> measures, FewestMovesTable? fewestMoves = null) =>
    [
        .. CatalogueSolving.Failures(reports),
        .. fewestMoves is null ? [] : CatalogueFewestMoves.Failures(reports, fewestMoves),
        .. Unmeasured(measures),
        .. FewestMoves(reports),
        .. NaiveWalks(reports),
        .. IdleUnits(reports),
        .. Introductions(reports),
        .. JailCurves(reports),
        .. PoolCurve(reports, measures),
        .. Magnets(measures),
        .. BonusGuards(reports),
    ];

    /// <summary>Every room's play could be measured in full.</summary>
    public static IEnumerable<CatalogueFailure> Unmeasured(IEnumerable<RoomMeasures> measures) =>
        measures.Where(m => m.Graph.GaveUp).Select(m => new CatalogueFailure(m.Place.ToString(), "unmeasured",
            $"more than {m.Graph.Positions} positions, too many to measure"));

    /// <summary>
    /// No pool or quoted room is easier than the easiest quoted one; every other fixed room needs
    /// at least ten moves, or the most that its table allows.
    /// </summary>
    public static IEnumerable<CatalogueFailure> FewestMoves(IEnumerable<RoomSolveReport> reports)
    {
        foreach (var r in CatalogueFigures.Exits(reports).Where(r => r.Solvable))
        {
            var place = CatalogueFigures.RoomPlaceOf(r.Place);
            if (place.Kind == RoomPlaceKind.Bonus) continue;
            var least = place.Kind == RoomPlaceKind.Fixed && !CatalogueTargets.IsQuoted(place)
                ? Math.Min(CatalogueTargets.FixedMinMoves, CatalogueTargets.MostMovesAllowed.GetValueOrDefault(place, int.MaxValue))
                : CatalogueTargets.PoolMinMoves;
            if (r.Moves < least) yield return new(r.Place, "too short", $"won in {r.Moves} moves, needs at least {least}");
        }
    }

    /// <summary>The naive walk fails in nine rooms of ten, and always in the fixed rooms past "Port Arthur" and the pools from difficulty 3.</summary>
    public static IEnumerable<CatalogueFailure> NaiveWalks(IEnumerable<RoomSolveReport> reports)
    {
        var rooms = CatalogueFigures.Exits(reports).ToList();
        foreach (var r in rooms.Where(r => !r.NaiveWalkFails))
        {
            var place = CatalogueFigures.RoomPlaceOf(r.Place);
            if ((place.Kind == RoomPlaceKind.Fixed && !CatalogueTargets.IsQuoted(place)) || (place.Kind == RoomPlaceKind.Pool && place.Difficulty >= 3))
                yield return new(r.Place, "naive walk", "walking straight to the exit around the units wins");
        }
        var fails = rooms.Count(r => r.NaiveWalkFails);
        if (fails < CatalogueTargets.NaiveFailShare * rooms.Count)
            yield return new("catalogue", "naive walk", $"fails in {fails} of {rooms.Count} rooms, must in {CatalogueTargets.NaiveFailShare:P0}");
    }

    /// <summary>Outside the super bonus rooms no room has more than one idle unit, and only a handful has one.</summary>
    public static IEnumerable<CatalogueFailure> IdleUnits(IEnumerable<RoomSolveReport> reports)
    {
        var rooms = CatalogueFigures.Exits(reports).Where(r => !r.Place.StartsWith("bonus ", StringComparison.Ordinal) && r.Solvable).ToList();
        foreach (var r in rooms.Where(r => r.IdleUnits is not { } n || n > CatalogueTargets.IdleAllowed.GetValueOrDefault(CatalogueFigures.RoomPlaceOf(r.Place), 1) || r.Undecided > 0))
            yield return new(r.Place, "idle units", r.Undecided > 0 ? $"{r.Undecided} removal(s) could not be settled" : $"{r.IdleUnits} units whose removal leaves the moves as they are");
        var idle = rooms.Where(r => r.IdleUnits > 0).Select(r => r.Place).ToList();
        if (idle.Count > CatalogueTargets.IdleRoomsAllowed)
            yield return new("catalogue", "idle units", $"{idle.Count} of {rooms.Count} rooms have an idle unit, at most {CatalogueTargets.IdleRoomsAllowed} may: {string.Join(", ", idle)}");
    }

    /// <summary>The room that brings a new unit needs it and needs no more moves than the median of its jail.</summary>
    public static IEnumerable<CatalogueFailure> Introductions(IEnumerable<RoomSolveReport> reports)
    {
        var exits = CatalogueFigures.Exits(reports).ToDictionary(r => r.Place);
        foreach (var (place, unit) in CatalogueTargets.Introductions)
        {
            if (!exits.TryGetValue(place.ToString(), out var r) || !r.Solvable) continue;
            var jail = Enumerable.Range(0, RoomCatalogueContent.RoomsPerJail)
                .Select(k => exits.TryGetValue(RoomPlace.Fixed(place.Jail, k).ToString(), out var e) ? (double)e.Moves : double.NaN)
                .Where(m => !double.IsNaN(m)).ToList();
            var median = CatalogueFigures.Median(jail);
            var unitCount = unit switch { 'B' => r.Boxes, 'M' => r.Magnets, _ => r.Guards };
            if (unitCount == 0) yield return new(r.Place, "introduction", $"brings in '{unit}' but holds none");
            else if (r.IdleUnits != 0) yield return new(r.Place, "introduction", $"{r.IdleUnits} idle unit(s): the new unit must be needed");
            if (r.Moves > median) yield return new(r.Place, "introduction", string.Create(CultureInfo.InvariantCulture, $"needs {r.Moves} moves, more than its jail's median {median:0.#}"));
        }
    }

    /// <summary>
    /// In each jail the second half is harder on average than the first, and none of rooms 0 to 3
    /// needs more moves or explores more positions than room 7 (a jail whose rooms are all quoted
    /// is left to its text).
    /// </summary>
    public static IEnumerable<CatalogueFailure> JailCurves(IEnumerable<RoomSolveReport> reports)
    {
        var exits = CatalogueFigures.Exits(reports).ToDictionary(r => r.Place);
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            var rooms = Enumerable.Range(0, RoomCatalogueContent.RoomsPerJail)
                .Select(k => exits.GetValueOrDefault(RoomPlace.Fixed(j, k).ToString())).ToList();
            if (rooms.Any(r => r is null || !r.Solvable)) continue;
            var name = PuzzleData.JailNames[j];
            var moves = rooms.Select(r => r!.Moves).ToList();
            if (moves.Skip(4).Average() <= moves.Take(4).Average())
                yield return new(name, "jail curve", $"rooms 4-7 are no harder on average than rooms 0-3: {string.Join(", ", moves)}");
            var last = rooms[^1]!;
            for (var k = 0; k < 4; k++)
            {
                var place = RoomPlace.Fixed(j, k);
                if (CatalogueTargets.IsQuoted(place) && CatalogueTargets.IsQuoted(RoomPlace.Fixed(j, 7))) continue;
                var r = rooms[k]!;
                if (r.Moves > last.Moves) yield return new(r.Place, "jail curve", $"needs {r.Moves} moves, more than room 7's {last.Moves}");
                if (r.States > last.States) yield return new(r.Place, "jail curve", $"explores {r.States} positions, more than room 7's {last.States}");
            }
        }
    }

    /// <summary>
    /// From each pool difficulty to the next, the median room needs more moves and explores more
    /// positions, and no figure of play eases: the median lost share and fatal share and the mean
    /// number of rules needed never fall.
    /// </summary>
    public static IEnumerable<CatalogueFailure> PoolCurve(IEnumerable<RoomSolveReport> reports, IEnumerable<RoomMeasures> measures) =>
        PoolCurve(CatalogueFigures.PoolCurve(reports, measures));

    /// <summary>The pool curve rule over the points of the curve, one per difficulty in order.</summary>
    public static IEnumerable<CatalogueFailure> PoolCurve(IReadOnlyList<CurvePoint> curve)
    {
        for (var k = 1; k < curve.Count; k++)
        {
            var (before, now) = (curve[k - 1], curve[k]);
            if (now.Moves <= before.Moves)
                yield return new(now.Name, "pool curve", string.Create(CultureInfo.InvariantCulture, $"median moves {now.Moves:0.#}, not above {before.Name}'s {before.Moves:0.#}"));
            if (now.States <= before.States)
                yield return new(now.Name, "pool curve", string.Create(CultureInfo.InvariantCulture, $"median explored positions {now.States:0.#}, not above {before.Name}'s {before.States:0.#}"));
            if (now.LostShare < before.LostShare)
                yield return new(now.Name, "pool curve", string.Create(CultureInfo.InvariantCulture, $"median lost share {now.LostShare:0.000}, below {before.Name}'s {before.LostShare:0.000}"));
            if (now.FatalShare < before.FatalShare)
                yield return new(now.Name, "pool curve", string.Create(CultureInfo.InvariantCulture, $"median fatal share {now.FatalShare:0.000}, below {before.Name}'s {before.FatalShare:0.000}"));
            if (now.Rules < before.Rules)
                yield return new(now.Name, "pool curve", string.Create(CultureInfo.InvariantCulture, $"mean rules needed {now.Rules:0.00}, below {before.Name}'s {before.Rules:0.00}"));
        }
    }

    /// <summary>In nine of ten project rooms with a magnet, a box in place of any one magnet makes the shortest escape longer or impossible.</summary>
    public static IEnumerable<CatalogueFailure> Magnets(IEnumerable<RoomMeasures> measures)
    {
        var (rooms, idle) = CatalogueFigures.MagnetRooms(measures);
        if (rooms - idle.Count < CatalogueTargets.MagnetRoomShare * rooms)
            yield return new("catalogue", "magnets", $"in {idle.Count} of {rooms} rooms a box would do a magnet's work: {string.Join(", ", idle)}");
    }

    /// <summary>In each project super bonus room at most half of the guards take no part in the shortest escape.</summary>
    public static IEnumerable<CatalogueFailure> BonusGuards(IEnumerable<RoomSolveReport> reports)
    {
        foreach (var (place, guards, idle) in CatalogueFigures.BonusIdle(reports))
            if (!CatalogueTargets.IsQuoted(place) && idle > CatalogueTargets.BonusIdleShare * guards)
                yield return new(place.ToString(), "idle guards", $"{idle} of {guards} guards take no part in the shortest escape");
    }
}
