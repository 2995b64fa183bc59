using System.Numerics;
using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>A little picture of each jail for the room selection: a framed scene of its silhouette in its own
/// palette. The scene keeps its proportions; sky and ground stretch to fill whatever rectangle is given.</summary>
internal static class MapArt
{
    // The scenery of a map is small and busy: a thin outline keeps it from turning to ink.
    private const float MapOutline = 0.018f;
    private const float Ground = 0.8f;

    public static void Map(in Pen pen, int jail)
    {
        var palette = JailPalette.ForJail(jail);
        var d = pen.Dest;
        var radius = Math.Clamp(0.08f * pen.S, pen.Px(6f), pen.Px(28f));
        var border = Math.Clamp(0.025f * pen.S, pen.Px(2f), pen.Px(6f));
        var (sky, ground) = jail switch
        {
            0 => (Ink.Hex(0x9FD6F2), Ink.Hex(0x3E93C6)),
            1 => (Ink.Hex(0xCAD8E6), Ink.Hex(0x78A85A)),
            2 => (Ink.Hex(0xA9DCEE), Ink.Hex(0x2F7FA8)),
            3 => (Ink.Hex(0xC5CDD3), Ink.Hex(0x5B7C8C)),
            _ => (Ink.Hex(0x2A2F3F), Ink.Hex(0x1B2634)),
        };
        Pen.RoundRectPixels(d, radius, pen.C(palette.AccentDeep));
        var inner = new Rectangle(d.X + border, d.Y + border, d.Width - 2 * border, d.Height - 2 * border);
        if (inner.Width <= 0 || inner.Height <= 0) return;
        Pen.RoundRectPixels(inner, radius - border, pen.C(sky));

        var q = new Pen(inner, pen.Tint, palette, pen.Time, pen.Font, pen.Pixel).Fit(1.25f);
        // In a tall frame the scene sits low, under a wide sky, rather than floating above a deep sea.
        var spare = inner.Y + inner.Height - (q.Dest.Y + q.Dest.Height);
        q = new Pen(new Rectangle(q.Dest.X, q.Dest.Y + spare * 0.5f, q.Dest.Width, q.Dest.Height), q.Tint, palette,
            q.Time, q.Font, q.Pixel);
        // The ground or sea runs from the scene's ground line to the frame's bottom, square on top.
        var groundY = q.Dest.Y + Ground * q.Dest.Height;
        var band = new Rectangle(inner.X, groundY, inner.Width, inner.Y + inner.Height - groundY);
        Pen.RoundRectPixels(band, MathF.Min(radius - border, band.Height / 2), pen.C(ground));
        Raylib.DrawRectangleRec(new Rectangle(band.X, band.Y, band.Width, MathF.Min(band.Height / 2, radius)),
            pen.C(ground));

        switch (jail)
        {
            case 0: PortArthur(q); break;
            case 1: Tower(q); break;
            case 2: Chateau(q); break;
            case 3: Alcatraz(q); break;
            default: Azkaban(q); break;
        }
    }

    private static void PortArthur(in Pen p)
    {
        var t = (float)p.Time;
        // Southern sun.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8 + t * 0.2f;
            p.Stroke(0.8f + MathF.Cos(a) * 0.1f, 0.2f + MathF.Sin(a) * 0.1f,
                0.8f + MathF.Cos(a) * 0.135f, 0.2f + MathF.Sin(a) * 0.135f, 0.022f, Ink.Gold);
        }
        p.Disc(0.8f, 0.2f, 0.07f, Ink.Gold, MapOutline);
        p.Rect(0f, Ground - 0.04f, 1f, Ground + 0.02f, Ink.Hex(0x8DBB6A));
        // The long sandstone penitentiary with its rows of arched windows and a central gable.
        var wall = p.Palette.Wall;
        p.Tri(0.41f, 0.36f, 0.59f, 0.36f, 0.5f, 0.24f, Ink.Outline);
        p.Tri(0.43f, 0.355f, 0.57f, 0.355f, 0.5f, 0.26f, Ink.Shade(wall, 1.08f));
        p.RoundBox(0.17f, 0.36f, 0.83f, Ground, 0.01f, wall, MapOutline);
        p.Rect(0.17f, 0.36f, 0.83f, 0.4f, Ink.Hex(0x9A5A3E));
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 8; col++)
            {
                var x = 0.215f + col * 0.076f;
                var y = 0.45f + row * 0.11f;
                if (row == 2 && col is 3 or 4) continue;
                p.RoundRect(x - 0.018f, y - 0.03f, x + 0.018f, y + 0.035f, 0.016f, Ink.Shade(wall, 0.45f));
            }
        p.RoundRect(0.465f, 0.68f, 0.535f, Ground, 0.03f, Ink.Shade(wall, 0.4f));
        p.Rect(0.17f, 0.42f, 0.83f, 0.425f, Ink.Shade(wall, 0.8f));
        // Gum trees stand in front of the building's ends.
        Gum(p, 0.15f, 0.6f);
        Gum(p, 0.86f, 0.63f);
    }

    /// <summary>A eucalyptus: pale trunk and loose round crowns in the jail's green.</summary>
    private static void Gum(in Pen p, float x, float y)
    {
        var leaf = p.Palette.Accent;
        p.Stroke(x, y, x, Ground - 0.02f, 0.04f + 2 * MapOutline, Ink.Outline);
        p.Stroke(x, y, x, Ground - 0.02f, 0.04f, Ink.Hex(0xE4DCCB));
        p.Circle(x - 0.03f, y - 0.05f, 0.075f + MapOutline, Ink.Outline);
        p.Circle(x + 0.03f, y - 0.1f, 0.065f + MapOutline, Ink.Outline);
        p.Circle(x - 0.03f, y - 0.05f, 0.075f, leaf);
        p.Circle(x + 0.03f, y - 0.1f, 0.065f, Ink.Lighten(leaf, 0.15f));
    }

    private static void Tower(in Pen p)
    {
        var stone = Ink.Lighten(p.Palette.Wall, 0.35f);
        var t = (float)p.Time;
        // Curtain walls either side of the keep.
        Battlement(p, 0.05f, 0.6f, 0.3f, stone);
        Battlement(p, 0.7f, 0.6f, 0.95f, stone);
        // The royal red flag on its pole.
        p.Stroke(0.5f, 0.08f, 0.5f, 0.3f, 0.018f + 2 * MapOutline, Ink.Outline);
        p.Stroke(0.5f, 0.08f, 0.5f, 0.3f, 0.018f, Ink.Hex(0x9AA0AA));
        var wave = 0.015f * MathF.Sin(t * 3f);
        Span<Vector2> flag = stackalloc Vector2[4];
        flag[0] = new Vector2(0.51f, 0.08f);
        flag[1] = new Vector2(0.64f, 0.09f + wave);
        flag[2] = new Vector2(0.64f, 0.17f + wave);
        flag[3] = new Vector2(0.51f, 0.16f);
        p.Shape(flag, p.Palette.Accent, MapOutline);
        // The keep, its four corner turrets with lead caps, and its windows.
        p.RoundBox(0.31f, 0.36f, 0.69f, Ground, 0.01f, stone, MapOutline);
        Crenels(p, 0.31f, 0.36f, 0.69f, stone);
        foreach (var x in new[] { 0.31f, 0.69f })
        {
            p.RoundBox(x - 0.045f, 0.3f, x + 0.045f, Ground, 0.01f, Ink.Shade(stone, 0.92f), MapOutline);
            p.Disc(x, 0.29f, 0.05f, Ink.Hex(0x6E7480), MapOutline);
            p.Stroke(x, 0.2f, x, 0.25f, 0.012f, Ink.Outline);
        }
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
            {
                var x = 0.42f + col * 0.08f;
                var y = 0.47f + row * 0.13f;
                p.RoundRect(x - 0.02f, y - 0.035f, x + 0.02f, y + 0.035f, 0.02f, Ink.Shade(stone, 0.4f));
            }
        p.RoundRect(0.46f, 0.7f, 0.54f, Ground, 0.04f, Ink.Shade(stone, 0.35f));
    }

    private static void Battlement(in Pen p, float x0, float top, float x1, Color stone)
    {
        p.RoundBox(x0, top, x1, Ground, 0.005f, Ink.Shade(stone, 0.9f), MapOutline);
        Crenels(p, x0, top, x1, Ink.Shade(stone, 0.9f));
    }

    /// <summary>The notched top of a wall: merlons standing on the wall's top edge.</summary>
    private static void Crenels(in Pen p, float x0, float top, float x1, Color stone)
    {
        var count = Math.Max(2, (int)((x1 - x0) / 0.06f));
        var width = (x1 - x0) / (2 * count - 1);
        for (var i = 0; i < count; i++)
        {
            var x = x0 + i * 2 * width;
            p.Rect(x - MapOutline, top - 0.045f - MapOutline, x + width + MapOutline, top, Ink.Outline);
        }
        for (var i = 0; i < count; i++)
        {
            var x = x0 + i * 2 * width;
            p.Rect(x, top - 0.045f, x + width, top + MapOutline, stone);
        }
    }

    private static void Chateau(in Pen p)
    {
        var stone = p.Palette.Wall;
        var t = (float)p.Time;
        Island(p, 0.1f, 0.9f, 0.66f, Ink.Hex(0xB9A98A));
        // The square fort with its round towers, the tallest on the left.
        p.RoundBox(0.3f, 0.44f, 0.72f, 0.72f, 0.01f, stone, MapOutline);
        Crenels(p, 0.3f, 0.44f, 0.72f, stone);
        p.RoundBox(0.2f, 0.3f, 0.36f, 0.72f, 0.02f, Ink.Lighten(stone, 0.15f), MapOutline);
        Crenels(p, 0.2f, 0.3f, 0.36f, Ink.Lighten(stone, 0.15f));
        p.RoundBox(0.66f, 0.38f, 0.78f, 0.72f, 0.02f, Ink.Lighten(stone, 0.15f), MapOutline);
        Crenels(p, 0.66f, 0.38f, 0.78f, Ink.Lighten(stone, 0.15f));
        foreach (var (x, y) in new[] { (0.28f, 0.42f), (0.28f, 0.56f), (0.72f, 0.5f), (0.46f, 0.55f), (0.56f, 0.55f) })
            p.RoundRect(x - 0.015f, y - 0.03f, x + 0.015f, y + 0.03f, 0.015f, Ink.Shade(stone, 0.45f));
        // Sea, waves and a small sail.
        Waves(p, t, Ink.WithAlpha(Ink.White, 200));
        var bob = 0.01f * MathF.Sin(t * 2f);
        p.Tri(0.86f, 0.58f + bob, 0.86f, 0.74f + bob, 0.95f, 0.74f + bob, Ink.White);
        p.Stroke(0.86f, 0.56f + bob, 0.86f, 0.78f + bob, 0.012f, Ink.Outline);
        p.RoundBox(0.81f, 0.77f + bob, 0.96f, 0.8f + bob, 0.01f, Ink.WoodDeep, 0.012f);
    }

    private static void Alcatraz(in Pen p)
    {
        var t = (float)p.Time;
        Island(p, 0.08f, 0.92f, 0.62f, Ink.Hex(0x6E655C));
        // The long cellhouse on the rock.
        var concrete = Ink.Lighten(p.Palette.Wall, 0.45f);
        p.RoundBox(0.34f, 0.46f, 0.8f, 0.64f, 0.01f, concrete, MapOutline);
        p.Rect(0.34f, 0.46f, 0.8f, 0.49f, Ink.Shade(concrete, 0.8f));
        for (var i = 0; i < 9; i++)
            p.Rect(0.37f + i * 0.048f, 0.52f, 0.39f + i * 0.048f, 0.6f, Ink.Shade(p.Palette.Wall, 0.6f));
        // The rusty water tower.
        var rust = p.Palette.Accent;
        p.Stroke(0.84f, 0.46f, 0.82f, 0.62f, 0.012f, Ink.Outline);
        p.Stroke(0.9f, 0.46f, 0.92f, 0.62f, 0.012f, Ink.Outline);
        p.RoundBox(0.8f, 0.36f, 0.94f, 0.46f, 0.02f, rust, MapOutline);
        // The lighthouse with a slowly sweeping beam.
        var sweep = 0.5f + 0.5f * MathF.Sin(t * 1.2f);
        var beam = Ink.WithAlpha(Ink.FlameYellow, 90);
        p.Tri(0.24f, 0.2f, 0.24f - 0.22f * sweep - 0.02f, 0.13f, 0.24f - 0.22f * sweep - 0.02f, 0.27f, beam);
        p.Tri(0.24f, 0.2f, 0.24f + 0.22f * (1 - sweep) + 0.02f, 0.13f, 0.24f + 0.22f * (1 - sweep) + 0.02f, 0.27f,
            beam);
        Span<Vector2> tower = stackalloc Vector2[4];
        tower[0] = new Vector2(0.215f, 0.24f);
        tower[1] = new Vector2(0.265f, 0.24f);
        tower[2] = new Vector2(0.28f, 0.6f);
        tower[3] = new Vector2(0.2f, 0.6f);
        p.Shape(tower, Ink.White, MapOutline);
        p.Rect(0.208f, 0.36f, 0.272f, 0.39f, rust);
        p.RoundBox(0.205f, 0.17f, 0.275f, 0.24f, 0.01f, Ink.FlameYellow, MapOutline);
        p.Tri(0.2f, 0.17f, 0.28f, 0.17f, 0.24f, 0.12f, rust);
        // Fog drifting across.
        var drift = 0.04f * MathF.Sin(t * 0.4f);
        p.Ellipse(0.3f + drift, 0.38f, 0.2f, 0.03f, Ink.WithAlpha(Ink.White, 110));
        p.Ellipse(0.72f - drift, 0.3f, 0.24f, 0.035f, Ink.WithAlpha(Ink.White, 90));
        Waves(p, t, Ink.WithAlpha(Ink.White, 150));
    }

    private static void Azkaban(in Pen p)
    {
        var t = (float)p.Time;
        // Storm clouds, and a flash of lightning now and then.
        var flash = t % 5f < 0.18f;
        var cloud = flash ? Ink.Hex(0x6A7290) : Ink.Hex(0x3C4358);
        foreach (var (x, y, r) in new[] { (0.12f, 0.16f, 0.08f), (0.24f, 0.13f, 0.1f), (0.74f, 0.14f, 0.11f),
                     (0.87f, 0.17f, 0.08f), (0.36f, 0.17f, 0.07f) })
            p.Circle(x, y, r, cloud);
        if (flash)
        {
            Span<Vector2> bolt = stackalloc Vector2[6];
            bolt[0] = new Vector2(0.78f, 0.14f);
            bolt[1] = new Vector2(0.74f, 0.3f);
            bolt[2] = new Vector2(0.79f, 0.3f);
            bolt[3] = new Vector2(0.72f, 0.5f);
            bolt[4] = new Vector2(0.76f, 0.33f);
            bolt[5] = new Vector2(0.71f, 0.33f);
            for (var i = 0; i < 5; i++)
                p.Stroke(bolt[i].X, bolt[i].Y, bolt[i + 1].X, bolt[i + 1].Y, 0.018f, Ink.FlameYellow);
        }
        Island(p, 0.22f, 0.78f, 0.72f, Ink.Hex(0x2B2E38));
        // The tall dark tower, narrowing to the top, with ghost-green windows.
        var stone = p.Palette.Wall;
        Span<Vector2> tower = stackalloc Vector2[4];
        tower[0] = new Vector2(0.43f, 0.12f);
        tower[1] = new Vector2(0.57f, 0.12f);
        tower[2] = new Vector2(0.64f, 0.76f);
        tower[3] = new Vector2(0.36f, 0.76f);
        p.Shape(tower, stone, MapOutline);
        p.Tri(0.42f, 0.125f, 0.58f, 0.125f, 0.5f, 0.04f, Ink.Shade(stone, 0.7f));
        var glow = (byte)(170 + 70 * MathF.Sin(t * 1.5f));
        foreach (var (x, y) in new[] { (0.5f, 0.22f), (0.47f, 0.36f), (0.53f, 0.48f), (0.46f, 0.6f), (0.55f, 0.66f) })
            p.RoundRect(x - 0.012f, y - 0.025f, x + 0.012f, y + 0.025f, 0.01f,
                Ink.WithAlpha(p.Palette.Accent, glow));
        Waves(p, t, Ink.WithAlpha(Ink.Hex(0xAFC3D6), 170));
    }

    /// <summary>A rounded hump of rock standing on the ground line.</summary>
    private static void Island(in Pen p, float x0, float x1, float top, Color rock)
    {
        const int steps = 10;
        Span<Vector2> hump = stackalloc Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            var x = x0 + (x1 - x0) * (1 - MathF.Cos(a)) / 2;
            var y = Ground + 0.02f - (Ground + 0.02f - top) * MathF.Pow(MathF.Max(0f, MathF.Sin(a)), 0.4f);
            hump[i] = new Vector2(x, y);
        }
        p.Shape(hump, rock, MapOutline);
    }

    /// <summary>Rows of little wave crests below the ground line, drifting sideways.</summary>
    private static void Waves(in Pen p, float t, Color crest)
    {
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < 6; i++)
            {
                var x = 0.05f + (i * 0.19f + row * 0.09f + t * 0.02f * (row + 1)) % 0.9f;
                var y = Ground + 0.07f + row * 0.08f;
                p.Arc(x, y, 0.025f, 0.037f, 200f, 340f, crest);
            }
    }
}
