using System.Text;
using Turnkey.Editor;
using Turnkey.Engine.Storage;
using Turnkey.MyRooms;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.MyRooms;

/// <summary>
/// Share codes and dropped files are hostile input: random and mutated ones, fifty thousand of each,
/// go through the whole way in (read, proven, added) into a store on disk. None may throw, hang,
/// search past its room's budget, or leave anything on disk but My rooms' own file.
/// </summary>
public class ImportFuzzTests
{
    private const int CodesTried = 50_000;
    private const int FilesTried = 50_000;
    private const string CodeAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    [Fact]
    public async Task Hostile_codes_and_files_neither_crash_nor_hang_nor_outgrow_the_budget_nor_write_outside_My_rooms()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");

        // The dropped files change fifty thousand times: in memory where the system has such a folder.
        using var drops = Directory.Exists("/dev/shm") ? new TempFolder("/dev/shm") : new TempFolder();
        var dropped = drops.File("dropped.txt");
        var lastWasRegular = false;
        var file = new SavedFile(data, MyRoomsStore.FileName, MyRoomsStore.MaxFileBytes, MyRoomsStore.FreshStart);
        var store = new MyRoomsStore(file);
        var seen = new Dictionary<string, int>();

        await Task.Run(() =>
        {
            var random = new Random(22_07);
            var solver = new Solver();
            var seeds = Seeds();
            var seedCodes = seeds.Select(ShareCode.Encode).ToArray();
            for (var i = 0; i < CodesTried + FilesTried; i++)
            {
                var isCode = i < CodesTried;
                string input = "";
                try
                {
                    ImportedRoom reading;
                    if (isCode)
                    {
                        var (code, mustBeRefused) = NextCode(random, seedCodes);
                        input = code;
                        reading = RoomImport.ReadCode(code);
                        if (mustBeRefused) Assert.True(reading.Room is null, "a code with one character changed was read as a room");
                    }
                    else
                    {
                        input = PlantFile(random, dropped, seeds, ref lastWasRegular);
                        reading = RoomImport.ReadFile(dropped);
                    }

                    var outcome = Bring(store, reading, solver);
                    seen[outcome] = seen.GetValueOrDefault(outcome) + 1;
                    if (i % 1000 == 999) file.Flush();
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    throw new InvalidOperationException($"input {i} ({(isCode ? "code" : "file")}) threw: {Printable(input)}", e);
                }
            }

            file.Flush();
        }).WaitAsync(TimeSpan.FromMinutes(3));

        // Every way in and out was taken, so the fuzz reached past the first checks.
        foreach (var outcome in new[] { "Added", "AlreadyThere", ShareCode.DamagedMessage, ShareCode.NotACodeMessage, ShareCode.NewerVersionMessage, SharedRoom.NoWayOutMessage, RoomImport.NotAFileMessage, RoomImport.TooLargeMessage, RoomCheck.WalledInFault, "This file does not hold a room" })
            Assert.True(seen.GetValueOrDefault(outcome) > 0, $"no input ended in \"{outcome}\": {string.Join(", ", seen.Select(p => $"{p.Key} {p.Value}"))}");

        Assert.Equal(["data", Path.Combine("data", MyRoomsStore.FileName)], Entries(temp.Path).Order());
        Assert.Equal(["dropped.txt"], Entries(drops.Path));
        Assert.Equal(store.Rooms.Select(r => (r.Name, r.Room, r.Verdict)), new MyRoomsStore(new SavedFile(data, MyRoomsStore.FileName, MyRoomsStore.MaxFileBytes, MyRoomsStore.FreshStart)).Rooms.Select(r => (r.Name, r.Room, r.Verdict)));
    }

    /// <summary>The three steps as the game takes them; the proof may not pass its room's budget.</summary>
    private static string Bring(MyRoomsStore store, ImportedRoom reading, Solver solver)
    {
        if (reading.Room is { } room && store.FindSame(room) is not null) return RoomImport.AddTo(store, reading).Kind.ToString();
        var proven = RoomImport.Prove(reading, default, solver);
        if (proven.Proof is { } proof) Assert.InRange(proof.Positions, 0, proof.Budget);
        var result = RoomImport.AddTo(store, proven);
        if (result.Kind != ImportResultKind.Refused) return result.Kind.ToString();
        var colon = result.Message.IndexOf(':');
        return result.Message.StartsWith(RoomImport.NotARoomMessage, StringComparison.Ordinal) || colon < 0 ? result.Message[..(colon < 0 ? result.Message.Length : colon)] : result.Message;
    }

    /// <summary>Small rooms the editor holds with a way out: the easy pool rooms, and a few of the editor's own.</summary>
    private static RoomLayout[] Seeds() =>
    [
        .. PuzzleData.HardCodedRandomPuzzles.SelectMany(o => o.Take(2).SelectMany(d => d))
            .Select(RoomLayout.FromRoomText).OfType<RoomLayout>()
            .Where(r => RoomCheck.FirstFault(r) is null && RoomProver.Prove(r).HasWayOut),
        EditorRooms.Start(),
        EditorRooms.Resize(EditorRooms.Start(), 4, 4),
    ];

    /// <summary>A code to try, and whether it must be refused (a good code with one character changed).</summary>
    private static (string Code, bool MustBeRefused) NextCode(Random random, string[] seeds)
    {
        switch (random.Next(10))
        {
            case 0:
                return (RandomText(random, random.Next(80)), false);
            case 1:
                return ("TK" + random.Next(4) + "-" + RandomFrom(random, CodeAlphabet, random.Next(90)), false);
            case 2:
            case 3:
            case 4:
                return (Mutate(random, seeds[random.Next(seeds.Length)], 1 + random.Next(3)), false);
            case 5:
                var good = ShareCode.Encode(RandomLayout(random));
                var at = random.Next(good.Length);
                var other = CodeAlphabet[random.Next(CodeAlphabet.Length)];
                return (good[..at] + (other == good[at] ? (other == 'A' ? 'B' : 'A') : other) + good[(at + 1)..], true);
            case 6:
            case 7:
            case 8:
                return (ShareCode.Encode(RandomLayout(random)), false);
            default:
                return (seeds[random.Next(seeds.Length)], false);
        }
    }

    /// <summary>Puts something at the drop's path (a file of some bytes, now and then a folder, a FIFO or a link) and says what.</summary>
    private static string PlantFile(Random random, string path, RoomLayout[] seeds, ref bool lastWasRegular)
    {
        // A regular file left by the input before is written over in place (a write to a FIFO would wait); anything else goes first.
        var kind = random.Next(200);
        if (kind < 5 || !lastWasRegular) Clear(path);
        lastWasRegular = kind >= 5;
        switch (kind)
        {
            case 0:
                Directory.CreateDirectory(path);
                return "a folder";
            case 1:
                TempFolder.MakeFifo(path);
                return "a FIFO";
            case 2:
                File.CreateSymbolicLink(path, "/dev/zero");
                return "a link to /dev/zero";
            case 3:
                File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "gone"));
                return "a dangling link";
            case 4:
                File.WriteAllBytes(path, new byte[RoomImport.MaxFileBytes + 1 + random.Next(100)]);
                return "too large";
        }

        var bytes = random.Next(10) switch
        {
            0 => RandomBytes(random, random.Next(300)),
            1 or 2 or 3 or 4 => MutateBytes(random, RowsFile(seeds[random.Next(seeds.Length)]), 1 + random.Next(3)),
            5 or 6 or 7 => RowsFile(RandomLayout(random)),
            _ => RowsFile(seeds[random.Next(seeds.Length)]),
        };
        File.WriteAllBytes(path, bytes);
        return Convert.ToHexString(bytes);
    }

    /// <summary>A room of random cells, mostly small enough to prove at once, now and then far past the editor's sizes.</summary>
    private static RoomLayout RandomLayout(Random random)
    {
        var big = random.Next(50) == 0;
        var width = big ? 1 + random.Next(ShareCode.MaxSide) : 3 + random.Next(7);
        var height = big ? 1 + random.Next(ShareCode.MaxSide) : 3 + random.Next(7);
        var walled = random.Next(4) != 0;
        var room = RoomLayout.Build(width, height, (c, r) =>
        {
            var edge = c == 0 || r == 0 || c == width - 1 || r == height - 1;
            if (edge && walled) return '#';
            var roll = random.Next(100);
            return roll < 60 ? '.' : roll < 85 ? '#' : roll < 90 ? 'G' : roll < 95 ? 'B' : roll < 97 ? 'M' : roll < 98 ? 'S' : roll < 99 ? 'P' : 'F';
        });
        if (width > 2 && random.Next(5) != 0) room = room.With(1 + random.Next(width - 2), random.Next(2) == 0 ? 0 : height - 1, 'F');
        if (random.Next(5) != 0) room = room.With(random.Next(width), random.Next(height), 'P');
        return room;
    }

    private static byte[] RowsFile(RoomLayout room) => Encoding.UTF8.GetBytes(string.Concat(room.Rows().Select(r => r + "\n")));

    private static string Mutate(Random random, string text, int changes)
    {
        var chars = new StringBuilder(text);
        for (var k = 0; k < changes; k++)
        {
            var at = chars.Length == 0 ? 0 : random.Next(chars.Length);
            switch (random.Next(6))
            {
                case 0 when chars.Length > 0:
                    chars[at] = CodeAlphabet[random.Next(CodeAlphabet.Length)];
                    break;
                case 1:
                    chars.Insert(at, CodeAlphabet[random.Next(CodeAlphabet.Length)]);
                    break;
                case 2 when chars.Length > 0:
                    chars.Remove(at, 1);
                    break;
                case 3:
                    chars.Length = at;
                    break;
                case 4 when chars.Length > 0:
                    chars[at] = (char)random.Next(0x20, 0x3000);
                    break;
                default:
                    chars.Insert(at, chars.ToString(0, Math.Min(chars.Length, 1 + random.Next(8))));
                    break;
            }
        }

        return chars.ToString();
    }

    private static byte[] MutateBytes(Random random, byte[] bytes, int changes)
    {
        var list = bytes.ToList();
        for (var k = 0; k < changes; k++)
        {
            var at = list.Count == 0 ? 0 : random.Next(list.Count);
            switch (random.Next(6))
            {
                case 0 when list.Count > 0:
                    list[at] = (byte)random.Next(256);
                    break;
                case 1:
                    list.Insert(at, "#.PFGBMS\r\n"u8[random.Next(10)]);
                    break;
                case 2 when list.Count > 0:
                    list.RemoveAt(at);
                    break;
                case 3:
                    list.InsertRange(0, Encoding.UTF8.Preamble.ToArray());
                    break;
                case 4 when list.Count > 0:
                    (list[at], list[random.Next(list.Count)]) = (list[random.Next(list.Count)], list[at]);
                    break;
                default:
                    list.InsertRange(at, list.Skip(at).Take(1 + random.Next(12)).ToList());
                    break;
            }
        }

        return [.. list];
    }

    private static string RandomText(Random random, int length) =>
        new([.. Enumerable.Range(0, length).Select(_ => (char)(random.Next(3) == 0 ? random.Next(0x10000) : random.Next(0x20, 0x7F)))]);

    private static string RandomFrom(Random random, string alphabet, int length) =>
        new([.. Enumerable.Range(0, length).Select(_ => alphabet[random.Next(alphabet.Length)])]);

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static void Clear(string path)
    {
        if (DataFile.IsLink(path) || File.Exists(path)) File.Delete(path);
        else if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    private static IEnumerable<string> Entries(string root) =>
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Select(e => Path.GetRelativePath(root, e));

    private static string Printable(string text) => string.Concat(text.Take(200).Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}"));
}
