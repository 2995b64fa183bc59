using System.Diagnostics;
using System.Globalization;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>
/// The host's loop in the real window. It draws only when the picture changes: the game prints a line
/// per frame drawn (TURNKEY_DRAW_LOG), a still screen must print none, and the picture it rests on must
/// be the one a frame drawn afresh shows. A hidden window draws nothing, and the game's clock runs on,
/// to the end of a whole fuse.
/// No key press is lost, however short.
/// </summary>
public class HostLoopTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    // Timed Mode's fuse as the game ships it.
    private static readonly TimeSpan FuseSeconds = TimeSpan.FromSeconds(120);

    [E2EFact]
    public void A_still_room_draws_nothing_and_rests_on_the_picture_a_fresh_frame_shows()
    {
        using var game = GameFixture.Start();
        var room = game.OpenRoomFromMenu();
        AssertStill(game, "room 1 after its fade-in");
        AssertFresh(game, room, "room 1 after its fade-in");

        foreach (var key in "RR") Press(game, key);
        var moved = game.WaitForSettledScreen(Settle);
        Assert.NotNull(moved);
        Assert.True(moved.DifferingPixels(room) > 1000, "the moves did not show");
        AssertStill(game, "room 1 after two moves");
        AssertFresh(game, moved, "room 1 after two moves");

        // A window laid over the game and taken away again: the uncovered game is drawn again as it was.
        using (game.Cover())
        {
            Thread.Sleep(500);
            AssertStill(game, "room 1 under another window");
        }

        var uncovered = game.WaitForSettledScreen(Settle);
        Assert.NotNull(uncovered);
        Assert.Equal(0, uncovered.DifferingPixels(moved));

        // The rest of the room: its win fades out to room 2 and in again.
        var covered = game.CoveredFrames;
        foreach (var key in "RUUUULLLU") Press(game, key);
        Assert.True(game.WaitForCover(covered, Settle), "no fade after the win\n" + game.Diagnostics);
        var next = game.WaitForSettledScreen(Settle);
        Assert.NotNull(next);
        Assert.True(next.DifferingPixels(moved) > next.Width * next.Height / 20, "room 2 did not come\n" + game.GameOutput);
        AssertStill(game, "room 2 after the fade");
        AssertFresh(game, next, "room 2 after the fade");
    }

    [E2EFact]
    [RunsLong]
    public void A_hidden_window_draws_nothing_while_the_fuse_burns_on_and_the_full_fuse_burns_out_two_minutes_after_it_was_lit()
    {
        // A seeded run, so its first room, and the fuse's place below it, are known. The fuse is the
        // game's own 120 seconds, burnt by the real clock: the one test that waits a whole fuse out.
        var environment = new Dictionary<string, string> { ["TURNKEY_SEED"] = "7" };
        using var game = GameFixture.Start(environment: environment, saved: new Dictionary<string, int> { ["Status00"] = 1, ["Status10"] = 1 });
        // With Puzzle and Timed Mode open, Timed Mode is the lower button.
        var room = game.OpenRoomFromMenu(modeButtonY: 527);
        // The fuse was lit as the room faded in, a little before it settled.
        var sinceLit = Stopwatch.StartNew();

        // How fast the flame walks along the fuse, seen while the window shows.
        var clock = Stopwatch.StartNew();
        var first = FlameX(game.Screenshot("fuse-first"));
        Thread.Sleep(4000);
        var second = FlameX(game.Screenshot("fuse-second"));
        var perSecond = (first - second) / clock.Elapsed.TotalSeconds;
        Assert.True(perSecond > 1, $"the fuse did not burn while shown: flame at {first:0} then {second:0}");

        clock.Restart();
        XDo(game, "windowunmap", "--sync", WindowId(game));
        Thread.Sleep(500);
        var drawnBefore = Drawn(game);
        Thread.Sleep(6000);
        Assert.Equal(drawnBefore, Drawn(game));
        XDo(game, "windowmap", "--sync", WindowId(game));
        var shownAgain = game.WaitForScreen(s => s.CommonColours(0.01) >= 3, Settle);
        Assert.NotNull(shownAgain);
        var hidden = clock.Elapsed.TotalSeconds;
        var third = FlameX(game.Screenshot("fuse-third"));

        // Frozen while hidden, the flame would stand where it was; it must have gone at least half the way.
        Assert.True(second - third > 0.5 * perSecond * hidden,
            $"the fuse burnt {second - third:0} px in {hidden:0.0} s hidden, at {perSecond:0.0} px/s shown\n" + game.GameOutput);

        // Burnt out, the room gives way to the results as a whole: not before the fuse's two minutes,
        // and with half a minute over them for a loaded machine, whose late frames run the clock slower.
        var burnt = game.WaitForScreen(s => s.DifferingPixels(room) > s.Width * s.Height / 10, FuseSeconds + TimeSpan.FromSeconds(30) - sinceLit.Elapsed, pollMs: 250);
        var burntAfter = sinceLit.Elapsed;
        Assert.True(burnt is not null, $"the room was still there {burntAfter.TotalSeconds:0} s after the fuse was lit\n" + game.Diagnostics);
        Assert.True(burntAfter > FuseSeconds - TimeSpan.FromSeconds(5), $"the room gave way {burntAfter.TotalSeconds:0} s after the fuse was lit, before the fuse could burn out\n" + game.Diagnostics);
        var results = game.WaitForSettledScreen(Settle);
        Assert.NotNull(results);
        game.Screenshot("timed-results");
        Assert.True(results.DifferingPixels(room) > results.Width * results.Height / 10, "no results panel after the fuse burnt out\n" + game.GameOutput);
        Assert.False(game.GameHasExited, game.GameOutput);
    }

    [E2EFact]
    public void Keys_let_go_before_the_next_frame_still_move_the_prisoner()
    {
        using var game = GameFixture.Start();
        game.OpenRoomFromMenu();
        var window = WindowId(game);

        // Down and up in one go, well inside one frame: only the window's queue of presses still has them.
        foreach (var move in "RRRUUUULLLU")
        {
            var key = move switch { 'R' => "Right", 'U' => "Up", 'L' => "Left", _ => "Down" };
            XDo(game, "windowfocus", window, "keydown", key, "keyup", key);
            Thread.Sleep(150);
        }

        var clock = Stopwatch.StartNew();
        while (game.ReadSave().GetValueOrDefault("Best00") != 1 && clock.Elapsed < Settle) Thread.Sleep(200);
        Assert.True(game.ReadSave().GetValueOrDefault("Best00") == 1, "the room was not won: a tap was lost\n" + game.GameOutput);
    }

    /// <summary>Once what was set going has ended, nothing more is drawn while nothing happens.</summary>
    private static void AssertStill(GameFixture game, string what)
    {
        Thread.Sleep(1000);
        var before = Drawn(game);
        Thread.Sleep(3000);
        var drawn = Drawn(game) - before;
        Assert.True(drawn == 0, $"{what}: {drawn} frames drawn in 3 s of standing still\n" + game.GameOutput);
    }

    /// <summary>
    /// The window taken to another size and back makes the host compose everything afresh: the picture
    /// it then shows must be the one it rested on.
    /// </summary>
    private static void AssertFresh(GameFixture game, Screenshot resting, string what)
    {
        var (_, _, width, height) = game.Geometry;
        var window = WindowId(game);
        XDo(game, "windowsize", "--sync", window, (width + 40).ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(500);
        XDo(game, "windowsize", "--sync", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        var fresh = game.WaitForSettledScreen(Settle);
        Assert.NotNull(fresh);
        var differing = fresh.DifferingPixels(resting);
        Assert.True(differing == 0, $"{what}: the resting picture differs from a fresh one in {differing} pixels\n" + game.GameOutput);
    }

    private static void Press(GameFixture game, char move)
    {
        game.Key(move switch { 'R' => "Right", 'U' => "Up", 'L' => "Left", _ => "Down" });
        Thread.Sleep(120);
    }

    private static long Drawn(GameFixture game) => game.Drawn;

    /// <summary>
    /// Where the fuse's flame is: the mean column of its orange in the rows of the fuse, which is the row
    /// of the lower half with the most rope-coloured pixels (the prisoner's shirt has the flame's orange too).
    /// </summary>
    private static double FlameX(Screenshot shot)
    {
        static bool Near(int v, int to) => Math.Abs(v - to) <= 8;
        var (fuse, most) = (0, 0);
        for (var y = shot.Height / 2; y < shot.Height; y++)
        {
            var rope = 0;
            for (var x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (Near(r, 217) && Near(g, 178) && Near(b, 111)) rope++;
            }

            if (rope > most) (fuse, most) = (y, rope);
        }

        var (total, count) = (0L, 0);
        for (var y = Math.Max(0, fuse - 22); y < Math.Min(shot.Height, fuse + 15); y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (r <= 240 || g <= 100 || g >= 170 || b >= 60) continue;
                total += x;
                count++;
            }
        }

        Assert.True(most > 50 && count > 0, $"no burning fuse found (rope {most} px in row {fuse}, flame {count} px)");
        return total / (double)count;
    }

    private static string WindowId(GameFixture game) => Windows(game, $"^{GameFixture.WindowTitle}$").First();

    private static string[] Windows(GameFixture game, string name)
    {
        try
        {
            return Shell.Run("xdotool", ["search", "--name", name], Env(game)).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (InvalidOperationException)
        {
            // xdotool search exits non-zero while nothing matches.
            return [];
        }
    }

    private static void XDo(GameFixture game, params string[] args) => Shell.Run("xdotool", args, Env(game));

    private static Dictionary<string, string> Env(GameFixture game) => new() { ["DISPLAY"] = $":{game.Display}" };
}
