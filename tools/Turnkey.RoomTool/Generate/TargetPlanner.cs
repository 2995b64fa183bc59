using Turnkey.RoomTool.Catalogue;
using Turnkey.Rules;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Generate;

/// <summary>
/// Turns the catalogue's tables into generation targets. Fixed rooms take their table row and a
/// level of play that climbs through the jails, with the jail's last room as the hardest; pool
/// rooms share out what their difficulty's totals leave once the rooms that stay are counted
/// (guards, boxes, magnets, magnet rooms, area), so that the pools together keep the difficulty
/// table and the catalogue its unit totals. The share-out is seeded per difficulty, so every
/// run of the tool plans the same rooms.
/// </summary>
public static class TargetPlanner
{
    /// <summary>Optimal moves to aim for in each jail's fixed rooms, room by room; later rooms ask more.</summary>
    private static readonly int[][] FixedIdeal =
    [
        [11, 11, 24, 13, 15, 24, 22, 8],
        [11, 4, 13, 16, 14, 14, 20, 22],
        [14, 17, 22, 18, 12, 15, 20, 33],
        [14, 20, 18, 17, 23, 23, 22, 30],
        [18, 24, 20, 23, 27, 28, 30, 33],
    ];

    /// <summary>Optimal moves to aim for in the pools of each difficulty.</summary>
    internal static readonly int[] PoolIdeal = [12, 15, 18, 21, 24, 27, 32];

    /// <summary>The level of play of a fixed room: jail by jail half a difficulty apart, rising through the jail.</summary>
    public static double FixedLevel(int jail, int room) => jail - 0.5 + (0.25 * room);

    public static RoomTarget Fixed(int jail, int room)
    {
        var row = CatalogueTargets.FixedRooms.Single(f => f.Jail == jail && f.Room == room);
        var place = RoomPlace.Fixed(jail, room);
        var ideal = FixedIdeal[jail][room];
        var least = Math.Min(CatalogueTargets.FixedMinMoves, CatalogueTargets.MostMovesAllowed.GetValueOrDefault(place, int.MaxValue));
        var min = Math.Max(least, ideal - 6);
        var max = CatalogueTargets.Introductions.Any(i => i.Place == place) ? ideal + 2 : Math.Max(min, ideal + 8);
        long minStates = 0, maxStates = long.MaxValue;
        // Rooms 0 to 3 stay within the jail's last room, and the last room above them.
        var (moves, states) = JailFigures(jail);
        if (room < 4 && moves[7] > 0)
        {
            max = Math.Min(max, moves[7]);
            maxStates = states[7];
        }
        else if (room == 7)
        {
            min = Math.Max(min, moves.Take(4).Max());
            minStates = states.Take(4).Max();
        }
        return new RoomTarget(
            place, row.Width, row.Height,
            [row.Prisoner], [row.Exit], row.Skull == "none" ? null : row.Skull,
            row.Guards, row.Boxes, row.Magnets,
            min, Math.Clamp(ideal, min, max), max,
            NaiveMustFail: !CatalogueTargets.IsQuoted(place),
            OutsideCorner: jail == 4 && room >= 6)
        {
            SkullActive = row.SkullEntry >= 0,
            Profile = PlayProfile.ForLevel(FixedLevel(jail, room)),
            MinStates = minStates,
            MaxStates = maxStates,
        };
    }

    public static RoomTarget Bonus(int jail)
    {
        var (width, height, guards) = CatalogueTargets.SuperBonus[jail];
        return new RoomTarget(RoomPlace.Bonus(jail), width, height, ["inside"], ["top", "bottom", "left", "right"], null,
            guards, 0, 0, 16, 32, 60, NaiveMustFail: true)
        {
            Profile = PlayProfile.ForLevel(jail + 2),
        };
    }

    /// <summary>
    /// Targets for the pool rooms of one difficulty named in <paramref name="redraw"/> (every room
    /// not quoted, when null), in pool order. The rooms of the difficulty that are not redrawn
    /// stay as the catalogue holds them and count toward the totals.
    /// </summary>
    public static List<RoomTarget> Pools(int difficulty, IReadOnlySet<RoomPlace>? redraw = null)
    {
        var random = new Random(7919 * (difficulty + 1));
        var want = CatalogueTargets.Difficulty[difficulty];
        var units = CatalogueTargets.PoolUnits[difficulty];
        var held = new List<RoomShape>();
        var missing = new List<RoomPlace>();
        for (var o = 0; o < RoomCatalogueContent.Orientations; o++)
            for (var i = 0; i < CatalogueTargets.PoolSizes[o, difficulty]; i++)
            {
                var place = RoomPlace.Pool(o, difficulty, i);
                var text = PuzzleData.Content.Find(place);
                var stays = CatalogueTargets.IsQuoted(place) || (redraw is not null && !redraw.Contains(place));
                if (stays && text is not null && RoomShape.Parse(text, out _) is { } shape) held.Add(shape);
                else if (!CatalogueTargets.IsQuoted(place)) missing.Add(place);
            }
        var total = held.Count + missing.Count;
        var n = missing.Count;
        if (n == 0) return [];

        // Every room has a guard; the rest of the guards and the boxes go round as evenly as they can.
        var guards = ShareOut(units.Guards - held.Sum(s => s.Count('G')), n, random, least: 1);
        var boxes = ShareOut(units.Boxes - held.Sum(s => s.Count('B')), n, random, least: 0);
        var magnetRooms = Math.Clamp(want.MagnetRooms - held.Count(s => s.Count('M') > 0), 0, n);
        var magnetsLeft = units.Magnets - held.Sum(s => s.Count('M'));
        var magnets = new int[n];
        var chosen = Enumerable.Range(0, n).OrderBy(_ => random.Next()).Take(magnetRooms).ToList();
        foreach (var k in chosen) magnets[k] = 1;
        for (var extra = magnetsLeft - magnetRooms; extra > 0 && chosen.Count > 0; extra--) magnets[chosen[extra % chosen.Count]]++;
        var areaLeft = (want.Area * total) - held.Sum(s => s.Area);
        var profile = PlayProfile.ForLevel(difficulty);

        var targets = new List<RoomTarget>();
        for (var k = 0; k < n; k++)
        {
            var place = missing[k];
            var count = guards[k] + boxes[k] + magnets[k];
            var areaWanted = areaLeft / (n - k) * (0.8 + (0.4 * random.NextDouble()));
            var (w, h) = PickSize(areaWanted, count, random);
            areaLeft -= w * h;
            var (entry, exit) = Edges(place);
            var ideal = PoolIdeal[difficulty];
            targets.Add(new RoomTarget(place, w, h, entry, exit, null, guards[k], boxes[k], magnets[k],
                difficulty == 0 ? CatalogueTargets.PoolMinMoves : ideal - 5, ideal, difficulty == 0 ? 18 : ideal + 8,
                NaiveMustFail: difficulty >= 3,
                EdgeGuard: CatalogueTargets.EdgeExceptions.TryGetValue(place, out var c) && c == 'G')
            {
                Profile = profile,
            });
        }
        return targets;
    }

    /// <summary>Targets for the named places: pool rooms planned together by difficulty, the rest of each difficulty held.</summary>
    public static List<RoomTarget> ForPlaces(IReadOnlyCollection<RoomPlace> places)
    {
        var targets = new List<RoomTarget>();
        foreach (var place in places.Where(p => p.Kind == RoomPlaceKind.Fixed)) targets.Add(Fixed(place.Jail, place.Room));
        foreach (var group in places.Where(p => p.Kind == RoomPlaceKind.Pool).GroupBy(p => p.Difficulty))
            targets.AddRange(Pools(group.Key, group.ToHashSet()));
        foreach (var place in places.Where(p => p.Kind == RoomPlaceKind.Bonus)) targets.Add(Bonus(place.Jail));
        return targets;
    }

    /// <summary>Entry and exit edges of a pool room: by orientation, or the named pattern breakers.</summary>
    public static (string[] Entry, string[] Exit) Edges(RoomPlace place)
    {
        if (CatalogueTargets.PatternBreakers.TryGetValue(place, out var edges)) return ([edges.Entry], [edges.Exit]);
        var o = place.Orientation;
        string[] sides = ["left", "right"];
        string[] ends = ["top", "bottom"];
        return (o is 0 or 1 ? sides : ends, o is 0 or 3 ? sides : ends);
    }

    /// <summary>Optimal moves and explored positions of a jail's fixed rooms as the catalogue holds them (-1 for none).</summary>
    private static (int[] Moves, long[] States) JailFigures(int jail)
    {
        var moves = new int[RoomCatalogueContent.RoomsPerJail];
        var states = new long[RoomCatalogueContent.RoomsPerJail];
        var solver = new Solver();
        for (var r = 0; r < moves.Length; r++)
        {
            moves[r] = -1;
            var place = RoomPlace.Fixed(jail, r);
            var board = new Board();
            if (PuzzleData.Content.Find(place) is not { } text || !board.Load(text, CatalogueSolving.SkullActive(place, SolveGoal.Exit))) continue;
            var result = solver.Solve(board, SolveGoal.Exit, CatalogueSolving.DefaultMaxStates);
            (moves[r], states[r]) = (result.Moves, result.States);
        }
        return (moves, states);
    }

    /// <summary>Splits a total into n whole shares of at least <paramref name="least"/>, as even as possible, then trades a few units between rooms for variety.</summary>
    private static int[] ShareOut(int totalUnits, int n, Random random, int least)
    {
        totalUnits = Math.Max(least * n, totalUnits);
        var shares = Enumerable.Repeat(totalUnits / n, n).ToArray();
        foreach (var k in Enumerable.Range(0, n).OrderBy(_ => random.Next()).Take(totalUnits % n)) shares[k]++;
        for (var t = 0; t < n / 2; t++)
        {
            int a = random.Next(n), b = random.Next(n);
            if (a != b && shares[a] > least) { shares[a]--; shares[b]++; }
        }
        return shares;
    }

    /// <summary>A width and height near the wanted area, with room inside for the units and some walls.</summary>
    internal static (int Width, int Height) PickSize(double area, int units, Random random)
    {
        var options = new List<(int W, int H, double Cost)>();
        for (var w = 5; w <= 11; w++)
            for (var h = 5; h <= 13; h++)
            {
                var interior = (w - 2) * (h - 2);
                if (interior < (units * 3) + 4 || Math.Max(w, h) > 2 * Math.Min(w, h)) continue;
                options.Add((w, h, Math.Abs((w * h) - area) + (random.NextDouble() * 4)));
            }
        var best = options.MinBy(o => o.Cost);
        return (best.W, best.H);
    }
}
