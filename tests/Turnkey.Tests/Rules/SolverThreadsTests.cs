using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

/// <summary>
/// The solver in chunks and on eight threads against the plain loop that stores one state at a
/// time: the same fewest moves, the same path and the same count of stored states, whether the
/// search wins, runs out of room to search or is cut short.
/// </summary>
public class SolverThreadsTests
{
    /// <summary>The search one record at a time, never in chunks: what every other way must match.</summary>
    private static Solver Plain() => new() { ChunkFrom = int.MaxValue };

    [Fact]
    public void Every_catalogue_solve_is_the_same_in_chunks_and_on_eight_threads_as_one_state_at_a_time()
    {
        // From a frontier of four heads on, so that even the smallest rooms are expanded in chunks and on the
        // threads; one solver each for the whole catalogue, so every search also starts from what the last one left.
        var plain = Plain();
        var chunked = new Solver { ChunkFrom = 4, ChunkTableFrom = 0 };
        var eight = new Solver(8) { ChunkFrom = 4, WideFrom = 4 };
        var differ = new List<string>();
        foreach (var (place, text, goal) in CatalogueSolving.Jobs(PuzzleData.Content))
        {
            var board = new Board();
            Assert.True(board.Load(text, CatalogueSolving.SkullActive(place, goal)));
            var alone = plain.Solve(board, goal);
            Assert.False(alone.GaveUp);
            var inChunks = chunked.Solve(board, goal);
            if (inChunks != alone) differ.Add($"{place} {goal} in chunks: {inChunks}, one at a time {alone}");

            // A limit that the last state stored just meets wins still, as the plain loop does; one state fewer gives up there.
            var oneShort = new SolveResult(false, -1, "", alone.States - 1, true);
            foreach (var (limit, expected) in new[] { (int.MaxValue, alone), ((int)alone.States, alone), ((int)alone.States - 1, oneShort) })
            {
                var spread = eight.Solve(board, goal, limit);
                if (spread != expected) differ.Add($"{place} {goal} limit {limit}: eight threads {spread}, one at a time {expected}");
            }
        }

        Assert.True(differ.Count == 0, string.Join("\n", differ.Take(10)));
    }

    /// <summary>13 x 13 with 11 units, made by the bench's generator: 2.6 million states, which the bench compares on both.</summary>
    private static readonly string ElevenUnits = Rooms.Text(
        "######F######", "#..#...#....#", "#....G..G...#", "#......#....#", "#..G.....G.G#", "#.#..#......#", "#..B#...G.#.#",
        "#.#..##..G..#", "##..........#", "#....M......#", "#.M.#B......#", "#.....P.....#", "#############");

    /// <summary>13 x 13 with 16 units: 392,276 states.</summary>
    private static readonly string SixteenUnits = Rooms.Text(
        "######F######", "#...........#", "#GB##.....G.#", "#.#.G......G#", "##...GG.....#", "#.....G.#.#.#", "#....#....#.#",
        "#......G#G..#", "#.G.###....M#", "#M..B...#...#", "#..B..B##...#", "#....#P..#..#", "#############");

    /// <summary>13 x 17 with 24 units: a state of 25 bytes.</summary>
    private static readonly string TwentyFourUnits = Rooms.Text(
        "######F######", "#....#......#", "#.B......B..#", "#..##..B....#", "###..##.....#", "##G...G.....#", "#G......G.#.#",
        "#.B......G..#", "#..........G#", "###..G#.##.G#", "#...#..G#.#.#", "#.......M...#", "##.G..G.#.G.#", "#......BM##.#",
        "#.........B.#", "#.....P.....#", "#############");

    public static TheoryData<string, string> LargeRooms => new()
    {
        { "13 x 13, 16 units", SixteenUnits },
        { "13 x 17, 24 units", TwentyFourUnits },
    };

    [Theory]
    [MemberData(nameof(LargeRooms))]
    public void A_large_generated_room_is_solved_the_same_on_eight_threads_as_on_one(string why, string text)
    {
        var board = Rooms.Load(text);
        var alone = Plain().Solve(board);
        var one = new Solver().Solve(board);
        var spread = new Solver(8).Solve(board);

        Assert.True(alone == one && alone == spread, $"{why}: one at a time {alone}, one thread {one}, eight {spread}");
        Assert.True(alone.Solvable && alone.States > 100_000, $"{why}: {alone}");
        Rooms.Replay(board, spread.Solution);
        Assert.True(board.Won && !board.Dead);
    }

    [Fact]
    public void A_limit_in_the_middle_of_a_wide_frontier_gives_up_at_the_same_state_on_eight_threads_as_one_at_a_time()
    {
        var board = Rooms.Load(SixteenUnits);
        var spread = new Solver(8);
        foreach (var limit in new[] { 10_007, 77_777, 250_001 })
        {
            var alone = Plain().Solve(board, maxStates: limit);
            Assert.Equal((true, limit), (alone.GaveUp, (int)alone.States));
            Assert.Equal(alone, spread.Solve(board, maxStates: limit));
        }
    }

    [Fact]
    public void Hints_walking_back_through_a_history_are_the_same_on_eight_threads_as_on_one()
    {
        // Random play in every super bonus room: the walk back from a lost position searches again
        // and again in one session, each search skipping the states the ones before it stored.
        var random = new Random(27);
        var one = new HintSearch(Plain());
        var eight = new HintSearch(new Solver(8) { ChunkFrom = 4, WideFrom = 4 });
        var kinds = new HashSet<HintKind>();
        for (var jail = 0; jail < RoomCatalogueContent.Jails; jail++)
        {
            var board = new Board();
            Assert.True(board.Load(PuzzleData.Content.SuperBonus[jail]!));
            var room = board.Clone();
            var history = new List<string> { board.GetState() };
            for (var step = 0; step < 60 && !board.Won && !board.Dead; step++)
            {
                if (board.MoveIfPossible(Directions.All[random.Next(4)])) history.Add(board.GetState());
                if (step % 6 != 5 && !board.Dead) continue;
                var snapshot = new HintSnapshot(room, history);
                var expected = one.Find(snapshot);
                Assert.Equal(expected, eight.Find(snapshot));
                kinds.Add(expected.Kind);
            }
        }

        Assert.Contains(HintKind.Next, kinds);
        Assert.Contains(HintKind.Lost, kinds);
    }

    [Fact]
    public async Task A_search_cancelled_on_its_threads_throws_and_the_solver_answers_afterwards_as_a_fresh_one()
    {
        var big = Rooms.Load(ElevenUnits);
        var solver = new Solver(8);
        var rooms = new[] { SixteenUnits, TwentyFourUnits }.Select(t => Rooms.Load(t)).ToList();
        var expected = rooms.Select(r => Plain().Solve(r)).ToList();

        // Cancelled from another thread once the frontier is wide enough to be expanded on the threads, at several
        // sizes, so that cancels fall in each part of a chunk (trying moves, storing, a table being grown) now and then.
        foreach (var megabytes in new[] { 3, 8, 13 })
        {
            using var cancel = new CancellationTokenSource();
            var token = cancel.Token;
            var watcher = Task.Run(() =>
            {
                while (solver.HeldBytes < (megabytes << 20)) Thread.Yield();
                cancel.Cancel();
            });
            Assert.ThrowsAny<OperationCanceledException>(() => solver.Solve(big, cancellation: token));
            await watcher;

            for (var i = 0; i < rooms.Count; i++) Assert.Equal(expected[i], solver.Solve(rooms[i]));
        }
    }
}
