using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Generate;

/// <summary>
/// The rooms already in the catalogue, as a new room is compared with them: their walls, and the
/// rules that their shortest escapes need, by group (a pool difficulty, a jail's fixed rooms).
/// </summary>
public sealed class PlacedRooms
{
    private readonly List<(RoomPlace Place, string[] Walls)> walls;
    private readonly Dictionary<string, List<(RoomPlace Place, EscapeRule Needs)>> tricks;

    private PlacedRooms(List<(RoomPlace, string[])> walls, Dictionary<string, List<(RoomPlace, EscapeRule)>> tricks)
    {
        this.walls = walls;
        this.tricks = tricks;
    }

    /// <summary>Nothing placed: every room is new.</summary>
    public static PlacedRooms None { get; } = new([], []);

    /// <summary>
    /// The catalogue's rooms but those about to be redrawn, with the tricks of the groups of the
    /// redrawn rooms (measured once here; a room too big to measure within the limit counts as no trick).
    /// </summary>
    public static PlacedRooms From(RoomCatalogueContent content, IReadOnlyCollection<RoomPlace> redrawn, int threads = 1)
    {
        var wanted = redrawn.Select(GroupOf).ToHashSet();
        var rooms = content.Rooms().Where(r => !redrawn.Contains(r.Place) && RoomShape.Parse(r.Text, out _) is not null).ToList();
        var walls = rooms.Select(r => (r.Place, RoomShape.Parse(r.Text, out _)!.Walls())).ToList();
        var measured = rooms.Where(r => wanted.Contains(GroupOf(r.Place))).ToList();
        var needs = new EscapeRule[measured.Count];
        Parallel.For(0, measured.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            var (place, text) = measured[i];
            needs[i] = PlayGraph.Explore(text, CatalogueSolving.SkullActive(place, Turnkey.Rules.SolveGoal.Exit), maxPositions: 500_000).Needs;
        });
        var tricks = measured.Select((r, i) => (r.Place, Needs: needs[i])).GroupBy(r => GroupOf(r.Place)).ToDictionary(g => g.Key, g => g.ToList());
        return new PlacedRooms(walls, tricks);
    }

    /// <summary>The group whose tricks a room at this place is compared with.</summary>
    public static string GroupOf(RoomPlace place) => place.Kind switch
    {
        RoomPlaceKind.Pool => $"difficulty {place.Difficulty}",
        RoomPlaceKind.Fixed => $"jail {place.Jail}",
        _ => "bonus",
    };

    /// <summary>The fewest cells in which the walls differ from those of any other placed room (allowing mirrors).</summary>
    public int WallCellsApart(RoomPlace place, string[] roomWalls)
    {
        var best = int.MaxValue;
        foreach (var (other, otherWalls) in walls)
            if (other != place) best = Math.Min(best, RoomShape.Distance(roomWalls, otherWalls));
        return best;
    }

    /// <summary>Other rooms of the place's group whose shortest escape needs the same rules.</summary>
    public int SameTrick(RoomPlace place, EscapeRule needs) =>
        tricks.TryGetValue(GroupOf(place), out var group) ? group.Count(t => t.Place != place && t.Needs == needs) : 0;
}
