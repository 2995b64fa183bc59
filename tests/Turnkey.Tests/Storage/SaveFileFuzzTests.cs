using System.Text;
using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

/// <summary>
/// The save file's reader against arbitrary bytes and against real save files damaged at random:
/// it must never throw, and a file it keeps must come back the same after being written out again.
/// </summary>
public class SaveFileFuzzTests
{
    // Pieces that trip up JSON readers: escapes, half surrogate pairs, bad UTF-8, numbers at and past every limit.
    private static readonly string[] Tokens =
    [
        "\"", "\\", "\\u", "\\ud800", "\\udfff", "\\ud800\\udc00", "\\u0000", "\\x", "{", "}", "[", "]", ",", ":", " ", "\n",
        "-", ".", "e", "E+", "e-", "0", "00", "1e999", "-1e999", "1e-999", "2147483647", "2147483648", "-2147483649",
        "3000000000", "1.5", "1e0", "-0", "NaN", "Infinity", "null", "true", "\"x\"", "/*", "//", "\u00e9", "\ufeff",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
    ];

    private static readonly byte[][] RawTokens = [[0xFF], [0xFE], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x00], [0xEF, 0xBB, 0xBF]];

    [Fact]
    public void Arbitrary_and_damaged_files_never_throw_and_a_kept_file_reads_back_the_same()
    {
        var random = new Random(26);
        var seeds = SeedFiles();
        var kept = 0;
        var refused = 0;
        for (var i = 0; i < 120_000; i++)
        {
            var bytes = i % 5 == 0 ? Arbitrary(random) : Mutate(seeds[random.Next(seeds.Count)], random);
            if (Check(bytes)) kept++;
            else refused++;
        }

        // Both sides must be well visited, or the mutations are too tame or too wild to tell anything.
        Assert.True(kept > 10_000 && refused > 10_000, $"kept {kept}, refused {refused}");
    }

    [Fact]
    public void The_store_itself_never_fails_to_open_on_damaged_files_and_sets_aside_exactly_what_it_cannot_keep()
    {
        var random = new Random(2026);
        var seeds = SeedFiles();
        using var temp = new TempFolder();
        for (var i = 0; i < 1_000; i++)
        {
            var bytes = i % 5 == 0 ? Arbitrary(random) : Mutate(seeds[random.Next(seeds.Count)], random);
            var folder = Path.Combine(temp.Path, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, FileKeyValueStore.FileName), bytes);
            var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
            var expectKept = SaveFileJson.TryRead(bytes, parsed, new Dictionary<string, string>(StringComparer.Ordinal), out _);

            FileKeyValueStore store;
            using (var log = Log.Capture())
            {
                store = new FileKeyValueStore(folder);
                Assert.Equal(expectKept ? 0 : 1, log.Lines.Count);
            }

            var aside = Path.Combine(folder, FileKeyValueStore.CorruptFileName);
            if (expectKept)
            {
                Assert.False(File.Exists(aside), Describe(bytes));
                Assert.All(parsed, p => Assert.Equal(p.Value, store.GetInt(p.Key)));
            }
            else
            {
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                Assert.False(File.Exists(Path.Combine(folder, FileKeyValueStore.FileName)));
            }

            // A value none of the seeds hold, so that the save always writes.
            store.SetInt("Saved", 1);
            store.Flush();
            Assert.Equal(1, store.WriteCount);
            var again = new FileKeyValueStore(folder);
            Assert.Equal(1, again.GetInt("Saved"));
            if (expectKept) Assert.All(parsed.Where(p => p.Key != "Saved"), p => Assert.Equal(p.Value, again.GetInt(p.Key)));
            else Assert.Equal("{\n  \"Saved\": 1\n}", File.ReadAllText(Path.Combine(folder, FileKeyValueStore.FileName)).ReplaceLineEndings("\n"));
        }
    }

    /// <summary>Reads the bytes; when kept, writes them out and reads that back. True when kept.</summary>
    private static bool Check(byte[] bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var asWritten = new Dictionary<string, string>(StringComparer.Ordinal);
        bool kept;
        try
        {
            kept = SaveFileJson.TryRead(bytes, values, asWritten, out _);
        }
        catch (Exception e)
        {
            Assert.Fail($"the reader threw {e.GetType().Name}: {e.Message}\non {Describe(bytes)}");
            return false;
        }

        if (!kept) return false;
        var written = SaveFileJson.Write(values, asWritten);
        var back = new Dictionary<string, int>(StringComparer.Ordinal);
        var backWritten = new Dictionary<string, string>(StringComparer.Ordinal);
        Assert.True(SaveFileJson.TryRead(written, back, backWritten, out var reason), $"its own output refused ({reason}) for {Describe(bytes)}");
        Assert.Equal(values, back);
        Assert.Equal(asWritten, backWritten);
        return true;
    }

    /// <summary>Save files as the game writes them, and as a player might edit them.</summary>
    private static List<byte[]> SeedFiles()
    {
        var full = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var m = 0; m < 3; m++)
        {
            for (var j = 0; j < 5; j++)
            {
                full[$"Status{m}{j}"] = (m + j) % 3;
                full[$"Best{m}{j}"] = m * 7 + j;
            }
        }

        for (var j = 0; j < 5; j++)
        {
            for (var r = 0; r < 8; r++) full[$"Fewest{j}{r}"] = r * 3 + j;
        }

        full["SkullCount"] = 4;
        full["SoundOn"] = 1;
        full["SkeletonModeOn"] = 0;
        return
        [
            SaveFileJson.Write(full, new Dictionary<string, string>()),
            "{\"Best00\":5,\"SkullCount\":3,\"Fewest00\":11}"u8.ToArray(),
            "{\"Best00\": 3000000000, \"Status00\": 1, \"Best10\": 1.5e1, \"SoundOn\": -0}"u8.ToArray(),
            "\ufeff{ \"Status00\" : 2 ,\n\t\"Name with \\\"quotes\\\" and \\u00e9\" : 1 }"u8.ToArray(),
            "{}"u8.ToArray(),
        ];
    }

    private static byte[] Arbitrary(Random random)
    {
        var bytes = new byte[random.Next(0, 64)];
        random.NextBytes(bytes);
        if (random.Next(2) == 0 && bytes.Length > 1) (bytes[0], bytes[^1]) = ((byte)'{', (byte)'}');
        return bytes;
    }

    /// <summary>One to four damages of a real file: a byte changed, a span cut, a piece put in, the end torn off.</summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        var damages = random.Next(1, 5);
        for (var d = 0; d < damages; d++)
        {
            var at = random.Next(bytes.Count + 1);
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0:
                    bytes[Math.Min(at, bytes.Count - 1)] = (byte)random.Next(256);
                    break;
                case 1 when bytes.Count > 0:
                    var cut = Math.Min(random.Next(1, 8), bytes.Count - Math.Min(at, bytes.Count - 1));
                    bytes.RemoveRange(Math.Min(at, bytes.Count - 1), cut);
                    break;
                case 2:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                case 3:
                    bytes.InsertRange(at, RawTokens[random.Next(RawTokens.Length)]);
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // A number swapped for another: the damage most likely to leave a file that still parses.
                    var digit = bytes.FindIndex(Math.Min(at, bytes.Count), b => b is >= (byte)'0' and <= (byte)'9');
                    if (digit >= 0)
                    {
                        bytes.RemoveAt(digit);
                        bytes.InsertRange(digit, Encoding.UTF8.GetBytes(Tokens[random.Next(21, 33)]));
                    }

                    break;
            }
        }

        return bytes.ToArray();
    }

    private static string Describe(byte[] bytes) => Convert.ToHexString(bytes.Length > 400 ? bytes[..400] : bytes);
}
