using Turnkey.Rules;
using Turnkey.Rooms;

namespace Turnkey.RoomTool.Catalogue;

/// <summary>
/// The fewest moves of every fixed room, as the game reads them from its data: computed here with
/// the solver (to the exit, the skull cell a wall, as the catalogue check solves it), and held
/// against the data by the check.
/// </summary>
public static class CatalogueFewestMoves
{
    private const string Rule = "fewest moves";

    /// <summary>The command that writes the data, for the messages that ask for it.</summary>
    public const string WriteCommand = "dotnet run --project tools/Turnkey.RoomTool -- fewest --out " + FewestMovesTable.RepositoryPath;

    /// <summary>Each fixed room's exit solve, [jail, room]; null where the catalogue has no room.</summary>
    public static SolveResult?[,] Solve(RoomCatalogueContent content, int maxStates, int threads)
    {
        var places = new List<RoomPlace>();
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
            for (var r = 0; r < RoomCatalogueContent.RoomsPerJail; r++)
                if (content.Find(RoomPlace.Fixed(j, r)) is not null) places.Add(RoomPlace.Fixed(j, r));

        var results = new SolveResult?[RoomCatalogueContent.Jails, RoomCatalogueContent.RoomsPerJail];
        using var solvers = new ThreadLocal<Solver>(() => new Solver());
        Parallel.ForEach(places, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, place =>
        {
            var board = new Board();
            var loaded = board.Load(content.Find(place)!, CatalogueSolving.SkullActive(place, SolveGoal.Exit));
            results[place.Jail, place.Room] = loaded ? solvers.Value!.Solve(board, SolveGoal.Exit, maxStates) : new SolveResult(false, -1, "", 0, false);
        });
        return results;
    }

    /// <summary>
    /// The data against the check's exit solves: a fault in the file, a solvable fixed room with
    /// no line or another number, and a line for a room the catalogue lacks each fail.
    /// </summary>
    public static IEnumerable<CatalogueFailure> Failures(IEnumerable<RoomSolveReport> reports, FewestMovesTable data)
    {
        if (data.Error is { } error)
        {
            yield return new(FewestMovesTable.RepositoryPath, Rule, $"{error}; write it again with `{WriteCommand}`");
            yield break;
        }

        var exits = reports.Where(r => r.Goal == "exit").ToDictionary(r => r.Place);
        for (var j = 0; j < RoomCatalogueContent.Jails; j++)
        {
            for (var r = 0; r < RoomCatalogueContent.RoomsPerJail; r++)
            {
                var place = RoomPlace.Fixed(j, r).ToString();
                var held = data.Get(j, r);
                if (!exits.TryGetValue(place, out var report))
                {
                    if (held is not null) yield return new(place, Rule, $"{FewestMovesTable.RepositoryPath} has a line for a room the catalogue lacks");
                    continue;
                }

                if (!report.Solvable) continue;
                if (held is null)
                    yield return new(place, Rule, $"no line in {FewestMovesTable.RepositoryPath}; write it with `{WriteCommand}`");
                else if (held != report.Moves)
                    yield return new(place, Rule, $"{FewestMovesTable.RepositoryPath} says {held}, the solver finds {report.Moves}; write it again with `{WriteCommand}`");
            }
        }
    }
}
