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
        var board = Rooms.Load(room, RoomContext.WithActiveSkull());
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
    public void One_solver_gives_the_same_answers_when_reused_on_rooms_of_other_sizes()
    {
        var solver = new Solver();
        var big = Rooms.Text(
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
            "########F########");
        var first = solver.Solve(Rooms.Load(Rooms.PortArthur0));
        var wide = solver.Solve(Rooms.Load(big));
        var again = solver.Solve(Rooms.Load(Rooms.PortArthur0));
        Assert.Equal(first, again);
        Assert.True(wide.Solvable, wide.ToString());
        Assert.Equal(wide, new Solver().Solve(Rooms.Load(big)));
    }
}
