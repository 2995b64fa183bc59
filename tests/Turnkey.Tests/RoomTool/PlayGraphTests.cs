using Turnkey.Engine;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.RoomTool;

/// <summary>
/// The measures of play: small rooms whose escape leans on one rule each, and the lost share
/// and the count of shortest escapes checked against a plain search over board copies.
/// </summary>
public class PlayGraphTests
{
    private static string Room(params string[] rows) => "\r\n" + string.Join("\r\n", rows);


    public static TheoryData<string, string, int, EscapeRule> OneRuleRooms => new()
    {
        // The corridor walk needs nothing.
        { "walk", Room("#####", "P...F", "#####"), 4, EscapeRule.None },
        // The box blocks the corridor until it is pushed past the turn.
        { "push", Room("#######", "P.B...#", "####.##", "####F##"), 6, EscapeRule.Push },
        // The one cell on the way has a guard above and below: both bounce.
        { "bounce", Room("#####", "##G##", "P...F", "##G##", "#####"), 4, EscapeRule.Bounce },
        // The guard above the corridor is held by the magnet beside it.
        { "glue", Room("######", "#.MG.#", "P....F", "######"), 5, EscapeRule.Glue },
        // The box stands between the guard and the prisoner all the way.
        { "screen", Room("#######", "#GB...F", "###P###"), 4, EscapeRule.Screen },
    };

    [Theory]
    [MemberData(nameof(OneRuleRooms))]
    public void The_rule_a_room_leans_on_is_the_one_it_needs(string name, string text, int moves, EscapeRule needs)
    {
        var graph = PlayGraph.Explore(text, skullActive: false);

        Assert.False(graph.GaveUp, name);
        Assert.Equal((moves, needs, 1.0), (graph.Moves, graph.Needs, graph.ShortestLines));
        Assert.Equal(needs, graph.Uses);
    }

    [Fact]
    public void A_walk_on_several_threads_measures_the_same_graph_as_on_one()
    {
        // Open enough that its levels hold thousands of positions, so the moves are tried on several threads.
        var text = Room("##########", "#........#", "#..B.....#", "#........#", "P....B...#", "#........#", "#........#", "#........F", "##########");

        var one = PlayGraph.Explore(text, skullActive: false);
        var four = PlayGraph.Explore(text, skullActive: false, threads: 4);

        Assert.True(one.Positions > 20_000, $"only {one.Positions} positions");
        Assert.Equivalent(one, four, strict: true);
    }

    [Fact]
    public void A_rule_that_an_escape_uses_but_can_do_without_is_not_needed()
    {
        // Pushing the box one cell and stepping round it is as short as walking round it.
        var graph = PlayGraph.Explore(Room("#####", "#...#", "P.B.F", "#...#", "#####"), skullActive: false);

        Assert.Equal(6, graph.Moves);
        Assert.Equal((EscapeRule.Push, EscapeRule.None), (graph.Uses, graph.Needs));
        Assert.True(graph.ShortestLines >= 2);
    }

    [Fact]
    public void Boxes_that_no_shortest_escape_pushes_are_counted()
    {
        // The box on the top row is never in the way.
        var graph = PlayGraph.Explore(Room("#######", "#B....#", "P.B...#", "####.##", "####F##"), skullActive: false);

        Assert.Equal((6, 1), (graph.Moves, graph.UnpushedBoxes));
    }

    [Fact]
    public void A_room_too_big_for_the_limit_is_left_unmeasured()
    {
        var graph = PlayGraph.Explore(Room("#######", "#.....#", "P..B..F", "#.....#", "#######"), skullActive: false, maxPositions: 10);

        Assert.True(graph.GaveUp);
        Assert.Equal(10, graph.Positions);
    }

    public static TheoryData<string> SmallRooms => new()
    {
        "fixed 0 0", "fixed 0 4", "fixed 1 0", "fixed 2 4", "fixed 2 5", "pool 0 0 0", "pool 1 0 0", "pool 2 0 0", "pool 3 0 0",
    };

    [Theory]
    [MemberData(nameof(SmallRooms))]
    public void Lost_positions_and_shortest_lines_agree_with_a_plain_search(string name)
    {
        var place = CatalogueFigures.RoomPlaceOf(name);
        var text = PuzzleData.Content.Find(place)!;
        var skull = CatalogueSolving.SkullActive(place, SolveGoal.Exit);
        var start = new Board();
        Assert.True(start.Load(text, skull));

        var graph = PlayGraph.Explore(start);
        var (positions, lost) = PlainLostCount(start);
        var solver = new Solver();

        Assert.Equal(solver.Solve(start).Moves, graph.Moves);
        Assert.Equal((positions, lost), (graph.Positions, graph.LostPositions));
        Assert.Equal(PlainLineCount(start, graph.Moves, solver), graph.ShortestLines);
    }

    /// <summary>Every live position reachable from the start, each asked of the solver whether it can still escape.</summary>
    private static (int Positions, int Lost) PlainLostCount(Board start)
    {
        var solver = new Solver();
        var seen = new HashSet<string> { start.GetState() };
        var todo = new Queue<Board>([start.Clone()]);
        var lost = 0;
        while (todo.Count > 0)
        {
            var board = todo.Dequeue();
            if (!solver.Solve(board).Solvable) lost++;
            foreach (var d in Directions.All)
            {
                var next = board.Clone();
                if (!next.MoveIfPossible(d) || next.Won || next.Dead || !seen.Add(next.GetState())) continue;
                todo.Enqueue(next);
            }
        }
        return (seen.Count, lost);
    }

    /// <summary>Move strings of the shortest length that escape, found by walking every move that keeps an escape of the remaining length.</summary>
    private static double PlainLineCount(Board board, int left, Solver solver)
    {
        var lines = 0.0;
        foreach (var d in Directions.All)
        {
            var next = board.Clone();
            if (!next.MoveIfPossible(d) || next.Dead) continue;
            if (next.Won)
            {
                if (left == 1 && !next.FoundSkull) lines++;
                continue;
            }
            var rest = solver.Solve(next);
            if (rest.Solvable && rest.Moves == left - 1) lines += PlainLineCount(next, left - 1, solver);
        }
        return lines;
    }
}
