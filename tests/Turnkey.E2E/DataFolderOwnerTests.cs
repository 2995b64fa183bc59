using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Turnkey.E2E.Harness;
using Turnkey.Tests.Storage;

namespace Turnkey.E2E;

/// <summary>
/// The data folder under the real program: a second copy of the game launched on it, and a disk
/// that fills up under a running game.
/// </summary>
public class DataFolderOwnerTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(10);

    // The already-open window stays up this long before it closes by itself.
    private static readonly TimeSpan AlreadyOpenWindowShown = TimeSpan.FromSeconds(4);

    // The already-open window's background and text colours.
    private static readonly (byte R, byte G, byte B) Background = (43, 47, 58);
    private static readonly (byte R, byte G, byte B) Ink = (235, 221, 188);

    [E2EFact]
    public void A_second_launch_says_the_game_is_open_touches_nothing_and_closes_while_the_first_plays_on_and_saves()
    {
        using var game = GameFixture.Start();
        var menu = game.WaitForSettledScreen(Settle);
        Assert.NotNull(menu);
        var folder = Path.Combine(game.DataHome, "Turnkey");
        var before = Snapshot(folder);

        using var second = StartSecondCopy(game, out var output);
        Assert.True(WaitFor(() => Windows(game).Count == 2 || second.HasExited, TimeSpan.FromSeconds(30)), "no second window appeared\n" + output);
        // The second window opens over the first one's corner and shows its message until it closes by itself.
        var shot = game.WaitForScreen(s => s.DifferingPixels(menu) > s.Width * s.Height / 10 && Near(s.Pixel(10, 10), Background) && HasInk(s), Settle);
        game.Screenshot("second-launch");
        Assert.True(second.WaitForExit(ExitLimit), "the second copy kept running");

        Assert.True(shot is not null, $"the second window never showed the already-open message: corner {game.Screenshot().Pixel(10, 10)}");
        Assert.Equal(0, second.ExitCode);
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("already open", line);
        Assert.Equal(before, Snapshot(folder));

        // The first copy never noticed: it plays a room and saves the win.
        Assert.False(game.GameHasExited, "the first copy stopped\n" + game.GameOutput);
        Assert.Single(Windows(game));
        WinFirstRoom(game);
        Assert.True(WaitFor(() => game.ReadSave().GetValueOrDefault("Best00") == 1, TimeSpan.FromSeconds(5)), "the first copy did not save its win");
        Assert.Equal(0, game.RequestQuit(ExitLimit));
        Assert.Equal(1, game.ReadSave()["Best00"]);
    }

    [FullDiskFact]
    public void On_a_full_disk_a_won_room_reaches_prefs_json_once_space_is_freed_and_the_window_closed()
    {
        using var disk = new SmallDisk(256);
        using var game = WinOnAFullDisk(disk);

        disk.Free();
        WindowCloser.RequestClose(game.Display, FaultTests.WindowOf(game));

        Assert.Equal(0, game.WaitForExit(ExitLimit));
        Assert.Equal(1, game.ReadSave()["Best00"]);
        Assert.False(File.Exists(Path.Combine(disk.Path, "Turnkey", "prefs.json.tmp")));
        // One line for each file the win could not write at first, the save file and the record's replay, however many tries.
        var lines = game.GameOutput.Split('\n');
        Assert.Single(lines, l => l.StartsWith("Could not save to", StringComparison.Ordinal) && l.EndsWith("playing on with the values in memory.", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("Could not save to", StringComparison.Ordinal) && l.EndsWith("playing on with replays.json in memory.", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.StartsWith("Could not save to", StringComparison.Ordinal)));
        Assert.True(File.Exists(Path.Combine(disk.Path, "Turnkey", "replays.json")), "the record's replay never reached the disk\n" + game.GameOutput);
    }

    [FullDiskFact]
    public void On_a_full_disk_a_won_room_reaches_prefs_json_while_the_game_idles_once_space_is_freed()
    {
        using var disk = new SmallDisk(256);
        using var game = WinOnAFullDisk(disk);
        Thread.Sleep(TimeSpan.FromSeconds(10));
        Assert.Equal(0, game.ReadSave()["Best00"]);

        // No input from here on: the retries' own clock brings the win to disk.
        disk.Free();
        Assert.True(WaitFor(() => game.ReadSave().GetValueOrDefault("Best00") == 1, TimeSpan.FromSeconds(35)), "the win never reached prefs.json\n" + game.GameOutput);
        Assert.True(WaitFor(() => File.ReadAllText(Path.Combine(disk.Path, "Turnkey", "turnkey.log")).Contains("again after", StringComparison.Ordinal), TimeSpan.FromSeconds(5)));
        var log = File.ReadAllText(Path.Combine(disk.Path, "Turnkey", "turnkey.log"));
        Assert.Contains("Could not save to", log);
        Assert.Contains("No space left on device", log);
        Assert.Equal(0, game.RequestQuit(ExitLimit));
    }

    [E2EFact]
    public void A_data_folder_deleted_under_the_game_is_made_again_by_the_next_save_and_still_keeps_a_second_copy_out()
    {
        using var game = GameFixture.Start();
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        var folder = Path.Combine(game.DataHome, "Turnkey");
        Directory.Delete(folder, recursive: true);

        WinFirstRoom(game);
        Assert.True(WaitFor(() => game.ReadSave().GetValueOrDefault("Best00") == 1, TimeSpan.FromSeconds(5)), "the win was not saved\n" + game.GameOutput);

        using var second = StartSecondCopy(game, out var output);
        Assert.True(second.WaitForExit(ExitLimit + AlreadyOpenWindowShown), "the second copy kept running\n" + output);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("already open", output.ToString());
        Assert.False(game.GameHasExited, "the first copy stopped\n" + game.GameOutput);
        Assert.Equal(1, game.ReadSave()["Best00"]);
        Assert.Contains("turnkey.log begins again", File.ReadAllText(Path.Combine(folder, "turnkey.log")));
        Assert.Equal(0, game.RequestQuit(ExitLimit));
    }

    /// <summary>The game launched on the disk, which then fills up; its first room won, and the win's save failed.</summary>
    private static GameFixture WinOnAFullDisk(SmallDisk disk)
    {
        var game = GameFixture.Start(dataHome: disk.Path);
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        Assert.Equal(0, game.ReadSave()["Best00"]);

        disk.Fill();
        WinFirstRoom(game);
        Assert.True(WaitFor(() => game.GameOutput.Contains("Could not save to", StringComparison.Ordinal), TimeSpan.FromSeconds(5)), "the save did not fail\n" + game.GameOutput);
        Assert.Equal(0, game.ReadSave()["Best00"]);
        return game;
    }

    private static void WinFirstRoom(GameFixture game)
    {
        var menu = MenuJourneyTests.Settled(game) ?? throw new TimeoutException("the menu never settled\n" + game.Diagnostics);
        game.Click(MenuJourneyTests.PuzzleButton.X, MenuJourneyTests.PuzzleButton.Y);
        MenuJourneyTests.SettledAfterChange(game, menu, "the first room");
        game.Play("RRRUUUULLLU");
    }

    private static Process StartSecondCopy(GameFixture game, out StringBuilder output)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(GameFixture.GameDll());
        info.Environment["DISPLAY"] = $":{game.Display}";
        info.Environment["XDG_DATA_HOME"] = game.DataHome;
        info.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(info)!;
        var lines = new StringBuilder();
        void Append(object? _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            lock (lines) lines.AppendLine(e.Data);
        }

        process.OutputDataReceived += Append;
        process.ErrorDataReceived += Append;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        output = lines;
        return process;
    }

    /// <summary>Every entry of the folder with its size, its last write to the tick and its bytes (but the held lock file's, which is empty).</summary>
    private static List<string> Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)
            .Select(p => $"{Path.GetFileName(p)} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p).Ticks} {(p.EndsWith(".lock", StringComparison.Ordinal) ? "" : Convert.ToBase64String(File.ReadAllBytes(p)))}")
            .ToList();

    private static List<string> Windows(GameFixture game)
    {
        try
        {
            return Shell.Run("xdotool", ["search", "--onlyvisible", "--name", $"^{GameFixture.WindowTitle}$"], new Dictionary<string, string> { ["DISPLAY"] = $":{game.Display}" })
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        }
        catch (InvalidOperationException)
        {
            return [];
        }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(100);
        }

        return true;
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24;

    private static bool HasInk(Screenshot shot)
    {
        for (var y = shot.Height / 3; y < shot.Height * 2 / 3; y += 2)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (Near(shot.Pixel(x, y), Ink)) return true;
            }
        }

        return false;
    }
}

/// <summary>A real-window test on a tmpfs: skipped without the window tools or without leave to mount, except under CI=true.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (new E2EFactAttribute().Skip is { } noWindow) Skip = noWindow;
        else if (!GameFixture.OnCi && SmallDisk.CannotMount is { } noMount) Skip = noMount;
    }
}
