using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Turnkey.E2E.Harness;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.E2E;

/// <summary>Runs of the puzzle scene in the real window, played with the mouse and the keys from the menu on.</summary>
public class PuzzleSceneTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    // Shortest solutions of the eight Port Arthur rooms, found by the room tool's solver.
    private static readonly string[] PortArthur =
    [
        "RRRUUUULLLU", "UUUURRRDDDR", "RDDDDDDRRUUDDLLUUUUURRDR", "RRULUURRRDDDR",
        "RUURLUURRRDDDDD", "DRLRLLLDDUDUURRRDDDDLLLL", "LLDRUULUUULLDDDRRDDLLL", "LLDDDDRR",
    ];

    private const string PortArthur0Skull = "RRRUUUULLRRDDUULLLDDL";

    [E2EFact]
    public void Room_0_won_with_taps_fades_into_the_next_room()
    {
        using var game = GameFixture.Start();
        var room0 = game.OpenRoomFromMenu();
        var board = new BoardView(6, 7, game.Geometry.Width, game.Geometry.Height);
        var prisoner = new Vector2(1, 1);
        var covered = game.CoveredFrames;
        foreach (var move in PortArthur[0])
        {
            prisoner += Step(move);
            var (x, y) = board.ToWindow(prisoner);
            game.Tap(x, y);
        }

        AssertNextRoomFadesIn(game, room0, rooms: 1, covered);
    }

    [E2EFact]
    [RunsLong]
    public void A_Puzzle_Mode_run_of_Port_Arthur_played_with_swipes_reaches_the_results_and_the_menu()
    {
        using var game = GameFixture.Start();
        var shot = game.OpenRoomFromMenu();
        var (_, _, width, height) = game.Geometry;
        for (var room = 0; room < PortArthur.Length; room++)
        {
            var covered = game.CoveredFrames;
            foreach (var move in PortArthur[room])
            {
                // From the middle of the window, which always lies on the board: half a cell's worth and more.
                var d = Step(move) * 60;
                game.Swipe(width / 2, height / 2, width / 2 + (int)d.X, height / 2 - (int)d.Y);
            }

            shot = AssertNextRoomFadesIn(game, shot, rooms: room + 1, covered);
        }

        var save = game.ReadSave();
        Assert.Equal(2, save["Status00"]);
        Assert.Equal(1, save["Status01"]);
        // The unlock message is on the banner, which takes no click: the back button answers at once.
        var results = game.WaitForSettledScreen(Settle);
        Assert.NotNull(results);
        game.Screenshot("results");
        var coveredOnResults = game.CoveredFrames;
        game.Click(width / 2, height * 698 / 960);
        Assert.True(game.WaitForCover(coveredOnResults, Settle), "no fade after the back button\n" + game.Diagnostics);
        var menu = game.WaitForSettledScreen(Settle);
        Assert.NotNull(menu);
        Assert.True(menu.DifferingPixels(results) > menu.Width * menu.Height / 10, "the back button did not lead to the menu\n" + game.GameOutput);
    }

    [E2EFact]
    [RunsLong]
    public void A_Puzzle_Mode_run_of_Port_Arthur_played_with_the_keys_reaches_the_results()
    {
        using var game = GameFixture.Start();
        var shot = game.OpenRoomFromMenu();
        for (var room = 0; room < PortArthur.Length; room++)
        {
            var covered = game.CoveredFrames;
            game.Play(PortArthur[room]);
            shot = AssertNextRoomFadesIn(game, shot, rooms: room + 1, covered);
        }

        Assert.Equal(8, game.ReadSave()["Best00"]);
        game.Screenshot("results-by-keys");

        // Every room's first win is its record, and the replays beside the save file keep its moves.
        using var replays = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataHome, "Turnkey", "replays.json")));
        for (var room = 0; room < PortArthur.Length; room++)
        {
            Assert.Equal(PortArthur[room], replays.RootElement.GetProperty("replays").GetProperty($"fixed 0 {room}").GetProperty("moves").GetString());
        }
    }

    [E2EFact]
    public void The_skull_in_room_0_ends_the_run_on_the_skull_panel()
    {
        // One skull found in an earlier session: the next one hides in Port Arthur room 0.
        using var game = GameFixture.Start(saved: new Dictionary<string, int> { ["Status00"] = 1, ["SkullCount"] = 1 });
        game.OpenRoomFromMenu();
        var covered = game.CoveredFrames;
        game.Play(PortArthur0Skull);

        Assert.True(game.WaitForCover(covered, Settle), "no fade after the skull\n" + game.Diagnostics);
        var panel = game.WaitForSettledScreen(Settle);
        Assert.NotNull(panel);
        game.Screenshot("skull-found");
        var save = game.ReadSave();
        Assert.Equal(2, save["SkullCount"]);
        Assert.Equal(0, save["Best00"]);
    }

    [E2EFact]
    public void A_Timed_run_that_burns_out_ends_on_its_results()
    {
        // A fuse of 20 seconds instead of the game's 120, so the burn-out comes without a two-minute
        // wait; the whole fuse on the real clock is HostLoopTests' to wait out.
        var fuse = TimeSpan.FromSeconds(20);
        using var game = GameFixture.Start(
            saved: new Dictionary<string, int> { ["Status00"] = 1, ["Status10"] = 1 },
            environment: new Dictionary<string, string> { ["TURNKEY_FUSE_SECONDS"] = fuse.TotalSeconds.ToString(CultureInfo.InvariantCulture) });
        // The shown mode buttons end at one line: with Puzzle and Timed Mode open, Timed Mode is the lower one.
        var room = game.OpenRoomFromMenu();
        var sinceLit = Stopwatch.StartNew();
        game.Screenshot("timed-fuse");
        // The fuse was lit as the room faded in, a little before the room settled; once it is out and,
        // after a pause and the fade, the results come: the picture changes as a whole. The bound leaves
        // half a minute over the fuse for a loaded machine, whose frames run the clock slower.
        var burnt = game.WaitForScreen(s => s.DifferingPixels(room) > s.Width * s.Height / 10, fuse + TimeSpan.FromSeconds(30), pollMs: 250);
        Assert.True(burnt is not null, $"the room was still there {sinceLit.Elapsed.TotalSeconds:0} s after the fuse was lit\n" + game.Diagnostics);
        Assert.True(sinceLit.Elapsed > fuse - TimeSpan.FromSeconds(5), $"the room gave way {sinceLit.Elapsed.TotalSeconds:0} s after a {fuse.TotalSeconds:0} s fuse was lit\n" + game.Diagnostics);
        var results = game.WaitForSettledScreen(Settle);
        Assert.NotNull(results);
        game.Screenshot("timed-results");
        Assert.True(results.DifferingPixels(room) > results.Width * results.Height / 10, "no results panel after the fuse burnt out\n" + game.GameOutput);
        Assert.False(game.GameHasExited, game.GameOutput);
    }

    /// <summary>
    /// The winning move was made: the screen fades out (the game drew a frame under the full fade since
    /// <paramref name="coveredBefore"/>) and in on another picture, and the room is saved as solved.
    /// </summary>
    private static Screenshot AssertNextRoomFadesIn(GameFixture game, Screenshot solved, int rooms, long coveredBefore)
    {
        Assert.True(game.WaitForCover(coveredBefore, Settle), $"no fade after room {rooms - 1}, though every move showed\n" + game.Diagnostics);
        var next = game.WaitForSettledScreen(Settle);
        Assert.True(next is not null, $"nothing settled after room {rooms - 1}\n" + game.GameOutput);
        Assert.True(next.MeanBrightness() > 0.6 * solved.MeanBrightness(), "the screen stayed covered");
        Assert.True(next.DifferingPixels(solved) > next.Width * next.Height / 20, "the same picture came back");
        Assert.Equal(rooms, game.ReadSave()["Best00"]);
        return next;
    }

    private static Vector2 Step(char move) => move switch
    {
        'R' => new Vector2(1, 0),
        'U' => new Vector2(0, 1),
        'L' => new Vector2(-1, 0),
        _ => new Vector2(0, -1),
    };

    /// <summary>Where the cells of a W x H room lie in a window, by the game's own framing.</summary>
    private readonly record struct BoardView(int W, int H, int WindowWidth, int WindowHeight)
    {
        public (int X, int Y) ToWindow(Vector2 cell)
        {
            var scale = MathF.Min(WindowWidth / 540f, WindowHeight / 960f);
            var frame = BoardFraming.Fit(W, H, WindowWidth, WindowHeight, scale, PuzzleScreenLayout.Bands);
            var pixelsPerCell = WindowHeight / (2 * frame.Size);
            var x = WindowWidth / 2f + (cell.X - frame.CameraCentre.X) * pixelsPerCell;
            var y = WindowHeight / 2f - (cell.Y - frame.CameraCentre.Y) * pixelsPerCell;
            return ((int)x, (int)y);
        }
    }
}
