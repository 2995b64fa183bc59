using Turnkey.Desktop.Art;

namespace Turnkey.Tests.Art;

/// <summary>
/// The CPU mipmaps must be the ones the driver made before, or every baked picture and all text
/// would shift by a shade; the rounding below was read back from Mesa's own mipmap generation.
/// </summary>
public class MipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(5, 3, 3, 5 * 3 + 2 * 1 + 1)]
    [InlineData(994, 308, 10, 994 * 308 + 497 * 154 + 248 * 77 + 124 * 38 + 62 * 19 + 31 * 9 + 15 * 4 + 7 * 2 + 3 * 1 + 1 * 1)]
    [InlineData(2048, 1024, 12, 2796203)]
    public void A_chain_goes_down_to_one_texel_halving_each_side_and_rounding_down(int width, int height, int levels, int texels)
    {
        Assert.Equal(levels, Mipmaps.LevelCount(width, height));
        Assert.Equal(texels * 2, Mipmaps.ChainBytes(width, height, 2));
    }

    [Theory]
    // Even sides: each pair across is averaged rounding half up, then the two rows the same way,
    // which is not the rounded mean of the four (0, 1, 0, 0 would give 0).
    [InlineData(new byte[] { 0, 1, 0, 0 }, 2, 2, new byte[] { 1 })]
    [InlineData(new byte[] { 255, 255, 254, 255 }, 2, 2, new byte[] { 255 })]
    [InlineData(new byte[] { 10, 20, 30, 40, 50, 60, 70, 80 }, 4, 2, new byte[] { 35, 55 })]
    // Odd sides: the target texel's centre falls between source texels, weighed in 1/256.
    [InlineData(new byte[] { 10, 200, 30 }, 3, 1, new byte[] { 200 })]
    [InlineData(new byte[] { 0, 100, 0, 0, 255 }, 5, 1, new byte[] { 75, 64 })]
    public void A_level_is_made_from_the_one_above_as_the_driver_makes_it(byte[] source, int width, int height, byte[] expected)
    {
        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var target = new byte[w * h];
        Mipmaps.Downsample(source, width, height, target, w, h, 1);
        Assert.Equal(expected, target);
    }

    [Fact]
    public void A_chain_starts_with_the_image_and_keeps_the_channels_apart()
    {
        // Two channels, as the font's atlas: grey all at 200, alpha a ramp.
        var image = new byte[4 * 2 * 2];
        for (var i = 0; i < 8; i++) (image[2 * i], image[2 * i + 1]) = (200, (byte)(i * 30));
        var chain = new byte[Mipmaps.ChainBytes(4, 2, 2)];
        Mipmaps.Fill(image, 4, 2, 2, chain);

        Assert.Equal(image, chain[..16]);
        Assert.Equal(new byte[] { 200, 75, 200, 135, 200, 105 }, chain[16..]);
        Assert.Throws<ArgumentException>(() => Mipmaps.Fill(image, 4, 2, 2, new byte[chain.Length - 1]));
    }
}
