using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

/// <summary>
/// Saves that fail and are tried again. A file standing where the data folder must be made makes
/// every write fail, even for root, and removing it lets the next one through.
/// </summary>
public class SaveRetryTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void A_failed_save_is_retried_after_growing_pauses_and_lands_once_the_folder_can_be_written_again()
    {
        using var temp = new TempFolder();
        var now = 0.0;
        var folder = temp.File("Turnkey");
        var store = new FileKeyValueStore(folder, new TestClock(() => now));
        var announced = new List<string>();
        store.SaveFailed += announced.Add;
        using var log = Log.Capture();
        File.WriteAllText(folder, "");

        // Ten minutes of frames, a value changing now and then, as a player would go on playing.
        store.SetInt("Best00", 1);
        var attempts = new List<double>();
        for (var frame = 0; frame < 10 * 60 * 60; frame++, now += Frame)
        {
            if (frame % 600 == 0) store.SetInt("Moves", frame);
            var before = store.FailedWriteCount;
            store.Flush();
            if (store.FailedWriteCount > before) attempts.Add(now);
        }

        var pauses = attempts.Zip(attempts.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(pauses[0], 1.0, 1.0 + 2 * Frame);
        Assert.True(pauses.Zip(pauses.Skip(1)).All(p => p.Second >= p.First - Frame), "the pauses between retries shrank: " + string.Join(", ", pauses));
        Assert.InRange(pauses.Max(), 29.0, 30.0 + 2 * Frame);
        Assert.Equal(["the data folder cannot be written"], announced);
        Assert.Equal("the data folder cannot be written", store.SaveProblem);
        var failure = Assert.Single(log.Lines);
        Assert.StartsWith($"Could not save to {store.FilePath} (", failure);
        Assert.True(store.HasPendingWrites);

        // Freed: the next retry writes everything, with no new change needed to prompt it.
        File.Delete(folder);
        for (var frame = 0; frame < 31 * 60; frame++, now += Frame) store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.False(store.HasPendingWrites);
        var again = new FileKeyValueStore(folder);
        Assert.Equal((1, 35400), (again.GetInt("Best00"), again.GetInt("Moves")));
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal($"Saved to {store.FilePath} again after {attempts.Count} failed attempts.", log.Lines[1]);
        Assert.Single(announced);
    }

    [Fact]
    public void The_flush_at_quit_does_not_wait_for_the_next_retry_and_a_later_failure_is_announced_again()
    {
        using var temp = new TempFolder();
        var now = 0.0;
        var folder = temp.File("Turnkey");
        var store = new FileKeyValueStore(folder, new TestClock(() => now));
        var announced = new List<string>();
        store.SaveFailed += announced.Add;
        using var log = Log.Capture();

        File.WriteAllText(folder, "");
        store.SetInt("Best00", 1);
        store.Flush();
        File.Delete(folder);
        store.Flush();
        Assert.Equal(0, store.WriteCount);

        store.FlushNow();
        Assert.Equal(1, new FileKeyValueStore(folder).GetInt("Best00"));

        // The folder gives way to a file again: the new value stays in memory, and the old file is lost with the folder.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        store.SetInt("Best00", 2);
        store.Flush();
        Assert.Equal(2, announced.Count);
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal(2, store.GetInt("Best00"));
    }
}
