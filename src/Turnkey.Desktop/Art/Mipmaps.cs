using System.Runtime.CompilerServices;

namespace Turnkey.Desktop.Art;

/// <summary>
/// A texture's mipmap chain made on the CPU: every level from the one above with the linear filter a
/// GL driver's own mipmap generation uses (texel centres mapped across, weights in 1/256, rounded),
/// which matches Mesa's software renderer bit for bit. There the driver's pass costs a shader compile
/// at first use and tens of milliseconds per picture, and the font's atlas can be done off the main thread.
/// </summary>
internal static class Mipmaps
{
    /// <summary>Levels of a full chain down to one texel, the first level included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes of a full chain of 8-bit channels, levels one after another as GL uploads them.</summary>
    public static int ChainBytes(int width, int height, int channels)
    {
        var total = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += width * height * channels;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }

        return total;
    }

    /// <summary>Writes the full chain into <paramref name="chain"/>: the image itself first, then each smaller level.</summary>
    public static void Fill(ReadOnlySpan<byte> image, int width, int height, int channels, Span<byte> chain)
    {
        if (image.Length != width * height * channels) throw new ArgumentException("the image is not width x height x channels bytes", nameof(image));
        if (chain.Length != ChainBytes(width, height, channels)) throw new ArgumentException("the chain has the wrong size", nameof(chain));
        image.CopyTo(chain);
        var offset = 0;
        var levels = LevelCount(width, height);
        for (var level = 1; level < levels; level++)
        {
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            var size = width * height * channels;
            Downsample(chain.Slice(offset, size), width, height, chain.Slice(offset + size, w * h * channels), w, h, channels);
            offset += size;
            (width, height) = (w, h);
        }
    }

    /// <summary>One level from the one above it. Compiled optimised at once: it runs on the first frame, before tiering would.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Downsample(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int width, int height, int channels)
    {
        var columns = Taps(sourceWidth, width);
        var rows = Taps(sourceHeight, height);
        for (var y = 0; y < height; y++)
        {
            var (top, bottom, wy) = rows[y];
            var above = source.Slice(top * sourceWidth * channels, sourceWidth * channels);
            var below = source.Slice(bottom * sourceWidth * channels, sourceWidth * channels);
            var line = target.Slice(y * width * channels, width * channels);
            for (var x = 0; x < width; x++)
            {
                var (left, right, wx) = columns[x];
                for (var c = 0; c < channels; c++)
                {
                    var upper = Lerp(above[left * channels + c], above[right * channels + c], wx);
                    var lower = Lerp(below[left * channels + c], below[right * channels + c], wx);
                    line[x * channels + c] = (byte)Lerp(upper, lower, wy);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Lerp(int a, int b, int weight) => a + (((b - a) * weight + 128) >> 8);

    /// <summary>For each target texel along one axis: the two source texels its centre falls between, and the weight of the second.</summary>
    private static (int First, int Second, int Weight)[] Taps(int source, int target)
    {
        var taps = new (int, int, int)[target];
        for (var i = 0; i < target; i++)
        {
            var at = (i + 0.5) * source / target - 0.5;
            var first = (int)Math.Floor(at);
            var weight = (int)Math.Round((at - first) * 256);
            taps[i] = (Math.Clamp(first, 0, source - 1), Math.Clamp(first + 1, 0, source - 1), weight);
        }

        return taps;
    }
}
