using Turnkey.RoomTool.Catalogue;
using Turnkey.Rules;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Daily;

/// <summary>
/// The rules the game's table of days keeps, as `check` runs them: it reads, it covers
/// <see cref="DayRules.FirstRequired"/> to <see cref="DayRules.LastRequired"/>, every day's room keeps
/// <see cref="DayRules"/> with the par the solver finds, and no two days share a room under any turn
/// or mirror.
/// </summary>
public static class DayTableRules
{
    public static IReadOnlyList<CatalogueFailure> Check(DayRoomTable table, RoomCatalogueContent catalogue, int threads = 1)
    {
        if (table.Error is { } error) return [new(DayRoomTable.RepositoryPath, "days", error)];
        var failures = new List<CatalogueFailure>();
        if (table.First is not { } first || table.Last is not { } last)
        {
            failures.Add(new(DayRoomTable.RepositoryPath, "days", "holds no days"));
        }
        else if (first > DayRules.FirstRequired || last < DayRules.LastRequired)
        {
            failures.Add(new(DayRoomTable.RepositoryPath, "days",
                $"holds {DayRoomTable.Format(first)} to {DayRoomTable.Format(last)}, must hold {DayRoomTable.Format(DayRules.FirstRequired)} to {DayRoomTable.Format(DayRules.LastRequired)}"));
        }

        var rules = new DayRules(catalogue);
        var faults = new List<CatalogueFailure>[table.Days.Count];
        using var solvers = new ThreadLocal<Solver>(() => new Solver());
        Parallel.For(0, table.Days.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            var day = table.Days[i];
            var name = $"day {DayRoomTable.Format(day.Date)}";
            var found = rules.Check(day.RoomText, solvers.Value!, out var par, out _).Select(f => new CatalogueFailure(name, "day room", f)).ToList();
            if (par >= 0 && par != day.Par) found.Add(new(name, "par", $"the table says {day.Par}, the solver finds {par}"));
            faults[i] = found;
        });
        failures.AddRange(faults.SelectMany(f => f));
        failures.AddRange(Repeats(table.Days));
        return failures;
    }

    /// <summary>The line `check` prints: "days: 1826 rooms of the day, 2027-01-01 to 2031-12-31, all keep the rules".</summary>
    public static string Summary(DayRoomTable table, int failureCount) =>
        $"days: {table.Days.Count} rooms of the day{(table.First is { } first && table.Last is { } last ? $", {DayRoomTable.Format(first)} to {DayRoomTable.Format(last)}" : "")}, {(failureCount == 0 ? "all keep the rules" : $"{failureCount} failure(s)")}";

    /// <summary>Days whose room is an earlier day's under some turn or mirror.</summary>
    public static IEnumerable<CatalogueFailure> Repeats(IReadOnlyList<DayRoom> days)
    {
        var seen = new DayRepeats();
        foreach (var day in days)
        {
            if (seen.DayOf(day.RoomText) is { } earlier)
                yield return new($"day {DayRoomTable.Format(day.Date)}", "repeat", $"the same room (allowing turns and mirrors) as day {DayRoomTable.Format(earlier)}");
            else seen.Add(day.Date, day.RoomText);
        }
    }
}
