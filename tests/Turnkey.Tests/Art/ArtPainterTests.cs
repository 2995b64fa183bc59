using System.Reflection;
using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Engine;

namespace Turnkey.Tests.Art;

public class ArtPainterTests
{
    private static IEnumerable<string> PictureIds() =>
        typeof(Pictures).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(0, 5).Select(Pictures.Map));

    [Fact]
    public void Every_picture_id_has_a_drawing_and_there_is_none_without_an_id()
    {
        var ids = PictureIds().ToHashSet();
        var known = ArtPainter.KnownPictures.ToHashSet();
        Assert.Empty(ids.Except(known));
        Assert.Empty(known.Except(ids));
    }

    [Theory]
    [InlineData(Pictures.Prisoner, 1f, 1f)]
    [InlineData(Pictures.Wall, 1f, 1f)]
    [InlineData(Pictures.Star, 1f, 1f)]
    [InlineData(Pictures.BackgroundTiles, 10f, 10f)]
    [InlineData(Pictures.FadeLeft, 1f, 1f)]
    [InlineData(Pictures.FadeBottom, 1f, 1f)]
    [InlineData(Pictures.Fuse, 0.2f, 0.25f)]
    [InlineData(Pictures.Ash, 0.2f, 0.25f)]
    [InlineData(Pictures.Flame0, 0.6f, 0.6f)]
    [InlineData(Pictures.Flame2, 0.6f, 0.6f)]
    [InlineData(Pictures.Panel, 1f, 1f)]
    [InlineData("NoSuchPicture", 1f, 1f)]
    public void Native_sizes_are_in_world_units_at_scale_one(string picture, float width, float height)
    {
        var size = new ArtPainter().NativeSize(picture);
        Assert.Equal(width, size.X, 5);
        Assert.Equal(height, size.Y, 5);
    }

    [Fact]
    public void A_fuse_scaled_by_the_timer_rule_is_as_long_as_its_span_and_a_fifth_of_a_cell_tall()
    {
        // The timer scales the rope by 5 per world unit of length plus 0.1, and by 0.8 in height.
        var size = new ArtPainter().NativeSize(Pictures.Fuse);
        const float span = 3f;
        Assert.Equal(span + 0.02f, size.X * (span * 5 + 0.1f), 4);
        Assert.Equal(0.2f, size.Y * 0.8f, 5);
    }

    [Theory]
    [InlineData(0, "Port Arthur", 0xC8A26B, 0xEBDDBC, 0x6B8F5E)]
    [InlineData(1, "Tower of London", 0x8A8F98, 0xDADDE2, 0xB23A48)]
    [InlineData(2, "Chateau d'If", 0xC9C2A8, 0xEEE8D3, 0x2F7FA8)]
    [InlineData(3, "Alcatraz", 0x7C858C, 0xBCC4C9, 0xC8662B)]
    [InlineData(4, "Azkaban", 0x3A3F4B, 0x5C6272, 0x7FBF7F)]
    public void Each_jail_has_its_own_wall_floor_and_accent(int jail, string name, uint wall, uint floor, uint accent)
    {
        var palette = JailPalette.ForJail(jail);
        Assert.Equal(name, palette.Name);
        Assert.Equal(wall, Rgb(palette.Wall));
        Assert.Equal(floor, Rgb(palette.Floor));
        Assert.Equal(accent, Rgb(palette.Accent));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(5, 4)]
    [InlineData(99, 4)]
    public void A_jail_index_out_of_range_draws_in_the_nearest_palette(int jail, int nearest) =>
        Assert.Equal(JailPalette.ForJail(nearest), JailPalette.ForJail(jail));

    [Fact]
    public void The_margin_around_the_board_is_darker_than_the_floor_in_every_jail()
    {
        for (var jail = 0; jail < JailPalette.Count; jail++)
        {
            var palette = JailPalette.ForJail(jail);
            Assert.True(Luma(palette.Margin) < Luma(palette.Floor) * 0.6f, palette.Name);
        }
    }

    [Fact]
    public void The_font_and_its_licence_are_copied_beside_the_executable()
    {
        var font = Path.Combine(AppContext.BaseDirectory, ArtPainter.FontFile);
        Assert.True(File.Exists(font), font);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(font)!, "LICENSE-Quicksand.txt")));
    }

    [Fact]
    public void An_unknown_picture_draws_nothing_and_is_logged_once()
    {
        var painter = new ArtPainter();
        using var log = Log.Capture();
        var dest = new Rectangle(0, 0, 40, 40);
        painter.Draw("Mystery", dest, new Color(255, 255, 255, 255), 0, 0);
        painter.Draw("Mystery", dest, new Color(255, 255, 255, 255), 0, 1);
        Assert.Equal(new[] { "No drawing for picture 'Mystery'" }, log.Lines);
    }

    private static uint Rgb(Color c) => (uint)(c.R << 16 | c.G << 8 | c.B);

    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
