using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>The real game launched on a save file holding numbers it never writes itself, or damaged past reading.</summary>
public class HostileSaveTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    [E2EFact]
    public void A_negative_skull_count_and_best_leave_the_menu_and_Puzzle_Mode_playable()
    {
        using var game = GameFixture.Start(saved: new Dictionary<string, int> { ["Status00"] = 1, ["SkullCount"] = -1, ["Best00"] = -1 });
        var menu = game.WaitForSettledScreen(Settle);
        Assert.True(menu is not null && !game.GameHasExited, "the menu never settled\n" + game.GameOutput);
        game.Screenshot("menu");

        var (_, _, width, height) = game.Geometry;
        game.Click(width / 2, height * 527 / 960);
        Assert.NotNull(game.WaitForScreen(s => s.DifferingPixels(menu) > s.Width * s.Height / 4, Settle));
        var room = game.WaitForSettledScreen(Settle);
        Assert.True(room is not null && !game.GameHasExited, "room 0 never settled\n" + game.GameOutput);
        game.Screenshot("room-0");

        // Room 0 of Port Arthur, won: the game plays on and the win is saved over the negative best.
        var covered = game.CoveredFrames;
        game.Play("RRRUUUULLLU");

        Assert.True(game.WaitForCover(covered, Settle), "no fade after the win\n" + game.Diagnostics);
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        Assert.False(game.GameHasExited, "the game stopped\n" + game.GameOutput);
        var save = game.ReadSave();
        Assert.Equal((1, -1), (save["Best00"], save["SkullCount"]));
        Assert.Equal(0, game.RequestQuit(TimeSpan.FromSeconds(10)));

        var log = File.ReadAllLines(Path.Combine(game.DataHome, "Turnkey", "turnkey.log"));
        Assert.Contains("Stored value out of range: Best00 = -1 (read as 0)", log);
        Assert.Contains("Stored value out of range: SkullCount = -1 (read as 0)", log);
        Assert.DoesNotContain(log, line => line.Contains("unexpected error", StringComparison.Ordinal));
    }

    [E2EFact]
    public void A_save_file_whose_name_is_no_text_is_set_aside_and_the_game_plays_from_a_fresh_start()
    {
        byte[] damaged = [.. "{\""u8, 0xFF, 0xFE, .. "\": 1}"u8];
        using var folder = new RunFolder("hostile-name");
        using var game = LaunchOn(folder, damaged);
        game.OpenRoomFromMenu();
        game.Play("RRRUUUULLLU");

        Assert.True(WaitFor(() => game.ReadSave().GetValueOrDefault("Best00") == 1), "the win was not saved\n" + game.Diagnostics);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(game.DataHome, "Turnkey", "prefs.json.corrupt")));
        Assert.Equal(0, game.RequestQuit(Settle));
        Assert.Contains(File.ReadAllLines(LogOf(game)), l => l.StartsWith("prefs.json could not be read (a name in it is not valid text); kept it as prefs.json.corrupt", StringComparison.Ordinal));
    }

    [E2EFact]
    public void A_best_past_32_bits_plays_Port_Arthur_as_finished_and_stays_in_the_file_as_written()
    {
        using var folder = new RunFolder("hostile-best");
        using var game = LaunchOn(folder, "{\"Best00\": 3000000000, \"Status00\": 1}"u8.ToArray());

        // A finished jail opens on its room grid, the focus ring on its first room; Enter plays it.
        var grid = game.OpenRoomFromMenu();
        game.Screenshot("room-grid");
        game.Key("Return");
        Assert.NotNull(game.WaitForScreen(s => s.DifferingPixels(grid) > s.Width * s.Height / 4, Settle));
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        game.Play("RRRUUUULLLU");

        // The win marks the jail solved and saves everything, the best as the file had it.
        Assert.True(WaitFor(() => SavedNumber(game, "Status00") == "2"), "the win was not saved\n" + game.Diagnostics);
        Assert.Equal(0, game.RequestQuit(Settle));
        Assert.Contains("\"Best00\": 3000000000", File.ReadAllText(GameFixture.SaveFile(game.DataHome)));
        Assert.Contains("Stored value out of range: Best00 = 3000000000 (read as 8)", File.ReadAllLines(LogOf(game)));
        Assert.False(File.Exists(Path.Combine(game.DataHome, "Turnkey", "prefs.json.corrupt")));
    }

    [E2EFact]
    public void A_save_file_without_Status00_keeps_its_values_through_a_run_and_a_quit()
    {
        using var folder = new RunFolder("hostile-partial");
        using var game = LaunchOn(folder, "{\"Best00\":5,\"SkullCount\":3,\"Fewest00\":11}"u8.ToArray());
        game.OpenRoomFromMenu();
        game.Screenshot("room-5");

        Assert.Equal(0, game.RequestQuit(Settle));
        var save = game.ReadSave();
        Assert.Equal((5, 3, 11), (save["Best00"], save["SkullCount"], save["Fewest00"]));
        Assert.DoesNotContain(File.ReadAllLines(LogOf(game)), l => l.Contains("prefs.json", StringComparison.Ordinal));
    }

    /// <summary>The game on a data folder whose prefs.json holds exactly these bytes, its menu settled.</summary>
    private static GameFixture LaunchOn(RunFolder folder, byte[] prefs)
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "Turnkey"));
        File.WriteAllBytes(GameFixture.SaveFile(folder.Path), prefs);
        var game = GameFixture.Start(dataHome: folder.Path);
        Assert.True(game.WaitForSettledScreen(Settle) is not null && !game.GameHasExited, "the menu never settled\n" + game.Diagnostics);
        game.Screenshot("menu");
        return game;
    }

    /// <summary>A number of the save file as its text stands (the harness reads only 32-bit ones).</summary>
    private static string? SavedNumber(GameFixture game, string key)
    {
        try
        {
            using var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(GameFixture.SaveFile(game.DataHome)));
            return save.RootElement.TryGetProperty(key, out var value) ? value.GetRawText() : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string LogOf(GameFixture game) => Path.Combine(game.DataHome, "Turnkey", "turnkey.log");

    private static bool WaitFor(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Settle) return false;
            Thread.Sleep(100);
        }

        return true;
    }
}
