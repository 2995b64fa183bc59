using System.Numerics;
using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;
using TestRooms = Turnkey.Tests.Rules.Rooms;

namespace Turnkey.Tests.Scenes.Puzzle;

public class PuzzleControllerTests
{
    private const Direction Right = Direction.Right;
    private const Direction Up = Direction.Up;

    [Fact]
    public void Loading_places_walls_units_prisoner_and_exit()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        Assert.True(puzzle.LoadAndStart(TestRooms.PortArthur0));

        Assert.Equal((6, 7), (puzzle.Width, puzzle.Height));
        Assert.Equal(new Vector2(1, 1), puzzle.Prisoner!.loc);
        Assert.True(puzzle.Prisoner.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 6, 0), puzzle.Finish!.Position);
        Assert.True(puzzle.Finish.ActiveSelf);
        Assert.Equal("Flag", puzzle.Finish.GetComponent<SpriteRenderer>()!.Picture);
        Assert.False(puzzle.SpecialFinish!.ActiveSelf);
        Assert.Single(puzzle.Unit);
        Assert.Equal(MovableUnitController.GUARD, puzzle.Unit[0].type);
        Assert.Equal(new Vector3(2, 3, 0), puzzle.Unit[0].GameObject.Position);
        Assert.Equal(24, puzzle.Wall.Count);
        Assert.Contains(puzzle.Wall, w => w.Position == new Vector3(0, 3, 0));
        Assert.Equal("1,1,2,3", puzzle.GetState());
    }

    [Fact]
    public void A_second_load_destroys_the_first_rooms_objects()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.Text("#####", "#BG.#", "#P..F", "#####"));
        var oldUnits = puzzle.Unit.Select(u => u.GameObject).ToList();
        var oldWalls = puzzle.Wall.ToList();

        puzzle.LoadAndStart(TestRooms.Text("####", "PM.F", "####"));

        Assert.All(oldUnits.Concat(oldWalls), o => Assert.True(o.IsDestroyed));
        Assert.Single(puzzle.Unit);
        Assert.Equal("0,1,1,1", puzzle.GetState());
        Assert.Equal(8, puzzle.Wall.Count);
    }

    [Fact]
    public void Skeleton_mode_and_zen_keys_come_from_the_load()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.PortArthur0, new RoomLoad(ExitIsKey: true, Skeletons: true));
        Assert.True(puzzle.FinishIsKey);
        Assert.Equal("Key", puzzle.Finish!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Equal("Skeleton", puzzle.Unit[0].GameObject.Name);
    }

    [Fact]
    public void The_active_skull_exit_shows_its_marker()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.PortArthur0, new RoomLoad(SkullActive: true));
        Assert.Equal((0, 3), (puzzle.SkullX, puzzle.SkullY));
        Assert.True(puzzle.SpecialFinish!.ActiveSelf);
        Assert.Equal(new Vector3(0, 3, 0), puzzle.SpecialFinish.Position);
    }

    [Fact]
    public void A_badly_formed_room_logs_and_returns_false()
    {
        var scene = new RulesScene();
        using var log = Log.Capture();
        Assert.False(scene.Puzzle.LoadAndStart("\r\n"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_catch_shows_the_cloud_plays_the_lose_sound_and_undo_hides_it()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.Text("######", "#PM..#", "#.G..#", "####F#"));
        var start = puzzle.GetState();
        Assert.False(puzzle.BrawlCloud!.ActiveSelf);

        Assert.True(puzzle.MoveIfPossible(Right));

        Assert.True(puzzle.Dead);
        Assert.True(puzzle.BrawlCloud.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 0), puzzle.BrawlCloud.Position);
        Assert.Equal(["lose"], scene.Audio.Played);
        Assert.False(puzzle.MoveIfPossible(Up));
        var caught = puzzle.GetState();

        puzzle.SetBoardFromState(start);
        Assert.False(puzzle.Dead);
        Assert.False(puzzle.BrawlCloud.ActiveSelf);
        Assert.Equal(new Vector2(2, 1), puzzle.Unit[0].loc);

        puzzle.SetBoardFromState(caught);
        Assert.True(puzzle.Dead);
        Assert.True(puzzle.BrawlCloud.ActiveSelf);
        Assert.Equal(0, puzzle.Board[2, 2]);
    }

    [Fact]
    public void The_fuse_setting_dead_stops_moves()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.PortArthur0);
        puzzle.Board.Dead = true;
        Assert.False(puzzle.MoveIfPossible(Right));
        Assert.Equal("1,1,2,3", puzzle.GetState());
    }

    [Fact]
    public void Two_guards_bounce_with_two_bounce_sounds()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.Text("#######", "#.....#", "#.G.G.#", "#..P..#", "###F###"));
        Assert.True(puzzle.MoveIfPossible(Up));
        Assert.False(puzzle.Dead);
        Assert.Equal(["bounce", "bounce"], scene.Audio.Played);
    }

    [Fact]
    public void The_prisoner_glides_after_his_delay_and_the_guard_after_its_own()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.PortArthur0);
        var prisoner = puzzle.Prisoner!;
        var guard = puzzle.Unit[0];
        Assert.True(puzzle.MoveIfPossible(Right));
        Assert.Equal(new Vector2(2, 1), prisoner.loc);
        Assert.Equal(new Vector2(2, 2), guard.loc);

        scene.Wait(0.05f);
        Assert.Equal(new Vector3(1, 1, 0), prisoner.GameObject.Position);
        Assert.Equal(new Vector3(2, 3, 0), guard.GameObject.Position);
        scene.Wait(0.3f);
        Assert.Equal(new Vector3(2, 1, 0), prisoner.GameObject.Position);
        Assert.Equal(new Vector3(2, 2, 0), guard.GameObject.Position);
    }

    [Fact]
    public void A_move_that_is_not_a_unit_step_is_refused()
    {
        var scene = new RulesScene();
        scene.Puzzle.LoadAndStart(TestRooms.PortArthur0);
        Assert.False(scene.Puzzle.MoveIfPossible((Direction)4));
        Assert.False(scene.Puzzle.MoveIfPossible((Direction)(-1)));
        Assert.Equal("1,1,2,3", scene.Puzzle.GetState());
    }

    [Fact]
    public void Clearing_the_board_parks_the_prisoner_and_markers_off_screen()
    {
        var scene = new RulesScene();
        var puzzle = scene.Puzzle;
        puzzle.LoadAndStart(TestRooms.PortArthur0);
        var guard = puzzle.Unit[0].GameObject;
        puzzle.ClearBoard();
        Assert.True(guard.IsDestroyed);
        Assert.Empty(puzzle.Unit);
        Assert.Empty(puzzle.Wall);
        Assert.Equal(new Vector3(-100, 0, 0), puzzle.Prisoner!.GameObject.Position);
        Assert.Equal(new Vector3(-100, 1, 0), puzzle.Finish!.Position);
        Assert.Equal(new Vector3(-100, 2, 0), puzzle.SpecialFinish!.Position);
        Assert.True(puzzle.Finish.ActiveSelf);
    }
}
