using Turnkey.E2E.Harness;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.E2E;

/// <summary>The puzzle screen in the real window: the status line, messages that never block, and a wide window.</summary>
public class PuzzleScreenTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    // At 540 x 960 the status card spans the top 124 pixels left of the cog: the jail and the room
    // on the left, the moves at the right end of the second row.
    private static readonly (int X, int Y, int Width, int Height) MovesArea = (300, 50, 132, 32);
    private static readonly (int X, int Y, int Width, int Height) PlaceArea = (16, 12, 260, 70);

    [E2EFact]
    [RunsLong]
    public void After_a_Timed_room_won_that_unlocks_a_jail_the_next_room_takes_its_moves_under_the_banner()
    {
        // Two jails done in Puzzle Mode and a best of five Timed rooms: the sixth room won in this
        // run brings the point that opens Tower of London in Timed Mode. A Timed run always starts at
        // its first room, so six wins it must be; this seed draws a run whose first seven rooms take
        // few moves (85 in all), since every move in a room with a burning fuse waits a second to settle.
        const int seed = 142;
        var solutions = SeededTimedRun(seed, jail: 0).Take(7).Select(Solve).ToList();
        var saved = new Dictionary<string, int>
        {
            ["Status00"] = 2, ["Best00"] = 8, ["Status01"] = 2, ["Best01"] = 8, ["Status02"] = 1, ["Status10"] = 1, ["Best10"] = 5,
        };
        using var game = GameFixture.Start(saved: saved, environment: new Dictionary<string, string> { ["TURNKEY_SEED"] = seed.ToString() });
        var shot = game.OpenRoomFromMenu();
        for (var room = 0; room < 6; room++)
        {
            var covered = game.CoveredFrames;
            game.Play(solutions[room]);
            shot = WaitForNextRoom(game, shot, room, covered);
        }

        var save = game.ReadSave();
        Assert.Equal(6, save["Best10"]);
        Assert.Equal(1, save["Status11"]);

        // The next room is in view with the banner under its status line: its solution is played at
        // once, and had the banner held back a single move the room would not be won. The first move
        // shows while the banner is still up (the picture after it is compared with the settled
        // status line below).
        var coveredBefore = game.CoveredFrames;
        game.Move(solutions[6][0]);
        var band = game.Screenshot("banner-over-the-next-room").Crop(0, 124, 540, 124);
        game.Play(solutions[6][1..]);
        var next = WaitForNextRoom(game, shot, 6, coveredBefore);
        Assert.Equal(7, game.ReadSave()["Best10"]);

        // Nobody touched the banner, and it has gone: the board's top rows are in view again.
        var settled = game.WaitForSettledScreen(Settle) ?? next;
        Assert.True(settled.Crop(0, 124, 540, 124).DifferingPixels(band) > 2000, "the banner never showed, or never went\n" + game.GameOutput);
    }

    [E2EFact]
    public void The_status_line_follows_moves_undo_and_restart_and_a_wide_window_gets_a_tall_board()
    {
        using var game = GameFixture.Start();
        var loaded = game.OpenRoomFromMenu();
        game.Screenshot("status-line");
        var steps = new List<(string Step, int Moves, int Place)>();
        void After(string step, string key)
        {
            game.PlayKey(key);
            var now = game.WaitForSettledScreen(Settle)!;
            steps.Add((step, Area(now, MovesArea).DifferingPixels(Area(loaded, MovesArea)), Area(now, PlaceArea).DifferingPixels(Area(loaded, PlaceArea))));
        }

        After("move", "Right");
        After("undo", "z");
        After("move", "Right");
        After("move", "Right");
        After("restart", "r");

        // The count changes with each move and comes back to the loaded room's with undo and restart; the jail and room stay.
        var changed = steps.Select(s => (s.Step, s.Moves > 40, s.Place > 40)).ToList();
        Assert.Equal([("move", true, false), ("undo", false, false), ("move", true, false), ("move", true, false), ("restart", false, false)], changed);

        // At the screen's corner, so the whole wide window is on the screen; the board stands in its middle.
        game.MoveWindow(0, 0);
        game.Resize(1280, 720);
        var wide = game.WaitForSettledScreen(Settle)!;
        game.Screenshot("wide-window");
        var boardRows = Enumerable.Range(0, wide.Height).Count(y => BrightPixels(wide, y, 0, wide.Width * 3 / 4) > 300);
        Assert.True(boardRows >= 612, $"the board is {boardRows} pixels tall at 1280 x 720");
    }

    /// <summary>The rooms the game draws for a Timed run when seeded so: it draws them first, before anything else random.</summary>
    private static List<string> SeededTimedRun(int seed, int jail)
    {
        SharedRandom.Seed(seed);
        return PuzzleData.CreateRandomRoomSequence(jail, Modes.TimedRunLength);
    }

    private static string Solve(string room, int index)
    {
        var board = new Board();
        Assert.True(board.Load(room));
        var result = new Solver().Solve(board);
        Assert.True(result.Solvable, $"room {index} of the run has no solution");
        return result.Solution;
    }

    /// <summary>
    /// The screen fades out (the game drew a frame under the full fade since <paramref name="coveredBefore"/>)
    /// and comes back on another room; returns the first picture of it.
    /// </summary>
    private static Screenshot WaitForNextRoom(GameFixture game, Screenshot solved, int room, long coveredBefore)
    {
        Assert.True(game.WaitForCover(coveredBefore, Settle), $"no fade after room {room}\n" + game.Diagnostics);
        var back = game.WaitForScreen(s => s.MeanBrightness() > 0.8 * solved.MeanBrightness() && s.DifferingPixels(solved) > s.Width * s.Height / 20, Settle, pollMs: 50);
        Assert.True(back is not null, $"the screen stayed covered after room {room}\n" + game.GameOutput);
        return back;
    }

    private static Screenshot Area(Screenshot s, (int X, int Y, int Width, int Height) a) => s.Crop(a.X, a.Y, a.Width, a.Height);

    private static int BrightPixels(Screenshot s, int y, int fromX, int toX)
    {
        var n = 0;
        for (var x = fromX; x < toX; x++)
        {
            var (r, g, b) = s.Pixel(x, y);
            // Brighter than the darkened margin and the soft edge around the board (a mean of 70 at most),
            // as the darkest mortar of a jail's walls is (Port Arthur's, a mean of 82).
            if (r + g + b > 3 * 75) n++;
        }

        return n;
    }
}
