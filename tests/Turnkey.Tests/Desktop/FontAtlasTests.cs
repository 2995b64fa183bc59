using System.Runtime.InteropServices;
using Raylib_cs;
using Turnkey.Desktop.Art;

namespace Turnkey.Tests.Desktop;

/// <summary>The font's atlas, cut down to the rows its glyphs use: no glyph may lose a row of its picture or its padding.</summary>
public class FontAtlasTests
{
    [Fact]
    public void Every_glyph_and_its_padding_lies_inside_the_cut_atlas_whose_height_is_a_power_of_two()
    {
        var glyphs = ArtPainter.RasteriseFont() ?? throw new InvalidOperationException("the font is not beside the tests");
        var atlas = glyphs.Atlas;
        var bottom = 0f;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var rec = Marshal.PtrToStructure<Rectangle>(glyphs.Recs + (i * Marshal.SizeOf<Rectangle>()));
            Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width, $"glyph {i} at {rec.X}, {rec.Y}");
            bottom = Math.Max(bottom, rec.Y + rec.Height + FontGlyphs.Padding);
        }

        Assert.True(bottom <= atlas.Height, $"glyphs reach row {bottom} of {atlas.Height}");
        Assert.True(atlas.Height < 2 * bottom, $"an atlas {atlas.Height} high for glyphs down to row {bottom}");
        Assert.Equal(0, atlas.Height & (atlas.Height - 1));
    }
}
