using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

public class ReplayTests
{
    // Port Arthur's first room: 11 moves at the fewest, its "S" a wall while the skull is not in play.
    private static readonly string Room = PuzzleData.Puzzle[0][0];

    private static readonly string Fewest = Replay.Shortest(Room)!.Moves;

    private static Board Load(string text)
    {
        var board = new Board();
        Assert.True(board.Load(text));
        return board;
    }

    public static TheoryData<string, bool> Wins => new()
    {
        // moves, whether they win through the exit
        { Fewest, true },
        { "U" + Fewest, false },
        { Fewest[..^1], false },
        { Fewest + "D", false },
        { Fewest.ToLowerInvariant(), false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void Only_moves_that_are_all_taken_and_win_with_the_last_one_win_through_the_exit(string moves, bool wins)
    {
        // "U" first is refused (a wall above the start), so the line is not the one played.
        Assert.Equal(wins, new Replay(Room, moves).WinsThroughExit());
    }

    [Fact]
    public void The_shortest_way_is_as_long_as_the_fewest_moves_and_wins()
    {
        Assert.Equal(PuzzleData.FewestMoves(0, 0), Fewest.Length);
        Assert.True(new Replay(Room, Fewest).WinsThroughExit());
        Assert.Null(Replay.Shortest(RoomText.FromRows(["#####", "P.G.F", "#####"])));
    }

    [Fact]
    public void A_walk_into_a_guards_reach_is_no_win()
    {
        // The guard two cells below the exit steps up and catches the prisoner before he gets there.
        var room = RoomText.FromRows(["#F#", "#.#", "#.#", "#G#", "P.#", "###"]);
        Assert.False(new Replay(room, "RUUUU").WinsThroughExit());
    }
}
