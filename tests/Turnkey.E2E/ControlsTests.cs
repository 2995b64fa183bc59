using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>Keys the player chooses in Controls, in the real window, kept from one launch to the next.</summary>
public class ControlsTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    // A move shows as thousands of changed pixels; the key caps and the moves count alone change far fewer.
    private const int MoveShows = 1500;

    /// <summary>
    /// Undo given to U with the keyboard alone (Tab to Controls, the arrows down to Undo, Return, U), then a
    /// second launch: in a room a move is made, Z leaves it standing and U takes it back.
    /// </summary>
    [E2EFact]
    public void Undo_rebound_to_U_undoes_with_U_and_not_Z_after_a_relaunch()
    {
        using var folder = new RunFolder("controls");
        using (var game = GameFixture.Start(dataHome: folder.Path))
        {
            var menu = MenuJourneyTests.Settled(game) ?? throw new TimeoutException("the menu never settled\n" + game.Diagnostics);
            game.Click(MenuJourneyTests.CogButton.X, MenuJourneyTests.CogButton.Y);
            MenuJourneyTests.SettledAfterChange(game, menu, "the settings panel");
            // From Close, the panel's first control: Tab goes round to the volume slider, then to Controls.
            foreach (var key in new[] { "Tab", "Tab", "Return", "Down", "Down", "Down", "Down", "Return", "u" }) game.Key(key);
            Assert.True(WaitForSave(game, "ControlUndo1", 'U'), "U was not kept for undo\n" + game.Diagnostics);
            game.Key("Escape");
            game.Key("Escape");
            Assert.Equal(0, game.RequestQuit(TimeSpan.FromSeconds(10)));
        }

        using var again = GameFixture.Start(dataHome: folder.Path);
        var room = again.OpenRoomFromMenu();
        again.Move('R');
        var moved = again.WaitForSettledScreen(Settle) ?? throw new TimeoutException("the move never settled\n" + again.Diagnostics);
        Assert.True(moved.DifferingPixels(room) > MoveShows, "the move did not show\n" + again.Diagnostics);

        again.Key("z");
        var afterZ = again.WaitForSettledScreen(Settle) ?? throw new TimeoutException("nothing settled after Z\n" + again.Diagnostics);
        Assert.True(afterZ.DifferingPixels(moved) < MoveShows, "Z still undoes\n" + again.Diagnostics);

        again.PlayKey("u");
        var undone = again.WaitForSettledScreen(Settle) ?? throw new TimeoutException("nothing settled after U\n" + again.Diagnostics);
        Assert.True(undone.DifferingPixels(room) < MoveShows, "U did not take the move back\n" + again.Diagnostics);
    }

    private static bool WaitForSave(GameFixture game, string key, int value)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Settle)
        {
            if (game.ReadSave().TryGetValue(key, out var saved) && saved == value) return true;
            Thread.Sleep(100);
        }

        return false;
    }
}
