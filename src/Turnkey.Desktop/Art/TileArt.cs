using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>Walls, floor, the darkened floor around the board and its soft edges, and the full-screen fills.
/// Tiles meet their neighbours seamlessly: each cell draws half of every joint on its own edges.</summary>
internal static class TileArt
{
    private const float Joint = 0.035f;

    public static void Wall(in Pen p)
    {
        var face = p.Palette.Wall;
        p.Rect(0f, 0f, 1f, 1f, p.Palette.Mortar);
        // Two courses of blocks, the lower one offset by half a block, as a real wall is laid.
        Block(p, 0f, 0f, 0.5f, 0.5f, face, false, false);
        Block(p, 0.5f, 0f, 1f, 0.5f, face, false, false);
        Block(p, 0f, 0.5f, 0.25f, 1f, face, true, false);
        Block(p, 0.25f, 0.5f, 0.75f, 1f, face, false, false);
        Block(p, 0.75f, 0.5f, 1f, 1f, face, false, true);
    }

    /// <summary>One block; a block cut by the cell edge keeps that edge square so it joins its other half.</summary>
    private static void Block(in Pen p, float x0, float y0, float x1, float y1, Color face, bool cutLeft, bool cutRight)
    {
        var left = cutLeft ? x0 : x0 + Joint;
        var right = cutRight ? x1 : x1 - Joint;
        var top = y0 + Joint;
        var bottom = y1 - Joint;
        const float radius = 0.05f;
        var light = Ink.Lighten(face, 0.22f);
        var dark = Ink.Shade(face, 0.86f);
        p.RoundRect(left, top, right, bottom, radius, dark);
        p.RoundRect(left, top, right, bottom - 0.06f, radius, face);
        p.RoundRect(left + 0.04f, top + 0.03f, right - 0.04f, top + 0.07f, 0.02f, light);
        if (cutLeft)
        {
            p.Rect(x0, top, x0 + radius, bottom, dark);
            p.Rect(x0, top, x0 + radius, bottom - 0.06f, face);
            p.Rect(x0, top + 0.03f, x0 + 0.06f, top + 0.07f, light);
        }
        if (cutRight)
        {
            p.Rect(x1 - radius, top, x1, bottom, dark);
            p.Rect(x1 - radius, top, x1, bottom - 0.06f, face);
            p.Rect(x1 - 0.06f, top + 0.03f, x1, top + 0.07f, light);
        }
    }

    public static void Floor(in Pen p) => FloorTile(p, 0f, 0f, 1f, 1f, p.Palette.Floor, p.Palette.Grout);

    private static void FloorTile(in Pen p, float x0, float y0, float x1, float y1, Color face, Color grout)
    {
        var w = x1 - x0;
        var h = y1 - y0;
        p.Rect(x0, y0, x1, y1, grout);
        p.RoundRect(x0 + w * 0.02f, y0 + h * 0.02f, x1 - w * 0.02f, y1 - h * 0.02f, 0.06f * w, face);
        // A faint sheen in one corner keeps a large floor from looking flat without making it busy.
        p.Tri(x0 + w * 0.1f, y0 + h * 0.1f, x0 + w * 0.26f, y0 + h * 0.1f, x0 + w * 0.1f, y0 + h * 0.26f,
            Ink.Lighten(face, 0.07f));
    }

    public static void BackgroundTiles(in Pen p)
    {
        var face = p.Palette.Margin;
        var grout = Ink.Shade(face, 0.8f);
        for (var i = 0; i < 10; i++)
        for (var j = 0; j < 10; j++)
            FloorTile(p, i * 0.1f, j * 0.1f, (i + 1) * 0.1f, (j + 1) * 0.1f, face, grout);
    }

    /// <summary>A strip that fades from clear on the board's side to the margin colour on the named side.</summary>
    public static void Fade(in Pen p, int side)
    {
        var solid = p.C(p.Palette.Margin);
        var clear = Ink.WithAlpha(solid, 0);
        var x = (int)MathF.Floor(p.Dest.X);
        var y = (int)MathF.Floor(p.Dest.Y);
        var w = (int)MathF.Ceiling(p.Dest.X + p.Dest.Width) - x;
        var h = (int)MathF.Ceiling(p.Dest.Y + p.Dest.Height) - y;
        switch (side)
        {
            case 0: Raylib.DrawRectangleGradientH(x, y, w, h, solid, clear); break;
            case 1: Raylib.DrawRectangleGradientV(x, y, w, h, solid, clear); break;
            case 2: Raylib.DrawRectangleGradientH(x, y, w, h, clear, solid); break;
            default: Raylib.DrawRectangleGradientV(x, y, w, h, clear, solid); break;
        }
    }

    public static void FadeOverlay(in Pen p) => Raylib.DrawRectangleRec(p.Dest, p.C(Ink.Overlay));

    /// <summary>The darkening behind a panel: see-through, so the board stays in view.</summary>
    public static void Dim(in Pen p) => Raylib.DrawRectangleRec(p.Dest, p.C(Ink.WithAlpha(Ink.Overlay, 150)));
}
