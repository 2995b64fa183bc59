using System.Numerics;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The bands of the screen the interface keeps for itself, in reference pixels (the UI's units):
/// on a portrait window the top band (status line and cog) and the bottom band (the control row
/// with its key caps); on a landscape window the width of the column beside the board and how far
/// down that column its status block reaches.
/// </summary>
/// <param name="ClockWidth">The tag with the fuse's seconds, which stands at the fuse's right end in the column.</param>
/// <param name="ClockHeight">Its height, which the column keeps clear above and below the fuse line.</param>
public sealed record ScreenBands(float Top, float Bottom, float ColumnWidth, float ColumnStatusBottom, float FuseInset, float ClockWidth, float ClockHeight);

/// <summary>Where one room goes on one window: the camera, the fuse line and, on a wide window, the side column.</summary>
public readonly record struct BoardFrame(
    bool Landscape,
    Vector2 CameraCentre,
    float Size,
    float FuseLeft,
    float FuseRight,
    float FuseY,
    float ColumnLeft,
    float ControlsTop,
    float ColumnWorldLeft,
    float FuseLine = 0,
    float ClockRight = 0)
{
    /// <summary>Before any room is framed: the portrait fuse line one row below a board at the origin.</summary>
    public static readonly BoardFrame Unframed = new(false, Vector2.Zero, 5f, -0.5f, 0.5f, -1f, 0, 0, float.MaxValue);

    /// <summary>
    /// A touch that ends here is never a tap: below the fuse line on a portrait window, where the
    /// controls lie; anywhere in the side column (status, fuse, controls) on a landscape one.
    /// </summary>
    public bool RefusesTapAt(Vector2 world) => Landscape ? world.X >= ColumnWorldLeft : world.Y < FuseY;
}

/// <summary>
/// Fits a W x H room to a window. Portrait (height at least the width): the board keeps its margins
/// (x from -1 to W, y from -3 to H, the fuse along y = -1), and the visible area grows upward only as
/// far as the top band needs and downward as far as the control row needs, so no control covers the
/// board or the fuse. Landscape: the board is framed to the height (half a cell above and below) and
/// the status line, fuse and controls stand in a column to its right; the board is centred on the window
/// as far as the column leaves room for, the column never under the board.
/// </summary>
public static class BoardFraming
{
    /// <summary>In portrait, the fuse's flame reaches this far below the board's row 0 (y = -1.35).</summary>
    public const float FuseClearance = 1.35f;

    /// <summary>In landscape, world units kept between the status block, the fuse and the control row.</summary>
    public const float ColumnGap = 0.45f;

    /// <summary>How far the flame reaches out from its point on the fuse line, in world units.</summary>
    public const float FlameReach = 0.35f;

    /// <summary>Reference pixels between the fuse's right end and the tag of its seconds.</summary>
    public const float ClockGap = 8;

    public static BoardFrame Fit(int w, int h, float screenWidth, float screenHeight, float uiScale, ScreenBands bands) =>
        screenWidth > screenHeight
            ? Landscape(w, h, screenWidth, screenHeight, uiScale, bands)
            : Portrait(w, h, screenWidth, screenHeight, uiScale, bands);

    private static BoardFrame Portrait(int w, int h, float sw, float sh, float s, ScreenBands bands)
    {
        var top = bands.Top * s;
        var bottom = bands.Bottom * s;
        // World units per pixel: the widest of the three needs (board width, board and margins under
        // the top band, board and fuse between the two bands).
        var u = MathF.Max((w + 1) / sw, MathF.Max((h + 3) / MathF.Max(1, sh - top), (h + FuseClearance) / MathF.Max(1, sh - top - bottom)));
        var size = u * sh * 0.5f;
        // Centred on the margins as far as the bands allow.
        var lowest = h + (top * u) - size;
        var highest = MathF.Min(size - 3, size - FuseClearance - (bottom * u));
        var y = MathF.Max(lowest, MathF.Min(highest, (h - 3) * 0.5f));
        return new BoardFrame(false, new Vector2((w - 1) * 0.5f, y), size, -0.5f, w - 0.5f, -1f, 0, 0, float.MaxValue);
    }

    private static BoardFrame Landscape(int w, int h, float sw, float sh, float s, ScreenBands bands)
    {
        var column = bands.ColumnWidth * s;
        var u = MathF.Max((h + 1) / sh, (w + 1) / MathF.Max(1, sw - column));
        var size = u * sh * 0.5f;
        var boardWidth = (w + 1) / u;
        // The board is the hero: in the middle of the window, unless the column would then run off it.
        var left = MathF.Max(0, MathF.Min((sw - boardWidth) * 0.5f, sw - boardWidth - column));
        var centre = new Vector2(-1 + ((sw * 0.5f) - left) * u, (h - 1) * 0.5f);
        var columnLeft = left + boardWidth;

        // Down the column, in pixels from the top: the status block, the fuse, then the controls.
        var gap = MathF.Max(ColumnGap / u, ((bands.ClockHeight / 2) + ClockGap) * s);
        var fusePixel = (bands.ColumnStatusBottom * s) + gap;
        var controlsTop = fusePixel + gap;
        float WorldX(float px) => centre.X + ((px - (sw * 0.5f)) * u);
        // The flame is drawn in world units, so on a big zoom its half-width sets the inset.
        var inset = MathF.Max(bands.FuseInset * s, FlameReach / u);
        var fuseY = centre.Y - ((fusePixel - (sh * 0.5f)) * u);
        // The seconds stand at the right end of the line; the fuse stops short of them by the flame's reach.
        var clockRight = columnLeft + column - (bands.FuseInset * s);
        var fuseRight = clockRight - (bands.ClockWidth * s) - MathF.Max(ClockGap * s, FlameReach / u);
        return new BoardFrame(
            true,
            centre,
            size,
            WorldX(columnLeft + inset),
            WorldX(fuseRight),
            fuseY,
            columnLeft / s,
            controlsTop / s,
            WorldX(columnLeft),
            fusePixel / s,
            clockRight / s);
    }
}
