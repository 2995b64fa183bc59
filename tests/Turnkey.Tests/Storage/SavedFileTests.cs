using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

/// <summary>A file of the game's own beside prefs.json (the replays), held to the save file's guarantees.</summary>
public class SavedFileTests
{
    private const string Name = "replays.json";
    private const string FreshStart = "started with no replays";
    private const int MaxBytes = 1024;

    private static SavedFile Open(string folder, TimeProvider? clock = null) => new(folder, Name, MaxBytes, FreshStart, clock);

    [Fact]
    public void Text_survives_a_relaunch_and_the_file_is_written_only_when_it_changed()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "Turnkey");
        var file = Open(folder);
        Assert.Null(file.Text);
        file.Flush();
        Assert.False(Directory.Exists(folder));

        file.Write("{\"fixed 0 3\": \"RRUU · é\"}");
        file.Flush();
        file.Write("{\"fixed 0 3\": \"RRUU · é\"}");
        file.Flush();

        Assert.Equal(1, file.WriteCount);
        Assert.Equal("{\"fixed 0 3\": \"RRUU · é\"}", Open(folder).Text);
        Assert.Equal([Name], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("bytes that are not UTF-8")]
    [InlineData("a file over the limit")]
    [InlineData("a folder")]
    [InlineData("a link")]
    public void An_entry_that_is_not_the_games_text_is_kept_aside_unread_and_a_fresh_file_is_saved(string kind)
    {
        using var temp = new TempFolder();
        var path = temp.File(Name);
        File.WriteAllText(temp.File(Name + ".corrupt"), "an older bad file");
        var outside = temp.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        byte[]? bytes = kind switch
        {
            "bytes that are not UTF-8" => [0x7B, 0xFF, 0xFE, 0x7D],
            "a file over the limit" => [.. Enumerable.Repeat((byte)'x', MaxBytes + 1)],
            _ => null,
        };
        if (bytes is not null) File.WriteAllBytes(path, bytes);
        if (kind == "a folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
        if (kind == "a link") File.CreateSymbolicLink(path, outside);

        using var log = Log.Capture();
        var file = Open(temp.Path);

        Assert.Null(file.Text);
        var line = Assert.Single(log.Lines);
        Assert.Contains($"kept it as {Name}.corrupt.2 and {FreshStart}", line);
        Assert.Equal("an older bad file", File.ReadAllText(temp.File(Name + ".corrupt")));
        var aside = temp.File(Name + ".corrupt.2");
        if (bytes is not null) Assert.Equal(bytes, File.ReadAllBytes(aside));
        if (kind == "a folder") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        if (kind == "a link") Assert.Equal(outside, new FileInfo(aside).LinkTarget);

        file.Write("fresh");
        file.Flush();
        Assert.Equal("fresh", Open(temp.Path).Text);
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    [Fact]
    public void Text_its_reader_finds_damaged_is_kept_aside_and_never_saved_over_when_it_cannot_be()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(Name), "{ damaged");
        using var log = Log.Capture();

        var file = Open(temp.Path);
        Assert.Equal("{ damaged", file.Text);
        file.SetAside("not valid JSON");

        Assert.Null(file.Text);
        Assert.Equal($"{Name} could not be read (not valid JSON); kept it as {Name}.corrupt and {FreshStart}.", Assert.Single(log.Lines));
        Assert.Equal("{ damaged", File.ReadAllText(temp.File(Name + ".corrupt")));

        // Every name a damaged file may be kept under taken: the file stays, and nothing is written over it.
        File.WriteAllText(temp.File(Name), "{ damaged again");
        Directory.CreateDirectory(temp.File(Name + ".corrupt.2"));
        for (var n = 3; n <= 1000; n++) File.WriteAllText(temp.File($"{Name}.corrupt.{n}"), "");
        var stuck = Open(temp.Path);
        var announced = new List<string>();
        stuck.SaveFailed += announced.Add;
        stuck.SetAside("not valid JSON");
        stuck.Write("fresh");
        stuck.Flush();
        stuck.FlushNow();

        Assert.False(stuck.CanSave);
        Assert.Equal([$"the old {Name} could not be moved aside"], announced);
        Assert.Equal("{ damaged again", File.ReadAllText(temp.File(Name)));
    }

    [Fact]
    public void A_failed_save_is_kept_and_retried_after_a_pause_until_it_lands()
    {
        using var temp = new TempFolder();
        var now = 0.0;
        var folder = temp.File("Turnkey");
        var file = Open(folder, new TestClock(() => now));
        var announced = new List<string>();
        file.SaveFailed += announced.Add;
        using var log = Log.Capture();

        // A file where the data folder must be made makes every write fail, even for root.
        File.WriteAllText(folder, "");
        file.Write("kept");
        file.Flush();
        now += 0.5;
        file.Flush();
        Assert.Equal(["the data folder cannot be written"], announced);
        Assert.True(file.HasPendingWrites);
        Assert.False(file.RetryDue);
        Assert.Equal("kept", file.Text);

        File.Delete(folder);
        file.Flush();
        Assert.True(file.HasPendingWrites);
        now += 0.6;
        Assert.True(file.RetryDue);
        file.Flush();

        Assert.False(file.HasPendingWrites);
        Assert.Null(file.SaveProblem);
        Assert.Equal("kept", Open(folder).Text);
        Assert.Equal(2, log.Lines.Count);
        Assert.Single(announced);
    }

    [Fact]
    public void A_folder_where_the_temporary_file_goes_is_set_aside_and_the_save_lands()
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(temp.File(Name + ".tmp")).FullName, "inside"), "kept");
        var file = Open(temp.Path);
        using var log = Log.Capture();

        file.Write("saved");
        file.Flush();

        Assert.Equal((1, "saved"), (file.WriteCount, Open(temp.Path).Text));
        Assert.Equal("kept", File.ReadAllText(temp.File(Name + ".corrupt/inside")));
        Assert.Equal($"{Name}.tmp was in the way (it is a folder, not a file the game wrote); kept it as {Name}.corrupt.", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_write_refused_by_the_folder_lock_stops_saving_and_is_told_once()
    {
        using var temp = new TempFolder();
        var asked = 0;
        var file = new SavedFile(temp.Path, Name, MaxBytes, FreshStart, beforeWrite: () => ++asked > 1 ? "another copy of Turnkey now owns the data folder" : null);
        var announced = new List<string>();
        file.SaveFailed += announced.Add;

        file.Write("first");
        file.Flush();
        for (var i = 0; i < 3; i++)
        {
            file.Write($"later {i}");
            file.Flush();
            file.FlushNow();
        }

        Assert.Equal("first", Open(temp.Path).Text);
        Assert.Equal(["another copy of Turnkey now owns the data folder"], announced);
        Assert.Equal(2, asked);
        Assert.False(file.CanSave || file.RetryDue);
    }

    [Fact]
    public void A_kill_in_the_middle_of_a_save_leaves_the_old_file_whole()
    {
        using var temp = new TempFolder();
        var file = Open(temp.Path);
        file.Write("the old text");
        file.Flush();

        // What a kill leaves behind between writing the temporary file and the rename.
        File.WriteAllText(temp.File(Name + ".tmp"), "the new te");

        var after = Open(temp.Path);
        Assert.Equal("the old text", after.Text);
        after.Write("the new text");
        after.Flush();
        Assert.Equal("the new text", Open(temp.Path).Text);
        Assert.False(File.Exists(temp.File(Name + ".tmp")));
    }

    [Fact]
    public void The_runtime_flushes_the_files_with_the_store_at_the_end_of_the_frame()
    {
        using var temp = new TempFolder();
        var rt = new Runtime { Files = new DocumentFiles((name, max, fresh) => new SavedFile(temp.Path, name, max, fresh)) };
        var file = rt.Files.Open(Name, MaxBytes, FreshStart);
        Assert.Same(file, rt.Files.Open(Name, MaxBytes, FreshStart));

        file.Write("after a win");
        Assert.False(File.Exists(temp.File(Name)));
        rt.Step(1f / 60f, InputFrame.None);

        Assert.Equal("after a win", Open(temp.Path).Text);
        Assert.False(file.HasPendingWrites);
    }
}
