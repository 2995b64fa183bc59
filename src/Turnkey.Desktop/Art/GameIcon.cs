using System.Buffers.Binary;
using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>
/// The game's icon (the key on its tile), drawn like every other picture: on the window at launch, and as the
/// files the published folders carry (PNGs for Linux, an .ico for the Windows executable, an .icns for macOS).
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes of the PNG files, in pixels; the .ico takes those up to 256, the .icns its own.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The .icns types that hold a PNG of each size.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>Gives the open window the icon; a window system without icons ignores it.</summary>
    public static void SetOnWindow(ArtPainter painter)
    {
        // Window systems show a window's icon at 64 pixels or less.
        var image = Render(painter, 64);
        if (image.Width == 0) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon files into a folder: turnkey-N.png for each size, turnkey.ico and turnkey.icns. Needs an open window.</summary>
    public static void Export(ArtPainter painter, string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            var image = Render(painter, size);
            pngs[size] = Png(image);
            Raylib.UnloadImage(image);
            File.WriteAllBytes(Path.Combine(folder, $"turnkey-{size}.png"), pngs[size]);
        }

        File.WriteAllBytes(Path.Combine(folder, "turnkey.ico"), Ico(IcoSizes.Select(s => (s, pngs[s])).ToList()));
        File.WriteAllBytes(Path.Combine(folder, "turnkey.icns"), Icns(IcnsTypes.Select(t => (t.Type, pngs[t.Size])).ToList()));
    }

    /// <summary>The icon as an RGBA image of the given side, drawn at four times the size and scaled down so its edges are smooth.</summary>
    public static Image Render(ArtPainter painter, int size)
    {
        var big = size * 4;
        var target = Raylib.LoadRenderTexture(big, big);
        if (target.Id == 0) return default;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        IconArt.AppIcon(new Pen(new Rectangle(0, 0, big, big), Color.White, JailPalette.ForJail(0), 0, painter.Font, 4f));
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // A framebuffer's rows run bottom to top.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    private static unsafe byte[] Png(Image image)
    {
        int length;
        byte* data;
        fixed (byte* extension = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)extension, &length);
        if (data == null) throw new InvalidOperationException("the icon could not be encoded as a PNG");
        try
        {
            return new ReadOnlySpan<byte>(data, length).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>An .ico of PNG entries, which Windows reads since Vista; a side of 256 is written as 0.</summary>
    internal static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> entries)
    {
        var header = 6 + (16 * entries.Count);
        var file = new byte[header + entries.Sum(e => e.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)entries.Count);
        var offset = header;
        for (var i = 0; i < entries.Count; i++)
        {
            var (size, png) = entries[i];
            var entry = file.AsSpan(6 + (16 * i));
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(file, offset);
            offset += png.Length;
        }

        return file;
    }

    /// <summary>An .icns of PNG entries: "icns" and the file's length, then each entry's type, length and data, all big-endian.</summary>
    internal static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        var file = new byte[8 + entries.Sum(e => 8 + e.Png.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        var offset = 8;
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, offset);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(offset + 4), (uint)(8 + png.Length));
            png.CopyTo(file, offset + 8);
            offset += 8 + png.Length;
        }

        return file;
    }
}
