using System.Text.Json;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>The game played with the keyboard alone, in the real window: the focus ring shows where Return lands.</summary>
public class KeyboardFocusTests
{
    // Left edges and centre lines of buttons in the 540 x 960 layout. The Puzzle button of a fresh
    // launch; the settings panel once the first room is solved (volume, controls, reset, back to menu,
    // close); the "No" of the reset confirmation.
    private static readonly (int Left, int Y) PuzzleButton = (108, MenuJourneyTests.PuzzleButton.Y);
    private static readonly (int Left, int Y) CloseButton = (100, 681);
    private static readonly (int Left, int Y) ResetButton = (100, 513);
    private static readonly (int Left, int Y) NoButton = (290, 582);

    /// <summary>The focus ring is white, just outside the control's left edge; nothing else there is.</summary>
    private static bool RingAt(Screenshot shot, (int Left, int Y) button)
    {
        for (var x = button.Left - 14; x < button.Left; x++)
        {
            var (r, g, b) = shot.Pixel(x, button.Y);
            if (Math.Min(r, Math.Min(g, b)) >= 250) return true;
        }

        return false;
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(8);

    private static Screenshot Settle(GameFixture game, string what) =>
        MenuJourneyTests.Settled(game) ?? throw new TimeoutException($"{what} never settled\n{game.GameOutput}");

    [E2EFact]
    public void On_a_fresh_start_Return_alone_starts_Puzzle_Mode()
    {
        using var game = GameFixture.Start();
        var menu = Settle(game, "the menu");
        Assert.True(RingAt(menu, PuzzleButton), "the Puzzle button has no focus ring\n" + game.GameOutput);

        game.Key("Return");
        var room = MenuJourneyTests.SettledAfterChange(game, menu, "the first room");
        Assert.True(room.DifferingPixels(menu) > 20000, "Return did not start a run\n" + game.GameOutput);
    }

    [E2EFact]
    public void In_a_room_Return_twice_on_the_reset_confirmation_answers_No_and_keeps_the_progress()
    {
        using var game = GameFixture.Start(saved: new Dictionary<string, int> { ["Best00"] = 1, ["Status00"] = 1, ["SoundOn"] = 1 });
        var menu = Settle(game, "the menu");
        game.Key("Return");
        var room = MenuJourneyTests.SettledAfterChange(game, menu, "the room");

        game.Key("Escape");
        var settings = MenuJourneyTests.SettledAfterChange(game, room, "the settings panel");
        Assert.True(RingAt(settings, CloseButton), "the settings panel did not open on Close\n" + game.Diagnostics);
        var ups = 0;
        while (!RingAt(game.Screenshot(), ResetButton))
        {
            Assert.True(++ups <= 4, "Up never reached the reset button\n" + game.Diagnostics);
            var before = game.Screenshot();
            game.Key("Up");
            Assert.True(game.WaitForScreen(s => s.DifferingPixels(before) > 100, Patience) is not null, "Up did not move the focus ring\n" + game.Diagnostics);
        }

        game.Key("Return");
        Assert.True(game.WaitForScreen(s => RingAt(s, NoButton), Patience) is not null, "the confirmation did not open on No\n" + game.Diagnostics);
        var question = Settle(game, "the reset question");
        game.Key("Return");

        // "No" brings the settings panel back with the focus on the reset button; no fade, no menu.
        var back = MenuJourneyTests.SettledAfterChange(game, question, "the settings panel again");
        Assert.True(RingAt(back, ResetButton), "the settings panel did not come back on its reset button\n" + game.Diagnostics);
        Assert.True(back.DifferingPixels(settings) < 20000, "the settings panel did not come back as it was\n" + game.Diagnostics);
        Assert.Equal(0, game.RequestQuit(TimeSpan.FromSeconds(10)));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataHome, "Turnkey", "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("Best00").GetInt32());
    }
}
