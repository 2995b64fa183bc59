using System.Security.Cryptography;
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.Engine.Storage;
using Turnkey.MyRooms;
using Turnkey.Rooms;

namespace Turnkey.Tests.MyRooms;

public class MyRoomsStoreTests
{
    private static readonly RoomLayout Box = RoomLayout.FromRows(["######", "#P...#", "#.##.#", "#B...F", "######"])!;
    private static readonly RoomLayout Guard = RoomLayout.FromRows(["#####", "#.P.#", "#...#", "#.G.#", "##F##"])!;

    private static SavedFile Open(string folder) => new(folder, MyRoomsStore.FileName, MyRoomsStore.MaxFileBytes, MyRoomsStore.FreshStart);

    [Fact]
    public void The_players_rooms_come_back_after_a_relaunch_as_they_were_left()
    {
        using var temp = new TempFolder();
        var file = Open(temp.Path);
        var store = new MyRoomsStore(file);
        var first = store.Add("Le tr\u00e9sor \U0001F512", Box, new SavedVerdict(ProofOutcome.WayOut, 9, 40)).Room!;
        var second = store.Add("", Guard, new SavedVerdict(ProofOutcome.NoWayOut, -1, 12)).Room!;
        var third = store.Add("  ", EditorRooms.Start()).Room!;
        store.RecordWin(first, 11);
        store.RecordWin(first, 9);
        store.RecordWin(first, 10);
        store.Rename(second, "Caught\nagain");
        store.Delete(third);
        store.KeepDraft(EditorRooms.Resize(Box, 8, 8), first);
        file.Flush();

        var again = new MyRoomsStore(Open(temp.Path));

        Assert.Equal(
            [("Le tr\u00e9sor \U0001F512", Box, 9, (SavedVerdict?)new SavedVerdict(ProofOutcome.WayOut, 9, 40)), ("Caught again", Guard, 0, new SavedVerdict(ProofOutcome.NoWayOut, -1, 12))],
            again.Rooms.Select(r => (r.Name, r.Room, r.Best, r.Verdict)));
        Assert.Equal("Room 2", third.Name);
        Assert.Equal(["Way out in 9 moves \u00b7 40 positions", "No way out"], again.Rooms.Select(r => r.Verdict!.Text));
        Assert.Equal(EditorRooms.Resize(Box, 8, 8), again.Draft);
        Assert.Same(again.Rooms[0], again.DraftOf);
    }

    [Fact]
    public void A_name_is_never_a_path_and_nothing_but_the_file_is_written()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "data");
        var file = Open(folder);
        var store = new MyRoomsStore(file);
        foreach (var name in new[] { "../outside", Path.Combine(temp.Path, "absolute"), "..", "con", "a/b\\c", "myrooms.json" }) store.Add(name, Box);
        file.Flush();

        Assert.Equal(["data", Path.Combine("data", MyRoomsStore.FileName)], Directory.EnumerateFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories).Select(e => Path.GetRelativePath(temp.Path, e)).Order());
        Assert.Equal("../outside", new MyRoomsStore(Open(folder)).Rooms[0].Name);
    }

    [Fact]
    public void A_thousand_of_the_largest_rooms_with_the_longest_names_are_kept_and_the_next_is_refused()
    {
        using var temp = new TempFolder();
        var file = Open(temp.Path);
        var store = new MyRoomsStore(file);
        var random = new Random(1000);
        var longest = string.Concat(Enumerable.Repeat("\U0001F469\u200D\U0001F52C", 24)) + "\u0001";
        for (var k = 0; k < MyRoomsStore.MaxRooms; k++)
        {
            var room = RandomLargestRoom(random);
            Assert.NotNull(store.Add(longest + k, room, new SavedVerdict(ProofOutcome.WayOut, int.MaxValue, long.MaxValue)).Room);
        }

        var refused = store.Add("one more", Box);
        Assert.Equal(MyRoomsChange.Refused(MyRoomsStore.FullMessage), refused);
        file.Flush();

        Assert.InRange(new FileInfo(file.FilePath).Length, 0, MyRoomsStore.MaxFileBytes);
        Assert.Equal(store.Rooms.Select(r => r.Room), new MyRoomsStore(Open(temp.Path)).Rooms.Select(r => r.Room));
    }

    [Fact]
    public void A_file_that_is_not_the_games_is_set_aside_byte_for_byte_named_in_the_log_and_saving_goes_on()
    {
        using var temp = new TempFolder();
        var damaged = "{\"rooms\": [ {\"name\": \"half\", \"rows\": [\"###"u8.ToArray();
        File.WriteAllBytes(temp.File(MyRoomsStore.FileName), damaged);

        using var log = Log.Capture();
        var file = Open(temp.Path);
        var store = new MyRoomsStore(file);

        Assert.Empty(store.Rooms);
        Assert.Equal(damaged, File.ReadAllBytes(temp.File(MyRoomsStore.FileName + ".corrupt")));
        Assert.Contains(log.Lines, l => l.Contains("myrooms.json could not be read (it is not valid JSON") && l.Contains("kept it as myrooms.json.corrupt"));
        store.Add("new", Box);
        file.Flush();
        Assert.Single(new MyRoomsStore(Open(temp.Path)).Rooms);
    }

    [Fact]
    public void Rooms_the_game_could_not_have_written_are_left_out_the_file_is_kept_aside_and_the_rest_are_saved_again()
    {
        using var temp = new TempFolder();
        var text = """
            {"rooms": [
              {"name": "good", "rows": ["#####", "#.P.#", "#...#", "##F##"], "best": 4},
              {"name": "guard in the wall", "rows": ["#####", "#.P.G", "#...#", "##F##"]},
              {"name": 7, "rows": ["#####", "#.P.#", "#...#", "##F##"]},
              {"name": "odd values", "rows": ["######", "#.P..#", "#....#", "###F##"], "best": -3, "verdict": "way out", "moves": "many", "positions": 3}
            ], "draft": {"rows": ["#"], "of": 9}}
            """;
        File.WriteAllText(temp.File(MyRoomsStore.FileName), text);

        using var log = Log.Capture();
        var file = Open(temp.Path);
        var store = new MyRoomsStore(file);
        file.Flush();

        Assert.Equal([("good", 4, (SavedVerdict?)null), ("odd values", 0, null)], store.Rooms.Select(r => (r.Name, r.Best, r.Verdict)));
        Assert.Null(store.Draft);
        Assert.Equal(text, File.ReadAllText(temp.File(MyRoomsStore.FileName + ".corrupt")));
        Assert.Contains(log.Lines, l => l.Contains("room 2 is not a room of the editor's: " + RoomCheck.WallFault + " (and 1 more)"));
        Assert.Contains(log.Lines, l => l.Contains("read 3 value(s) the game would not write"));
        Assert.Equal(["good", "odd values"], new MyRoomsStore(Open(temp.Path)).Rooms.Select(r => r.Name));
    }

    [Fact]
    public void A_room_is_found_again_under_any_turn_or_mirror_and_an_edit_loses_its_best()
    {
        var store = new MyRoomsStore(new MemoryDocumentFile());
        var saved = store.Add("box", Box).Room!;
        store.RecordWin(saved, 7);

        Assert.All(Enum.GetValues<RoomSymmetry>(), s => Assert.Same(saved, store.FindSame(Box.Transformed(s))));
        Assert.Null(store.FindSame(Guard));

        Assert.False(store.Replace(saved, Box, null));
        Assert.True(store.Replace(saved, Guard, null));
        Assert.Equal(0, saved.Best);
        Assert.Same(saved, store.FindSame(Guard));
        Assert.Null(store.FindSame(Box));
    }

    private static readonly string[] Values = [" null", " true", " \"x\"", " []", " {}", " -1", " 1e40", " 2147483648", " [\"#\"]", " {\"rows\": 3}", " 0.5"];

    [Fact]
    public void Twenty_thousand_mutated_files_are_read_without_a_fault_and_what_is_kept_reads_back_the_same()
    {
        var original = new MemoryDocumentFile();
        var writer = new MyRoomsStore(original);
        var first = writer.Add("first", Box, new SavedVerdict(ProofOutcome.WayOut, 6, 20)).Room!;
        writer.Add("second é", Guard, new SavedVerdict(ProofOutcome.NoWayOut, -1, 12));
        writer.Add("third", EditorRooms.Start());
        writer.RecordWin(first, 8);
        writer.KeepDraft(EditorRooms.Start(), first);
        var text = original.Text!;
        const string pieces = "{}[]\",:-0123456789.eE#PFGBM tuenlfasr\\\n";

        var random = new Random(26);
        for (var n = 0; n < 20_000; n++)
        {
            var mutated = new System.Text.StringBuilder(text);
            for (var k = 1 + random.Next(4); k > 0; k--)
            {
                var at = random.Next(mutated.Length + 1);
                switch (random.Next(5))
                {
                    case 4:
                        // A value of another kind where one stood: the file still parses, its values do not fit.
                        var colon = mutated.ToString().IndexOf(':', Math.Min(at, mutated.Length));
                        if (colon < 0) break;
                        var end = colon + 1;
                        while (end < mutated.Length && mutated[end] is not (',' or '}' or '\n')) end++;
                        mutated.Remove(colon + 1, end - colon - 1).Insert(colon + 1, Values[random.Next(Values.Length)]);
                        break;
                    case 0: mutated.Insert(at, pieces[random.Next(pieces.Length)]); break;
                    case 1 when at < mutated.Length: mutated.Remove(at, 1); break;
                    case 2 when at < mutated.Length: mutated[at] = pieces[random.Next(pieces.Length)]; break;
                    default: mutated.Insert(at, text.AsSpan(random.Next(text.Length / 2), random.Next(40))); break;
                }
            }

            var file = new MemoryDocumentFile(mutated.ToString());
            using var log = Log.Capture();
            var store = new MyRoomsStore(file);
            var again = new MyRoomsStore(new MemoryDocumentFile(file.Text));
            Assert.Equal(store.Rooms.Select(r => (r.Name, r.Room, r.Best, r.Verdict)), again.Rooms.Select(r => (r.Name, r.Room, r.Best, r.Verdict)));
            Assert.Equal(store.Draft, again.Draft);
        }
    }

    /// <summary>A 16 x 16 room the editor holds, with every cell inside a unit or a wall, so it takes the most room to write.</summary>
    internal static RoomLayout RandomLargestRoom(Random random)
    {
        var side = EditorRooms.MaxSide;
        var room = RoomLayout.Build(side, side, (c, r) => c == 0 || r == 0 || c == side - 1 || r == side - 1 ? '#' : "GBM#"[random.Next(4)]);
        return room.With(1 + random.Next(side - 2), 0, 'F').With(0, 1 + random.Next(side - 2), 'P');
    }
}
