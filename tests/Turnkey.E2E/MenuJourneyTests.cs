using System.Text.Json;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>The whole game as a first-time player meets it, in the real window, across two launches.</summary>
public class MenuJourneyTests
{
    // Window points of the 540 x 960 layout. On a fresh launch the Puzzle button is alone in the
    // top third of its area (0.2..0.5 of the height), so its centre is at 0.45 from the bottom.
    public static readonly (int X, int Y) PuzzleButton = (270, 528);
    public static readonly (int X, int Y) QuitButton = (270, 850);

    // The settings panel once the first room is solved: title, volume slider, controls, reset, back
    // to menu and close, stacked from the top of a box centred on the window.
    public static readonly (int X, int Y) BackToMenuButton = (270, 597);

    // With every jail and mode open: the Timed button's face (left of its label) sits where a fresh launch shows background,
    // and the settings panel shows both tallies, the skeleton toggle and the controls above its reset button.
    public static readonly (int X, int Y) TimedButtonWhenAllOpen = (130, 432);
    public static readonly (int X, int Y) CogButton = (486, 54);
    public static readonly (int X, int Y) ResetButtonWithEverything = (270, 607);
    public static readonly (int X, int Y) YesButton = (170, 582);

    // Room 0 of Port Arthur, as the room tool solves it.
    private const string FirstRoomSolution = "RRRUUUULLLU";

    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);

    /// <summary>
    /// A settled picture (one the game has finished drawing) that is not the covered screen between two
    /// scenes. Two like pictures in a row are not enough: a slow fade changes little from one to the next.
    /// </summary>
    internal static Screenshot? Settled(GameFixture game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Settle)
        {
            var shot = game.WaitForSettledScreen(Settle - clock.Elapsed);
            if (shot is null || shot.MeanBrightness() > 30) return shot;
        }

        return null;
    }

    [E2EFact]
    public void A_solved_first_room_is_kept_from_one_launch_to_the_next()
    {
        using var folder = new RunFolder("journey");
        var data = folder.Path;
        Screenshot firstRoom;
        using (var game = GameFixture.Start(dataHome: data))
        {
            var launched = Settled(game) ?? throw new TimeoutException("the menu never settled");
            game.Click(PuzzleButton.X, PuzzleButton.Y);
            firstRoom = SettledAfterChange(game, launched, "the first room");
            var covered = game.CoveredFrames;
            game.Play(FirstRoomSolution);

            // The win sequence fades to room 1; the settings panel leads back to the menu.
            Assert.True(game.WaitForCover(covered, Settle), "no fade after the solution\n" + game.Diagnostics);
            var secondRoom = Settled(game);
            Assert.NotNull(secondRoom);
            Assert.True(secondRoom.DifferingPixels(firstRoom) > 20000, "the board did not change after the solution\n" + game.GameOutput);
            game.Key("Escape");
            var settings = SettledAfterChange(game, secondRoom, "the settings panel");
            game.Click(BackToMenuButton.X, BackToMenuButton.Y);
            var menu = SettledAfterChange(game, settings, "the menu");
            Assert.True(menu.DifferingPixels(secondRoom) > 20000, "no menu after the back-to-menu button\n" + game.GameOutput);

            game.Click(QuitButton.X, QuitButton.Y);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(10)));
        }

        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Turnkey", "prefs.json"))))
        {
            Assert.Equal(1, prefs.RootElement.GetProperty("Best00").GetInt32());
        }

        // The second launch starts the run at room 1: the board is not the first room's.
        using (var game = GameFixture.Start(dataHome: data))
        {
            var launched = Settled(game) ?? throw new TimeoutException("the menu never settled");
            game.Click(PuzzleButton.X, PuzzleButton.Y);
            var run = SettledAfterChange(game, launched, "the run");
            Assert.True(run.DifferingPixels(firstRoom) > 20000, "the second launch started at the first room again\n" + game.GameOutput);
        }
    }

    [E2EFact]
    public void A_confirmed_reset_brings_back_the_first_launch_and_is_saved()
    {
        using var folder = new RunFolder("reset");
        var data = folder.Path;
        using (var game = GameFixture.Start(saved: EverythingOpen(), dataHome: data))
        {
            var menu = Settled(game);
            Assert.NotNull(menu);
            Assert.True(Brightness(menu, TimedButtonWhenAllOpen) > 150, "no Timed button with everything open\n" + game.GameOutput);

            game.Click(CogButton.X, CogButton.Y);
            var settings = SettledAfterChange(game, menu, "the settings panel");
            game.Click(ResetButtonWithEverything.X, ResetButtonWithEverything.Y);
            var question = SettledAfterChange(game, settings, "the reset question");
            game.Click(YesButton.X, YesButton.Y);
            var fresh = SettledAfterChange(game, question, "the menu after the reset");
            Assert.True(Brightness(fresh, TimedButtonWhenAllOpen) < 80, "the Timed button is still there after the reset\n" + game.GameOutput);

            game.Click(QuitButton.X, QuitButton.Y);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(10)));
        }

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Turnkey", "prefs.json")));
        var root = prefs.RootElement;
        Assert.Equal(1, root.GetProperty("Status00").GetInt32());
        Assert.Equal(0, root.GetProperty("Status10").GetInt32());
        Assert.Equal(0, root.GetProperty("Best00").GetInt32());
        Assert.Equal(0, root.GetProperty("SkullCount").GetInt32());
        Assert.Equal(0, root.GetProperty("SkeletonModeOn").GetInt32());
    }

    /// <summary>Waits for the picture to change from the given one, and then to settle: the next panel or scene.</summary>
    internal static Screenshot SettledAfterChange(GameFixture game, Screenshot from, string what)
    {
        Assert.True(game.WaitForScreen(s => s.DifferingPixels(from) > 2000, Settle) is not null, $"{what} never came\n{game.Diagnostics}");
        return Settled(game) ?? throw new TimeoutException($"{what} never settled\n{game.Diagnostics}");
    }

    private static double Brightness(Screenshot shot, (int X, int Y) at)
    {
        var (r, g, b) = shot.Pixel(at.X, at.Y);
        return (r + g + b) / 3.0;
    }

    /// <summary>The save of a player who has opened everything and found every skull.</summary>
    private static Dictionary<string, int> EverythingOpen()
    {
        var values = new Dictionary<string, int> { ["SkullCount"] = 15, ["SoundOn"] = 1, ["SkeletonModeOn"] = 1 };
        int[] full = [8, 12, 20];
        for (var m = 0; m < 3; m++)
        {
            for (var j = 0; j < 5; j++)
            {
                values[$"Best{m}{j}"] = full[m];
                values[$"Status{m}{j}"] = 2;
            }
        }

        return values;
    }
}
