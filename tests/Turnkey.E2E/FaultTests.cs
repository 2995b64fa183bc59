using System.Text.Json;
using Turnkey.E2E.Harness;
using Turnkey.Progress;

namespace Turnkey.E2E;

/// <summary>
/// Faults of the real program: no sound device, and the window closed by its close button in the
/// middle of a fade or a win sequence (the save file must be whole afterwards).
/// </summary>
public class FaultTests
{
    /// <summary>A whole save: every key of the progress and the settings, and the six of the window's place (the controls come once changed).</summary>
    private static readonly string[] WholeSave = [.. SavedKey.Progress.Concat(SavedKey.Settings).Concat(SavedKey.Window).Select(k => k.Name).Order(StringComparer.Ordinal)];

    private const string NoAudioLine = "No audio device: the game runs without sound.";
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(10);

    [E2EFact]
    public void Without_a_sound_device_the_game_plays_silently_after_one_log_line()
    {
        // The test machines have no sound card; these settings also keep a desktop's sound server out of reach.
        using var noSound = new RunFolder("no-sound");
        using var game = GameFixture.Start(environment: NoSoundEnvironment(noSound));
        OpenFirstRoom(game);
        game.Play("RRRU");

        Assert.False(game.GameHasExited, "the game stopped\n" + game.GameOutput);
        var lines = game.GameOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal([NoAudioLine], lines);
        Assert.Equal(0, game.RequestQuit(ExitLimit));
        Assert.Contains(NoAudioLine, File.ReadAllLines(Path.Combine(game.DataHome, "Turnkey", "turnkey.log")));
    }

    [E2EFact]
    public void Closing_the_window_during_the_first_fade_exits_cleanly_with_a_whole_save()
    {
        using var game = GameFixture.Start();
        // The window has only just appeared: the fade from black still covers it as the close goes out.
        var covered = game.Screenshot().MeanBrightness();
        WindowCloser.RequestClose(game.Display, WindowOf(game));
        Assert.True(covered < 20, $"the fade had already cleared (mean brightness {covered:0}) when the close was sent");

        Assert.Equal(0, game.WaitForExit(ExitLimit));
        var saved = ReadSave(game);
        // Every key of the progress and the settings, and the window's place kept with them.
        Assert.Equal(WholeSave, saved.Keys.Order(StringComparer.Ordinal));
        Assert.Equal((1, 1), (saved["Status00"], saved["SoundOn"]));
        AssertNoLeftovers(game);
    }

    [E2EFact]
    public void Closing_the_window_during_a_win_sequence_keeps_the_won_room()
    {
        using var game = GameFixture.Start();
        var room = OpenFirstRoom(game);
        game.Play("RRRUUUULLLU");

        // The win sequence fades out before the next room: close as soon as the screen starts to darken.
        var fading = game.WaitForScreen(s => s.MeanBrightness() < 0.9 * room.MeanBrightness(), Settle, pollMs: 10);
        Assert.True(fading is not null, "no fade after the winning move\n" + game.Diagnostics);
        WindowCloser.RequestClose(game.Display, WindowOf(game));

        Assert.Equal(0, game.WaitForExit(ExitLimit));
        var saved = ReadSave(game);
        // Every key of the progress and the settings, and the window's place kept with them.
        Assert.Equal(WholeSave, saved.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, saved["Best00"]);
        AssertNoLeftovers(game);
    }

    [E2EFact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_playable_with_one_line_each_for_log_lock_and_save()
    {
        // A folder under a regular file can never be made, even for root.
        using var temp = new RunFolder("blocked");
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        using var game = GameFixture.Start(environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = Path.Combine(blocker, "data") });
        OpenFirstRoom(game);
        var covered = game.CoveredFrames;
        game.Play("RRRUUUULLLU");

        // The won room fades into the next one, whose save then fails.
        Assert.True(game.WaitForCover(covered, Settle), "no fade after the win\n" + game.Diagnostics);
        Assert.NotNull(MenuJourneyTests.Settled(game));
        Assert.False(game.GameHasExited, "the game stopped\n" + game.GameOutput);
        Assert.Equal(0, game.RequestQuit(ExitLimit));
        var lines = game.GameOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l != NoAudioLine).ToList();
        Assert.Equal(4, lines.Count);
        Assert.Single(lines, l => l.StartsWith("turnkey.log could not be opened", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("Could not lock", StringComparison.Ordinal) && l.EndsWith("without a guard against a second copy of the game.", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("Could not save to", StringComparison.Ordinal) && l.EndsWith("playing on with the values in memory.", StringComparison.Ordinal));
        // The win is a record: its replay is one more file that cannot be written, and says so once.
        Assert.Single(lines, l => l.StartsWith("Could not save to", StringComparison.Ordinal) && l.EndsWith("playing on with replays.json in memory.", StringComparison.Ordinal));
    }

    /// <summary>From the settled menu, the Puzzle button of a fresh start: the first room, settled.</summary>
    private static Screenshot OpenFirstRoom(GameFixture game)
    {
        var menu = MenuJourneyTests.Settled(game) ?? throw new TimeoutException("the menu never settled\n" + game.Diagnostics);
        game.Click(MenuJourneyTests.PuzzleButton.X, MenuJourneyTests.PuzzleButton.Y);
        Assert.True(game.WaitForScreen(s => s.DifferingPixels(menu) > s.Width * s.Height / 4, Settle) is not null, "the Puzzle button led nowhere\n" + game.Diagnostics);
        return MenuJourneyTests.Settled(game) ?? throw new TimeoutException("the first room never settled\n" + game.Diagnostics);
    }

    private static Dictionary<string, string> NoSoundEnvironment(RunFolder folder)
    {
        var empty = folder.File("asound.conf");
        File.WriteAllText(empty, "");
        return new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = empty,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(Path.GetDirectoryName(empty)!, "no-such-socket"),
            ["JACK_NO_START_SERVER"] = "1",
        };
    }

    internal static ulong WindowOf(GameFixture game)
    {
        var ids = Shell.Run("xdotool", ["search", "--onlyvisible", "--name", $"^{GameFixture.WindowTitle}$"], new Dictionary<string, string> { ["DISPLAY"] = $":{game.Display}" });
        return ulong.Parse(ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim());
    }

    private static Dictionary<string, int> ReadSave(GameFixture game) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(game.DataHome, "Turnkey", "prefs.json")))!;

    private static void AssertNoLeftovers(GameFixture game)
    {
        Assert.False(File.Exists(Path.Combine(game.DataHome, "Turnkey", "prefs.json.tmp")));
        Assert.DoesNotContain("error", game.GameOutput, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Unhandled", game.GameOutput);
    }
}
