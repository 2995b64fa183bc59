using System.Diagnostics;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void One_launch_owns_the_folder_until_it_lets_go()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "Turnkey");

        var first = DataFolderLock.Acquire(folder);
        using (var second = DataFolderLock.Acquire(folder))
        {
            Assert.Equal(DataFolderOwnership.Owned, first.Ownership);
            Assert.Equal(DataFolderOwnership.HeldByAnother, second.Ownership);
        }

        first.Dispose();
        using var third = DataFolderLock.Acquire(folder);
        Assert.Equal(DataFolderOwnership.Owned, third.Ownership);
        Assert.Equal(["turnkey.lock"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal(0, new FileInfo(third.FilePath).Length);
    }

    [Fact]
    public async Task A_lock_held_by_another_process_is_free_the_moment_that_process_is_killed()
    {
        using var temp = new TempFolder();
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Turnkey.StoreWriter.dll"), "lock", temp.Path }) start.ArgumentList.Add(a);
        using var holder = Process.Start(start)!;
        try
        {
            Assert.Equal("Owned", await holder.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)));
            using (var meanwhile = DataFolderLock.Acquire(temp.Path)) Assert.Equal(DataFolderOwnership.HeldByAnother, meanwhile.Ownership);
        }
        finally
        {
            holder.Kill();
            holder.WaitForExit();
        }

        using var after = DataFolderLock.Acquire(temp.Path);
        Assert.Equal(DataFolderOwnership.Owned, after.Ownership);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_lock_and_says_why()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "");

        using var attempt = DataFolderLock.Acquire(Path.Combine(temp.File("blocker"), "Turnkey"));

        Assert.Equal(DataFolderOwnership.Unavailable, attempt.Ownership);
        Assert.False(string.IsNullOrWhiteSpace(attempt.Problem));
    }

    [SmallDiskFact]
    public void On_a_read_only_disk_there_is_no_lock_and_the_store_plays_from_memory_saying_why()
    {
        using var disk = new SmallDisk(readOnly: true);

        using var attempt = DataFolderLock.Acquire(disk.Path);
        var store = new FileKeyValueStore(disk.Path);
        store.SetInt("Status00", 1);
        store.Flush();

        Assert.Equal(DataFolderOwnership.Unavailable, attempt.Ownership);
        Assert.Contains("Read-only", attempt.Problem);
        Assert.Equal(1, store.GetInt("Status00"));
        Assert.Equal("the disk is read-only", store.SaveProblem);
    }
}
