using Turnkey.Engine;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Golden;

/// <summary>
/// One solved catalogue room: where it sits, which goal it was solved for, the solver's moves
/// and the board state string after every move, played on a plain board.
/// </summary>
internal sealed record CatalogueReplay(RoomPlace Place, string Text, SolveGoal Goal, bool SkullActive, string Solution, IReadOnlyList<string> States)
{
    public string GoalName => Goal == SolveGoal.Skull ? "skull" : "exit";

    /// <summary>The line of the golden file: place, goal, solution, final state string.</summary>
    public string GoldenLine => $"{Place} | {GoalName} | {Solution} | {States[^1]}";

    /// <summary>Solves every room of the catalogue (skull rooms also to their skull), a few rooms at a time.</summary>
    public static List<CatalogueReplay> SolveCatalogue()
    {
        var jobs = CatalogueSolving.Jobs(PuzzleData.Content);
        var replays = new CatalogueReplay[jobs.Count];
        using var solvers = new ThreadLocal<Solver>(() => new Solver());
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var (place, text, goal) = jobs[i];
            replays[i] = Solve(solvers.Value!, place, text, goal);
        });
        return [.. replays];
    }

    private static CatalogueReplay Solve(Solver solver, RoomPlace place, string text, SolveGoal goal)
    {
        var skullActive = SkullActiveFor(place, goal);
        var board = new Board();
        Assert.True(board.Load(text, skullActive), $"{place} should load");
        var states = new List<string> { board.GetState() };
        var result = solver.Solve(board, goal);
        Assert.True(result.Solvable, $"{place} should be solvable to its {goal}");
        foreach (var letter in result.Solution)
        {
            Assert.True(Directions.TryParse(letter, out var d));
            Assert.True(board.MoveIfPossible(d), $"{place}: the solver's move {letter} is refused on a fresh board");
            states.Add(board.GetState());
        }

        Assert.True(board.Won && board.FoundSkull == (goal == SolveGoal.Skull), $"{place}: the solution does not reach the {goal}");
        return new CatalogueReplay(place, text, goal, skullActive, result.Solution, states);
    }

    /// <summary>
    /// Fixed rooms with their skull a wall, unless the skull is the goal and so the next one to
    /// find; pool and bonus rooms with none. The room tool's check plays them so too.
    /// </summary>
    private static bool SkullActiveFor(RoomPlace place, SolveGoal goal) =>
        place.Kind == RoomPlaceKind.Fixed && goal == SolveGoal.Skull && PuzzleData.SkullLocations.Contains((place.Jail, place.Room));
}
