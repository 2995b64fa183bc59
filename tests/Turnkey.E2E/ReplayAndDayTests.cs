using System.Globalization;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>
/// Replays and the room of the day in the real window: a longer win of Port Arthur's last room
/// watched again to the exit, the shortest way after it, and the day's room offered once Port
/// Arthur is finished, played and its result line copied to the X clipboard.
/// </summary>
public class ReplayAndDayTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Port Arthur's last room: the fewest is "LLDDDDRR", and this win takes a step right and back first.</summary>
    private const string LongerWin = "LRLLDDDDRR";

    // The layout in reference pixels of a 540 x 960 window: the status line's moves and advice rows,
    // the room grid's last room, the buttons of Puzzle Mode's results (two title lines, four rows and the
    // score's note) and the first of the day's results (five rows).
    private static readonly (int X, int Y, int Width, int Height) MovesRow = (250, 50, 180, 34);
    private static readonly (int X, int Y, int Width, int Height) AdviceRow = (24, 86, 420, 36);
    private const int LastRoomX = 378;
    private const int LastRoomY = 682;
    private const int WatchBestY = 604;
    private const int ShortestY = 670;
    private const int ResultsBackY = 749;
    private const int CopyResultY = 549;

    [E2EFact]
    public void A_longer_win_watched_again_reaches_the_exit_and_the_shortest_way_plays_the_fewest_moves()
    {
        using var game = GameFixture.Start(saved: new Dictionary<string, int> { ["Status00"] = 2, ["Best00"] = 8, ["SoundOn"] = 0 });
        var (_, _, width, height) = game.Geometry;
        // A finished jail opens on its room grid.
        game.OpenRoomFromMenu();
        game.Click(At(width, LastRoomX, 540), At(height, LastRoomY, 960));
        Settled(game, "the last room");
        AfterFade(game, () => game.Play(LongerWin), "the results");

        AfterFade(game, () => game.Click(width / 2, At(height, WatchBestY, 960)), "the replay");
        var moves = WaitForText(game, MovesRow, "replay-moves", t => t.Contains("10/10", StringComparison.Ordinal));
        Assert.Contains("Move", moves, StringComparison.Ordinal);
        var advice = WaitForText(game, AdviceRow, "replay-advice", t => t.Contains("out", StringComparison.Ordinal));
        Assert.Contains("best, 10 moves", advice, StringComparison.Ordinal);

        AfterFade(game, () => game.Key("Escape"), "the results again");
        AfterFade(game, () => game.Click(width / 2, At(height, ShortestY, 960)), "the shortest way");
        WaitForText(game, AdviceRow, "shortest-advice", t => t.Contains("8 moves, yours 10", StringComparison.Ordinal));
        WaitForText(game, MovesRow, "shortest-moves", t => t.Contains("8/8", StringComparison.Ordinal));
        game.Screenshot("shortest-way-at-the-exit");
    }

    [E2EFact]
    [RunsLong]
    public void The_room_of_the_day_comes_with_Port_Arthur_finished_and_Copy_result_puts_its_line_on_the_clipboard()
    {
        var today = DateOnly.FromDateTime(DateTime.Now).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var (par, way) = DayRoom(today);

        using var game = GameFixture.Start(saved: new Dictionary<string, int> { ["Status00"] = 1, ["Best00"] = 7, ["SoundOn"] = 0 });
        var (_, _, width, height) = game.Geometry;
        var menu = MenuJourneyTests.Settled(game) ?? throw new TimeoutException("the menu never settled\n" + game.Diagnostics);
        Assert.False(DayButtonShown(menu, width, height), "the room of the day is offered before Port Arthur is finished");

        // Port Arthur's last room finishes the jail; the results lead back to the menu.
        game.OpenRoomFromMenu();
        AfterFade(game, () => game.Play("LLDDDDRR"), "Port Arthur's results");
        menu = AfterFade(game, () => game.Click(width / 2, At(height, ResultsBackY, 960)), "the menu");
        Assert.True(DayButtonShown(menu, width, height), "no room of the day once Port Arthur is finished\n" + game.Diagnostics);

        AfterFade(game, () => game.Click(width / 2, At(height, 260, 960)), "the room of the day");
        AfterFade(game, () => game.Play(way), "the day's results");
        // The day's results: five rows, then Copy result first of the buttons.
        game.Click(width / 2, At(height, CopyResultY, 960));
        var line = WaitForClipboard(game, $"Turnkey {today}");
        Assert.Equal($"Turnkey {today} \u00b7 {par} moves \u00b7 par {par} \u00b7 no hints \u00b7 day 1 in a row", line);
    }

    /// <summary>The day's room as the room tool prints it, and its shortest way.</summary>
    private static (int Par, string Way) DayRoom(string date)
    {
        var lines = RoomTool.Run("daily", date).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var par = int.Parse(lines[1]["par ".Length..], CultureInfo.InvariantCulture);
        using var folder = new RunFolder("day");
        var file = folder.File("day.txt");
        File.WriteAllLines(file, lines[2..]);
        var (moves, way) = RoomTool.Solve(file);
        Assert.Equal(par, moves);
        return (par, way);
    }

    /// <summary>The tagline's band holds the light face of the day's button rather than words on the dark background.</summary>
    private static bool DayButtonShown(Screenshot menu, int width, int height) =>
        menu.Crop(At(width, 150, 540), At(height, 240, 960), At(width, 240, 540), At(height, 40, 960)).MeanBrightness() > 150;

    /// <summary>A point of the 540 x 960 layout on a window of this size (the interface scales with the window and stays centred).</summary>
    private static int At(int size, int reference, int referenceSize) => size * reference / referenceSize;

    /// <summary>Does something that fades the screen out, and waits for what comes after the fade to settle.</summary>
    private static Screenshot AfterFade(GameFixture game, Action act, string what)
    {
        var covered = game.CoveredFrames;
        act();
        Assert.True(game.WaitForCover(covered, Patience), $"no fade on the way to {what}\n{game.Diagnostics}");
        return Settled(game, what);
    }

    private static Screenshot Settled(GameFixture game, string what) =>
        MenuJourneyTests.Settled(game) ?? throw new TimeoutException($"{what} never settled\n{game.Diagnostics}");

    private static string WaitForText(GameFixture game, (int X, int Y, int Width, int Height) area, string name, Func<string, bool> test)
    {
        var (_, _, width, height) = game.Geometry;
        var scaled = (At(width, area.X, 540), At(height, area.Y, 960), At(width, area.Width, 540), At(height, area.Height, 960));
        var read = "";
        Assert.True(WaitUntil(() => test(read = ScreenText.Read(game, game.Screenshot(), scaled, name))), $"the {name} text never came: tesseract read \"{read}\"\n{game.Diagnostics}");
        return read;
    }

    private static string WaitForClipboard(GameFixture game, string start)
    {
        var text = XClipboard.WaitFor(game, t => t.Trim().StartsWith(start, StringComparison.Ordinal), Patience).Trim();
        Assert.True(text.StartsWith(start, StringComparison.Ordinal), $"the clipboard never held the result: \"{text}\"\n{game.Diagnostics}");
        return text;
    }

    private static bool WaitUntil(Func<bool> condition) => Poll.Until(condition, Patience);
}
