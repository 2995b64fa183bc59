using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

public class HintSearchTests
{
    private static readonly string[] PortArthur =
    [
        Rooms.PortArthur0,
        Rooms.Text("######", "#....#", "#.##.#", "#..G.#", "#.##.F", "#P####"),
        Rooms.Text("#####", "P.#G#", "#...#", "#.#.F", "#.#.S", "#.#.#", "#.#.#", "#...#", "#####"),
        Rooms.Text("######", "#....#", "#....S", "#...G#", "P....F", "######"),
        Rooms.Text("######", "#....#", "#.##.#", "#...G#", "#..G.#", "P.##.#", "####F#"),
        Rooms.Text("###P##", "#....#", "#.##.#", "#....#", "####.#", "F...G#", "######"),
        Rooms.Text("######", "#....#", "#....#", "#....#", "#....#", "###..P", "FG...#", "######"),
        Rooms.Text("#####", "##..P", "##.##", "#G.G#", "##.##", "##..F", "#####"),
    ];

    private static readonly string[] FirstPoolRooms =
    [
        Rooms.Text("#####", "#.B.#", "P.B.F", "#.B.#", "#####"),
        Rooms.Text("##F##", "#..G#", "#G..#", "P...#", "#G..#", "#####"),
        Rooms.Text("#P###", "#...#", "#.#.#", "#.#.#", "#G..#", "#F###"),
        Rooms.Text("#P###", "#...F", "#..G#", "#.#.#", "#.M.#", "#...#", "#####"),
    ];

    private const string PortArthurBonus =
        "\r\n##########\r\n#..G.....#\r\nF........#\r\n#.G.GGG..#\r\n#GG.G...G#\r\n#.G.P.G..#\r\n#G...GG..#\r\n#.GGG.G..#\r\n#........#\r\n#.G.G.G..#\r\n##########";

    public static TheoryData<string, string, string, bool, string> Positions => new()
    {
        // why, room, moves played, skull in play, the answer ("next N" leaves the move to the plain search)
        { "Port Arthur 0 from the start", PortArthur[0], "", false, "next 11" },
        { "Port Arthur 1 from the start", PortArthur[1], "", false, "next 11" },
        { "Port Arthur 2 from the start", PortArthur[2], "", false, "next 24" },
        { "Port Arthur 3 from the start", PortArthur[3], "", false, "next 13" },
        { "Port Arthur 4 from the start", PortArthur[4], "", false, "next 15" },
        { "Port Arthur 5 from the start", PortArthur[5], "", false, "next 24" },
        { "Port Arthur 6 from the start", PortArthur[6], "", false, "next 22" },
        { "Port Arthur 7 from the start", PortArthur[7], "", false, "next 8" },
        { "the first pool room of orientation 0", FirstPoolRooms[0], "", false, "next 10" },
        { "the first pool room of orientation 1", FirstPoolRooms[1], "", false, "next 7" },
        { "the first pool room of orientation 2", FirstPoolRooms[2], "", false, "next 11" },
        { "the first pool room of orientation 3", FirstPoolRooms[3], "", false, "next 18" },
        { "the super bonus room of Port Arthur", PortArthurBonus, "", false, "next 29" },
        { "one step from the exit", PortArthur[0], "RRRUUUULLL", false, "next 1" },
        { "on the way, the guard drawn down", PortArthur[0], "RR", false, "next 9" },
        { "the exit reached", PortArthur[0], "RRRUUUULLLU", false, "won" },
        { "caught: the guard above catches him", PortArthur[0], "RLR", false, "lost undo 2" },
        { "a dead end that is no catch: his only step leads to one", PortArthur[0], "RL", false, "lost undo 1" },
        { "a dead end one move deeper", PortArthur[0], "RRL", false, "lost undo 1" },
        { "the live skull is not what a hint aims at", PortArthur[0], "", true, "next 11" },
        { "stepping onto the live skull wins", PortArthur[0], "RRRUUUULLRRDDUULLLDDL", true, "won" },
        { "a room with no way out at all", Rooms.Text("######", "#P#..F", "######"), "", false, "no escape" },
        { "no way out, after moves", Rooms.Text("#######", "#P..#.F", "#######"), "RR", false, "no escape" },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Answers_each_position(string why, string room, string moves, bool skull, string expected)
    {
        var (board, history) = Play(room, moves, skull);

        var hint = new HintSearch().Find(new HintSnapshot(board, history));

        if (expected.StartsWith("next "))
        {
            Assert.True(hint.Kind == HintKind.Next, $"{why}: {hint}");
            Assert.Equal(int.Parse(expected[5..]), hint.Moves);
            AssertStartsAShortestEscape(board, history[^1], hint);
        }
        else
        {
            Assert.True(expected == hint.ToString(), $"{why}: {hint}");
        }
    }

    [Fact]
    public void Agrees_with_a_plain_search_on_random_positions_of_the_catalogue()
    {
        var random = new Random(20240611);
        var rooms = PuzzleData.Content.Rooms()
            .Select(r => r.Text)
            .Where(t => t.Count(c => c is 'G' or 'B' or 'M') <= 4 && t.Length <= 80)
            .ToList();
        Assert.True(rooms.Count >= 10, "the catalogue should hold small rooms to sample");
        var search = new HintSearch();
        var kinds = new HashSet<HintKind>();

        for (var sample = 0; sample < 40; sample++)
        {
            var (board, history) = RandomWalk(rooms[random.Next(rooms.Count)], random, random.Next(0, 25));

            var hint = search.Find(new HintSnapshot(board, history));

            var expected = PlainHint(board, history);
            Assert.True(expected == (hint.Kind, hint.Moves, hint.Undos), $"{string.Join(" / ", history)}: {hint}");
            if (hint.Kind == HintKind.Next) AssertStartsAShortestEscape(board, history[^1], hint);
            kinds.Add(hint.Kind);
        }

        Assert.Contains(HintKind.Next, kinds);
        Assert.Contains(HintKind.Lost, kinds);
    }

    [Fact]
    public void The_game_board_may_change_while_a_snapshot_is_searched()
    {
        var (board, history) = Play(PortArthur[0], "RR", false);
        var snapshot = new HintSnapshot(board, history);
        var before = new HintSearch().Find(snapshot);

        board.MoveIfPossible(Direction.Left);
        history.Add(board.GetState());
        var after = new HintSearch().Find(snapshot);

        Assert.Equal(before, after);
        Assert.Equal(3, snapshot.History.Count);
    }

    [Fact]
    public void A_history_that_does_not_fit_the_room_cannot_be_hinted_and_logs_nothing()
    {
        var board = Rooms.Load(PortArthur[0]);
        using var log = Turnkey.Engine.Log.Capture();

        var empty = new HintSearch().Find(new HintSnapshot(board, []));
        var foreign = new HintSearch().Find(new HintSnapshot(board, ["1,1,2,3", "9,9,2,3"]));

        Assert.Equal(HintKind.CannotHint, empty.Kind);
        Assert.Equal((HintKind.CannotHint, "position 1 does not fit the room"), (foreign.Kind, foreign.Reason));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_search_bigger_than_its_budget_cannot_be_hinted()
    {
        var board = Rooms.Load(PortArthurBonus);

        var hint = new HintSearch().Find(new HintSnapshot(board, [board.GetState()]), maxStates: 50);

        Assert.Equal(HintKind.CannotHint, hint.Kind);
        Assert.Contains("more than 50 states", hint.Reason);
    }

    [Fact]
    public void A_cancelled_search_stops_with_the_cancellation()
    {
        var board = Rooms.Load(PortArthurBonus);
        var snapshot = new HintSnapshot(board, [board.GetState()]);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => new HintSearch().Find(snapshot, cancelled.Token));
    }

    /// <summary>The room played from its start, and the state strings from the load to the last move.</summary>
    private static (Board Board, List<string> History) Play(string room, string moves, bool skull)
    {
        var board = Rooms.Load(room, skullActive: skull);
        var history = new List<string> { board.GetState() };
        foreach (var letter in moves)
        {
            Assert.True(Directions.TryParse(letter, out var d));
            Assert.True(board.MoveIfPossible(d), $"move {letter} of {moves} should be accepted");
            history.Add(board.GetState());
        }

        return (board, history);
    }

    private static (Board Board, List<string> History) RandomWalk(string room, Random random, int steps)
    {
        var board = Rooms.Load(room);
        var history = new List<string> { board.GetState() };
        for (var i = 0; i < steps && !board.Won && !board.Dead; i++)
        {
            var d = Directions.All[random.Next(4)];
            if (board.MoveIfPossible(d)) history.Add(board.GetState());
        }

        return (board, history);
    }

    /// <summary>The hinted move is accepted and leaves a position whose plain escape is one move shorter.</summary>
    private static void AssertStartsAShortestEscape(Board room, string position, Hint hint)
    {
        var board = room.Clone();
        Assert.True(board.SetBoardFromState(position));
        Assert.True(board.MoveIfPossible(hint.Direction), $"the hinted move {hint.Direction} should be accepted");
        var rest = board.Won && !board.FoundSkull ? 0 : board.Won || board.Dead ? -1 : PlainSearch.Run(board, SolveGoal.Exit).Moves;
        Assert.Equal(hint.Moves - 1, rest);
    }

    /// <summary>The answer worked out the slow, obvious way: a plain search from the position, then from each earlier one.</summary>
    private static (HintKind Kind, int Moves, int Undos) PlainHint(Board room, List<string> history)
    {
        var board = room.Clone();
        board.SetBoardFromState(history[^1]);
        if (board.Won) return (HintKind.Won, 0, 0);
        var here = board.Dead ? -1 : PlainSearch.Run(board, SolveGoal.Exit).Moves;
        if (here >= 0) return (HintKind.Next, here, 0);
        for (var back = 1; back < history.Count; back++)
        {
            board.SetBoardFromState(history[^(back + 1)]);
            if (!board.Dead && PlainSearch.Run(board, SolveGoal.Exit).Moves >= 0) return (HintKind.Lost, 0, back);
        }

        return (HintKind.NoEscape, 0, 0);
    }
}
