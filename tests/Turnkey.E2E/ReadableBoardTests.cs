using System.Numerics;
using Turnkey.E2E.Harness;
using Turnkey.Rooms;
using Turnkey.Scenes.Puzzle;
using Turnkey.Tests.Art;

namespace Turnkey.E2E;

/// <summary>
/// The first room of every jail as it is drawn, with and without skeleton guards, on a portrait and a wide
/// window: walls and floor stand 3:1 apart, and the status line's texts 4.5:1 from its card. Both colours
/// of each pair are taken from the screen: the two most common colours on the board are its floor and its
/// walls (in the order the room has more of); the card's most common colour is its face, and the colour on it furthest from that its text.
/// </summary>
public class ReadableBoardTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    public static TheoryData<int, bool> Jails()
    {
        var data = new TheoryData<int, bool>();
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            data.Add(jail, false);
            data.Add(jail, true);
        }

        return data;
    }

    [E2ETheory]
    [MemberData(nameof(Jails))]
    public void Walls_floor_and_the_status_line_read_apart_in_every_jail(int jail, bool skeleton)
    {
        var saved = new Dictionary<string, int> { ["SkullCount"] = skeleton ? 15 : 0, ["SkeletonModeOn"] = skeleton ? 1 : 0 };
        for (var j = 0; j < PuzzleData.JailCount; j++) (saved[$"Status0{j}"], saved[$"Best0{j}"]) = (2, 8);
        using var game = GameFixture.Start(saved: saved);
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        // Puzzle Mode, down to the jail, its solved rooms, the first of them.
        game.Key("Return");
        for (var j = 0; j < jail; j++) game.Key("Down");
        game.Key("Return");
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        game.Key("Return");
        Assert.NotNull(game.WaitForSettledScreen(Settle));

        var rows = PuzzleData.Puzzle[jail][0].Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var (w, h) = (rows[0].Length, rows.Length);
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            // At the screen's corner, so that the whole of a wide window is on it.
            game.MoveWindow(0, 0);
            game.Resize(width, height);
            var shot = game.WaitForSettledScreen(Settle) ?? throw new TimeoutException($"the room never settled at {width} x {height}\n{game.Diagnostics}");
            shot = game.Screenshot($"jail{jail}-{(skeleton ? "skeleton" : "guards")}");
            var where = $"{PuzzleData.JailNames[jail]}{(skeleton ? " with skeletons" : "")} at {width} x {height}";
            var scale = MathF.Min(width / 540f, height / 960f);
            var frame = BoardFraming.Fit(w, h, width, height, scale, PuzzleScreenLayout.Bands);

            var board = Colours(shot, BoardRect(frame, w, h, width, height));
            // Floor and walls, in whichever order the room has more of them.
            var (first, second) = (board[0].Colour, board[1].Colour);
            Assert.True(Contrast.Ratio(first, second) >= 3, $"{where}: the board's floor and walls, {Hex(first)} and {Hex(second)}, are {Contrast.Ratio(first, second):0.00}:1 apart");

            var card = Colours(shot, CardRect(frame, scale));
            var face = card[0].Colour;
            var text = card.Where(c => c.Count >= 30).MaxBy(c => Contrast.Ratio(c.Colour, face)).Colour;
            Assert.True(Contrast.Ratio(text, face) >= 4.5, $"{where}: the status line's {Hex(text)} on its card's {Hex(face)} is {Contrast.Ratio(text, face):0.00}:1");
        }
    }

    private static string Hex((byte R, byte G, byte B) c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";

    /// <summary>The colours of a part of the picture, most common first.</summary>
    private static List<((byte R, byte G, byte B) Colour, int Count)> Colours(Screenshot shot, (int X, int Y, int Width, int Height) area)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++) counts[shot.Pixel(x, y)] = counts.GetValueOrDefault(shot.Pixel(x, y)) + 1;
        }

        return counts.OrderByDescending(c => c.Value).Select(c => (c.Key, c.Value)).ToList();
    }

    /// <summary>The board's cells on the window, a few pixels in from their edge.</summary>
    private static (int, int, int, int) BoardRect(BoardFrame frame, int w, int h, int width, int height)
    {
        var perCell = height / (2 * frame.Size);
        Vector2 Screen(float x, float y) => new((width / 2f) + ((x - frame.CameraCentre.X) * perCell), (height / 2f) - ((y - frame.CameraCentre.Y) * perCell));
        var (a, b) = (Screen(-0.5f, h - 0.5f), Screen(w - 0.5f, -0.5f));
        return ((int)a.X + 4, (int)a.Y + 4, (int)(b.X - a.X) - 8, (int)(b.Y - a.Y) - 8);
    }

    /// <summary>The status card's inside: across the top left of the cog on a portrait window, atop the column on a wide one.</summary>
    private static (int, int, int, int) CardRect(BoardFrame frame, float scale)
    {
        var (left, top, right, bottom) = frame.Landscape
            ? (frame.ColumnLeft + 24, 132f, frame.ColumnLeft + PuzzleScreenLayout.Bands.ColumnWidth - 24, 132f + 44 + 34 + 34)
            : (24f, 16f, 540 - 108 - 12f, 112f);
        return ((int)(left * scale), (int)(top * scale), (int)((right - left) * scale), (int)((bottom - top) * scale));
    }
}
