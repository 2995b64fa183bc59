using System.Text.Json;
using Turnkey.Engine;
using Turnkey.Engine.Storage;
using Turnkey.Progress;
using Turnkey.Tests.Monkey;
using Turnkey.Tests.Storage;

namespace Turnkey.Tests.Faults;

/// <summary>
/// The save file under the whole game: a garbage file before launch, a folder that cannot be
/// written, and a game that stops in the middle of a fade or a win sequence (the host flushes the
/// store when the window closes, as these tests do).
/// </summary>
public sealed class WholeGameSaveTests
{
    // Status and best per mode and jail, the skull count, the fewest moves of the 40 fixed rooms, the three settings, the rooms of the day.
    private static readonly int GameKeys = 74 + DayResultKeys.Names.Count();

    private static Dictionary<string, int> ReadSave(TempFolder temp) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(temp.File(FileKeyValueStore.FileName)))!;

    [Fact]
    public void A_garbage_save_is_set_aside_and_a_won_room_lands_in_a_fresh_one()
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.File(FileKeyValueStore.FileName), [0xFF, 0x00, (byte)'{', (byte)'"', 0x7F, 0xC3]);
        using var log = Log.Capture();

        var game = new GameSession(new FileKeyValueStore(temp.Path));
        game.StartFirstRun();
        game.Play(GameSession.PortArthurRoom0);
        game.Step();

        Assert.Equal([0xFF, 0x00, (byte)'{', (byte)'"', 0x7F, 0xC3], File.ReadAllBytes(temp.File(FileKeyValueStore.CorruptFileName)));
        var saved = ReadSave(temp);
        Assert.Equal(GameKeys, saved.Count);
        Assert.Equal((1, 1), (saved["Best00"], saved["Status00"]));
        var line = Assert.Single(log.Lines);
        Assert.True(GameLogLines.IsGameLine(line), line);
        Assert.Contains("corrupt", line);
    }

    [Fact]
    public void An_unwritable_data_folder_costs_one_log_line_and_the_game_plays_on_from_memory()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "");
        GameSession? game = null;
        var store = new FileKeyValueStore(Path.Combine(temp.File("blocker"), "Turnkey"), new TestClock(() => game?.Runtime.Time.Now ?? 0));
        var announced = new List<string>();
        store.SaveFailed += announced.Add;
        using var log = Log.Capture();

        game = new GameSession(store);
        game.StartFirstRun();
        game.Play(GameSession.PortArthurRoom0);
        game.Wait(2f);

        Assert.Equal(1, game.Progress.Rules.GetBest(0, 0));
        Assert.Equal(1, game.Settings.Room);
        Assert.Equal(0f, game.FadeAlpha);

        // About eight seconds of play: a handful of retries, further and further apart, not one a frame.
        Assert.InRange(store.FailedWriteCount, 2, 6);
        Assert.Equal(["the data folder cannot be written"], announced);
        Assert.Same(announced[0], game.Runtime.Store.SaveProblem);
        var line = Assert.Single(log.Lines);
        Assert.Contains("in memory", line);
    }

    [Fact]
    public void Stopping_in_the_middle_of_a_win_sequence_leaves_a_complete_save_that_the_next_launch_reads()
    {
        using var temp = new TempFolder();
        var game = new GameSession(new FileKeyValueStore(temp.Path));
        game.StartFirstRun();
        game.Play(GameSession.PortArthurRoom0);
        game.Step(10);
        Assert.True(game.FadeAlpha is > 0f and < 1f, $"the fade to the next room should be under way (alpha {game.FadeAlpha})");

        game.Store.Flush();

        var saved = ReadSave(temp);
        Assert.Equal(GameKeys, saved.Count);
        Assert.Equal(1, saved["Best00"]);
        Assert.False(File.Exists(temp.File("prefs.json.tmp")));
        var next = new GameSession(new FileKeyValueStore(temp.Path));
        next.StartFirstRun();
        Assert.Equal((0, 0, 1), (next.Settings.Mode, next.Settings.Jail, next.Settings.Room));
    }

    [Fact]
    public void Stopping_in_the_middle_of_the_fade_into_a_run_leaves_the_save_of_the_changed_settings()
    {
        using var temp = new TempFolder();
        var game = new GameSession(new FileKeyValueStore(temp.Path));
        game.Wait(1f);
        game.Tap("CogButton");
        // The volume slider's left end: the sound goes off.
        game.Tap("VolumeSlider", across: 0f);
        game.Tap("CloseButton");
        game.Wait(1f);
        game.Tap("ModeButton0");
        game.Step(10);
        Assert.True(game.FadeAlpha is > 0f and < 1f, $"the fade into the run should be under way (alpha {game.FadeAlpha})");

        game.Store.Flush();

        var saved = ReadSave(temp);
        Assert.Equal(GameKeys, saved.Count);
        Assert.Equal(0, saved["SoundOn"]);
        Assert.Equal(1, saved["Status00"]);
    }
}
