using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>Walls, the floor under the board with the darkened ring around it, its soft edges, and the full-screen fills.
/// Tiles meet their neighbours seamlessly: each cell draws half of every joint on its own edges.</summary>
internal static class TileArt
{
    private const float Joint = 0.035f;

    /// <summary>Walls in the jail's colour, laid differently in each jail so that even the grey ones differ:
    /// sandstone bricks, small castle ashlar, big limestone blocks, concrete slabs, rough cracked stone.</summary>
    public static void Wall(in Pen p)
    {
        p.Rect(0f, 0f, 1f, 1f, p.Palette.Mortar);
        switch (p.Palette.Index)
        {
            case 0:
                Course(p, 0f, 0.5f, true, 0.5f);
                Course(p, 0.5f, 1f, false, 0.25f, 0.75f);
                break;
            case 1:
                for (var i = 0; i < 4; i += 2)
                {
                    Course(p, i * 0.25f, (i + 1) * 0.25f, true, 0.5f);
                    Course(p, (i + 1) * 0.25f, (i + 2) * 0.25f, false, 0.25f, 0.75f);
                }
                break;
            case 2:
                Course(p, 0f, 0.5f, true);
                Course(p, 0.5f, 1f, false, 0.5f);
                break;
            case 3:
                Course(p, 0f, 1f, true);
                p.Rect(0.06f, 0.49f, 0.94f, 0.52f, Ink.Shade(p.Palette.Wall, 0.8f));
                p.Circle(0.2f, 0.25f, 0.035f, Ink.Shade(p.Palette.Wall, 0.6f));
                p.Circle(0.8f, 0.25f, 0.035f, Ink.Shade(p.Palette.Wall, 0.6f));
                // A rust streak running down from a bolt.
                p.RoundRect(0.785f, 0.27f, 0.815f, 0.44f, 0.015f, Ink.WithAlpha(p.Palette.Accent, 150));
                break;
            default:
                Course(p, 0f, 0.45f, true, 0.62f);
                Course(p, 0.45f, 1f, false, 0.3f, 0.8f);
                // A crack across one stone.
                p.Stroke(0.66f, 0.6f, 0.71f, 0.72f, 0.025f, p.Palette.Mortar);
                p.Stroke(0.71f, 0.72f, 0.68f, 0.84f, 0.025f, p.Palette.Mortar);
                break;
        }
    }

    /// <summary>One course of blocks between joints at the given x positions. With joints at the cell's edges
    /// the end blocks stop there; without, they run on into the neighbouring cell's matching block.</summary>
    private static void Course(in Pen p, float y0, float y1, bool jointsAtEdges, params float[] joints)
    {
        var previous = 0f;
        for (var i = 0; i <= joints.Length; i++)
        {
            var next = i < joints.Length ? joints[i] : 1f;
            Block(p, previous, y0, next, y1, p.Palette.Wall, i == 0 && !jointsAtEdges,
                i == joints.Length && !jointsAtEdges);
            previous = next;
        }
    }

    /// <summary>One block; a block cut by the cell edge keeps that edge square so it joins its other half.</summary>
    private static void Block(in Pen p, float x0, float y0, float x1, float y1, Color face, bool cutLeft, bool cutRight)
    {
        var left = cutLeft ? x0 : x0 + Joint;
        var right = cutRight ? x1 : x1 - Joint;
        var top = y0 + Joint;
        var bottom = y1 - Joint;
        var radius = MathF.Min(0.05f, (bottom - top) / 3);
        var light = Ink.Lighten(face, 0.22f);
        var dark = Ink.Shade(face, 0.86f);
        // The lip and the highlight scale with the block, so small castle stones keep their proportions.
        var lip = MathF.Min(0.06f, (bottom - top) * 0.16f);
        var shine = MathF.Min(0.04f, (bottom - top) * 0.1f);
        p.RoundRect(left, top, right, bottom, radius, dark);
        p.RoundRect(left, top, right, bottom - lip, radius, face);
        p.RoundRect(left + 0.04f, top + shine * 0.75f, right - 0.04f, top + shine * 1.75f, shine / 2, light);
        if (cutLeft)
        {
            p.Rect(x0, top, x0 + radius, bottom, dark);
            p.Rect(x0, top, x0 + radius, bottom - lip, face);
            p.Rect(x0, top + shine * 0.75f, x0 + 0.06f, top + shine * 1.75f, light);
        }
        if (cutRight)
        {
            p.Rect(x1 - radius, top, x1, bottom, dark);
            p.Rect(x1 - radius, top, x1, bottom - lip, face);
            p.Rect(x1 - 0.06f, top + shine * 0.75f, x1, top + shine * 1.75f, light);
        }
    }

    public static void Floor(in Pen p) => FloorTile(p, 0f, 0f, 1f, 1f, 0.06f, p.Palette.Floor, p.Palette.Grout);

    /// <summary>One floor tile; its corner radius is a fraction of the pen's shorter side.</summary>
    private static void FloorTile(in Pen p, float x0, float y0, float x1, float y1, float radius, Color face,
        Color grout)
    {
        var w = x1 - x0;
        var h = y1 - y0;
        p.Rect(x0, y0, x1, y1, grout);
        p.RoundRect(x0 + w * 0.02f, y0 + h * 0.02f, x1 - w * 0.02f, y1 - h * 0.02f, radius, face);
        // A faint sheen in one corner keeps a large floor from looking flat without making it busy.
        p.Tri(x0 + w * 0.1f, y0 + h * 0.1f, x0 + w * 0.26f, y0 + h * 0.1f, x0 + w * 0.1f, y0 + h * 0.26f,
            Ink.Lighten(face, 0.07f));
    }

    /// <summary>
    /// The floor under the whole board: one calm tile per cell in the jail's floor colour, and round it the
    /// half tiles of the darkened floor that the soft edges fade into the margin. The picture spans one cell more
    /// than the board each way, so the cell edges fall half a cell in from its own edges.
    /// </summary>
    public static void BackgroundTiles(in Pen p, int columns, int rows)
    {
        var cell = MathF.Min(p.Dest.Width / columns, p.Dest.Height / rows);
        var radius = 0.06f * cell / p.S;
        var joint = 0.02f * cell;
        var surround = p.Palette.Surround;
        var surroundGrout = Ink.Shade(surround, 0.8f);
        var across = FloorBands(columns);
        var down = FloorBands(rows);
        foreach (var (x0, x1, boardX) in across)
            foreach (var (y0, y1, boardY) in down)
            {
                if (boardX && boardY)
                {
                    FloorTile(p, x0, y0, x1, y1, radius, p.Palette.Floor, p.Palette.Grout);
                    continue;
                }
                // A half tile cut by the picture's edge: the joint only on the sides that meet another tile.
                var jx = joint / p.Dest.Width;
                var jy = joint / p.Dest.Height;
                p.Rect(x0, y0, x1, y1, surroundGrout);
                p.Rect(x0 > 0f ? x0 + jx : x0, y0 > 0f ? y0 + jy : y0, x1 < 1f ? x1 - jx : x1, y1 < 1f ? y1 - jy : y1,
                    surround);
            }
    }

    /// <summary>The tiles along one side of the background picture, as fractions of it: a half tile outside the
    /// board, one whole tile per cell, and a half tile outside again. Units is the picture's length in cells.</summary>
    internal static (float Start, float End, bool Board)[] FloorBands(int units)
    {
        units = Math.Max(1, units);
        var bands = new (float, float, bool)[units + 1];
        for (var i = 0; i <= units; i++)
        {
            var start = i == 0 ? 0f : (i - 0.5f) / units;
            var end = i == units ? 1f : (i + 0.5f) / units;
            bands[i] = (start, end, i > 0 && i < units);
        }
        return bands;
    }

    /// <summary>A strip that fades from clear on the board's side to the margin colour on the named side (0 left,
    /// 1 top, 2 right, 3 bottom). The opacity eases in and out, so neither end of the strip shows as a line, and the
    /// outer end is the margin itself, so the strip meets the cleared screen without a seam.</summary>
    public static void Fade(in Pen p, int side)
    {
        var solid = p.C(p.Palette.Margin);
        var x = (int)MathF.Floor(p.Dest.X);
        var y = (int)MathF.Floor(p.Dest.Y);
        var w = (int)MathF.Ceiling(p.Dest.X + p.Dest.Width) - x;
        var h = (int)MathF.Ceiling(p.Dest.Y + p.Dest.Height) - y;
        var horizontal = side is 0 or 2;
        var length = horizontal ? w : h;
        var steps = FadeSteps(length);
        for (var i = 0; i < steps.Length - 1; i++)
        {
            var (from, fromAlpha) = steps[i];
            var (to, toAlpha) = steps[i + 1];
            if (to <= from) continue;
            var near = Ink.WithAlpha(solid, (byte)(solid.A * fromAlpha / 255));
            var far = Ink.WithAlpha(solid, (byte)(solid.A * toAlpha / 255));
            // Steps run from the board's side outward; the outer side is on the left or top for strips 0 and 1.
            switch (side)
            {
                case 0: Raylib.DrawRectangleGradientH(x + w - to, y, to - from, h, far, near); break;
                case 1: Raylib.DrawRectangleGradientV(x, y + h - to, w, to - from, far, near); break;
                case 2: Raylib.DrawRectangleGradientH(x + from, y, to - from, h, near, far); break;
                default: Raylib.DrawRectangleGradientV(x, y + from, w, to - from, near, far); break;
            }
        }
    }

    /// <summary>The fade's opacity along a strip of this many pixels, from the board's side (clear) to the outer
    /// side (opaque), as whole-pixel stops of an eased curve; consecutive stops meet, so nothing overlaps.</summary>
    internal static (int Offset, int Alpha)[] FadeSteps(int length)
    {
        const int segments = 6;
        length = Math.Max(0, length);
        // The last few pixels are fully opaque, so the outermost ones are the margin to the last level.
        var eased = length - Math.Max(1, length / 25);
        var stops = new (int, int)[segments + 2];
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            stops[i] = ((int)MathF.Round(t * Math.Max(0, eased)), (int)MathF.Round(t * t * (3f - 2f * t) * 255f));
        }
        stops[^1] = (length, 255);
        return stops;
    }

    public static void FadeOverlay(in Pen p) => Raylib.DrawRectangleRec(p.Dest, p.C(Ink.Overlay));

    /// <summary>The darkening behind a panel; its tint's opacity says how deep, so the board can stay in view.</summary>
    public static void Dim(in Pen p) => Raylib.DrawRectangleRec(p.Dest, p.C(Ink.Overlay));
}
