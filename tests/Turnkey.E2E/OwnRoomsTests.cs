using System.Text.Json;
using System.Text.RegularExpressions;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>
/// Rooms of the player's own in the real window: a room drawn with the keyboard alone, its verdict
/// read off the screen against the room tool's solve, played and won, its code on the X clipboard
/// against the tool's code; and a code from the clipboard brought into My rooms and played.
/// </summary>
public partial class OwnRoomsTests
{
    /// <summary>The room the keys below draw from the editor's starting room: a guard over the exit, a box between two walls.</summary>
    private static readonly string[] DrawnRoom = ["###F###", "#..G..#", "#.....#", "#.#B#.#", "#.....#", "#..P..#", "#######"];

    // From the cursor's start in the middle (3, 3): the box there, walls either side, the guard two rows up.
    private static readonly string[] DrawingKeys = ["b", "Left", "x", "Right", "Right", "x", "Up", "Up", "Left", "g"];

    // Window points of the 540 x 960 layout: My rooms beside "Make a room" under the modes; the status card's
    // verdict row; the first row's name in My rooms; the Play button at the left of its actions.
    private static readonly (int X, int Y) MyRoomsButton = (392, 677);
    private static readonly (int X, int Y, int Width, int Height) VerdictArea = (26, 46, 396, 60);
    private static readonly (int X, int Y, int Width, int Height) FirstRowName = (28, 240, 330, 44);
    private static readonly (int X, int Y) PlayButton = (64, 915);

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [E2EFact]
    public void A_room_drawn_with_the_keyboard_alone_gets_the_tools_verdict_is_won_and_shares_the_tools_code()
    {
        NeedsReadingAndClipboard();
        using var game = GameFixture.Start();
        var file = RoomFile(game, DrawnRoom);
        var (moves, way) = RoomTool.Solve(file);
        var code = RoomTool.Run("code", file).Trim();

        var menu = Settled(game, "the menu");
        // The focus starts on the first mode; the entry under it is "Make a room".
        game.Key("Down");
        game.Key("Return");
        var editor = MenuJourneyTests.SettledAfterChange(game, menu, "the editor");
        foreach (var key in DrawingKeys) game.Key(key);

        var line = WaitForText(game, VerdictArea, "verdict", text => WayOut().Match(text) is { Success: true });
        Assert.Equal(moves, int.Parse(WayOut().Match(line).Groups[1].Value));

        game.Key("ctrl+c");
        Assert.Equal(code, WaitForClipboard(game, code));
        game.Key("Escape");

        game.Key("Return");
        var room = MenuJourneyTests.SettledAfterChange(game, editor, "the room in play");
        game.Play(way);
        Assert.True(WaitUntil(() => Saved(game)?.RootElement.GetProperty("draft").TryGetProperty("best", out var best) == true && best.GetInt32() == moves), $"the win of {moves} moves was not kept\n{game.Diagnostics}");
        MenuJourneyTests.SettledAfterChange(game, room, "the editor again");
    }

    [E2EFact]
    public void A_code_on_the_clipboard_comes_in_with_Ctrl_V_in_My_rooms_and_plays()
    {
        NeedsReadingAndClipboard();
        using var game = GameFixture.Start();
        var file = RoomFile(game, DrawnRoom);
        var (moves, way) = RoomTool.Solve(file);
        XClipboard.Write(game, RoomTool.Run("code", file).Trim());

        var menu = Settled(game, "the menu");
        game.Click(MyRoomsButton.X, MyRoomsButton.Y);
        var list = MenuJourneyTests.SettledAfterChange(game, menu, "My rooms");
        game.Key("ctrl+v");
        WaitForText(game, FirstRowName, "first-row", text => text.Contains("Room 1", StringComparison.Ordinal));
        var rooms = Saved(game)!.RootElement.GetProperty("rooms");
        Assert.Equal(DrawnRoom, rooms[0].GetProperty("rows").EnumerateArray().Select(r => r.GetString()!).ToArray());

        var shown = Settled(game, "the list with the room");
        game.Click(PlayButton.X, PlayButton.Y);
        MenuJourneyTests.SettledAfterChange(game, shown, "the room in play");
        game.Play(way);
        Assert.True(WaitUntil(() => Saved(game)?.RootElement.GetProperty("rooms")[0].GetProperty("best").GetInt32() == moves), $"the win of {moves} moves was not kept\n{game.Diagnostics}");
        _ = list;
    }

    /// <summary>These tests read the screen with tesseract and the clipboard with xclip: skipped without them, except on CI, which installs both.</summary>
    private static void NeedsReadingAndClipboard()
    {
        (string Program, string Package)[] needs = [("tesseract", "tesseract-ocr"), ("xclip", "xclip")];
        var missing = needs.Where(n => Shell.Find(n.Program) is null).ToList();
        if (missing.Count > 0 && !GameFixture.OnCi)
            Assert.Skip($"needs {string.Join(" and ", missing.Select(m => m.Program))}: install the Debian packages {string.Join(" ", missing.Select(m => m.Package))} (bash .ci/run does)");
    }

    // OCR of the game's round font can take an "a" for an "o"; the count and its words are what must match.
    [GeneratedRegex(@"W\w+ out in (\d+) moves?")]
    private static partial Regex WayOut();

    private static string RoomFile(GameFixture game, string[] rows)
    {
        var file = Path.Combine(game.WorkDir, "drawn.txt");
        File.WriteAllLines(file, rows);
        return file;
    }

    private static Screenshot Settled(GameFixture game, string what) =>
        MenuJourneyTests.Settled(game) ?? throw new TimeoutException($"{what} never settled\n{game.Diagnostics}");

    /// <summary>Reads a part of the screen until its text passes the test; the text, or a failure with what was read last.</summary>
    private static string WaitForText(GameFixture game, (int X, int Y, int Width, int Height) area, string name, Func<string, bool> test)
    {
        var read = "";
        var found = WaitUntil(() =>
        {
            var shot = game.WaitForSettledScreen(GameFixture.AnswerLimit) ?? game.Screenshot();
            read = ScreenText.Read(game, shot, area, name);
            return test(read);
        });
        Assert.True(found, $"the {name} text never came: tesseract read \"{read}\"\n{game.Diagnostics}");
        return read;
    }

    private static string WaitForClipboard(GameFixture game, string expected) => XClipboard.WaitFor(game, text => text == expected, Patience);

    /// <summary>My rooms' file as the game last wrote it; null while there is none.</summary>
    private static JsonDocument? Saved(GameFixture game)
    {
        var path = Path.Combine(game.DataHome, "Turnkey", "myrooms.json");
        try
        {
            return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    private static bool WaitUntil(Func<bool> condition) => Poll.Until(condition, Patience);
}
