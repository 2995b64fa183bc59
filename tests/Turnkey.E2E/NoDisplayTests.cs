using System.Diagnostics;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(GameFixture.GameDll());
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        using var data = new RunFolder("no-display");
        info.Environment["XDG_DATA_HOME"] = data.Path;

        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game kept running without a display");
        }

        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, game.ExitCode);
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
        Assert.Equal("", (await stdout).Trim());
    }
}
