using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Progress;

/// <summary>The one list of saved progress keys, as load and save walk it.</summary>
public class SavedKeyTests
{
    [Fact]
    public void Every_saved_number_loads_into_its_own_place_and_saves_back_from_it()
    {
        // A distinct number under every key: a key read into or written from another's place shows.
        var store = new RecordingStore();
        var stored = new Dictionary<string, int>();
        var n = 0;
        foreach (var key in SavedKey.Progress) store.SetInt(key.Name, stored[key.Name] = ++n);

        using var log = Log.Capture();
        var progress = new ProgressFixture(store).Progress;
        var rules = progress.Rules;
        for (var mode = 0; mode < 3; mode++)
        {
            for (var jail = 0; jail < 5; jail++)
            {
                Assert.Equal(stored[$"Status{mode}{jail}"], rules.Status[mode, jail]);
                Assert.Equal(stored[$"Best{mode}{jail}"], rules.Best[mode, jail]);
            }
        }

        Assert.Equal(stored["SkullCount"], rules.SkullCount);
        for (var jail = 0; jail < 5; jail++)
        {
            for (var room = 0; room < 8; room++) Assert.Equal(stored[$"Fewest{jail}{room}"], rules.Fewest[jail, room]);
        }

        // A win below every best saves the lot; only statuses the rules promote may change.
        progress.SolveRoom(0, 0, 0);
        foreach (var key in SavedKey.Progress.Where(k => !k.Name.StartsWith("Status", StringComparison.Ordinal)))
            Assert.Equal(stored[key.Name], store.GetInt(key.Name));
        for (var mode = 0; mode < 3; mode++)
        {
            for (var jail = 0; jail < 5; jail++) Assert.Equal(rules.Status[mode, jail], store.GetInt($"Status{mode}{jail}"));
        }
    }
}
