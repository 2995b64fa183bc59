using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

public class FullDiskTests
{
    [SmallDiskFact]
    public void On_a_full_disk_the_last_good_file_stays_whole_and_the_new_values_land_once_space_is_freed()
    {
        using var disk = new SmallDisk();
        var store = new FileKeyValueStore(disk.Path);
        store.SetInt("Best00", 1);
        store.Flush();
        disk.Fill();
        using var log = Log.Capture();

        store.SetInt("Best00", 2);
        store.Flush();

        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Contains("No space left on device", Assert.Single(log.Lines));
        Assert.Equal(1, new FileKeyValueStore(disk.Path).GetInt("Best00"));
        Assert.False(File.Exists(Path.Combine(disk.Path, FileKeyValueStore.TempFileName)));

        disk.Free();
        store.FlushNow();

        Assert.Null(store.SaveProblem);
        Assert.Equal(2, new FileKeyValueStore(disk.Path).GetInt("Best00"));
    }
}
