using System.Numerics;
using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>
/// Draws shapes into one destination rectangle. Positions are fractions of the rectangle (0..1 across, 0..1 down);
/// lengths and radii are fractions of its shorter side, so circles stay round. Every colour is multiplied by the tint.
/// </summary>
internal readonly struct Pen
{
    public readonly Rectangle Dest;
    public readonly Color Tint;
    public readonly JailPalette Palette;
    public readonly double Time;
    public readonly Font Font;

    /// <summary>Pixels of this pen per pixel shown on screen: above 1 in a baked copy made larger than it is
    /// shown, so limits given in screen pixels (a border at least 2 wide) hold once it is scaled down.</summary>
    public readonly float Pixel;

    public Pen(Rectangle dest, Color tint, JailPalette palette, double time, Font font, float pixel = 1f)
    {
        Dest = dest;
        Tint = tint;
        Palette = palette;
        Time = time;
        Font = font;
        Pixel = pixel;
    }

    /// <summary>A length of n pixels on screen, in this pen's pixels.</summary>
    public float Px(float n) => n * Pixel;

    /// <summary>The shorter side in pixels: the unit of every length.</summary>
    public float S => MathF.Min(Dest.Width, Dest.Height);

    /// <summary>The outline width of pieces, as a fraction of the shorter side.</summary>
    public const float Line = 0.05f;

    public Vector2 P(float x, float y) => new(Dest.X + x * Dest.Width, Dest.Y + y * Dest.Height);

    public float Len(float fraction) => fraction * S;

    public Color C(Color c) => Ink.Multiply(c, Tint);

    /// <summary>The same pen over a square of the given fraction of the shorter side, centred on (x, y).</summary>
    public Pen Square(float x, float y, float size)
    {
        var side = size * S;
        var centre = P(x, y);
        return new Pen(new Rectangle(centre.X - side / 2, centre.Y - side / 2, side, side), Tint, Palette, Time, Font, Pixel);
    }

    /// <summary>The same pen over the largest centred rectangle of the given aspect (width / height).</summary>
    public Pen Fit(float aspect)
    {
        var w = Dest.Width;
        var h = Dest.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Pen(new Rectangle(Dest.X + (Dest.Width - w) / 2, Dest.Y + (Dest.Height - h) / 2, w, h),
            Tint, Palette, Time, Font, Pixel);
    }

    public void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleV(P(x, y), r * S, C(c));

    /// <summary>A circle with its outline: the ink disc first, then the fill.</summary>
    public void Disc(float x, float y, float r, Color fill, float outline = Line)
    {
        Circle(x, y, r + outline, Ink.Outline);
        Circle(x, y, r, fill);
    }

    public void Ellipse(float x, float y, float rx, float ry, Color c)
    {
        const int segments = 28;
        var centre = P(x, y);
        var color = C(c);
        var previous = centre + new Vector2(rx * S, 0);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = centre + new Vector2(MathF.Cos(a) * rx * S, MathF.Sin(a) * ry * S);
            Triangle(centre, previous, next, color);
            previous = next;
        }
    }

    /// <summary>The one soft shadow under a piece: two stacked ellipses feather its edge.</summary>
    public void Shadow(float x, float y, float rx, float ry)
    {
        Ellipse(x, y, rx * 1.12f, ry * 1.3f, Ink.WithAlpha(Ink.Shadow, 26));
        Ellipse(x, y, rx, ry, Ink.WithAlpha(Ink.Shadow, 44));
    }

    public void Rect(float x0, float y0, float x1, float y1, Color c)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), C(c));
    }

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        RoundRectPixels(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), radius * S, C(c));
    }

    /// <summary>A rounded rectangle with its outline grown outward by the outline width.</summary>
    public void RoundBox(float x0, float y0, float x1, float y1, float radius, Color fill, float outline = Line)
    {
        var ox = outline * S / Dest.Width;
        var oy = outline * S / Dest.Height;
        RoundRect(x0 - ox, y0 - oy, x1 + ox, y1 + oy, radius + outline, Ink.Outline);
        RoundRect(x0, y0, x1, y1, radius, fill);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Stroke(float x0, float y0, float x1, float y1, float thick, Color c)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        var color = C(c);
        var t = thick * S;
        Raylib.DrawLineEx(a, b, t, color);
        Raylib.DrawCircleV(a, t / 2, color);
        Raylib.DrawCircleV(b, t / 2, color);
    }

    /// <summary>A part of a ring between two angles (degrees, 0 = right, 90 = down).</summary>
    public void Arc(float x, float y, float inner, float outer, float from, float to, Color c) =>
        Raylib.DrawRing(P(x, y), inner * S, outer * S, from, to, 0, C(c));

    /// <summary>A filled shape that is star-shaped around the mean of its points (any convex shape is).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        var color = C(c);
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        var mid = P(centre.X / points.Length, centre.Y / points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            Triangle(mid, P(p.X, p.Y), P(q.X, q.Y), color);
        }
    }

    /// <summary>A closed outline along the points with round joins.</summary>
    public void Outline(ReadOnlySpan<Vector2> points, float thick, Color c)
    {
        var color = C(c);
        var t = thick * S;
        for (var i = 0; i < points.Length; i++)
        {
            var p = P(points[i].X, points[i].Y);
            var q = P(points[(i + 1) % points.Length].X, points[(i + 1) % points.Length].Y);
            Raylib.DrawLineEx(p, q, t, color);
            Raylib.DrawCircleV(p, t / 2, color);
        }
    }

    /// <summary>A filled shape with the piece outline around it.</summary>
    public void Shape(ReadOnlySpan<Vector2> points, Color fill, float outline = Line)
    {
        Outline(points, outline * 2, Ink.Outline);
        Polygon(points, fill);
    }

    /// <summary>Raylib culls clockwise triangles, so the winding is fixed here once for every caller.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    public void Tri(float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        Triangle(P(ax, ay), P(bx, by), P(cx, cy), C(c));

    public static void RoundRectPixels(Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var shorter = MathF.Min(r.Width, r.Height);
        var roundness = Math.Clamp(2 * radius / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 0, c);
    }

    /// <summary>A five-pointed star with its outline; lengths are fractions of the shorter side.</summary>
    public void StarShape(float x, float y, float outer, float turn, Color fill, float outline = Line)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        var sx = S / Dest.Width;
        var sy = S / Dest.Height;
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + turn + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : outer * 0.48f;
            points[i] = new Vector2(x + MathF.Cos(a) * r * sx, y + MathF.Sin(a) * r * sy);
        }
        Shape(points, fill, outline);
    }
}
