using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Rendering;

namespace Turnkey.Tests.Art;

/// <summary>The floor under the board and the soft edges round it, as the puzzle scene lays them out.</summary>
public class BoardFloorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_soft_edges_end_in_the_colour_the_puzzle_scene_clears_with(int jail)
    {
        var margin = JailPalette.ForJail(jail).Margin;
        Assert.Equal(PuzzleScene.MarginColor.ToColor(), margin);
        Assert.Equal((0x1F, 0x1B, 0x18, 255), (margin.R, margin.G, margin.B, margin.A));
    }

    [Theory]
    [InlineData(7)] // a room 6 cells wide
    [InlineData(10)] // the picture at scale 1
    [InlineData(2)] // a single column
    public void Tile_edges_fall_on_the_cell_edges_half_a_cell_in_from_the_picture_edges(int units)
    {
        // The picture spans x from -1 to W; cells are centred on whole coordinates, so edges lie at -0.5, 0.5, ...
        var bands = TileArt.FloorBands(units);
        Assert.Equal(units + 1, bands.Length);
        for (var i = 0; i < bands.Length; i++)
        {
            var (start, end, board) = bands[i];
            var worldStart = -1f + start * units;
            var worldEnd = -1f + end * units;
            Assert.Equal(i == 0 ? -1f : i - 1.5f, worldStart, 4);
            Assert.Equal(i == units ? units - 1f : i - 0.5f, worldEnd, 4);
            Assert.Equal(i > 0 && i < units, board);
        }
    }

    [Fact]
    public void A_picture_one_cell_long_is_two_half_tiles_of_the_surround() =>
        Assert.Equal(new[] { (0f, 0.5f, false), (0.5f, 1f, false) }, TileArt.FloorBands(1));

    [Theory]
    [InlineData(7 * 77.14f, 8 * 77.14f, 1 / 77.14f, 7, 8)] // a 6 x 7 room on the default portrait window
    [InlineData(540f, 540f, 14 / 540f, 14, 14)] // a 13 x 13 room filling the same width
    [InlineData(200f, 300f, 0f, 10, 10)] // no world camera: taken at scale 1
    [InlineData(3f, 3f, 0.01f, 1, 1)] // drawn tiny: still one cell each way
    public void The_background_counts_the_cells_it_spans_at_the_camera_scale(float width, float height,
        float unitsPerPixel, int columns, int rows) =>
        Assert.Equal((columns, rows), ArtPainter.BackgroundCells(width, height, unitsPerPixel));

    [Theory]
    [InlineData(77)]
    [InlineData(40)]
    [InlineData(5)]
    public void A_soft_edge_runs_from_clear_to_opaque_in_stops_that_meet(int length)
    {
        var steps = TileArt.FadeSteps(length);
        Assert.Equal((0, 0), steps[0]);
        Assert.Equal((length, 255), steps[^1]);
        // The outermost pixel or more is the margin itself.
        Assert.True(steps[^2].Alpha == 255 && steps[^2].Offset < length);
        for (var i = 1; i < steps.Length; i++)
        {
            Assert.True(steps[i].Offset >= steps[i - 1].Offset);
            Assert.True(steps[i].Alpha >= steps[i - 1].Alpha);
        }
    }
}
