using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rules;

namespace Turnkey.Tests.RoomTool;

public class CatalogueSolvingTests
{
    private static string Room(params string[] rows) => "\r\n" + string.Join("\r\n", rows);

    public static TheoryData<string, string, int, bool, int?> Rooms => new()
    {
        // name, room, optimal moves (-1 none), naive walk fails, idle units
        { "open corridor", Room("#####", "P...F", "#####"), 4, false, 0 },
        { "walled off", Room("#####", "P.#.F", "#####"), -1, true, null },
        { "guard above the walk catches", Room("#####", "#.G.#", "P...F", "#####"), -1, true, null },
        { "box off the path is idle", Room("######", "#B...#", "P....F", "######"), 5, false, 1 },
        { "box on the path forces a detour, walked around", Room("######", "#....#", "P.B..F", "######"), 7, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_reports_its_moves_naive_walk_and_idle_units(string name, string text, int moves, bool naiveFails, int? idle)
    {
        var report = new CatalogueSolving().Solve(RoomPlace.Pool(0, 0, 0), text, SolveGoal.Exit);

        Assert.True((moves, naiveFails, idle) == (report.Moves, report.NaiveWalkFails, report.IdleUnits), $"{name}: {report}");
        Assert.Equal(moves >= 0, !CatalogueSolving.Failures([report]).Any());
    }

    [Fact]
    public void Skull_rooms_are_also_solved_to_their_skull_in_puzzle_mode()
    {
        var content = RoomCatalogueContent.Build(new Dictionary<RoomPlace, string>
        {
            [RoomPlace.Fixed(0, 0)] = PuzzleData.Puzzle[0][0],
            [RoomPlace.Fixed(0, 1)] = PuzzleData.Puzzle[0][1],
        });
        var solving = new CatalogueSolving();

        var reports = CatalogueSolving.Jobs(content).Select(j => solving.Solve(j.Place, j.Text, j.Goal)).ToList();

        Assert.Equal([("fixed 0 0", "exit"), ("fixed 0 0", "skull"), ("fixed 0 1", "exit")], reports.Select(r => (r.Place, r.Goal)));
        Assert.All(reports, r => Assert.True(r.Solvable, r.ToString()));
        Assert.NotEqual(reports[0].Moves, reports[1].Moves);
    }

    [Fact]
    public void Solving_on_many_threads_reports_what_one_room_at_a_time_does_in_job_order()
    {
        var content = RoomCatalogueContent.Build(new Dictionary<RoomPlace, string>
        {
            [RoomPlace.Fixed(0, 0)] = PuzzleData.Puzzle[0][0],
            [RoomPlace.Fixed(0, 1)] = PuzzleData.Puzzle[0][1],
            [RoomPlace.Pool(0, 0, 0)] = Room("######", "#B...#", "P....F", "######"),
            [RoomPlace.Pool(0, 0, 1)] = Room("#####", "#.G.#", "P...F", "#####"),
            [RoomPlace.Pool(0, 0, 2)] = Room("#######", "#.B.G.#", "P.B...F", "#.B.G.#", "#######"),
            [RoomPlace.Bonus(0)] = PuzzleData.SuperBonusRoom[0]!,
        });
        var oneAtATime = CatalogueSolving.Jobs(content).Select(j => new CatalogueSolving().Solve(j.Place, j.Text, j.Goal)).ToList();
        var steps = 0;

        var single = CatalogueSolving.SolveAll(content, threads: 1);
        var parallel = CatalogueSolving.SolveAll(content, threads: 4, solved: () => Interlocked.Increment(ref steps));

        Assert.Equal(oneAtATime, single);
        Assert.Equal(oneAtATime, parallel);
        Assert.Equal(CatalogueSolving.SolveCount(content), steps);
        Assert.Contains(parallel, r => r.IdleUnits > 0);
        Assert.Contains(parallel, r => r.IdleUnits is null);
    }

    [Fact]
    public void A_search_that_hits_the_state_limit_is_a_named_failure()
    {
        var report = new CatalogueSolving(maxStates: 3).Solve(RoomPlace.Bonus(0), PuzzleData.SuperBonusRoom[0]!, SolveGoal.Exit);

        Assert.True(report.GaveUp);
        var failure = Assert.Single(CatalogueSolving.Failures([report]));
        Assert.Equal(("bonus 0", "solve"), (failure.Place, failure.Rule));
        Assert.Contains("within 3 states", failure.Message);
    }
}
