using System.Globalization;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>
/// The rules the catalogue must keep: here those that read the room texts alone, and in
/// CatalogueRules.Play.cs those that play the rooms. Each rule returns what breaks it; an empty
/// list is a pass. `check` runs them all and the content tests call the same ones.
/// </summary>
public static partial class CatalogueRules
{
    /// <summary>Every rule over the game's own catalogue.</summary>
    public static IReadOnlyList<CatalogueFailure> Check() => Check(PuzzleData.Content);

    /// <summary>Every rule over the given rooms.</summary>
    public static IReadOnlyList<CatalogueFailure> Check(RoomCatalogueContent content) =>
    [
        .. MissingRooms(content),
        .. RoomTexts(content),
        .. FixedRooms(content),
        .. PoolRooms(content),
        .. DifficultyFigures(content),
        .. SuperBonusRooms(content),
        .. Duplicates(content),
        .. Totals(content),
        .. WalledOffFloor(content),
        .. GuardedExits(content),
        .. WallCopies(content),
        .. Guardless(content),
    ];

    /// <summary>Every place of the game holds a room: 8 per jail, the pool sizes, a super bonus room per jail.</summary>
    public static IEnumerable<CatalogueFailure> MissingRooms(RoomCatalogueContent content)
    {
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
            for (var r = content.Fixed[j].Count; r < RoomCatalogueContent.RoomsPerJail; r++)
                yield return new(RoomPlace.Fixed(j, r).ToString(), "missing", "no room");
        for (var o = 0; o < RoomCatalogueContent.Orientations; o++)
            for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
            {
                var held = content.Pools[o][d].Count;
                var wanted = CatalogueTargets.PoolSizes[o, d];
                for (var i = held; i < wanted; i++)
                    yield return new(RoomPlace.Pool(o, d, i).ToString(), "missing", "no room");
                if (held > wanted)
                    yield return new($"pool {o} {d}", "pool size", $"holds {held} rooms, the game has {wanted}");
            }
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
            if (content.SuperBonus[j] is null)
                yield return new(RoomPlace.Bonus(j).ToString(), "missing", "no room");
    }

    /// <summary>Format, characters, size range, one prisoner and one exit, and the outer wall of every room.</summary>
    public static IEnumerable<CatalogueFailure> RoomTexts(RoomCatalogueContent content)
    {
        foreach (var (place, text) in content.Rooms())
        {
            var name = place.ToString();
            var shape = RoomShape.Parse(text, out var fault);
            if (shape is null)
            {
                yield return new(name, "format", $"room text {fault}");
                continue;
            }
            var strange = string.Concat(RoomText.Rows(text)).Where(c => !RoomFile.CellCharacters.Contains(c)).Distinct().ToList();
            if (strange.Count > 0)
                yield return new(name, "characters", $"holds {string.Join(" ", strange.Select(c => $"'{c}'"))}");
            if (shape.Width is < CatalogueTargets.MinWidth or > CatalogueTargets.MaxWidth
                || shape.Height is < CatalogueTargets.MinHeight or > CatalogueTargets.MaxHeight)
                yield return new(name, "size", $"{shape.Width} x {shape.Height} is outside {CatalogueTargets.MinWidth}-{CatalogueTargets.MaxWidth} x {CatalogueTargets.MinHeight}-{CatalogueTargets.MaxHeight}");

            var prisoners = shape.CellsOf('P');
            var exits = shape.CellsOf('F');
            var skulls = shape.CellsOf('S');
            if (prisoners.Count != 1) yield return new(name, "prisoner", $"{prisoners.Count} \"P\", needs exactly one");
            if (exits.Count != 1) yield return new(name, "exit", $"{exits.Count} \"F\", needs exactly one");
            foreach (var exit in exits)
            {
                var edge = shape.EdgeOf(exit);
                if (edge is "inside" or "corner") yield return new(name, "exit", $"\"F\" lies {At(edge)}, must be a gap in the outer wall");
            }
            var startsInside = place.Kind == RoomPlaceKind.Bonus || (place.Kind == RoomPlaceKind.Fixed && place.Room == 0);
            foreach (var prisoner in prisoners)
            {
                var edge = shape.EdgeOf(prisoner);
                if (startsInside && edge != "inside")
                    yield return new(name, "prisoner", $"\"P\" lies on the {edge} edge, must start inside the room");
                if (!startsInside && edge is "inside" or "corner")
                    yield return new(name, "prisoner", $"\"P\" lies {At(edge)}, must enter through a gap in the outer wall");
            }
            if (place.Kind != RoomPlaceKind.Fixed && skulls.Count > 0)
                yield return new(name, "skull", "holds an \"S\"; only fixed rooms may");
            if (skulls.Count > 1) yield return new(name, "skull", $"{skulls.Count} \"S\", at most one");
            foreach (var skull in skulls)
            {
                var edge = shape.EdgeOf(skull);
                if (edge is "inside" or "corner") yield return new(name, "skull", $"\"S\" lies {At(edge)}, must be in the outer wall");
            }

            var allowed = CatalogueTargets.EdgeExceptions.TryGetValue(place, out var extra) ? "#PFS" + extra : "#PFS";
            var breaches = new List<string>();
            for (var r = 0; r < shape.Height; r++)
                for (var x = 0; x < shape.Width; x++)
                    if (shape.OnEdge((x, r)) && !allowed.Contains(shape.Rows[r][x]))
                        breaches.Add($"'{shape.Rows[r][x]}' at column {x + 1} row {r + 1}");
            if (breaches.Count > 0)
                yield return new(name, "outer wall", $"not wall: {string.Join(", ", breaches)}");
        }
    }

    /// <summary>The fixed-room table: size, the edges of prisoner, exit and skull, and unit counts; skull entries match the skull order.</summary>
    public static IEnumerable<CatalogueFailure> FixedRooms(RoomCatalogueContent content)
    {
        foreach (var want in CatalogueTargets.FixedRooms)
        {
            var place = RoomPlace.Fixed(want.Jail, want.Room);
            var name = place.ToString();
            if (want.SkullEntry >= 0 && PuzzleData.SkullLocations[want.SkullEntry] != (want.Jail, want.Room))
                yield return new(name, "skull order", $"skull entry {want.SkullEntry} names {PuzzleData.SkullLocations[want.SkullEntry]}");
            if (content.Find(place) is not { } text || RoomShape.Parse(text, out _) is not { } shape) continue;

            var found = new List<string>();
            if ((shape.Width, shape.Height) != (want.Width, want.Height))
                found.Add($"size {shape.Width} x {shape.Height}, table {want.Width} x {want.Height}");
            Compare("\"P\"", EdgeList(shape, 'P'), want.Prisoner);
            Compare("\"F\"", EdgeList(shape, 'F'), want.Exit);
            Compare("\"S\"", EdgeList(shape, 'S'), want.Skull);
            Count("guards", 'G', want.Guards);
            Count("boxes", 'B', want.Boxes);
            Count("magnets", 'M', want.Magnets);
            if (found.Count > 0) yield return new(name, "fixed table", string.Join("; ", found));

            void Compare(string what, string edges, string wanted)
            {
                if (edges != wanted) found.Add($"{what} {edges}, table {wanted}");
            }

            void Count(string what, char c, int wanted)
            {
                var n = shape.Count(c);
                if (n != wanted) found.Add($"{n} {what}, table {wanted}");
            }
        }
    }

    /// <summary>Pool rooms enter and leave on the edges of their orientation (bar the three named rooms) and hold no skull.</summary>
    public static IEnumerable<CatalogueFailure> PoolRooms(RoomCatalogueContent content)
    {
        foreach (var (place, text) in content.Rooms())
        {
            if (place.Kind != RoomPlaceKind.Pool || RoomShape.Parse(text, out _) is not { } shape) continue;
            var entry = EdgeList(shape, 'P');
            var exit = EdgeList(shape, 'F');
            if (CatalogueTargets.PatternBreakers.TryGetValue(place, out var fixedEdges))
            {
                if ((entry, exit) != fixedEdges)
                    yield return new(place.ToString(), "pool edges", $"enters {entry} and leaves {exit}, this room must enter {fixedEdges.Entry} and leave {fixedEdges.Exit}");
                continue;
            }
            var o = place.Orientation;
            var entryEdges = o is 0 or 1 ? "left or right" : "top or bottom";
            var exitEdges = o is 0 or 3 ? "left or right" : "top or bottom";
            if (!entryEdges.Split(" or ").Contains(entry) || !exitEdges.Split(" or ").Contains(exit))
                yield return new(place.ToString(), "pool edges", $"enters {entry} and leaves {exit}, orientation {o} enters {entryEdges} and leaves {exitEdges}");
        }
    }

    /// <summary>
    /// Each difficulty's pools, taken together, match the difficulty table: a figure passes within
    /// 15% of its target, or when it is one room (one unit in one room, for the means) away.
    /// </summary>
    public static IEnumerable<CatalogueFailure> DifficultyFigures(RoomCatalogueContent content)
    {
        for (var d = 0; d < RoomCatalogueContent.Difficulties; d++)
        {
            var shapes = Enumerable.Range(0, RoomCatalogueContent.Orientations)
                .SelectMany(o => content.Pools[o][d])
                .Select(t => RoomShape.Parse(t, out _))
                .OfType<RoomShape>()
                .ToList();
            if (shapes.Count == 0) continue;
            var want = CatalogueTargets.Difficulty[d];
            var found = new List<string>();
            Mean("mean area", shapes.Average(s => s.Area), want.Area);
            Mean("mean guards", shapes.Average(s => s.Count('G')), want.Guards);
            Mean("mean boxes", shapes.Average(s => s.Count('B')), want.Boxes);
            var magnetRooms = shapes.Count(s => s.Count('M') > 0);
            if (Math.Abs(magnetRooms - want.MagnetRooms) > Math.Max(CatalogueTargets.Tolerance * want.MagnetRooms, 1))
                found.Add($"{magnetRooms} rooms with a magnet, table {want.MagnetRooms}");
            if (found.Count > 0)
                yield return new($"difficulty {d}", "difficulty table", $"over {shapes.Count} rooms: {string.Join("; ", found)}");

            void Mean(string what, double mean, double target)
            {
                var slack = Math.Max(CatalogueTargets.Tolerance * target, 1.0 / shapes.Count);
                if (Math.Abs(mean - target) > slack)
                    found.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {mean:0.##}, table {target}"));
            }
        }
    }

    /// <summary>Super bonus rooms have their table size and guard count.</summary>
    public static IEnumerable<CatalogueFailure> SuperBonusRooms(RoomCatalogueContent content)
    {
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            if (content.SuperBonus[j] is not { } text || RoomShape.Parse(text, out _) is not { } shape) continue;
            var want = CatalogueTargets.SuperBonus[j];
            var guards = shape.Count('G');
            if ((shape.Width, shape.Height, guards) != want)
                yield return new(RoomPlace.Bonus(j).ToString(), "super bonus",
                    $"{shape.Width} x {shape.Height} with {guards} guards, table {want.Width} x {want.Height} with {want.Guards}");
        }
    }

    /// <summary>No room appears twice, not even as a mirror image of another.</summary>
    public static IEnumerable<CatalogueFailure> Duplicates(RoomCatalogueContent content)
    {
        var groups = content.Rooms()
            .Where(r => RoomShape.Parse(r.Text, out _) is not null)
            .GroupBy(r => Canonical(r.Text), r => r.Place.ToString());
        foreach (var group in groups)
        {
            var places = group.ToList();
            if (places.Count > 1)
                yield return new(places[0], "duplicate", $"the same room (allowing mirrors) as {string.Join(", ", places.Skip(1))}");
        }
    }

    /// <summary>The whole catalogue holds exactly its number of magnets, guards and boxes (checked once every room is there).</summary>
    public static IEnumerable<CatalogueFailure> Totals(RoomCatalogueContent content)
    {
        if (MissingRooms(content).Any()) yield break;
        var (magnets, guards, boxes) = CatalogueFigures.Totals(content);
        if ((magnets, guards, boxes) != (CatalogueTargets.TotalMagnets, CatalogueTargets.TotalGuards, CatalogueTargets.TotalBoxes))
            yield return new("catalogue", "unit totals",
                $"{magnets} \"M\", {guards} \"G\", {boxes} \"B\"; the game has {CatalogueTargets.TotalMagnets}, {CatalogueTargets.TotalGuards}, {CatalogueTargets.TotalBoxes}");
    }

    /// <summary>Every floor cell can be reached from the prisoner, or lies outside the walls.</summary>
    public static IEnumerable<CatalogueFailure> WalledOffFloor(RoomCatalogueContent content)
    {
        foreach (var (place, text) in content.Rooms())
        {
            if (RoomShape.Parse(text, out _) is not { } shape) continue;
            var shut = shape.WalledOffFloor();
            if (shut > 0) yield return new(place.ToString(), "walled off", $"{shut} floor cell(s) the prisoner can never reach");
        }
    }

    /// <summary>At most half of the project rooms have a guard within two cells of the exit.</summary>
    public static IEnumerable<CatalogueFailure> GuardedExits(RoomCatalogueContent content)
    {
        var rooms = CatalogueFigures.ProjectRooms(content).Count;
        var guarded = CatalogueFigures.ExitGuardRooms(content);
        if (guarded.Count > CatalogueTargets.ExitGuardShare * rooms)
            yield return new("catalogue", "guarded exits",
                $"{guarded.Count} of {rooms} rooms have a guard within {CatalogueTargets.ExitGuardReach} cells of the exit, at most {CatalogueTargets.ExitGuardShare:P0} may");
    }

    /// <summary>No two rooms have the same walls, or walls one cell apart, under any mirror image (diagonal mirrors too).</summary>
    public static IEnumerable<CatalogueFailure> WallCopies(RoomCatalogueContent content)
    {
        foreach (var (a, b, cells) in CatalogueFigures.WallCopies(content))
        {
            // Name the room that may change: a quoted room never does.
            var (room, other) = CatalogueTargets.IsQuoted(a) ? (b, a) : (a, b);
            yield return new(room.ToString(), "wall copy",
                cells == 0 ? $"the same walls (allowing mirrors) as {other}" : $"walls {cells} cell(s) from those of {other} (allowing mirrors)");
        }
    }

    /// <summary>Every project room has a guard: a room without one is a walk.</summary>
    public static IEnumerable<CatalogueFailure> Guardless(RoomCatalogueContent content) =>
        CatalogueFigures.GuardlessRooms(content).Select(place => new CatalogueFailure(place.ToString(), "no guard", "a room without a guard is a walk"));

    /// <summary>The least of a room's four mirror images, so that mirrored copies compare equal.</summary>
    internal static string Canonical(string text)
    {
        var v = PuzzleData.ReflectVertically(text);
        string[] images = [text, v, PuzzleData.ReflectHorizontally(text), PuzzleData.ReflectHorizontally(v)];
        return images.Min(StringComparer.Ordinal)!;
    }

    /// <summary>The edges of every cell holding c, joined by "," ("none" when there is none).</summary>
    private static string EdgeList(RoomShape shape, char c)
    {
        var cells = shape.CellsOf(c);
        return cells.Count == 0 ? "none" : string.Join(",", cells.Select(shape.EdgeOf));
    }

    private static string At(string edge) => edge == "corner" ? "in a corner" : "inside the room";
}
