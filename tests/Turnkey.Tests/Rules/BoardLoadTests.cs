using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

public class BoardLoadTests
{
    [Fact]
    public void The_example_room_loads_column_by_column_from_the_bottom()
    {
        var board = Rooms.Load(Rooms.PortArthur0);
        Assert.Equal((6, 7), (board.Width, board.Height));
        Assert.Equal((1, 1), (board.PrisonerX, board.PrisonerY));
        Assert.Equal((1, 6), (board.FinishX, board.FinishY));
        Assert.Equal(1, board.UnitCount);
        Assert.Equal((2, 3), board.UnitPosition(0));
        Assert.Equal(Board.GUARD, board.UnitType(0));
        Assert.Equal(0, board[2, 3]);
        Assert.Equal(Board.WALL, board[0, 3]);
        Assert.Equal(Board.EMPTY, board[1, 1]);
        Assert.Equal(Board.EMPTY, board[1, 6]);
        Assert.Equal((-1, -1), (board.SkullX, board.SkullY));
        Assert.Equal("1,1,2,3", board.GetState());
    }

    [Fact]
    public void Units_are_numbered_left_to_right_and_bottom_up()
    {
        var board = Rooms.Load(Rooms.Text("#####", "#.G.#", "#.G.F", "#BG.#", "#P..#", "#####"));
        Assert.Equal([Board.BOX, Board.GUARD, Board.GUARD, Board.GUARD], Enumerable.Range(0, 4).Select(board.UnitType));
        Assert.Equal([(1, 2), (2, 2), (2, 3), (2, 4)], Enumerable.Range(0, 4).Select(board.UnitPosition));
    }

    [Fact]
    public void Unknown_characters_are_floor()
    {
        var board = Rooms.Load(Rooms.Text("#####", "Px ;F", "#####"));
        Assert.Equal(Board.EMPTY, board[1, 1]);
        Assert.Equal(Board.EMPTY, board[2, 1]);
        Assert.Equal(Board.EMPTY, board[3, 1]);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_skull_exit_is_live_and_the_exit_a_key_only_when_the_load_says_so(bool skullActive, bool exitIsKey)
    {
        var board = new Board();
        Assert.True(board.Load(Rooms.PortArthur0, skullActive, exitIsKey));
        Assert.Equal(skullActive ? (0, 3) : (-1, -1), (board.SkullX, board.SkullY));
        Assert.Equal(skullActive ? Board.EMPTY : Board.WALL, board[0, 3]);
        Assert.Equal(exitIsKey, board.FinishIsKey);
    }

    public static TheoryData<string, string> BadRooms => new()
    {
        { "no prisoner", Rooms.Text("####", "#..F", "####") },
        { "no exit", Rooms.Text("####", "#P.#", "####") },
        { "two prisoners", Rooms.Text("####", "PP.F", "####") },
        { "two exits", Rooms.Text("####", "P.FF", "####") },
        { "two live skull exits", Rooms.Text("S###", "P..F", "###S") },
        { "an empty first row", "\r\n\r\n#P.F#" },
        { "nothing after the leading line break", "\r\n" },
        { "a text shorter than two characters", "#" },
        { "an empty text", "" },
        { "a row shorter than the first", Rooms.Text("#####", "P..F", "#####") },
        { "a trailing line break", Rooms.Text("####", "P..F", "####") + "\r\n" },
        { "rows broken by a bare line feed", "\r\n####\n#PF#\n####" },
    };

    [Theory]
    [MemberData(nameof(BadRooms))]
    public void A_badly_formed_room_logs_one_line_and_fails(string why, string text)
    {
        using var log = Log.Capture();
        var board = new Board();
        Assert.False(board.Load(text, skullActive: true), why);
        Assert.Equal([$"Failed to load a badly formed level: puzzleCode = '{text}'"], log.Lines);
        Assert.True(board.Width >= 0 && board.Height >= 0);
        Assert.False(board.Won || board.Dead || board.FoundSkull);
    }

    [Fact]
    public void A_room_of_one_row_reads_every_column()
    {
        var board = Rooms.Load(Rooms.Text("P.F"));
        Assert.Equal((3, 1), (board.Width, board.Height));
        Assert.Equal((2, 0), (board.FinishX, board.FinishY));
    }

    [Fact]
    public void The_later_prisoner_and_exit_of_a_bad_room_are_kept()
    {
        using var log = Log.Capture();
        var board = new Board();
        Assert.False(board.Load(Rooms.Text("#F###", "P.P.F", "#####")));
        Assert.Equal((2, 1), (board.PrisonerX, board.PrisonerY));
        Assert.Equal((4, 1), (board.FinishX, board.FinishY));
    }

    [Fact]
    public void Loading_again_replaces_the_room()
    {
        var board = Rooms.Load(Rooms.Text("#####", "#BG.#", "#P..F", "#####"));
        Assert.True(board.Load(Rooms.Text("####", "PM.F", "####")));
        Assert.Equal(1, board.UnitCount);
        Assert.Equal(Board.MAGNET, board.UnitType(0));
        Assert.Equal("0,1,1,1", board.GetState());
    }
}
