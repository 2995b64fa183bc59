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
    [InlineData("{\"Status00\": \"1\"}")]
    [InlineData("{\"Status00\": {\"x\": 1}}")]
    [InlineData("{\"Status00\": null}")]
    [InlineData("{\"\\ud800\": 1, \"Status00\": 1}")]
    [InlineData("{\"Status00\": 1, \"\\udc00\\ud800\": 1}")]
    public void A_bad_file_is_kept_aside_beside_an_earlier_one_and_the_game_starts_from_defaults(string content)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), content);
        File.WriteAllText(temp.File("prefs.json.corrupt"), "an older bad file");

        using var log = Log.Capture();
        var store = new FileKeyValueStore(temp.Path);

        Assert.False(store.HasKey("Status00"));
        Assert.Single(log.Lines);
        Assert.Contains("kept it as prefs.json.corrupt.2", log.Lines[0]);
        Assert.Equal("an older bad file", File.ReadAllText(temp.File("prefs.json.corrupt")));
        Assert.Equal(content, File.ReadAllText(temp.File("prefs.json.corrupt.2")));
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

        // Every name a damaged file may be kept under is taken already.
        Directory.CreateDirectory(temp.File("prefs.json.corrupt"));
        for (var n = 2; n <= 1000; n++) File.WriteAllText(temp.File($"prefs.json.corrupt.{n}"), "");
        using var log = Log.Capture();

        var store = new FileKeyValueStore(temp.Path);
        var announced = new List<string>();
        store.SaveFailed += announced.Add;
        store.SetInt("Status00", 1);
        store.Flush();
        store.Flush();

        Assert.False(store.CanSave);
        Assert.Equal(["the old save file could not be moved aside"], announced);
        Assert.Equal(1, store.GetInt("Status00"));
        Assert.Equal("not json", File.ReadAllText(temp.File("prefs.json")));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Damaged_files_of_several_launches_are_all_kept_in_order()
    {
        using var temp = new TempFolder();
        using var log = Log.Capture();
        for (var launch = 1; launch <= 3; launch++)
        {
            File.WriteAllText(temp.File("prefs.json"), $"damaged {launch}");
            _ = new FileKeyValueStore(temp.Path);
        }

        Assert.Equal("damaged 1", File.ReadAllText(temp.File("prefs.json.corrupt")));
        Assert.Equal("damaged 2", File.ReadAllText(temp.File("prefs.json.corrupt.2")));
        Assert.Equal("damaged 3", File.ReadAllText(temp.File("prefs.json.corrupt.3")));
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void A_byte_order_mark_before_the_values_is_read_and_the_file_is_written_back_without_one()
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.File("prefs.json"), [0xEF, 0xBB, 0xBF, .. "{\"Status00\": 2, \"SoundOn\": 0}"u8]);
        using var log = Log.Capture();

        var store = new FileKeyValueStore(temp.Path);
        store.SetInt("Best00", 8);
        store.Flush();

        Assert.Equal((2, 0), (store.GetInt("Status00"), store.GetInt("SoundOn")));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(temp.File("prefs.json.corrupt")));
        Assert.Equal((byte)'{', File.ReadAllBytes(temp.File("prefs.json"))[0]);
    }

    [Fact]
    public void A_name_that_is_not_valid_UTF_8_sets_the_file_aside_byte_for_byte()
    {
        using var temp = new TempFolder();
        byte[] damaged = [.. "{\""u8, 0xFF, 0xFE, .. "\": 1}"u8];
        File.WriteAllBytes(temp.File("prefs.json"), damaged);
        using var log = Log.Capture();

        var store = new FileKeyValueStore(temp.Path);

        Assert.False(store.HasKey("Status00"));
        Assert.Equal(damaged, File.ReadAllBytes(temp.File("prefs.json.corrupt")));
        Assert.Contains("a name in it is not valid text", Assert.Single(log.Lines));
        store.SetInt("Status00", 1);
        store.Flush();
        Assert.Equal(1, new FileKeyValueStore(temp.Path).GetInt("Status00"));
    }

    public static TheoryData<string, int> NumbersTheGameNeverWrites => new()
    {
        { "3000000000", int.MaxValue },
        { "-3000000000", int.MinValue },
        { "1e308", int.MaxValue },
        { "-1e999", int.MinValue },
        { "1.5", 2 },
        { "-1.5", -2 },
        { "2.4999", 2 },
        { "1e0", 1 },
        { "1E+1", 10 },
        { "5.0", 5 },
        { "-0", 0 },
        { "1e-400", 0 },
        { "2147483647.6", int.MaxValue },
        { "123456789012345678901234567890", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(NumbersTheGameNeverWrites))]
    public void Any_number_reads_as_the_nearest_integer_and_stays_in_the_file_as_written_until_it_changes(string written, int read)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), $"{{\"Best00\": {written}, \"Status00\": 1}}");
        using var log = Log.Capture();

        var store = new FileKeyValueStore(temp.Path);
        Assert.Equal(read, store.GetInt("Best00"));
        Assert.Empty(log.Lines);

        // Another value saved, and this one set to what it reads as: the file keeps it as it stood.
        store.SetInt("Best00", read);
        store.SetInt("Status00", 2);
        store.Flush();
        var text = File.ReadAllText(temp.File("prefs.json"));
        Assert.Contains($"\"Best00\": {written}", text);
        Assert.Equal((read, 2), (new FileKeyValueStore(temp.Path).GetInt("Best00"), new FileKeyValueStore(temp.Path).GetInt("Status00")));

        // Changed by the game, it is written as the game writes it.
        store.SetInt("Best00", 7);
        store.Flush();
        Assert.Contains("\"Best00\": 7", File.ReadAllText(temp.File("prefs.json")));
        Assert.False(File.Exists(temp.File("prefs.json.corrupt")));
    }
}
