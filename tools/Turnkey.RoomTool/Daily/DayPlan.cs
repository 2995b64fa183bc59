using Turnkey.RoomTool.Catalogue;
using Turnkey.RoomTool.Generate;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Daily;

/// <summary>
/// What the room of a date is to be, drawn from the date alone: a pool difficulty near the weekday's
/// level, a size and unit counts around that difficulty's means in the catalogue's tables, the edges
/// of a random orientation, and the moves and feel of play of the level. Each attempt at a date has
/// its own seed, so a day whose first room breaks a rule draws a fresh plan, the same on every machine.
/// </summary>
public static class DayPlan
{
    /// <summary>The seed of an attempt at a date, mixed well (FNV-1a) so that neighbouring dates share nothing.</summary>
    public static int Seed(DateOnly date, int attempt) =>
        (int)($"day {DayRoomTable.Format(date)} attempt {attempt}".Aggregate(2166136261u, (h, c) => unchecked((h ^ c) * 16777619u)) & 0x7FFFFFFF);

    /// <summary>The target of attempt <paramref name="attempt"/> at <paramref name="date"/>.</summary>
    public static RoomTarget Target(DateOnly date, int attempt)
    {
        var random = new Random(Seed(date, attempt));
        var level = DayRoomTable.Level(date.DayOfWeek);
        var low = (int)Math.Floor(level);
        var difficulty = Math.Min(RoomCatalogueContent.Difficulties - 1, low + (random.NextDouble() < level - low ? 1 : 0));

        var rooms = Enumerable.Range(0, RoomCatalogueContent.Orientations).Sum(o => CatalogueTargets.PoolSizes[o, difficulty]);
        var table = CatalogueTargets.Difficulty[difficulty];
        var units = CatalogueTargets.PoolUnits[difficulty];
        var guards = Draw(units.Guards / (double)rooms, least: 1, random);
        var boxes = Draw(units.Boxes / (double)rooms, least: 0, random);
        var magnets = table.MagnetRooms > 0 && random.NextDouble() < table.MagnetRooms / (double)rooms
            ? Draw(units.Magnets / (double)table.MagnetRooms, least: 1, random)
            : 0;
        var (width, height) = TargetPlanner.PickSize(table.Area * (0.85 + (0.3 * random.NextDouble())), guards + boxes + magnets, random);

        // A place in no pool: the room plays like a pool room of its difficulty and is weighed against none.
        var place = RoomPlace.Pool(random.Next(RoomCatalogueContent.Orientations), difficulty, -1);
        var (entry, exit) = TargetPlanner.Edges(place);
        var ideal = (int)Math.Round(Between(TargetPlanner.PoolIdeal, level));
        return new RoomTarget(place, width, height, entry, exit, null, guards, boxes, magnets,
            Math.Max(CatalogueTargets.PoolMinMoves, ideal - 5), ideal, ideal + 8, NaiveMustFail: true)
        {
            Profile = PlayProfile.ForLevel(level),
        };
    }

    /// <summary>A whole count around a mean: its two neighbours by the fraction, then one more or one fewer now and then.</summary>
    private static int Draw(double mean, int least, Random random)
    {
        var count = (int)Math.Floor(mean) + (random.NextDouble() < mean - Math.Floor(mean) ? 1 : 0);
        count += random.Next(4) switch { 0 => -1, 1 => 1, _ => 0 };
        return Math.Max(least, count);
    }

    /// <summary>A figure between two difficulties, by the fraction of the level.</summary>
    private static double Between(IReadOnlyList<int> byDifficulty, double level)
    {
        var low = (int)Math.Floor(level);
        var high = Math.Min(low + 1, byDifficulty.Count - 1);
        return byDifficulty[low] + ((level - low) * (byDifficulty[high] - byDifficulty[low]));
    }
}
