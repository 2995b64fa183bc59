using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

public class SolverTests
{
    public static TheoryData<string, string, bool, int> Rooms_and_shortest_wins => new()
    {
        { "the example room", Rooms.PortArthur0, false, 11 },
        { "a room walled off from its exit", Rooms.Text("######", "#P#..F", "######"), false, -1 },
        { "every way out passes next to a lone guard", Rooms.Text("#####", "#.G.#", "P...F", "#####"), false, -1 },
        { "the same guard held by a magnet", Rooms.Text("#####", "#.GM#", "P...F", "#####"), false, 4 },
        { "the exit lies behind the skull exit", Rooms.Text("#####", "P.S.F", "#####"), false, -1 },
        { "the skull exit before the exit", Rooms.Text("#####", "P.S.F", "#####"), true, 2 },
        { "the skull exit lies behind the exit", Rooms.Text("#####", "P.F.S", "#####"), true, -1 },
        { "a box to push out of the way", Rooms.Text("#####", "#.B.#", "P.B.F", "#.B.#", "#####"), false, 10 },
    };

    [Theory]
    [MemberData(nameof(Rooms_and_shortest_wins))]
    public void Finds_the_shortest_win_and_replays_it(string why, string room, bool skull, int expectedMoves)
    {
        var board = Rooms.Load(room, skullActive: true);
        var start = board.GetState();
        var result = new Solver().Solve(board, skull ? SolveGoal.Skull : SolveGoal.Exit);

        Assert.Equal(start, board.GetState());
        Assert.True(expectedMoves == result.Moves, $"{why}: {result}");
        Assert.Equal(expectedMoves >= 0, result.Solvable);
        Assert.False(result.GaveUp);
        Assert.True(result.States >= 1);
        Assert.Equal(Math.Max(expectedMoves, 0), result.Solution.Length);
        if (!result.Solvable) return;

        var lines = Rooms.Replay(board, result.Solution);
        Assert.All(lines, l => Assert.Contains(" ok ", l));
        Assert.All(lines[..^1], l => Assert.DoesNotContain("won", l));
        Assert.True(board.Won && !board.Dead);
        Assert.Equal(skull, board.FoundSkull);
    }

    [Fact]
    public void The_example_room_needs_eleven_moves_whatever_the_route()
    {
        var result = new Solver().Solve(Rooms.Load(Rooms.PortArthur0));
        Assert.Equal(11, result.Moves);
    }

    [Fact]
    public void A_state_limit_gives_up()
    {
        var result = new Solver().Solve(Rooms.Load(Rooms.PortArthur0), maxStates: 3);
        Assert.True(result.GaveUp);
        Assert.False(result.Solvable);
        Assert.Equal(3, result.States);
    }

    [Fact]
    public void One_solver_gives_the_same_answers_when_reused_on_rooms_of_other_sizes_and_wide_cells()
    {
        var solver = new Solver();
        var big = BigOpenRoom;
        var first = solver.Solve(Rooms.Load(Rooms.PortArthur0));
        var wide = solver.Solve(Rooms.Load(big));
        var again = solver.Solve(Rooms.Load(Rooms.PortArthur0));
        Assert.Equal(first, again);
        Assert.True(wide.Solvable, wide.ToString());
        Assert.Equal(wide, new Solver().Solve(Rooms.Load(big)));
    }

    [Theory]
    [MemberData(nameof(Rooms_and_shortest_wins))]
    public void Agrees_with_a_plain_search_on_state_strings(string why, string room, bool skull, int expectedMoves)
    {
        var board = Rooms.Load(room, skullActive: true);
        var goal = skull ? SolveGoal.Skull : SolveGoal.Exit;
        var result = new Solver().Solve(board, goal);
        Assert.True(PlainSearch.Run(board, goal) == (result.Moves, result.States), why);
        _ = expectedMoves;
    }

    [Fact]
    public void Agrees_with_a_plain_search_on_a_room_of_more_than_256_cells()
    {
        var rows = new List<string> { "###################" };
        for (var i = 0; i < 15; i++) rows.Add(i == 3 ? "#.G.....B.....G...#" : i == 9 ? "#....M...P....G...#" : "#.................#");
        rows.Add("#########F#########");
        var board = Rooms.Load(Rooms.Text([.. rows]));
        Assert.True(board.Width * board.Height > 256);
        var result = new Solver().Solve(board);
        Assert.True(result.Solvable);
        Assert.Equal(PlainSearch.Run(board, SolveGoal.Exit), (result.Moves, result.States));
    }

    [Fact]
    public void A_reused_solver_agrees_with_a_plain_search_across_rooms_whose_records_differ_in_size()
    {
        // Records of 3, 6 and 23 bytes put the first pages at other sizes and the table at other
        // widths, and a big search leaves its pages and its table to the small ones after it.
        string[] rooms =
        [
            Rooms.PortArthur0,
            BigOpenRoom,
            ManyGuards,
            Rooms.PortArthur0,
            ManyGuards,
            BigOpenRoom,
        ];
        var solver = new Solver();
        foreach (var text in rooms)
        {
            var board = Rooms.Load(text);
            var result = solver.Solve(board);
            Assert.True(result.Solvable, result.ToString());
            Assert.Equal(PlainSearch.Run(board, SolveGoal.Exit), (result.Moves, result.States));
            Rooms.Replay(board, result.Solution);
            Assert.True(board.Won && !board.Dead);
        }
    }

    [Fact]
    public void Cells_past_two_bytes_are_packed_whole()
    {
        // 300 x 240 cells, all wall but a chamber in the top rows, whose cell numbers pass 65,536.
        var rows = Enumerable.Range(0, 240).Select(_ => new string('#', 300)).ToList();
        rows[0] = new string('#', 150) + "F" + new string('#', 149);
        string[] chamber = ["#......#", "#.G..B.#", "#......#", "#..P...#", "#......#"];
        for (var r = 0; r < chamber.Length; r++) rows[1 + r] = new string('#', 147) + chamber[r] + new string('#', 145);
        var board = Rooms.Load(Rooms.Text([.. rows]));
        Assert.True(board.Width * board.Height > 65_536 && board.PrisonerY * board.Width > 65_536);

        var result = new Solver().Solve(board);

        Assert.True(result.Solvable, result.ToString());
        Assert.Equal(PlainSearch.Run(board, SolveGoal.Exit), (result.Moves, result.States));
        Rooms.Replay(board, result.Solution);
        Assert.True(board.Won && !board.Dead);
    }

    [Fact]
    public void A_cancelled_search_throws_and_the_solver_still_answers_afterwards()
    {
        var solver = new Solver();
        var big = Rooms.Load(BigOpenRoom);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        using var later = new CancellationTokenSource(TimeSpan.FromMilliseconds(1));

        Assert.ThrowsAny<OperationCanceledException>(() => solver.Solve(big, cancellation: cancelled.Token));
        Assert.ThrowsAny<OperationCanceledException>(SolveUntilCancelled);
        Assert.Equal(new Solver().Solve(Rooms.Load(Rooms.PortArthur0)), solver.Solve(Rooms.Load(Rooms.PortArthur0)));

        void SolveUntilCancelled()
        {
            while (true) solver.Solve(big, cancellation: later.Token);
        }
    }

    /// <summary>A 17 x 16 room of four guards around the prisoner: a few thousand states.</summary>
    private static readonly string BigOpenRoom = Rooms.Text(
        "#################",
        "#...............#",
        "#.G...........G.#",
        "#...............#",
        "#.......P.......#",
        "#...............#",
        "#.G...........G.#",
        "#...............#",
        "#...............#",
        "#...............#",
        "#...............#",
        "#...............#",
        "#...............#",
        "#...............#",
        "#...............#",
        "########F########");

    /// <summary>A 10 x 11 room of twenty-one guards: a state of 22 bytes.</summary>
    private static readonly string ManyGuards = Rooms.Text(
        "##########",
        "#..G.....#",
        "F........#",
        "#.G.GGG..#",
        "#GG.G...G#",
        "#.G.P.G..#",
        "#G...GG..#",
        "#.GGG.G..#",
        "#........#",
        "#.G.G.G..#",
        "##########");
}
