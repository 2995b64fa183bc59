using Turnkey.Rules;

namespace Turnkey.Tests.Rules;

public class BoardMoveTests
{
    public static TheoryData<string, string, string, string> Turns => new()
    {
        {
            "a guard approaches along a line, then catches from next to him",
            Rooms.Text("#######", "#.....#", "#.....#", "#G....#", "#..P..#", "#.....#", "###F###"),
            "URULR",
            "U ok 3,3,2,3|R ok 4,3,3,3|U ok 4,4,3,3|L ok 3,4,3,4 caught|R refused 3,4,3,4 caught"
        },
        {
            "a guard further up the column steps in before the catch",
            Rooms.Text("#######", "#..G..#", "#.....#", "#.....#", "#.G...#", "#..P..#", "#.....#", "###F###"),
            "U",
            "U ok 3,3,3,3,3,5 caught"
        },
        {
            "two guards next to him bounce and he plays on to the exit",
            Rooms.Text("#######", "#.....#", "#.....#", "#.G.G.#", "#..P..#", "#.....#", "###F###"),
            "UDDD",
            "U ok 3,3,2,3,4,3|D ok 3,2,2,3,4,3|D ok 3,1,2,3,4,3|D ok 3,0,2,3,4,3 won"
        },
        {
            "the exit wins before a guard beside it can react",
            Rooms.Text("#####", "#..PF", "#...G", "#####"),
            "RL",
            "R ok 4,2,4,1 won|L refused 4,2,4,1 won"
        },
        {
            "pushing a magnet away frees the guard it held in the same turn",
            Rooms.Text("######", "#....#", "#PM..#", "#.G..#", "####F#"),
            "R",
            "R ok 2,2,2,2,3,2 caught"
        },
        {
            "a glued guard does not catch and the guard behind it does not move",
            Rooms.Text("#######", "#..M..#", "#.GG..#", "#...P.#", "#.....#", "#F#####"),
            "U",
            "U ok 4,3,2,3,3,3,3,4"
        },
        {
            "a box blocks sight and a diagonal guard does nothing",
            Rooms.Text("#######", "#G.B..#", "#...GP#", "#F#####"),
            "U",
            "U ok 5,2,1,2,3,2,4,1"
        },
        {
            "into a guard, and pushes against a magnet, a box and a guard are refused",
            Rooms.Text("#######", "#..G..#", "#MMPBB#", "#..B..#", "#..G..#", "#F#####"),
            "RULD",
            "R refused 3,3,1,3,2,3,3,1,3,2,3,4,4,3,5,3|U refused 3,3,1,3,2,3,3,1,3,2,3,4,4,3,5,3|"
            + "L refused 3,3,1,3,2,3,3,1,3,2,3,4,4,3,5,3|D refused 3,3,1,3,2,3,3,1,3,2,3,4,4,3,5,3"
        },
        {
            "off the board, a push off the board, into a wall and a box against a magnet are refused",
            Rooms.Text("#####", "PBM.F", "B####"),
            "LDUR",
            "L refused 0,1,0,0,1,1,2,1|D refused 0,1,0,0,1,1,2,1|U refused 0,1,0,0,1,1,2,1|R refused 0,1,0,0,1,1,2,1"
        },
        {
            "a box pushed onto the exit with a wall behind it bars the exit",
            Rooms.Text("#####", "P.BF#", "#####"),
            "RRR",
            "R ok 1,1,2,1|R ok 2,1,3,1|R refused 2,1,3,1"
        },
        {
            "a box pushed on through the exit lets him out",
            Rooms.Text("#####", "P.BF.", "#####"),
            "RRR",
            "R ok 1,1,2,1|R ok 2,1,3,1|R ok 3,1,4,1 won"
        },
        {
            "the example room: the first step right draws the guard down",
            Rooms.PortArthur0,
            "R",
            "R ok 2,1,2,2"
        },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Moves_play_out_as_expected(string why, string room, string moves, string expected)
    {
        var board = Rooms.Load(room);
        Assert.Equal(expected.Split('|'), Rooms.Replay(board, moves));
        _ = why;
    }

    [Theory]
    [InlineData(true, "L ok 1,1|L ok 0,1 won skull")]
    [InlineData(false, "L ok 1,1|L refused 1,1")]
    public void The_skull_exit_wins_only_when_active(bool active, string expected)
    {
        var board = Rooms.Load(Rooms.Text("#####", "S.P.F", "#####"), skullActive: active);
        Assert.Equal(expected.Split('|'), Rooms.Replay(board, "LL"));
    }

    [Theory]
    [InlineData("######|#PM..#|#.G..#|####F#", "R", "unit 1 R|prisoner R|unit 0 U|caught 2,2")]
    [InlineData("#######|#..G..#|#.....#|#.....#|#.G...#|#..P..#|#.....#|###F###", "U", "prisoner U|unit 1 D|unit 0 R|caught 3,3")]
    [InlineData("#######|#.....#|#.G.G.#|#..P..#|###F###", "U", "prisoner U|bounce 0 R|bounce 1 L")]
    [InlineData("#######|#.GM..#|#..P..#|###F###", "L", "prisoner L")]
    public void Effects_are_reported_in_the_order_they_happen(string rows, string moves, string expected)
    {
        var board = Rooms.Load(Rooms.Text(rows.Split('|')));
        var effects = new RecordingEffects();
        Rooms.Replay(board, moves, effects);
        Assert.Equal(expected.Split('|'), effects.Lines);
    }

    [Fact]
    public void A_refused_move_reports_nothing()
    {
        var board = Rooms.Load(Rooms.Text("#####", "PBM.F", "B####"));
        var effects = new RecordingEffects();
        Rooms.Replay(board, "LDUR", effects);
        Assert.Empty(effects.Lines);
    }

    [Fact]
    public void Magnets_glue_only_orthogonal_neighbours()
    {
        var board = Rooms.Load(Rooms.Text("#####", "#.M.#", "#P..#", "####F"));
        Assert.True(board.IsGlued(1, 2));
        Assert.True(board.IsGlued(2, 1));
        Assert.True(board.IsGlued(3, 2));
        Assert.False(board.IsGlued(2, 2));
        Assert.False(board.IsGlued(1, 1));
    }
}
