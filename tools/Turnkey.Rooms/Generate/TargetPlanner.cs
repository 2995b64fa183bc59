using Turnkey.Rooms.Catalogue;

namespace Turnkey.Rooms.Generate;

/// <summary>
/// Turns the catalogue's tables into generation targets. Fixed rooms take their table row; pool
/// rooms share out their difficulty's totals (area, guards, boxes, magnet rooms) over the rooms
/// still missing, so that the pools together meet the difficulty table. The share-out is seeded
/// per difficulty, so every run of the tool plans the same rooms.
/// </summary>
public static class TargetPlanner
{
    /// <summary>Optimal moves to aim for in each jail's fixed rooms, room by room; later rooms ask more.</summary>
    private static readonly int[][] FixedIdeal =
    [
        [11, 11, 24, 13, 15, 24, 22, 8],
        [10, 10, 12, 16, 14, 13, 18, 20],
        [13, 16, 20, 18, 12, 16, 20, 26],
        [14, 26, 18, 17, 21, 23, 21, 30],
        [18, 24, 20, 24, 27, 27, 29, 33],
    ];

    /// <summary>Optimal moves to aim for in the pools of each difficulty.</summary>
    private static readonly int[] PoolIdeal = [12, 15, 18, 21, 24, 27, 32];

    public static RoomTarget Fixed(int jail, int room)
    {
        var row = CatalogueTargets.FixedRooms.Single(f => f.Jail == jail && f.Room == room);
        var ideal = FixedIdeal[jail][room];
        return new RoomTarget(
            RoomPlace.Fixed(jail, room), row.Width, row.Height,
            [row.Prisoner], [row.Exit], row.Skull == "none" ? null : row.Skull,
            row.Guards, row.Boxes, row.Magnets,
            Math.Max(6, ideal - 6), ideal, IntroducesUnit(jail, room) ? ideal + 2 : ideal + 8,
            NaiveMustFail: jail >= 2,
            OutsideCorner: jail == 4 && room >= 6)
        {
            SkullActive = row.SkullEntry >= 0,
        };
    }

    /// <summary>The rooms where boxes and then magnets first appear; they keep it short.</summary>
    public static bool IntroducesUnit(int jail, int room) => (jail, room) is (1, 5) or (2, 4);

    public static RoomTarget Bonus(int jail)
    {
        var (width, height, guards) = CatalogueTargets.SuperBonus[jail];
        return new RoomTarget(RoomPlace.Bonus(jail), width, height, ["inside"], ["top", "bottom", "left", "right"], null,
            guards, 0, 0, 16, 32, 60, NaiveMustFail: true);
    }

    /// <summary>
    /// Targets for every authored room of one difficulty, in pool order. The quoted first rooms of
    /// the difficulty-0 pools are held as they are and count toward the totals.
    /// </summary>
    public static List<RoomTarget> Pools(int difficulty)
    {
        var random = new Random(7919 * (difficulty + 1));
        var want = CatalogueTargets.Difficulty[difficulty];
        var held = new List<string>();
        var missing = new List<RoomPlace>();
        for (var o = 0; o < RoomCatalogueContent.Orientations; o++)
            for (var i = 0; i < CatalogueTargets.PoolSizes[o, difficulty]; i++)
            {
                var place = RoomPlace.Pool(o, difficulty, i);
                if (IsQuoted(place) && PuzzleData.Content.Find(place) is { } text) held.Add(text);
                else missing.Add(place);
            }
        var total = held.Count + missing.Count;
        var n = missing.Count;
        if (n == 0) return [];
        var heldShapes = held.Select(t => RoomShape.Parse(t, out _)!).ToList();

        var guards = ShareOut((int)Math.Round(want.Guards * total) - heldShapes.Sum(s => s.Count('G')), n, random);
        var boxes = ShareOut((int)Math.Round(want.Boxes * total) - heldShapes.Sum(s => s.Count('B')), n, random);
        var magnetRooms = Math.Clamp(want.MagnetRooms - heldShapes.Count(s => s.Count('M') > 0), 0, n);
        var magnets = new int[n];
        foreach (var k in Enumerable.Range(0, n).OrderBy(_ => random.Next()).Take(magnetRooms)) magnets[k] = 1;
        var areaLeft = want.Area * total - heldShapes.Sum(s => s.Area);
        // A room with nothing in it is a walk; from difficulty 2 on, two units at least.
        var fewest = difficulty >= 2 ? 2 : 1;
        for (var k = 0; k < n; k++)
            while (guards[k] + boxes[k] + magnets[k] < fewest) guards[k]++;

        var targets = new List<RoomTarget>();
        for (var k = 0; k < n; k++)
        {
            var place = missing[k];
            var units = guards[k] + boxes[k] + magnets[k];
            var areaWanted = areaLeft / (n - k) * (0.8 + 0.4 * random.NextDouble());
            var (w, h) = PickSize(areaWanted, units, random);
            areaLeft -= w * h;
            var (entry, exit) = Edges(place);
            var ideal = PoolIdeal[difficulty];
            targets.Add(new RoomTarget(place, w, h, entry, exit, null, guards[k], boxes[k], magnets[k],
                difficulty == 0 ? 7 : ideal - 5, ideal, difficulty == 0 ? 18 : ideal + 8,
                NaiveMustFail: difficulty >= 3,
                EdgeGuard: CatalogueTargets.EdgeExceptions.TryGetValue(place, out var c) && c == 'G'));
        }
        return targets;
    }

    /// <summary>The pool rooms the game's text gives word for word: the first room of each difficulty-0 pool.</summary>
    public static bool IsQuoted(RoomPlace place) =>
        place.Kind == RoomPlaceKind.Pool && place.Difficulty == 0 && place.Index == 0;

    /// <summary>Entry and exit edges of a pool room: by orientation, or the named pattern breakers.</summary>
    public static (string[] Entry, string[] Exit) Edges(RoomPlace place)
    {
        if (CatalogueTargets.PatternBreakers.TryGetValue(place, out var edges)) return ([edges.Entry], [edges.Exit]);
        var o = place.Orientation;
        string[] sides = ["left", "right"];
        string[] ends = ["top", "bottom"];
        return (o is 0 or 1 ? sides : ends, o is 0 or 3 ? sides : ends);
    }

    /// <summary>Splits a total into n whole shares as even as possible, then trades a few units between rooms for variety.</summary>
    private static int[] ShareOut(int totalUnits, int n, Random random)
    {
        totalUnits = Math.Max(0, totalUnits);
        var shares = Enumerable.Repeat(totalUnits / n, n).ToArray();
        foreach (var k in Enumerable.Range(0, n).OrderBy(_ => random.Next()).Take(totalUnits % n)) shares[k]++;
        for (var t = 0; t < n / 2; t++)
        {
            int a = random.Next(n), b = random.Next(n);
            if (a != b && shares[a] > 0) { shares[a]--; shares[b]++; }
        }
        return shares;
    }

    /// <summary>A width and height near the wanted area, with room inside for the units and some walls.</summary>
    private static (int Width, int Height) PickSize(double area, int units, Random random)
    {
        var options = new List<(int W, int H, double Cost)>();
        for (var w = 5; w <= 11; w++)
            for (var h = 5; h <= 13; h++)
            {
                var interior = (w - 2) * (h - 2);
                if (interior < units * 3 + 4 || Math.Max(w, h) > 2 * Math.Min(w, h)) continue;
                options.Add((w, h, Math.Abs(w * h - area) + random.NextDouble() * 4));
            }
        var best = options.MinBy(o => o.Cost);
        return (best.W, best.H);
    }
}
