using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

public class WindowTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);

    [E2EFact]
    public void The_window_opens_at_its_default_size_and_shows_a_picture()
    {
        using var game = GameFixture.Start();
        Assert.Equal((540, 960), (game.Geometry.Width, game.Geometry.Height));
        var shot = game.WaitForScreen(s => s.CommonColours(0.01) >= 4, Settle);
        Assert.True(shot is not null, "the window stayed blank or nearly so\n" + game.GameOutput);
    }

    [E2EFact]
    public void The_fade_overlay_clears_after_start()
    {
        using var game = GameFixture.Start();
        var first = game.Screenshot("first");
        var still = game.WaitForSettledScreen(Settle);
        Assert.True(still is not null, "the screen never settled\n" + game.Diagnostics);

        // The first picture is covered (dark, or not yet drawn); the settled one is the menu.
        Assert.True(first.MeanBrightness() < 0.6 * still.MeanBrightness(), $"first {first.MeanBrightness():0} vs settled {still.MeanBrightness():0}");
    }

    /// <summary>The window's size is kept with the settings: resized, quit and launched again, it opens as it was left.</summary>
    [E2EFact]
    public void A_window_resized_opens_at_that_size_at_the_next_launch()
    {
        using var folder = new RunFolder("window");
        using (var game = GameFixture.Start(dataHome: folder.Path))
        {
            Assert.NotNull(game.WaitForSettledScreen(Settle));
            game.Resize(1280, 720);
            Assert.NotNull(game.WaitForSettledScreen(Settle));
            Assert.Equal(0, game.RequestQuit(TimeSpan.FromSeconds(10)));
            var save = game.ReadSave();
            Assert.Equal((1280, 720), (save["WindowWidth"], save["WindowHeight"]));
        }

        using (var again = GameFixture.Start(dataHome: folder.Path))
        {
            Assert.Equal((1280, 720), (again.Geometry.Width, again.Geometry.Height));
            Assert.NotNull(again.WaitForSettledScreen(Settle));
        }

        // A size the game would never keep (a hand-edited file) opens the default window, and says why in the log.
        var file = GameFixture.SaveFile(folder.Path);
        var values = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))!;
        values["WindowHeight"] = 20;
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(values));
        using var edited = GameFixture.Start(dataHome: folder.Path);
        Assert.Equal((540, 960), (edited.Geometry.Width, edited.Geometry.Height));
    }

    [E2EFact]
    public void Escape_leaves_the_window_open()
    {
        using var game = GameFixture.Start();
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        game.Key("Escape");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(2)) is null, "the game exited on Escape\n" + game.GameOutput);
        Assert.True(game.WindowExists());
    }

    [E2EFact]
    public void An_arrow_key_moves_the_prisoner()
    {
        using var game = GameFixture.Start();
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        OpenFirstRoom(game);
        // Settled and lit: the dark moment between the scenes holds still too.
        var before = MenuJourneyTests.Settled(game);
        Assert.NotNull(before);
        var idle = game.Screenshot().DifferingPixels(before);
        game.Key("Right");
        var after = game.WaitForSettledScreen(Settle);
        Assert.NotNull(after);

        // The prisoner leaves one cell and fills the next: far more changes than the idle animation makes.
        var changed = after.DifferingPixels(before);
        Assert.True(changed > idle + 2000, $"{changed} pixels changed after the key, {idle} while idle\n" + game.GameOutput);
    }

    /// <summary>On a fresh save only the first jail of Puzzle Mode is open, so its button leads straight to room 1.</summary>
    private static void OpenFirstRoom(GameFixture game)
    {
        var (_, _, width, height) = game.Geometry;
        var menu = game.Screenshot("menu");
        game.Click(width / 2, height * 527 / 960);
        var room = game.WaitForScreen(s => s.DifferingPixels(menu) > s.Width * s.Height / 4, Settle);
        Assert.True(room is not null, "the Puzzle Mode button did not lead away from the menu\n" + game.GameOutput);
    }
}
