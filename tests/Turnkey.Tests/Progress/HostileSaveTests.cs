using Turnkey.Engine;
using Turnkey.Engine.Storage;
using Turnkey.Rooms;
using Turnkey.Rules;
using Turnkey.Scenes;
using Turnkey.Tests.Scenes.Puzzle;
using Turnkey.Tests.Faults;
using TestRooms = Turnkey.Tests.Rules.Rooms;

namespace Turnkey.Tests.Progress;

/// <summary>The whole game launched on saved numbers it never writes itself: it must play on.</summary>
public class HostileSaveTests
{
    private static string Solution(int room) => new Solver().Solve(TestRooms.Load(PuzzleData.Puzzle[0][room])).Solution;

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

    [Fact]
    public void A_save_file_with_a_name_that_is_no_text_is_set_aside_and_the_game_starts_fresh_and_plays()
    {
        using var temp = new TempFolder();
        byte[] damaged = [.. "{\""u8, 0xFF, 0xFE, .. "\": 1}"u8];
        File.WriteAllBytes(temp.File("prefs.json"), damaged);
        using var log = Log.Capture();

        var game = new GameSession(new FileKeyValueStore(temp.Path));
        game.StartFirstRun();
        game.Play(GameSession.PortArthurRoom0);
        game.Wait(3f);

        Assert.Equal(damaged, File.ReadAllBytes(temp.File("prefs.json.corrupt")));
        Assert.Equal(1, new FileKeyValueStore(temp.Path).GetInt("Best00"));
        Assert.Contains("kept it as prefs.json.corrupt", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_best_past_32_bits_plays_the_jail_as_finished_and_stays_in_the_file_as_written()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), "{\"Best00\": 3000000000, \"Status00\": 1}");
        using var log = Log.Capture();

        var game = new GameSession(new FileKeyValueStore(temp.Path));
        Assert.Equal(["Stored value out of range: Best00 = 3000000000 (read as 8)"], log.Lines);
        game.Wait(1f);
        game.Tap("ModeButton0");
        game.Wait(1f);

        // A finished jail offers its rooms to pick from; room 3 won saves the whole progress again.
        Assert.True(game.Runtime.Find("SelectRoomPanel")!.ActiveInHierarchy);
        Assert.Equal("8/8", game.Progress.Rules.GetJailProgressText(0, 0));
        game.Tap("RoomButton3");
        game.Wait(2f);
        Assert.Equal(SceneNames.Puzzle, game.Runtime.ActiveScene);
        game.Play(Solution(3));
        game.Wait(3f);

        var text = File.ReadAllText(temp.File("prefs.json"));
        Assert.Contains("\"Best00\": 3000000000", text);
        Assert.Contains("\"Status00\": 2", text);
        Assert.False(File.Exists(temp.File("prefs.json.corrupt")));
    }

    [Fact]
    public void A_save_file_without_Status00_keeps_every_value_it_has_and_Port_Arthur_stays_playable()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), "{\"Best00\":5,\"SkullCount\":3,\"Fewest00\":11}");
        using var log = Log.Capture();

        var game = new GameSession(new FileKeyValueStore(temp.Path));
        Assert.Equal((5, 3, 11), (game.Progress.Rules.GetBest(0, 0), game.Progress.Rules.GetSkullCount(), game.Progress.Rules.GetFewest(0, 0)));
        Assert.True(game.Progress.Rules.IsUnlocked(0, 0));
        game.Wait(1f);
        game.Tap("ModeButton0");
        game.Wait(2f);

        // Straight into the first room not yet solved, whose win saves everything.
        Assert.Equal(5, game.Settings.Room);
        game.Play(Solution(5));
        game.Wait(3f);
        game.Runtime.Store.FlushNow();

        var saved = new FileKeyValueStore(temp.Path);
        Assert.Equal((6, 3, 11, 1), (saved.GetInt("Best00"), saved.GetInt("SkullCount"), saved.GetInt("Fewest00"), saved.GetInt("Status00")));
        Assert.Empty(log.Lines);
    }
}
