using Turnkey.Desktop;
using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Desktop;

/// <summary>The data folder removed under a running game: the guard against a second copy must hold whatever comes next.</summary>
public class DataFolderSessionTests
{
    [Fact]
    public void A_folder_removed_while_the_game_runs_is_locked_again_by_the_next_save_and_a_second_launch_is_refused()
    {
        using var temp = new TempFolder();
        var folder = temp.File("Turnkey");
        using var session = DataFolderSession.Open(folder);
        var store = new FileKeyValueStore(folder, beforeWrite: session.ConfirmBeforeSave);
        using var log = Log.Capture();
        Directory.Delete(folder, recursive: true);

        store.SetInt("Best00", 1);
        store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal(1, new FileKeyValueStore(folder).GetInt("Best00"));
        using (var second = DataFolderSession.Open(folder)) Assert.True(second.AlreadyOpen);
        Assert.Contains(log.Lines, l => l.StartsWith($"The lock on {Path.Combine(folder, "turnkey.lock")} was gone with its folder", StringComparison.Ordinal));
        Assert.Contains("turnkey.log begins again: the data folder was removed while the game ran, and made again.", File.ReadAllText(Path.Combine(folder, "turnkey.log")));

        // The folder left alone, the lock is the same and a save takes it on as it is.
        store.SetInt("Best00", 2);
        store.Flush();
        Assert.Equal(2, store.WriteCount);
        using (var third = DataFolderSession.Open(folder)) Assert.True(third.AlreadyOpen);
    }

    [Fact]
    public void A_copy_that_took_the_folder_made_again_keeps_it_and_this_one_stops_saving_and_says_so_once()
    {
        using var temp = new TempFolder();
        var folder = temp.File("Turnkey");
        using var session = DataFolderSession.Open(folder);
        var store = new FileKeyValueStore(folder, beforeWrite: session.ConfirmBeforeSave);
        var announced = new List<string>();
        store.SaveFailed += announced.Add;
        Directory.Delete(folder, recursive: true);
        using var other = DataFolderSession.Open(folder);
        Assert.False(other.AlreadyOpen);
        using var log = Log.Capture();

        for (var value = 1; value <= 3; value++)
        {
            store.SetInt("Best00", value);
            store.Flush();
            store.FlushNow();
        }

        Assert.Equal([DataFolderSession.TakenByAnother], announced);
        Assert.Equal(DataFolderSession.TakenByAnother, store.SaveProblem);
        Assert.False(store.CanSave);
        Assert.False(store.RetryDue);
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json")));
        Assert.Single(log.Lines, l => l.Contains("is now locked by another copy of the game", StringComparison.Ordinal));
        using (var third = DataFolderSession.Open(folder)) Assert.True(third.AlreadyOpen);
    }
}
