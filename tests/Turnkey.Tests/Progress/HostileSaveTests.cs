using Turnkey.Engine;
using Turnkey.Scenes;
using Turnkey.Tests.Scenes.Puzzle;
using Turnkey.Tests.Faults;

namespace Turnkey.Tests.Progress;

/// <summary>The whole game launched on saved numbers it never writes itself: it must play on.</summary>
public class HostileSaveTests
{
    private static MemoryKeyValueStore Store(params (string Key, int Value)[] values)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in values) store.SetInt(key, value);
        return store;
    }

    [Fact]
    public void A_negative_skull_count_and_best_open_the_menu_and_the_first_room()
    {
        using var log = Log.Capture();
        var game = new GameSession(Store(("Status00", 1), ("SkullCount", -1), ("Best00", -1)));
        game.StartFirstRun();

        Assert.Equal(0, game.Settings.Room);
        game.Play(GameSession.PortArthurRoom0);
        game.Wait(3f);

        Assert.Equal(SceneNames.Puzzle, game.Runtime.ActiveScene);
        Assert.Equal(1, game.Store.GetInt("Best00"));
        Assert.Equal(1, game.Settings.Room);
        Assert.Equal(
            ["Stored value out of range: Best00 = -1 (read as 0)", "Stored value out of range: SkullCount = -1 (read as 0)"],
            log.Lines);
    }

    [Theory]
    [InlineData(-3, 0, PuzzleSceneRig.PortArthur0Solution, 1)]
    [InlineData(99, 7, "LLDDDDRR", 8)]
    public void A_puzzle_run_asked_to_start_outside_the_jail_plays_the_nearest_room(int asked, int room, string solution, int best)
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: asked);
        Assert.Equal(room, rig.Settings.Room);

        rig.Keys(solution);

        Assert.True(rig.Puzzle.Won);
        Assert.Equal(best, rig.Store.GetInt("Best00"));
    }
}
