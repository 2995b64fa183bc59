using System.Text.Json;
using Turnkey.Engine;
using Turnkey.Engine.Storage;
using Turnkey.Progress;
using Turnkey.Tests.Progress;

namespace Turnkey.Tests.Storage;

public class SaveFileLaunchTests
{
    private static Dictionary<string, int> ReadFile(TempFolder temp) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(temp.File("prefs.json")))!;

    private static void AssertFirstLaunchFile(TempFolder temp)
    {
        var saved = ReadFile(temp);
        Assert.Equal(74 + DayResultKeys.Names.Count(), saved.Count);
        Assert.Equal(1, saved["Status00"]);
        Assert.Equal(1, saved["SoundOn"]);
        Assert.Equal(100, saved["Volume"]);
        Assert.Equal(0, saved["SkeletonModeOn"]);
        Assert.Equal(0, saved["SkullCount"]);
        Assert.All(saved.Where(p => p.Key is not ("Status00" or "SoundOn" or "Volume")), p => Assert.Equal(0, p.Value));
        Assert.Equal(30, saved.Keys.Count(k => k.StartsWith("Status") || k.StartsWith("Best")));
        Assert.Equal(40, saved.Keys.Count(k => k.StartsWith("Fewest")));
        Assert.All(DayResultKeys.Names, key => Assert.Contains(key, saved.Keys));
    }

    [Fact]
    public void A_first_launch_leaves_every_key_in_one_write()
    {
        using var temp = new TempFolder();
        var store = new FileKeyValueStore(temp.Path);
        _ = new ProgressFixture(store);

        AssertFirstLaunchFile(temp);
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void A_solved_room_costs_one_file_write_and_is_there_at_the_next_launch()
    {
        using var temp = new TempFolder();
        var store = new FileKeyValueStore(temp.Path);
        var game = new ProgressFixture(store);
        game.Solve(0, 0, 7);
        game.Runtime.Step(ProgressFixture.Frame, InputFrame.None);
        Assert.Equal(2, store.WriteCount);

        var next = new ProgressFixture(new FileKeyValueStore(temp.Path));
        Assert.True(next.Progress.Rules.IsSolved(0, 0));
        Assert.True(next.Progress.Rules.IsUnlocked(0, 1));
        Assert.Equal(8, next.Progress.Rules.GetBest(0, 0));
    }

    [Fact]
    public void Garbage_before_launch_is_kept_aside_and_a_fresh_file_is_written()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), "\u0001garbage{{{");
        using var log = Log.Capture();

        var game = new ProgressFixture(new FileKeyValueStore(temp.Path));

        Assert.Equal("\u0001garbage{{{", File.ReadAllText(temp.File("prefs.json.corrupt")));
        AssertFirstLaunchFile(temp);
        Assert.Single(log.Lines);
        Assert.True(game.Settings.SoundOn);
    }
}
