using System.IO.Compression;

namespace Turnkey.E2E.Harness;

/// <summary>An RGB picture of the screen or of one window.</summary>
public sealed class Screenshot
{
    private readonly byte[] rgb;

    private Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>Mean brightness over all pixels, 0..255.</summary>
    public double MeanBrightness()
    {
        long sum = 0;
        foreach (var b in rgb) sum += b;
        return sum / (double)rgb.Length;
    }

    /// <summary>How many colours each cover at least the given share of the picture.</summary>
    public int CommonColours(double minShare)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < rgb.Length; i += 3)
        {
            var key = (rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        var min = minShare * Width * Height;
        return counts.Values.Count(c => c >= min);
    }

    /// <summary>Whether the other picture is this one to the last bit: no new frame was shown between the two.</summary>
    public bool SameAs(Screenshot other) => other.Width == Width && other.Height == Height && rgb.AsSpan().SequenceEqual(other.rgb);

    /// <summary>Pixels whose colour differs from the other picture's by more than a little in any channel.</summary>
    public int DifferingPixels(Screenshot other, int tolerance = 8)
    {
        if (other.Width != Width || other.Height != Height) return Width * Height;
        var n = 0;
        for (var i = 0; i < rgb.Length; i += 3)
        {
            if (Math.Abs(rgb[i] - other.rgb[i]) > tolerance || Math.Abs(rgb[i + 1] - other.rgb[i + 1]) > tolerance || Math.Abs(rgb[i + 2] - other.rgb[i + 2]) > tolerance) n++;
        }

        return n;
    }

    public Screenshot Crop(int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, Width);
        y = Math.Clamp(y, 0, Height);
        width = Math.Clamp(width, 0, Width - x);
        height = Math.Clamp(height, 0, Height - y);
        var cropped = new byte[width * height * 3];
        for (var row = 0; row < height; row++) Array.Copy(rgb, ((y + row) * Width + x) * 3, cropped, row * width * 3, width * 3);
        return new Screenshot(width, height, cropped);
    }

    /// <summary>
    /// The picture made <paramref name="factor"/> times larger with smooth (bilinear) steps between pixels, on a
    /// white margin of <paramref name="margin"/> pixels: small text reads better so by OCR.
    /// </summary>
    public Screenshot Enlarged(int factor, int margin = 0)
    {
        var (w, h) = ((Width * factor) + (2 * margin), (Height * factor) + (2 * margin));
        var big = new byte[w * h * 3];
        Array.Fill(big, (byte)255);
        for (var y = 0; y < Height * factor; y++)
        {
            var sy = Math.Clamp(((y + 0.5) / factor) - 0.5, 0, Height - 1);
            var (y0, fy) = ((int)sy, sy - (int)sy);
            var y1 = Math.Min(y0 + 1, Height - 1);
            for (var x = 0; x < Width * factor; x++)
            {
                var sx = Math.Clamp(((x + 0.5) / factor) - 0.5, 0, Width - 1);
                var (x0, fx) = ((int)sx, sx - (int)sx);
                var x1 = Math.Min(x0 + 1, Width - 1);
                for (var c = 0; c < 3; c++)
                {
                    double At(int px, int py) => rgb[(((py * Width) + px) * 3) + c];
                    var top = (At(x0, y0) * (1 - fx)) + (At(x1, y0) * fx);
                    var bottom = (At(x0, y1) * (1 - fx)) + (At(x1, y1) * fx);
                    big[((((y + margin) * w) + x + margin) * 3) + c] = (byte)Math.Round((top * (1 - fy)) + (bottom * fy));
                }
            }
        }

        return new Screenshot(w, h, big);
    }

    /// <summary>A picture from RGB bytes, row by row from the top.</summary>
    public static Screenshot FromRgb(int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException($"{rgb.Length} bytes for {width} x {height}", nameof(rgb));
        return new Screenshot(width, height, rgb);
    }

    /// <summary>Writes the picture as an 8-bit RGB PNG, for a person to look at afterwards.</summary>
    public void SavePng(string file)
    {
        using var idat = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < Height; y++)
            {
                z.WriteByte(0);
                z.Write(rgb, y * Width * 3, Width * 3);
            }
        }

        using var png = File.Create(file);
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, Width);
        WriteBigEndian(header, 4, Height);
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, typed, 0);
        body.CopyTo(typed, 4);
        var length = new byte[4];
        WriteBigEndian(length, 0, body.Length);
        png.Write(length);
        png.Write(typed);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, (int)Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }

        return ~crc;
    }

    private static void WriteBigEndian(byte[] b, int at, int value)
    {
        b[at] = (byte)(value >> 24);
        b[at + 1] = (byte)(value >> 16);
        b[at + 2] = (byte)(value >> 8);
        b[at + 3] = (byte)value;
    }
}
