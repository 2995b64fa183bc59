using System.Text.Json;
using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

public class SaveOnQuitTests
{
    [E2EFact]
    public void Quitting_ends_cleanly_with_the_settings_saved_and_the_log_written()
    {
        using var game = GameFixture.Start();
        Assert.NotNull(game.WaitForSettledScreen(TimeSpan.FromSeconds(8)));

        Assert.Equal(0, game.RequestQuit(TimeSpan.FromSeconds(10)));

        var folder = Path.Combine(game.DataHome, "Turnkey");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("SoundOn").GetInt32());
        Assert.True(File.Exists(Path.Combine(folder, "turnkey.log")));
        Assert.DoesNotContain("Unhandled", game.GameOutput);
    }
}
