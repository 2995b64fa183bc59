using System.Text.RegularExpressions;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>The fuse's seconds as a player reads them: off the screen, by optical character recognition.</summary>
public class FuseClockTests
{
    // Timed Mode open beside Puzzle Mode: its button is the second third of the area 0.3..0.6 from the bottom.
    private const int TimedButtonY = 528;

    // At 540 x 960 the tag of the seconds stands in the control row, left of the restart button; this is its
    // face, inside its outline and clear of its round corners (which OCR takes for strokes).
    private static readonly (int X, int Y, int Width, int Height) ClockArea = (357, 871, 74, 24);

    [E2EFact(Needs = "tesseract")]
    public void A_Timed_run_shows_the_seconds_left_beside_the_fuse()
    {
        var saved = new Dictionary<string, int> { ["Status00"] = 2, ["Best00"] = 8, ["Status10"] = 1 };
        using var game = GameFixture.Start(saved: saved);
        game.OpenRoomFromMenu(TimedButtonY);
        var first = Read(game, "fuse-clock");
        Thread.Sleep(3000);
        var later = Read(game, "fuse-clock-later");

        // A run starts at 2:00; by now it has burnt a few seconds, and goes on burning.
        Assert.InRange(first, 100, 119);
        Assert.InRange(first - later, 2, 5);
    }

    /// <summary>The seconds on the tag now, read by tesseract from the tag's face in a screenshot, three times enlarged on a white margin.</summary>
    private static int Read(GameFixture game, string name)
    {
        var (x, y, w, h) = ClockArea;
        var tag = game.Screenshot(name).Crop(x, y, w, h).Enlarged(3, margin: 20);
        var file = Path.Combine(game.WorkDir, name + "-tag.png");
        tag.SavePng(file);
        var text = Shell.Run("tesseract", [file, "stdout", "--psm", "7", "-c", "tessedit_char_whitelist=0123456789:"]).Trim();
        var match = Regex.Match(text, @"(\d):(\d\d)");
        Assert.True(match.Success, $"no m:ss on the fuse's tag, tesseract read \"{text}\"\n{game.Diagnostics}");
        return (int.Parse(match.Groups[1].Value) * 60) + int.Parse(match.Groups[2].Value);
    }
}
