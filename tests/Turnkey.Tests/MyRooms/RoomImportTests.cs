/*
 * Imports rooms from share codes and from files into a store held in memory, then checks the kind
 * of result, the room and the exact line shown to the player. The tests share two steps: ReadCode
 * or ReadFile turns the input into what Run takes, and Run adds the room, finds it already there
 * or refuses it. xUnit builds a new instance for each test and each theory row, so every case
 * starts with an empty store and its own temporary folder, which Dispose releases.
 */
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.MyRooms;
using Turnkey.Rooms;

namespace Turnkey.Tests.MyRooms;

public sealed class RoomImportTests : IDisposable
{
    /// <summary>
    /// The same room as Box, written as file text. The two must stay equal, because the file test
    /// compares what it imports from this text with Box.
    /// </summary>
    private const string BoxRows = "######\n#P...#\n#.##.#\n#B...F\n######\n";
    /// <summary>
    /// The shortest way out takes 6 moves: three right, two down and one right onto F. The saved
    /// verdict must hold that count.
    /// </summary>
    private static readonly RoomLayout Box = RoomLayout.FromRows(["######", "#P...#", "#.##.#", "#B...F", "######"])!;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder temp = new();
    private readonly MyRoomsStore store = new(new MemoryDocumentFile());

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_code_brings_its_proven_room_in_once_and_the_same_room_turned_or_mirrored_is_found_and_named()
    {
        var added = RoomImport.Run(store, RoomImport.ReadCode(ShareCode.Encode(Box)));

        Assert.Equal((ImportResultKind.Added, "Added to My rooms as \u201cRoom 1\u201d"), (added.Kind, added.Message));
        Assert.Equal((Box, new SavedVerdict(ProofOutcome.WayOut, 6, RoomProver.Prove(Box).Positions)), (added.Room!.Room, added.Room.Verdict));

        // This transform exchanges rows and columns, so the match cannot rest on equal rows: Run
        // has to recognise the room across its symmetries.
        var turned = RoomImport.Run(store, RoomImport.ReadCode(ShareCode.Encode(Box.Transformed(RoomSymmetry.MirrorQuarterTurn))));
        Assert.Equal((ImportResultKind.AlreadyThere, added.Room, "This room is already in My rooms as \u201cRoom 1\u201d"), (turned.Kind, turned.Room, turned.Message));
        Assert.Single(store.Rooms);
    }

    /// <summary>
    /// The first three strings are refused as codes. The last three are encoded from real layouts,
    /// so they get past the code format and are refused for the room itself.
    /// </summary>
    public static TheoryData<string, string> RefusedCodes => new()
    {
        { "TK1-KZQACOaCQwAAH2LS", ShareCode.DamagedMessage },
        { "TK3-KZQACOaCQwAAH2LT", ShareCode.NewerVersionMessage },
        { "nothing like a code", ShareCode.NotACodeMessage },
        { ShareCode.Encode(RoomLayout.FromRows(["#####", "#.P.#", "#...#", "#.G.#", "##F##"])!), SharedRoom.NoWayOutMessage },
        { ShareCode.Encode(RoomLayout.FromRoomText(PuzzleData.SuperBonusRoom[2])!), RoomCheck.SizeFault },
        { ShareCode.Encode(RoomLayout.FromRoomText(PuzzleData.Puzzle[0][0])!), RoomCheck.SkullFault },
    };

    [Theory]
    [MemberData(nameof(RefusedCodes))]
    public void A_code_that_cannot_come_in_gets_its_one_line_and_changes_nothing(string code, string line)
    {
        var result = RoomImport.Run(store, RoomImport.ReadCode(code));

        Assert.Equal((ImportResultKind.Refused, null, line), (result.Kind, result.Room, result.Message));
        Assert.Empty(store.Rooms);
    }

    [Fact]
    public void A_room_file_comes_in_named_after_the_file_and_a_link_to_one_is_followed()
    {
        var path = temp.File("Cell block C.txt");
        // A byte order mark, CRLF line ends and blank lines at the end must not matter: the
        // imported room still has to equal Box.
        File.WriteAllText(path, "\uFEFF" + BoxRows.Replace("\n", "\r\n") + "\r\n\r\n");
        var link = temp.File("link");
        File.CreateSymbolicLink(link, path);

        // The name comes from the link and not from its target, while the rows come from the
        // target.
        var added = RoomImport.Run(store, RoomImport.ReadFile(link));
        Assert.Equal((ImportResultKind.Added, "link", Box), (added.Kind, added.Room!.Name, added.Room.Room));

        // Without this delete the second import would find the same room and return it under the
        // name of the link.
        store.Delete(added.Room);
        Assert.Equal("Cell block C", RoomImport.Run(store, RoomImport.ReadFile(path)).Room!.Name);
    }

    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "a folder", RoomImport.NotAFileMessage },
        { "a FIFO", RoomImport.NotAFileMessage },
        { "a link to /dev/zero", RoomImport.NotAFileMessage },
        { "a link to a folder", RoomImport.NotAFileMessage },
        // A device is no regular file, even one that reads as empty.
        { "/dev/null", RoomImport.NotAFileMessage },
        { "nothing", RoomImport.MissingMessage },
        { "65 KiB of rows", RoomImport.TooLargeMessage },
        { "bytes that are not text", RoomImport.NotARoomMessage + ": it is not text" },
        { "a character that is no cell", RoomImport.NotARoomMessage + ": line 2 column 3: 'x' is not a cell (use #.PFGBMS)" },
        { "rows of two lengths", RoomImport.NotARoomMessage + ": its rows are not all one length" },
        { "a walled-in prisoner", RoomCheck.WalledInFault },
        { "a room with no way out", SharedRoom.NoWayOutMessage },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public async Task A_file_that_is_not_a_room_file_gets_its_one_line_without_blocking(string kind, string line)
    {
        var path = temp.File("dropped");
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a FIFO": TempFolder.MakeFifo(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to a folder": File.CreateSymbolicLink(path, temp.Path); break;
            case "/dev/null": path = "/dev/null"; break;
            case "nothing": break;
            // Each row is 7 bytes, so 66560 / 7 + 1 = 9509 rows make 66563 bytes, just over 65
            // KiB.
            case "65 KiB of rows": File.WriteAllText(path, string.Concat(Enumerable.Repeat("#.P.F#\n", 65 * 1024 / 7 + 1))); break;
            // 0xC3 opens a two-byte UTF-8 sequence and '#' cannot continue it, so these bytes do
            // not decode.
            case "bytes that are not text": File.WriteAllBytes(path, [(byte)'#', 0xC3, (byte)'#']); break;
            case "a character that is no cell": File.WriteAllText(path, "####\n#.x#\n####\n"); break;
            case "rows of two lengths": File.WriteAllText(path, "#####\n#P.F#\n####\n"); break;
            case "a walled-in prisoner": File.WriteAllText(path, "#####\n#.P.#\n#####\n#...#\n##F##\n"); break;
            case "a room with no way out": File.WriteAllText(path, "#####\n#.P.#\n#...#\n#.G.#\n##F##\n"); break;
        }

        // Opening a FIFO that has no writer blocks, and /dev/zero never ends. Running the import
        // on a pool thread lets WaitAsync turn such a hang into a TimeoutException after 10
        // seconds.
        var result = await Task.Run(() => RoomImport.Run(store, RoomImport.ReadFile(path))).WaitAsync(Patience);

        Assert.Equal((ImportResultKind.Refused, line), (result.Kind, result.Message));
        Assert.Empty(store.Rooms);
    }

    [Fact]
    public void A_proven_room_past_the_thousandth_is_refused()
    {
        // Add accepts the same starting room again and again, so refusing duplicates is the work
        // of the import and not of the store.
        for (var k = 0; k < MyRoomsStore.MaxRooms; k++) store.Add(null, EditorRooms.Start());

        var result = RoomImport.Run(store, RoomImport.ReadCode(ShareCode.Encode(Box)));

        Assert.Equal((ImportResultKind.Refused, MyRoomsStore.FullMessage), (result.Kind, result.Message));
    }
}
