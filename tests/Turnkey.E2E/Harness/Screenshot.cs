using System.IO.Compression;

namespace Turnkey.E2E.Harness;

/// <summary>An RGB picture of the screen or of one window, decoded from an 8-bit PNG.</summary>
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

    /// <summary>Decodes a non-interlaced 8-bit RGB or RGBA PNG (what <c>import PNG24:</c> writes).</summary>
    public static Screenshot FromPng(byte[] png)
    {
        if (png.Length < 8 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BigEndian(png, at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = at + 8;
            if (type == "IHDR")
            {
                width = BigEndian(png, body);
                height = BigEndian(png, body + 4);
                var depth = png[body + 8];
                var colourType = png[body + 9];
                channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || png[body + 12] != 0) throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}");
            }
            else if (type == "IDAT")
            {
                idat.Write(png, body, length);
            }
            else if (type == "IEND")
            {
                break;
            }

            at = body + length + 4;
        }

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            for (var i = 0; i < stride; i++)
            {
                int a = i >= channels ? pixels[row + i - channels] : 0;
                int b = y > 0 ? pixels[row - stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[row - stride + i - channels] : 0;
                var x = raw[src + i];
                pixels[row + i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
            }
        }

        var rgb = new byte[width * height * 3];
        for (int p = 0, q = 0; p < pixels.Length; p += channels, q += 3)
        {
            rgb[q] = pixels[p];
            rgb[q + 1] = pixels[p + 1];
            rgb[q + 2] = pixels[p + 2];
        }

        return new Screenshot(width, height, rgb);
    }

    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
