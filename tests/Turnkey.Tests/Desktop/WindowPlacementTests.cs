/*
 * Covers the saved window place and the icon files shipped beside the program. The placement tests
 * check a saved rectangle against two monitors, work out a default size, and write and read the
 * place through an in-memory store. The icon test walks the ICO and ICNS containers by hand, using
 * PngSize to read each picture's real dimensions and RepoRoot to find the files from wherever the
 * tests run.
 */
using System.Buffers.Binary;
using Turnkey.Desktop;
using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// The two monitors stand side by side: together they cover x from 0 to 3200, but the right one
    /// is only 720 high.
    /// </summary>
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 720);

    /// <summary>
    /// The two flags are judged apart. A 1280 by 960 window at x 1950 is too tall for the 720-high
    /// right monitor, so its size is dropped while its position stays. At (1800, 900) a corner of
    /// 120 by 180 still shows on the left monitor, and that is enough to keep both.
    /// </summary>
    public static TheoryData<string, WindowPlacement, bool, bool> Places => new()
    {
        { "on the first monitor", new(100, 50, 540, 960, false, false), true, true },
        { "on the second monitor", new(2000, 0, 1280, 720, false, false), true, true },
        { "hanging off an edge, still grabbable", new(1800, 900, 540, 960, false, false), true, true },
        { "off every monitor", new(5000, 3000, 540, 960, false, false), true, false },
        { "above every monitor", new(100, -2000, 540, 960, false, false), true, false },
        { "under the least size", new(100, 50, 300, 960, false, false), false, true },
        { "over the monitor it is on", new(1950, 0, 1280, 960, false, false), false, true },
        { "a hand-edited nonsense", new(-99999, 99999, -5, 0, true, true), false, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_saved_place_that_no_longer_fits_falls_back_part_by_part(string name, WindowPlacement saved, bool keepsSize, bool keepsPosition)
    {
        _ = name;
        var (size, position) = saved.Check([Left, Right]);
        // Null stands for a part that fell back, so the caller can keep one half of the place and
        // replace the other.
        Assert.Equal(keepsSize ? (saved.Width, saved.Height) : null, size);
        Assert.Equal(keepsPosition ? (saved.X, saved.Y) : null, position);
    }

    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1366, 768, 396, 704)] // a short monitor: the portrait window shrinks to fit, keeping its shape
    [InlineData(1280, 680, 360, 640)] // never under the least size
    public void The_default_size_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), WindowPlacement.DefaultSize(new MonitorArea(0, 0, monitorWidth, monitorHeight)));

    [Fact]
    public void The_place_is_kept_with_the_settings_and_read_back()
    {
        var store = new MemoryKeyValueStore();
        // An empty store gives null, not a place made of zeros, so a first launch can be told from
        // a saved window.
        Assert.Null(WindowPlacement.Read(store));
        var place = new WindowPlacement(40, 30, 1280, 720, Maximized: false, Fullscreen: true);
        place.Write(store);
        Assert.Equal(place, WindowPlacement.Read(store));
        Assert.All(SavedKey.Window, key => Assert.True(store.HasKey(key.Name), key.Name));
    }

    /// <summary>A state the game never writes reads as not that state, and the launch says which key held it.</summary>
    [Fact]
    public void A_hand_edited_state_reads_as_off_with_one_log_line()
    {
        var store = new MemoryKeyValueStore();
        new WindowPlacement(40, 30, 800, 900, Maximized: false, Fullscreen: false).Write(store);
        // Must follow Write, which stores this key too and would overwrite the 5.
        store.SetInt(SavedKey.WindowMaximized.Name, 5);
        using var log = Log.Capture();

        Assert.Equal(new WindowPlacement(40, 30, 800, 900, false, false), WindowPlacement.Read(store));
        Assert.Equal(["Stored value out of range: WindowMaximized = 5 (read as 0)"], log.Lines);
    }

    /// <summary>The icon files the published folders carry: every size the formats list, each a PNG of that size.</summary>
    [Fact]
    public void The_icon_files_hold_a_picture_of_every_size_they_list()
    {
        var icons = Path.Combine(RepoRoot(), "assets", "icons");
        var ico = File.ReadAllBytes(Path.Combine(icons, "turnkey.ico"));
        // An ICO starts with a 6-byte header holding the picture count at byte 4, followed by one
        // 16-byte entry for each picture. Its numbers are little-endian.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i));
            // The side is stored in one byte, which cannot hold 256, so the format writes 0 for
            // it.
            var side = entry[0] == 0 ? 256 : entry[0];
            var (length, offset) = (BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), BinaryPrimitives.ReadInt32LittleEndian(entry[12..]));
            Assert.Equal((side, side), PngSize(ico.AsSpan(offset, length)));
            icoSizes.Add(side);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(icons, "turnkey.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // ICNS numbers are big-endian, and the length in the header counts the whole file, header
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new List<int>();
        for (var at = 8; at < icns.Length;)
        {
            // A chunk's length includes its own 8 bytes of type and length. The picture is
            // therefore length - 8 bytes long, and adding length lands on the next chunk.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            icnsSizes.Add(PngSize(icns.AsSpan(at + 8, length - 8)).Width);
            at += length;
        }

        Assert.Equal([16, 32, 64, 128, 256, 512, 1024], icnsSizes);
        foreach (var side in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            Assert.Equal((side, side), PngSize(File.ReadAllBytes(Path.Combine(icons, $"turnkey-{side}.png"))));
        }
    }

    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        // In a PNG the header chunk comes first, which puts the width at byte 16 and the height at
        // byte 20, both big-endian.
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, and throws if it
    /// reaches the top without finding one.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Turnkey.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository above the tests");
    }
}
