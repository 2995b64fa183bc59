using System.Numerics;
using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>The fuse of Timed Mode. The rope and the ash are stretched along the board, so their detail is laid
/// out in pixels from their height rather than as fractions of their length.</summary>
internal static class FuseArt
{
    public static void Fuse(in Pen p)
    {
        var d = p.Dest;
        var thick = d.Height * 0.62f;
        var outline = MathF.Max(p.Px(1.5f), d.Height * 0.14f);
        var cy = d.Y + d.Height / 2;
        var rope = new Rectangle(d.X, cy - thick / 2, d.Width, thick);
        Pen.RoundRectPixels(Grow(rope, outline), thick / 2 + outline, p.C(Ink.Outline));
        Pen.RoundRectPixels(rope, thick / 2, p.C(Ink.Rope));
        // Twists of the rope, one every rope-width.
        var step = thick * 0.9f;
        var twist = p.C(Ink.RopeDeep);
        for (var x = d.X + thick * 0.4f; x + thick * 0.55f < d.X + d.Width - thick * 0.3f; x += step)
            Raylib.DrawLineEx(new Vector2(x, cy + thick * 0.42f), new Vector2(x + thick * 0.55f, cy - thick * 0.42f),
                MathF.Max(p.Px(1f), thick * 0.2f), twist);
    }

    public static void Ash(in Pen p)
    {
        var d = p.Dest;
        var thick = d.Height * 0.42f;
        var cy = d.Y + d.Height / 2;
        var outline = MathF.Max(p.Px(1f), d.Height * 0.1f);
        var ash = new Rectangle(d.X, cy - thick / 2, d.Width, thick);
        Pen.RoundRectPixels(Grow(ash, outline), thick / 2 + outline, p.C(Ink.AshDeep));
        Pen.RoundRectPixels(ash, thick / 2, p.C(Ink.AshGrey));
        // Specks of char at irregular but fixed spacing.
        var speck = p.C(Ink.AshDeep);
        var i = 0;
        for (var x = d.X + thick; x < d.X + d.Width - thick; x += thick * (1.3f + 0.7f * ((i * 7) % 3)), i++)
            Raylib.DrawCircleV(new Vector2(x, cy + (i % 2 == 0 ? -1 : 1) * thick * 0.12f), thick * 0.16f, speck);
    }

    /// <summary>One of three flame frames: each leans and stretches a little differently, so cycling them flickers.</summary>
    public static void Flame(in Pen p, int frame)
    {
        var lean = frame switch { 0 => -0.06f, 1 => 0.02f, _ => 0.07f };
        var reach = frame switch { 0 => 0.1f, 1 => 0.05f, _ => 0.12f };
        Span<Vector2> shape = stackalloc Vector2[14];
        Teardrop(shape, lean, reach, 1f);
        p.Shape(shape, Ink.FlameRed, 0.045f);
        Teardrop(shape, lean * 0.8f, reach, 0.7f);
        p.Polygon(shape, Ink.FlameOrange);
        Teardrop(shape, lean * 0.6f, reach, 0.42f);
        p.Polygon(shape, Ink.FlameYellow);
        // Sparks above the flame, in a different place each frame.
        var sx = frame switch { 0 => 0.3f, 1 => 0.66f, _ => 0.42f };
        var sy = frame switch { 0 => 0.16f, 1 => 0.1f, _ => 0.05f };
        p.Disc(sx, sy, 0.03f, Ink.FlameYellow, 0.025f);
        p.Disc(1f - sx + 0.05f, sy + 0.12f, 0.022f, Ink.FlameOrange, 0.02f);
    }

    /// <summary>A flame-shaped outline: a round base and a tip, scaled toward the base by the given factor.</summary>
    private static void Teardrop(Span<Vector2> points, float lean, float reach, float scale)
    {
        var baseCentre = new Vector2(0.5f, 0.8f);
        var centre = new Vector2(0.5f, 0.64f);
        const float radius = 0.24f;
        points[0] = new Vector2(0.5f + lean, reach);
        for (var i = 1; i < points.Length; i++)
        {
            var angle = (-35f + (i - 1) * 250f / (points.Length - 2)) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        for (var i = 0; i < points.Length; i++) points[i] = baseCentre + (points[i] - baseCentre) * scale;
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
