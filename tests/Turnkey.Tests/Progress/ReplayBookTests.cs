/*
 * Checks the book that keeps one replay per key and writes it to a document file as JSON.
 * KeepRecord decides whether a win replaces what is kept, Get returns the entry of a key, and
 * GetRecord returns it only if it fits the given room and record length. The tests use in-memory
 * files, so a file's text can be carried to a second book or damaged at will. The last test covers
 * the keys themselves.
 */
using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Tests.Progress;

public class ReplayBookTests
{
    /// <summary>
    /// The two rooms differ in shape, so a replay kept for one can be told from a replay of the
    /// other.
    /// </summary>
    private static readonly string Room = RoomText.FromRows(["#F#", "#.#", "#P#", "###"]);
    private static readonly string Other = RoomText.FromRows(["#F##", "#..#", "#P.#", "####"]);

    [Fact]
    public void Replays_read_back_from_the_file_as_they_were_kept()
    {
        var file = new MemoryDocumentFile();
        var book = ReplayBook.Open(file);
        book.KeepRecord("fixed 0 3", new Replay(Room, "UU"), 0);
        book.KeepRecord("day 2027-01-14", new Replay(Other, "URUL"), 0);
        book.KeepRecord("own 12", new Replay(Other, "UU"), 0);

        // Only the text passes to the new file, so what the second book knows must have been
        // written out.
        var again = ReplayBook.Open(new MemoryDocumentFile(file.Text));

        // Keys come back sorted, not in the order they were kept.
        Assert.Equal(["day 2027-01-14", "fixed 0 3", "own 12"], again.Keys);
        Assert.Equal(new Replay(Other, "URUL"), again.Get("day 2027-01-14"));
        Assert.Equal(new Replay(Room, "UU"), again.GetRecord("fixed 0 3", Room, 2));
    }

    /// <summary>
    /// The rows break the form at each level: text that is not JSON, a wrong root, a version absent
    /// or 2, replays absent or not an object, and entries with an unknown move, no rows, a row that
    /// is a number, no moves or a line break inside a row. One bad entry costs the whole file.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "",
        "not json",
        "[]",
        "{\"replays\": {}}",
        "{\"version\": 2, \"replays\": {}}",
        "{\"version\": 1}",
        "{\"version\": 1, \"replays\": []}",
        "{\"version\": 1, \"replays\": {\"fixed 0 3\": {\"rows\": [\"#F#\"], \"moves\": \"UX\"}}}",
        "{\"version\": 1, \"replays\": {\"fixed 0 3\": {\"rows\": [], \"moves\": \"UU\"}}}",
        "{\"version\": 1, \"replays\": {\"fixed 0 3\": {\"rows\": [\"#F#\", 7], \"moves\": \"UU\"}}}",
        "{\"version\": 1, \"replays\": {\"fixed 0 3\": {\"rows\": [\"#F#\"], \"moves\": \"\"}}}",
        "{\"version\": 1, \"replays\": {\"fixed 0 3\": {\"rows\": [\"#F#\\r\\n#P#\"], \"moves\": \"U\"}}}",
        "{\"version\": 1, \"replays\": {\"fixed 0 3\": \"UU\"}}",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_the_game_could_not_have_written_is_set_aside_and_the_book_starts_empty(string text)
    {
        var file = new MemoryDocumentFile(text);

        var book = ReplayBook.Open(file);

        Assert.Empty(book.Keys);
        Assert.Single(file.SetAsideReasons);
        // Setting aside empties the file's place, so a later record can be written there afresh.
        Assert.Null(file.Text);
    }

    public static TheoryData<string?, int, string, bool> Records => new()
    {
        // moves kept (none: null), the record before the win, the win, whether the win is kept
        { null, 0, "UU", true },
        { "URUL", 4, "UU", true },
        { "UU", 2, "UU", false },
        { "UU", 2, "URUL", false },
        // A replay kept of another record (the progress was reset around it) gives way to the record's moves.
        { "URUL", 2, "UU", true },
        { null, 2, "UU", true },
        { null, 0, "", false },
        { null, 0, "UX", false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_win_is_kept_when_it_sets_the_record_or_is_the_first_replay_of_it(string? kept, int recordBefore, string win, bool keeps)
    {
        var book = ReplayBook.Open(new MemoryDocumentFile());
        // A record of 0 means the room was not won before, so this seed is accepted whatever its
        // length.
        if (kept is not null) book.KeepRecord("fixed 0 3", new Replay(Other, kept), 0);

        Assert.Equal(keeps, book.KeepRecord("fixed 0 3", new Replay(Other, win), recordBefore));
        // A refused win must leave the earlier replay untouched, or nothing at all where none was
        // kept.
        Assert.Equal(keeps ? win : kept, book.Get("fixed 0 3")?.Moves);
    }

    [Fact]
    public void A_replay_of_a_room_since_changed_or_of_another_length_is_no_replay_of_the_record()
    {
        var book = ReplayBook.Open(new MemoryDocumentFile());
        book.KeepRecord("fixed 0 3", new Replay(Room, "UU"), 0);

        Assert.NotNull(book.GetRecord("fixed 0 3", Room, 2));
        Assert.Null(book.GetRecord("fixed 0 3", Other, 2));
        Assert.Null(book.GetRecord("fixed 0 3", Room, 3));
        // A record of 0 means no win, so no replay is offered although one is still kept under the
        // key.
        Assert.Null(book.GetRecord("fixed 0 3", Room, 0));

        // Played on the changed room, the first win is its replay, whatever the one kept for the old room.
        Assert.True(book.KeepRecord("fixed 0 3", new Replay(Other, "URUL"), 0));
    }

    [Fact]
    public void A_room_of_the_players_own_is_kept_under_its_shape_whatever_turn_it_is_played_in()
    {
        var room = RoomLayout.FromRoomText(Other)!;

        // The key follows from the layout with its turns and mirrorings treated as one shape, so
        // progress on a room is found again when it is shown mirrored.
        Assert.Equal(ReplayKey.Own(room), ReplayKey.Own(room.Transformed(RoomSymmetry.Mirror)));
        Assert.NotEqual(ReplayKey.Own(room), ReplayKey.Own(RoomLayout.FromRoomText(Room)!));
        // A day key gives its date back; a key of another kind gives null and does not throw.
        Assert.Equal((new DateOnly(2027, 1, 14), null), (ReplayKey.DateOf(ReplayKey.Day(new DateOnly(2027, 1, 14))), ReplayKey.DateOf(ReplayKey.Own(room))));
    }
}
