using System.Text.Json;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.RoomTool;
using Turnkey.RoomTool.Catalogue;
using Turnkey.Tests.Rooms;

namespace Turnkey.Tests.RoomTool;

[Collection(ClassWideStateCollection.Name)]
public class ToolCommandTests
{
    [Fact]
    public void Dump_writes_the_catalogue_as_the_game_holds_it()
    {
        var (code, output, _) = ToolConsole.Invoke("dump");

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.Equal(PuzzleData.Puzzle.Select(j => j.ToList()), Read<List<List<string>>>(root, "fixed"));
        Assert.Equal(PuzzleData.HardCodedRandomPuzzles.Select(o => o.Select(d => d.ToList()).ToList()),
            Read<List<List<List<string>>>>(root, "pools"));
        Assert.Equal(PuzzleData.SuperBonusRoom, Read<List<string?>>(root, "superBonus"));
        Assert.Equal(4, root.GetProperty("pools").EnumerateArray().Count());
        Assert.All(root.GetProperty("pools").EnumerateArray(), o => Assert.Equal(7, o.GetArrayLength()));
    }

    [Fact]
    public void Run_prints_the_run_the_game_draws_with_the_seed_each_room_from_the_pool_its_header_names()
    {
        string Run(int seed)
        {
            PuzzleData.ResetLastIndices();
            try
            {
                var (code, output, error) = ToolConsole.Invoke("run", "1", "20", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal((0, ""), (code, error));
                return output;
            }
            finally
            {
                PuzzleData.ResetLastIndices();
            }
        }

        var output = Run(4);
        Assert.Equal(output, Run(4));
        Assert.NotEqual(output, Run(5));

        // Nineteen pool rooms of Tower of London's difficulties (1, 2, 3, 1, ...) in turning orientations,
        // each printed as its pool holds it or mirrored, then the jail's super bonus room.
        var blocks = output.ReplaceLineEndings("\n").Split("\n\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(20, blocks.Length);
        var orientations = new List<int>();
        for (var k = 0; k < 19; k++)
        {
            var lines = blocks[k].Split('\n');
            var header = lines[0].Split(' ');
            Assert.Equal(["room", $"{k}", "pool"], header[..3]);
            var (orientation, difficulty, index) = (int.Parse(header[3]), int.Parse(header[4]), int.Parse(header[5]));
            Assert.Equal(1 + (k % 3), difficulty);
            orientations.Add(orientation);
            var pooled = PuzzleData.HardCodedRandomPuzzles[orientation][difficulty][index];
            Assert.Contains("\r\n" + string.Join("\r\n", lines.Skip(1)), Images(pooled));
        }

        Assert.Single(orientations.Select((o, k) => (o - k + 400) % 4).Distinct());
        Assert.Equal("room 19 bonus 1", blocks[19].Split('\n')[0]);
        Assert.Contains("\r\n" + string.Join("\r\n", blocks[19].Split('\n').Skip(1)), Images(PuzzleData.SuperBonusRoom[1]!));

        // The rooms are the ones the game draws for a Zen run of the Tower when launched with TURNKEY_SEED=4.
        PuzzleData.ResetLastIndices();
        SharedRandom.Seed(4);
        var game = PuzzleData.CreateRandomRoomSequence(1, 20);
        PuzzleData.ResetLastIndices();
        Assert.Equal(game, blocks.Select(b => "\r\n" + string.Join("\r\n", b.Split('\n').Skip(1))));
    }

    /// <summary>A room and its three mirror images, as a run may show it.</summary>
    private static string[] Images(string room)
    {
        var upsideDown = PuzzleData.ReflectVertically(room);
        return [room, upsideDown, PuzzleData.ReflectHorizontally(room), PuzzleData.ReflectHorizontally(upsideDown)];
    }

    [Fact]
    public void Run_names_the_pool_of_each_room_and_writes_its_rows()
    {
        var table = FixturePools.Create(5);
        SharedRandom.Seed(2);
        var places = new List<RoomPlace>();
        var rooms = PuzzleData.CreateRandomRoomSequence(table, 0, 20, places);
        using var writer = new StringWriter();

        RunCommand.Write(writer, rooms, places);

        var blocks = writer.ToString().ReplaceLineEndings("\n").Split("\n\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(20, blocks.Length);
        for (var k = 0; k < 20; k++)
        {
            var lines = blocks[k].Split('\n');
            var p = places[k];
            Assert.Equal(k < 19 ? $"room {k} pool {p.Orientation} {p.Difficulty} {p.Index}" : $"room 19 bonus 0", lines[0]);
            Assert.Equal(rooms[k], "\r\n" + string.Join("\r\n", lines.Skip(1)));
        }
    }

    public static TheoryData<string[], string> Bad_arguments => new()
    {
        { ["run", "5", "12"], "jail 5 is out of range: give 0 to 4" },
        { ["run", "-1", "12"], "jail -1 is out of range" },
        { ["run", "0", "-3"], "count -3 is out of range: give 1 to 20" },
        { ["run", "0", "0"], "count 0 is out of range" },
        { ["run", "0", "99999999"], "count 99999999 is out of range: give 1 to 20 (a run holds at most 19 random rooms and the super bonus room)" },
        { ["run", "zero", "12"], "Cannot parse argument 'zero'" },
        { ["check", "--threads", "0"], "--threads 0 is out of range: give at least 1" },
        { ["check", "--max-states", "-5"], "--max-states -5 is out of range" },
        { ["check", "--file", "no-such-rooms.txt"], "cannot read 'no-such-rooms.txt'" },
        { ["check", "--file", "BAD"], "bad.txt line 4: row has 4 cells" },
        { ["fewest", "--file", "BAD"], "bad.txt line 4: row has 4 cells" },
        { ["generate", "missing", "--file", "BAD"], "bad.txt line 4: row has 4 cells" },
        { ["solve", "no-such-room.txt"], "cannot read 'no-such-room.txt'" },
    };

    [Theory]
    [MemberData(nameof(Bad_arguments))]
    public void A_bad_argument_is_one_line_on_the_error_writer_and_exit_code_2(string[] args, string message)
    {
        var folder = Directory.CreateTempSubdirectory("turnkey-rooms-");
        try
        {
            var bad = Path.Combine(folder.FullName, "bad.txt");
            File.WriteAllText(bad, "[pool 0 0 0]\n#####\nP...F\n####\n");
            var missing = Path.Combine(folder.FullName, "no-such-rooms.txt");
            args = [.. args.Select(a => a == "BAD" ? bad : a == "no-such-rooms.txt" ? missing : a)];

            var (code, output, error) = ToolConsole.Invoke(args);

            Assert.Equal((2, ""), (code, output));
            Assert.Single(error.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
            Assert.Contains(message, error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Check_passes_the_shipped_catalogue_with_a_line_for_every_room_and_the_totals()
    {
        // A catalogue that breaks rules is Check_reads_a_room_file_given_to_it's: its failures are named there.
        var (code, output, _) = ToolConsole.Invoke("check");

        Assert.Equal(0, code);
        Assert.DoesNotContain("FAIL", output);
        var lines = output.ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.StartsWith("place ", lines[0]);
        Assert.All(PuzzleData.Content.Rooms(), r => Assert.Contains(lines, l => l.StartsWith($"{r.Place} ")));
        Assert.StartsWith($"rooms {PuzzleData.Content.Rooms().Count()}, ", lines[^1]);
        Assert.Contains($"days: {PuzzleData.DayRoomData.Days.Count} rooms of the day, 2027-01-01 to 2031-12-31, all keep the rules", lines);
    }

    [Fact]
    public void Check_reads_a_room_file_given_to_it()
    {
        var folder = Directory.CreateTempSubdirectory("turnkey-rooms-");
        try
        {
            var good = Path.Combine(folder.FullName, "good.txt");
            File.WriteAllText(good, "[pool 0 0 0]\n#####\nP...F\n#####\n\n[pool 0 0 1]\n#####\nP.#.F\n#####\n");

            var (code, output, _) = ToolConsole.Invoke("check", "--file", good);

            Assert.Equal(1, code);
            Assert.Contains(output.Split('\n'), l => l.StartsWith("pool 0 0 0     exit  5x3 ") && l.Contains(" 4 "));
            Assert.Contains("FAIL pool 0 0 1: solve: no way to the exit", output);
            Assert.Contains("FAIL fixed 0 0: missing: no room", output);
            Assert.Contains("FAIL fixed 0 0: fewest moves: src/Turnkey/Rooms/fewest-moves.txt has a line for a room the catalogue lacks", output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Fewest_writes_the_data_the_game_holds()
    {
        var (code, output, error) = ToolConsole.Invoke("fewest");

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(FewestMovesTable.ReadEmbedded().ReplaceLineEndings("\n"), output.ReplaceLineEndings("\n"));
        Assert.Equal(PuzzleData.Content.Rooms().Count(r => r.Place.Kind == RoomPlaceKind.Fixed), output.Split('\n').Count(l => l.StartsWith("fixed ")));
    }

    [Fact]
    public void Fewest_gives_no_line_to_a_fixed_room_without_a_win()
    {
        var folder = Directory.CreateTempSubdirectory("turnkey-rooms-");
        try
        {
            var rooms = Path.Combine(folder.FullName, "rooms.txt");
            var data = Path.Combine(folder.FullName, "fewest.txt");
            File.WriteAllText(rooms, "[fixed 0 0]\n#####\n#.P.F\n#####\n\n[fixed 0 1]\n#####\nP.#.F\n#####\n\n[fixed 3 0]\n######\n#.P..F\n######\n");

            var (code, output, error) = ToolConsole.Invoke("fewest", "--file", rooms, "--out", data);

            Assert.Equal((1, ""), (code, output));
            Assert.Contains("fixed 0 1 has no win", error);
            Assert.Equal(["fixed 0 0 2", "fixed 3 0 3"], File.ReadAllLines(data).Where(l => !l.StartsWith(';')));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static T Read<T>(JsonElement root, string name) => root.GetProperty(name).Deserialize<T>()!;
}
