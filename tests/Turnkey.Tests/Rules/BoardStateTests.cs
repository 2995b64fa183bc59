using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

public class BoardStateTests
{
    private static readonly string TwoBoxes = Rooms.Text("######", "#.BB.#", "#P...F", "######");

    [Fact]
    public void Restoring_the_loaded_state_changes_nothing()
    {
        var board = Rooms.Load(Rooms.PortArthur0);
        var before = board.Clone();
        Assert.True(board.SetBoardFromState(board.GetState()));
        AssertSameBoard(before, board);
    }

    [Fact]
    public void Units_that_swapped_cells_are_restored_without_holes()
    {
        var board = Rooms.Load(TwoBoxes);
        Assert.True(board.SetBoardFromState("1,1,3,2,2,2"));
        Assert.Equal(1, board[2, 2]);
        Assert.Equal(0, board[3, 2]);
        Assert.Equal("1,1,3,2,2,2", board.GetState());
    }

    [Fact]
    public void A_state_after_a_catch_restores_the_catch_and_the_one_before_clears_it()
    {
        var board = Rooms.Load(Rooms.Text("######", "#PM..#", "#.G..#", "####F#"));
        var start = board.GetState();
        board.MoveIfPossible(Direction.Right);
        var caught = board.GetState();
        Assert.True(board.SetBoardFromState(start));
        Assert.False(board.Dead);
        Assert.True(board.SetBoardFromState(caught));
        Assert.True(board.Dead);
        Assert.Equal(0, board[2, 2]);
        Assert.Equal(Board.EMPTY, board[2, 1]);
        Assert.True(board.SetBoardFromState(start));
        Assert.False(board.Dead);
        Assert.Equal(0, board[2, 1]);
    }

    [Theory]
    [InlineData("4,1", true, false)]
    [InlineData("0,1", true, true)]
    [InlineData("2,1", false, false)]
    public void Standing_on_an_exit_restores_the_win(string state, bool won, bool skull)
    {
        var board = Rooms.Load(Rooms.Text("#####", "S.P.F", "#####"), skullActive: true);
        Assert.True(board.SetBoardFromState(state));
        Assert.Equal((won, skull), (board.Won, board.FoundSkull));
    }

    [Fact]
    public void A_room_without_units_has_two_fields()
    {
        Assert.Equal("0,1", Rooms.Load(Rooms.Text("####", "P..F", "####")).GetState());
    }

    [Theory]
    [InlineData("1,1,2")]
    [InlineData("1,1,2,2,3,2,4")]
    [InlineData("1,1,2,2,3,2,4,2")]
    [InlineData("1,x,2,2,3,2")]
    [InlineData("1,1,2,2,3,2.5")]
    [InlineData("")]
    [InlineData("1,1,2,2,9,2")]
    [InlineData("1,1,2,-1,3,2")]
    [InlineData("0,1,2,2,3,2")]
    [InlineData("1,1,2,2,0,0")]
    [InlineData("1,1,2,2,2,2")]
    public void A_state_for_another_room_changes_nothing_and_logs_one_line(string state)
    {
        var board = Rooms.Load(TwoBoxes);
        board.MoveIfPossible(Direction.Right);
        var before = board.Clone();
        using var log = Log.Capture();
        Assert.False(board.SetBoardFromState(state));
        Assert.Single(log.Lines);
        AssertSameBoard(before, board);
    }

    [Fact]
    public void A_copy_plays_on_independently()
    {
        var board = Rooms.Load(Rooms.PortArthur0);
        var copy = board.Clone();
        copy.MoveIfPossible(Direction.Right);
        Assert.Equal("1,1,2,3", board.GetState());
        board.CopyFrom(copy);
        AssertSameBoard(copy, board);
    }

    private static void AssertSameBoard(Board expected, Board actual)
    {
        Assert.Equal(expected.GetState(), actual.GetState());
        Assert.Equal((expected.Won, expected.Dead, expected.FoundSkull), (actual.Won, actual.Dead, actual.FoundSkull));
        for (var x = 0; x < expected.Width; x++)
        {
            for (var y = 0; y < expected.Height; y++) Assert.Equal(expected[x, y], actual[x, y]);
        }
    }
}
