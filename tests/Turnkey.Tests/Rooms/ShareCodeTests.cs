/*
 * Checks the codes that carry a room as text: `Encode` turns a layout into "TK1-" and a string of
 * characters, and `Decode` gives back either the room or a fault. The tests cover the round trip,
 * the exact code of two rooms, the length limit, and the refusal of changed or malformed text.
 * `Sealed` builds codes with a matching checksum from chosen symbols, and `RandomRoom` supplies
 * varied rooms.
 */
using Turnkey.Rooms;

namespace Turnkey.Tests.Rooms;

public class ShareCodeTests
{
    /// <summary>
    /// A character's position is its six-bit value, so A is 0 and _ is 63. `Sealed` relies on this
    /// order.
    /// </summary>
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    [Fact]
    public void Every_catalogue_room_comes_back_byte_for_byte()
    {
        foreach (var (place, text) in PuzzleData.Content.Rooms())
        {
            var code = ShareCode.Encode(RoomLayout.FromRoomText(text)!);
            Assert.Matches("^TK1-[A-Za-z0-9_-]+$", code);
            var reading = ShareCode.Decode(code);
            Assert.True(reading.Fault == ShareCodeFault.None, $"{place}: {reading.Fault}");
            Assert.Equal(text, reading.Room!.ToRoomText());
        }
    }

    /// <summary>
    /// A changed encoding could still pass the round-trip tests, but codes already handed out would
    /// no longer read; these fixed pairs catch that.
    /// </summary>
    [Theory]
    [InlineData("#F####|#....#|#..#.#|S.G..#|##.#.#|#P...#|######", "TK1-KZQACOaCQwAAH2LT")]
    [InlineData("#####|#.B.#|P.B.F|#.B.#|#####", "TK1-IQBsltRsA07_1")]
    public void A_room_has_one_code_that_never_changes(string rows, string code)
    {
        Assert.Equal(code, ShareCode.Encode(RoomLayout.FromRows(rows.Split('|'))!));
    }

    [Fact]
    public void Every_one_character_change_is_refused()
    {
        // All 64 characters of the alphabet and four from outside it.
        string[] replacements = [.. Alphabet.Select(c => c.ToString()), " ", "!", "é", "="];
        foreach (var text in new[] { PuzzleData.Puzzle[0][0], PuzzleData.Puzzle[2][7], PuzzleData.SuperBonusRoom[2]! })
        {
            var code = ShareCode.Encode(RoomLayout.FromRoomText(text)!);
            for (var i = 0; i < code.Length; i++)
            {
                foreach (var replacement in replacements.Where(r => r != code[i].ToString()))
                {
                    var changed = code[..i] + replacement + code[(i + 1)..];
                    var reading = ShareCode.Decode(changed);
                    // The loop also changes the prefix, where the fault may differ from that of a
                    // damaged body (TK2- is a newer version), so the test asks only that no room
                    // comes back.
                    Assert.True(reading.Room is null, $"{changed} (character {i} of {code}) was read as a room");
                }
            }
        }
    }

    [Fact]
    public void An_eight_by_eight_room_with_six_units_fits_in_forty_characters()
    {
        // The longest such room walls every free cell inside, which costs two bits where floor costs one.
        var rows = new[] { "########", "#GGG###P", "#BBM####", "########", "########", "########", "########", "####F###" };
        // Of forty characters the prefix takes 4 and the checksum 4, which leaves 32 characters of
        // six bits, or 192 bits, for the room.
        Assert.True(ShareCode.Encode(RoomLayout.FromRows(rows)!).Length <= 40);

        // A fixed seed, so a failing room comes up again on the next run.
        var random = new Random(22);
        for (var n = 0; n < 2000; n++)
        {
            var room = RandomRoom(random, 8, 8, units: 6);
            var code = ShareCode.Encode(room);
            Assert.True(code.Length <= 40, $"{code.Length} characters for\n{room}");
            Assert.Equal(room, ShareCode.Decode(code).Room);
        }
    }

    /// <summary>
    /// The prefix is judged first: wrong case, a leading zero or a missing dash is no code, and a
    /// higher version is reported whatever follows it. Past "TK1-" the fault is damage. White space
    /// is accepted around a code but not inside it.
    /// </summary>
    [Theory]
    [InlineData("", ShareCodeFault.NotACode)]
    [InlineData("hello", ShareCodeFault.NotACode)]
    [InlineData("tk1-KZQACOaCQwAAH2LT", ShareCodeFault.NotACode)]
    [InlineData("TK-KZQACOaCQwAAH2LT", ShareCodeFault.NotACode)]
    [InlineData("TK01-KZQACOaCQwAAH2LT", ShareCodeFault.NotACode)]
    [InlineData("TK1", ShareCodeFault.NotACode)]
    [InlineData("TK2-KZQACOaCQwAAH2LT", ShareCodeFault.NewerVersion)]
    [InlineData("TK17-anything at all", ShareCodeFault.NewerVersion)]
    [InlineData("TK1-", ShareCodeFault.Damaged)]
    [InlineData("TK1-VSog", ShareCodeFault.Damaged)]
    [InlineData("TK1-KZQACOaCQwAAH2LTA", ShareCodeFault.Damaged)]
    [InlineData("TK1-KZQACOaCQw AAH2LT", ShareCodeFault.Damaged)]
    [InlineData("TK1-KZQACOaCQwAAH2L", ShareCodeFault.Damaged)]
    [InlineData("  TK1-KZQACOaCQwAAH2LT\r\n", ShareCodeFault.None)]
    public void A_text_that_is_not_exactly_a_code_gets_its_one_fault(string text, ShareCodeFault fault)
    {
        var reading = ShareCode.Decode(text);
        Assert.Equal(fault, reading.Fault);
        Assert.Equal(fault == ShareCodeFault.None, reading.Room is not null);
    }

    [Theory]
    [InlineData(new byte[] { 0, 0 }, ShareCodeFault.None)] // a 1 x 1 room: ten bits of sides, one wall, one bit of padding
    [InlineData(new byte[] { 0, 1 }, ShareCodeFault.Damaged)] // the padding bit set
    [InlineData(new byte[] { 0, 0, 0 }, ShareCodeFault.Damaged)] // a character after the room
    [InlineData(new byte[] { 0, 3, 48 }, ShareCodeFault.Damaged)] // an edge cell of index 7, which names no cell
    [InlineData(new byte[] { 0 }, ShareCodeFault.Damaged)] // the bits end before the room does
    public void Bits_that_spell_no_room_exactly_are_refused_even_under_a_good_checksum(byte[] symbols, ShareCodeFault fault)
    {
        // The checksum matches here, so a refusal has to come from reading the bits themselves.
        Assert.Equal(fault, ShareCode.Decode(Sealed(symbols)).Fault);
    }

    [Fact]
    public void A_room_past_the_largest_a_code_holds_is_not_encoded()
    {
        Assert.Throws<ArgumentException>(() => ShareCode.Encode(RoomLayout.Filled(ShareCode.MaxSide + 1, 4, '#')));
        // The largest room in both directions, filled with units instead of floor, must still come
        // back whole.
        var widest = RoomLayout.Filled(ShareCode.MaxSide, ShareCode.MaxSide, 'G');
        Assert.Equal(widest, ShareCode.Decode(ShareCode.Encode(widest)).Room);
    }

    /// <summary>A code over these characters with the checksum it needs.</summary>
    private static string Sealed(byte[] symbols)
    {
        // The checksum is taken over the six-bit values, not over their characters. Its 24 bits
        // follow the symbols as four groups of six, highest first.
        var crc = ShareCode.Crc24(symbols);
        var all = symbols.Concat([(byte)((crc >> 18) & 63), (byte)((crc >> 12) & 63), (byte)((crc >> 6) & 63), (byte)(crc & 63)]);
        return "TK1-" + string.Concat(all.Select(s => Alphabet[s]));
    }

    /// <summary>A walled room with an exit in its ring, a prisoner anywhere but a corner, and units and walls inside.</summary>
    internal static RoomLayout RandomRoom(Random random, int width, int height, int units)
    {
        // The ring is solid wall at first, and about one inner cell in three is wall.
        var room = RoomLayout.Build(width, height, (c, r) => c == 0 || r == 0 || c == width - 1 || r == height - 1 ? '#' : random.Next(3) == 0 ? '#' : '.');
        // Columns 1 to `width - 2` of the top row, so the exit avoids the corners.
        room = room.With(1 + random.Next(width - 2), 0, 'F');
        // The inner cells in shuffled order, each once, so no two units share a cell. In a room 8
        // wide, `i` = 7 becomes column 2, row 2.
        var inside = Enumerable.Range(0, (width - 2) * (height - 2)).OrderBy(_ => random.Next()).Select(i => (1 + (i % (width - 2)), 1 + (i / (width - 2)))).ToList();
        for (var k = 0; k < units; k++) room = room.With(inside[k].Item1, inside[k].Item2, "GBM"[random.Next(3)]);
        // The prisoner takes the first shuffled cell no unit uses, or a place on the left edge
        // between the corners. The room therefore needs more inner cells than `units`.
        var (pc, pr) = random.Next(2) == 0 ? inside[units] : (0, 1 + random.Next(height - 2));
        return room.With(pc, pr, 'P');
    }
}
