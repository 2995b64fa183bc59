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

    // The settings panel once the first room is solved: title, sound toggle, reset, back to menu
    // and close, stacked from the top of a box centred on the window.
    public static readonly (int X, int Y) BackToMenuButton = (270, 555);

    // Room 0 of Port Arthur, as the room tool solves it.
    private const string FirstRoomSolution = "RRRUUUULLLU";

    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);

    /// <summary>A settled picture that is not the covered screen between two scenes (that one is still too).</summary>
    private static Screenshot? Settled(GameFixture game)
    {
        Screenshot? previous = null;
        return game.WaitForScreen(
            shot =>
            {
                var settled = previous is not null && shot.MeanBrightness() > 30 && shot.DifferingPixels(previous) < 0.01 * shot.Width * shot.Height;
                previous = shot;
                return settled;
            },
            Settle);
    }

    [E2EFact]
    public void A_solved_first_room_is_kept_from_one_launch_to_the_next()
    {
        var data = Directory.CreateTempSubdirectory("turnkey-journey-").FullName;
        try
        {
            Screenshot firstRoom;
            using (var game = GameFixture.Start(dataHome: data))
            {
                Assert.NotNull(Settled(game));
                game.Click(PuzzleButton.X, PuzzleButton.Y);
                firstRoom = Settled(game) ?? throw new TimeoutException("the first room never settled");

                foreach (var move in FirstRoomSolution)
                {
                    game.Key(move switch { 'R' => "Right", 'L' => "Left", 'U' => "Up", _ => "Down" });
                    Thread.Sleep(350);
                }

                // The win sequence fades to room 1; the settings panel leads back to the menu.
                Thread.Sleep(3000);
                var secondRoom = Settled(game);
                Assert.NotNull(secondRoom);
                Assert.True(secondRoom.DifferingPixels(firstRoom) > 20000, "the board did not change after the solution\n" + game.GameOutput);
                game.Key("Escape");
                Thread.Sleep(800);
                game.Click(BackToMenuButton.X, BackToMenuButton.Y);
                Thread.Sleep(1500);
                var menu = Settled(game);
                Assert.NotNull(menu);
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
                Assert.NotNull(Settled(game));
                game.Click(PuzzleButton.X, PuzzleButton.Y);
                var run = Settled(game);
                Assert.NotNull(run);
                Assert.True(run.DifferingPixels(firstRoom) > 20000, "the second launch started at the first room again\n" + game.GameOutput);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
