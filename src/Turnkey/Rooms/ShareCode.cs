namespace Turnkey.Rooms;

/// <summary>
/// A room as one line that players trade: the tag "TK1-", then the room and a checksum in the
/// letters, digits, "-" and "_" of URL-safe base 64. The same room always gives the same code.
/// <para>
/// After the tag, six bits a character: the width and the height less one (five bits each), then
/// every cell in reading order. A cell of the outer ring is 0 for a wall, else 1 and three bits
/// naming it among ".PFGBMS"; a cell inside is 0 for floor, 10 for a wall, else 11 and three bits
/// naming it among "PFGBMS". Zero bits fill the last character. Four characters of CRC-24 over the
/// characters before them end the code, so any one character changed is always caught.
/// </para>
/// </summary>
public static class ShareCode
{
    /// <summary>The version tag every code of this format starts with.</summary>
    public const string Tag = "TK1-";

    /// <summary>The most cells a code holds each way.</summary>
    public const int MaxSide = 32;

    public const string DamagedMessage = "This code is damaged";
    public const string NewerVersionMessage = "This code is from a newer version";
    public const string NotACodeMessage = "This is not a share code";

    private const string Prefix = "TK";
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    private const string EdgeCells = ".PFGBMS";
    private const string InsideCells = "PFGBMS";
    private const int SideBits = 5;
    private const int ChecksumChars = 4;

    // The longest body: two sides, then every cell at its longest (five bits), then the checksum.
    private const int MaxBodyChars = ((2 * SideBits) + (MaxSide * MaxSide * 5) + 5) / 6 + ChecksumChars;

    /// <summary>The code of <paramref name="room"/>.</summary>
    /// <exception cref="ArgumentException">The room is wider or higher than <see cref="MaxSide"/>.</exception>
    public static string Encode(RoomLayout room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (room.Width > MaxSide || room.Height > MaxSide)
            throw new ArgumentException($"a share code holds at most {MaxSide} x {MaxSide} cells, not {room.Width} x {room.Height}", nameof(room));

        var bits = new SixBitWriter();
        bits.Write(room.Width - 1, SideBits);
        bits.Write(room.Height - 1, SideBits);
        for (var r = 0; r < room.Height; r++)
        {
            for (var c = 0; c < room.Width; c++) WriteCell(bits, room[c, r], room.IsOnEdge(c, r));
        }

        var symbols = bits.Finish();
        var checksum = Crc24(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(symbols));
        for (var k = ChecksumChars - 1; k >= 0; k--) symbols.Add((byte)((checksum >> (6 * k)) & 63));
        return Tag + string.Concat(symbols.Select(s => Alphabet[s]));
    }

    /// <summary>
    /// The room of a code, or the fault that stops it. Spaces and line breaks around the code are
    /// ignored; anything else that is not exactly a code of this format is refused.
    /// </summary>
    public static ShareCodeReading Decode(string? code)
    {
        var text = (code ?? "").AsSpan().Trim(" \t\r\n");
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) return ShareCodeReading.Refused(ShareCodeFault.NotACode);
        var dash = text.IndexOf('-');
        var version = dash < 0 ? [] : text[Prefix.Length..dash];
        if (version.Length is 0 or > 6 || version[0] == '0' || !IsDigits(version)) return ShareCodeReading.Refused(ShareCodeFault.NotACode);
        if (!version.SequenceEqual(Tag.AsSpan(Prefix.Length, Tag.Length - Prefix.Length - 1))) return ShareCodeReading.Refused(ShareCodeFault.NewerVersion);

        var body = text[(dash + 1)..];
        if (body.Length <= ChecksumChars || body.Length > MaxBodyChars) return ShareCodeReading.Refused(ShareCodeFault.Damaged);
        var symbols = new byte[body.Length];
        for (var i = 0; i < body.Length; i++)
        {
            var value = Alphabet.IndexOf(body[i]);
            if (value < 0) return ShareCodeReading.Refused(ShareCodeFault.Damaged);
            symbols[i] = (byte)value;
        }

        var payload = symbols.AsSpan(0, symbols.Length - ChecksumChars);
        var stored = 0;
        foreach (var s in symbols.AsSpan(payload.Length)) stored = (stored << 6) | s;
        if (stored != Crc24(payload)) return ShareCodeReading.Refused(ShareCodeFault.Damaged);

        var room = ReadRoom(payload);
        return room is null ? ShareCodeReading.Refused(ShareCodeFault.Damaged) : new ShareCodeReading(room, ShareCodeFault.None);
    }

    /// <summary>The room the bits spell, or null when they spell none: a bad cell, too few bits, or bits left over.</summary>
    private static RoomLayout? ReadRoom(ReadOnlySpan<byte> payload)
    {
        var bits = new SixBitReader(payload);
        var width = bits.Read(SideBits) + 1;
        var height = bits.Read(SideBits) + 1;
        if (bits.Failed) return null;
        var rows = new string[height];
        var row = new char[width];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var edge = c == 0 || r == 0 || c == width - 1 || r == height - 1;
                var cell = ReadCell(ref bits, edge);
                if (cell == '\0') return null;
                row[c] = cell;
            }

            rows[r] = new string(row);
        }

        // A writer leaves only zero bits after the last cell, all in the last character.
        return bits.AtZeroPadding ? RoomLayout.FromRows(rows) : null;
    }

    private static void WriteCell(SixBitWriter bits, char cell, bool edge)
    {
        if (edge)
        {
            if (cell == '#')
            {
                bits.Write(0, 1);
                return;
            }

            bits.Write(1, 1);
            bits.Write(EdgeCells.IndexOf(cell), 3);
            return;
        }

        switch (cell)
        {
            case '.':
                bits.Write(0, 1);
                break;
            case '#':
                bits.Write(0b10, 2);
                break;
            default:
                bits.Write(0b11, 2);
                bits.Write(InsideCells.IndexOf(cell), 3);
                break;
        }
    }

    /// <summary>The cell the next bits name, or '\0' when they name none.</summary>
    private static char ReadCell(ref SixBitReader bits, bool edge)
    {
        if (bits.Read(1) == 0) return bits.Failed ? '\0' : edge ? '#' : '.';
        if (!edge && bits.Read(1) == 0) return bits.Failed ? '\0' : '#';
        var index = bits.Read(3);
        var names = edge ? EdgeCells : InsideCells;
        return bits.Failed || index >= names.Length ? '\0' : names[index];
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (ch is < '0' or > '9') return false;
        }

        return true;
    }

    /// <summary>CRC-24 as OpenPGP uses it, over the characters' values: it catches every change within 24 bits, so every one-character change.</summary>
    internal static int Crc24(ReadOnlySpan<byte> symbols)
    {
        var crc = 0xB704CE;
        foreach (var s in symbols)
        {
            crc ^= s << 16;
            for (var k = 0; k < 8; k++)
            {
                crc <<= 1;
                if ((crc & 0x1000000) != 0) crc ^= 0x1864CFB;
            }
        }

        return crc & 0xFFFFFF;
    }

    /// <summary>Bits, first bit highest, gathered into six-bit characters.</summary>
    private sealed class SixBitWriter
    {
        private readonly List<byte> symbols = [];
        private int pending;
        private int pendingBits;

        public void Write(int value, int count)
        {
            for (var k = count - 1; k >= 0; k--)
            {
                pending = (pending << 1) | ((value >> k) & 1);
                if (++pendingBits < 6) continue;
                symbols.Add((byte)pending);
                pending = 0;
                pendingBits = 0;
            }
        }

        public List<byte> Finish()
        {
            if (pendingBits > 0) Write(0, 6 - pendingBits);
            return symbols;
        }
    }

    /// <summary>Reads what <see cref="SixBitWriter"/> wrote; past the end it reads zeros and remembers that it failed.</summary>
    private ref struct SixBitReader(ReadOnlySpan<byte> symbols)
    {
        private readonly ReadOnlySpan<byte> symbols = symbols;
        private int position;

        public bool Failed { get; private set; }

        /// <summary>Whether every bit left lies in the last character read, and is zero.</summary>
        public readonly bool AtZeroPadding
        {
            get
            {
                if (Failed || (position + 5) / 6 != symbols.Length) return false;
                var left = (6 - (position % 6)) % 6;
                return left == 0 || (symbols[^1] & ((1 << left) - 1)) == 0;
            }
        }

        public int Read(int count)
        {
            var value = 0;
            for (var k = 0; k < count; k++)
            {
                var symbol = position / 6;
                if (symbol >= symbols.Length)
                {
                    Failed = true;
                    return 0;
                }

                value = (value << 1) | ((symbols[symbol] >> (5 - (position % 6))) & 1);
                position++;
            }

            return value;
        }
    }
}
