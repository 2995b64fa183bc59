using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>The real game launched on a save file holding numbers it never writes itself.</summary>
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
        game.Play("RRRUUUULLLU");

        Assert.NotNull(game.WaitForRoomChangeFade(room));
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
}
