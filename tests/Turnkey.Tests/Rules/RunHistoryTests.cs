using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Tests.RoomTool;

namespace Turnkey.Tests.Rules;

/// <summary>The run's history on a plain board, as the scene uses it: moves recorded, undone, redone and restarted.</summary>
public class RunHistoryTests
{
    // Open floor round the prisoner, so every move of a script is accepted and no guard answers.
    private static readonly string Open = Rooms.Text("#######", "#.....#", "#..P..#", "#.....#", "#.....F", "#######");

    /// <summary>
    /// Plays a script on a board through a history: a letter R, U, L or D is a move, "z" undo,
    /// "y" redo, "r" restart, each applied to the board as the scene applies it.
    /// </summary>
    private static (RunHistory History, Board Board) Play(string script)
    {
        var board = Rooms.Load(Open);
        var history = new RunHistory([Open]);
        history.Enter(0, board.GetState());
        foreach (var c in script)
        {
            string? restore = c switch
            {
                'z' => history.Undo(),
                'y' => history.Redo(),
                'r' => history.Restart(),
                _ => null,
            };
            if (restore is not null) Assert.True(board.SetBoardFromState(restore));
            if (Directions.TryParse(c, out var d) && board.MoveIfPossible(d)) history.Record(d, board.GetState());
        }

        return (history, board);
    }

    [Theory]
    [InlineData("", "", 0)]
    [InlineData("RUL", "RUL", 0)]
    [InlineData("RULzz", "R", 2)]
    [InlineData("RULzzy", "RU", 1)]
    [InlineData("RULzzyyy", "RUL", 0)]
    [InlineData("RULzzD", "RD", 0)]
    [InlineData("RULzzzz", "", 3)]
    [InlineData("RULzr", "", 0)]
    [InlineData("RULrz", "", 0)]
    [InlineData("zyr", "", 0)]
    [InlineData("RULzzzr", "", 0)]
    [InlineData("RULzzryy", "", 0)]
    public void The_board_stands_where_the_logged_moves_lead_and_redo_holds_what_undo_took(string script, string moves, int redoable)
    {
        var (history, board) = Play(script);

        Assert.Equal(moves, history.Current.MoveLetters);
        Assert.Equal(redoable, history.Undone.Count);
        Assert.Equal(history.Moves.Count + 1, history.States.Count);
        Assert.Equal(board.GetState(), history.States[^1]);

        // Replaying the log from the room as loaded passes through every state the history holds.
        var replay = Rooms.Load(Open);
        Assert.Equal(history.States[0], replay.GetState());
        for (var i = 0; i < history.Moves.Count; i++)
        {
            Assert.True(replay.MoveIfPossible(history.Moves[i]));
            Assert.Equal(history.States[i + 1], replay.GetState());
        }
    }

    [Fact]
    public void Undo_redo_and_restart_with_nothing_to_take_back_hand_back_nothing()
    {
        var history = new RunHistory([Open]);
        history.Enter(0, "3,3");
        Assert.Null(history.Undo());
        Assert.Null(history.Redo());
        Assert.Null(history.Restart());
        Assert.Equal(["3,3"], history.States);
    }

    [Fact]
    public void A_new_room_starts_its_own_log_and_the_room_won_keeps_its_moves()
    {
        var second = Rooms.Text("####", "P.F#", "####");
        var history = new RunHistory([Open, second]);
        history.Enter(0, "3,3");
        history.Record(Direction.Right, "4,3");
        history.Record(Direction.Left, "3,3");
        history.Undo();
        var won = history.Win();
        var firstStates = history.States;

        history.Enter(1, "0,1");

        Assert.Equal((0, Open, "R"), (won.Room, won.Text, won.MoveLetters));
        Assert.Equal([won], history.Won);
        Assert.Equal((1, second), (history.Room, history.RoomText));
        Assert.Equal(["0,1"], history.States);
        Assert.Empty(history.Moves);
        Assert.False(history.CanRedo);
        Assert.NotSame(firstStates, history.States);
        Assert.Throws<ArgumentOutOfRangeException>(() => history.Enter(2, "0,1"));
    }

    [Fact]
    public void A_room_played_is_its_room_file_and_moves_as_the_room_tool_plays_them()
    {
        var room = Rooms.PortArthur0;
        var board = Rooms.Load(room);
        var history = new RunHistory([room]);
        history.Enter(0, board.GetState());
        foreach (var letter in "RRRUUUULLLU")
        {
            Directions.TryParse(letter, out var d);
            Assert.True(board.MoveIfPossible(d));
            history.Record(d, board.GetState());
        }

        var play = history.Win();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("room.txt"), play.RoomFile);
        var (code, output, _) = ToolConsole.Invoke("play", folder.File("room.txt"), play.MoveLetters);

        Assert.Equal(0, code);
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal(history.States[0], lines[0]);
        Assert.Equal($"U ok {history.States[^1]} won", lines[^1]);
    }
}
