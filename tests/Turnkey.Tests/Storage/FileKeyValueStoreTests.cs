using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

public class FileKeyValueStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_the_file_is_created_on_first_write()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "Turnkey");
        var store = new FileKeyValueStore(folder);
        Assert.False(store.HasKey("SoundOn"));
        Assert.Equal(0, store.GetInt("SoundOn"));
        store.Flush();
        Assert.False(Directory.Exists(folder));

        store.SetInt("SoundOn", 1);
        store.SetInt("Best21", 20);
        store.SetInt("Low", int.MinValue);
        store.Flush();

        var again = new FileKeyValueStore(folder);
        Assert.Equal(1, again.GetInt("SoundOn"));
        Assert.Equal(20, again.GetInt("Best21"));
        Assert.Equal(int.MinValue, again.GetInt("Low"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Flush_writes_once_per_change_and_not_for_unchanged_values()
    {
        using var temp = new TempFolder();
        var store = new FileKeyValueStore(temp.Path);
        for (var i = 0; i < 31; i++) store.SetInt("Key" + i, i);
        store.Flush();
        store.Flush();
        Assert.Equal(1, store.WriteCount);

        store.SetInt("Key3", 3);
        store.Flush();
        Assert.Equal(1, store.WriteCount);

        store.SetInt("Key3", 4);
        store.Flush();
        Assert.Equal(2, store.WriteCount);
        Assert.Equal(4, new FileKeyValueStore(temp.Path).GetInt("Key3"));
    }

    [Fact]
    public void The_runtime_flushes_at_the_end_of_the_frame()
    {
        using var temp = new TempFolder();
        var store = new FileKeyValueStore(temp.Path);
        var rt = new Runtime(store);
        store.SetInt("SoundOn", 0);
        Assert.False(File.Exists(temp.File("prefs.json")));
        rt.Step(1f / 60f, InputFrame.None);
        Assert.True(new FileKeyValueStore(temp.Path).HasKey("SoundOn"));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("{\"Status00\": 1,")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Status00\": 1.5}")]
    [InlineData("{\"Status00\": \"1\"}")]
    [InlineData("{\"Status00\": 99999999999}")]
    [InlineData("{\"Status00\": {\"x\": 1}}")]
    [InlineData("{\"Status00\": null}")]
    public void A_bad_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), content);
        File.WriteAllText(temp.File("prefs.json.corrupt"), "an older bad file");

        using var log = Log.Capture();
        var store = new FileKeyValueStore(temp.Path);

        Assert.False(store.HasKey("Status00"));
        Assert.Single(log.Lines);
        Assert.Contains("prefs.json.corrupt", log.Lines[0]);
        Assert.Equal(content, File.ReadAllText(temp.File("prefs.json.corrupt")));
        Assert.False(File.Exists(temp.File("prefs.json")));

        store.SetInt("Status00", 1);
        store.Flush();
        Assert.Equal(1, new FileKeyValueStore(temp.Path).GetInt("Status00"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), "not json");
        Directory.CreateDirectory(temp.File("prefs.json.corrupt"));
        using var log = Log.Capture();

        var store = new FileKeyValueStore(temp.Path);
        store.SetInt("Status00", 1);
        store.Flush();

        Assert.False(store.CanSave);
        Assert.Equal(1, store.GetInt("Status00"));
        Assert.Equal("not json", File.ReadAllText(temp.File("prefs.json")));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_unwritable_folder_plays_on_from_memory_with_one_log_line()
    {
        // Tests run as root, where permissions do not stop writes; a folder under a regular file can never be made.
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "");
        var folder = Path.Combine(temp.File("blocker"), "Turnkey");
        using var log = Log.Capture();
        var store = new FileKeyValueStore(folder);
        var rt = new Runtime(store);

        store.SetInt("SoundOn", 0);
        for (var frame = 0; frame < 30; frame++) rt.Step(1f / 60f, InputFrame.None);
        Assert.Equal(1, store.FailedWriteCount);

        store.SetInt("SoundOn", 1);
        rt.Step(1f / 60f, InputFrame.None);
        store.Flush();

        Assert.Equal(1, store.GetInt("SoundOn"));
        Assert.Equal(2, store.FailedWriteCount);
        Assert.Equal(0, store.WriteCount);
        Assert.Single(log.Lines);
        Assert.Contains("in memory", log.Lines[0]);
    }

    [Fact]
    public void A_folder_that_becomes_writable_is_saved_to_at_the_next_change()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "Turnkey");
        using var log = Log.Capture();
        var store = new FileKeyValueStore(folder);
        store.SetInt("SoundOn", 0);
        store.Flush();
        File.Delete(blocker);

        store.SetInt("SkeletonModeOn", 1);
        store.Flush();

        var again = new FileKeyValueStore(folder);
        Assert.Equal(0, again.GetInt("SoundOn"));
        Assert.Equal(1, again.GetInt("SkeletonModeOn"));
    }
}
