using System.Diagnostics;

namespace Turnkey.E2E.Harness;

/// <summary>The X clipboard of a game's display, through xclip, as another program on the desktop sees it.</summary>
public static class XClipboard
{
    public static string Read(GameFixture game) =>
        Shell.Run("xclip", ["-o", "-selection", "clipboard"], new Dictionary<string, string> { ["DISPLAY"] = $":{game.Display}" });

    /// <summary>Reads the clipboard until its text passes the test (the clipboard may have no owner yet); the text last read.</summary>
    public static string WaitFor(GameFixture game, Func<string, bool> test, TimeSpan patience)
    {
        var text = "";
        Poll.Until(() =>
        {
            try
            {
                text = Read(game);
            }
            catch (InvalidOperationException)
            {
                // No owner yet.
            }

            return test(text);
        }, patience);
        return text;
    }

    /// <summary>Puts text on the clipboard. xclip then serves it from the background until another program takes the clipboard or the display ends.</summary>
    public static void Write(GameFixture game, string text)
    {
        var file = Path.Combine(game.WorkDir, "clipboard.txt");
        File.WriteAllText(file, text);
        var info = new ProcessStartInfo("xclip") { UseShellExecute = false };
        foreach (var a in new[] { "-selection", "clipboard", "-i", file }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = $":{game.Display}";
        using var xclip = Process.Start(info) ?? throw new InvalidOperationException("could not start xclip");
        if (!xclip.WaitForExit(10_000)) throw new TimeoutException("xclip did not hand the clipboard over within 10 s");
        if (xclip.ExitCode != 0) throw new InvalidOperationException($"xclip failed ({xclip.ExitCode})");
    }
}
