using System.Numerics;
using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>The things on the board that are not people: stars, box, magnet, exits and the fight cloud.</summary>
internal static class PropArt
{
    private const float PieceOutline = Pen.Line;

    public static void Star(in Pen p)
    {
        // Stars are drawn small, so their outline is thicker in proportion; the painter makes them twinkle.
        p.StarShape(0.5f, 0.53f, 0.4f, 0f, Ink.Star, 0.075f);
        p.Circle(0.42f, 0.42f, 0.06f, Ink.Lighten(Ink.Star, 0.7f));
    }

    public static void Box(in Pen p)
    {
        p.Shadow(0.5f, 0.9f, 0.4f, 0.07f);
        p.RoundBox(0.1f, 0.08f, 0.9f, 0.87f, 0.08f, Ink.Wood);
        p.RoundRect(0.21f, 0.19f, 0.79f, 0.76f, 0.03f, Ink.WoodDeep);
        p.Rect(0.23f, 0.21f, 0.77f, 0.74f, Ink.Hex(0xB8773C));
        p.Rect(0.23f, 0.385f, 0.77f, 0.405f, Ink.WoodDeep);
        p.Rect(0.23f, 0.555f, 0.77f, 0.575f, Ink.WoodDeep);
        // The cross brace, with a darker edge so it stands off the planks.
        p.Stroke(0.26f, 0.24f, 0.74f, 0.71f, 0.14f, Ink.WoodDeep);
        p.Stroke(0.74f, 0.24f, 0.26f, 0.71f, 0.14f, Ink.WoodDeep);
        p.Stroke(0.26f, 0.24f, 0.74f, 0.71f, 0.095f, Ink.WoodLight);
        p.Stroke(0.74f, 0.24f, 0.26f, 0.71f, 0.095f, Ink.WoodLight);
        p.Rect(0.14f, 0.11f, 0.86f, 0.135f, Ink.WoodLight);
        foreach (var (x, y) in new[] { (0.155f, 0.165f), (0.845f, 0.165f), (0.155f, 0.815f), (0.845f, 0.815f) })
            p.Circle(x, y, 0.022f, Ink.Outline);
    }

    public static void Magnet(in Pen p)
    {
        p.Shadow(0.5f, 0.9f, 0.34f, 0.07f);
        const float inner = 0.13f, outer = 0.34f, cy = 0.5f, top = 0.13f, tip = 0.3f;
        // Ink: the U and its two legs.
        p.Arc(0.5f, cy, inner - PieceOutline, outer + PieceOutline, 0f, 180f, Ink.Outline);
        p.RoundRect(0.16f - PieceOutline, top - PieceOutline, 0.37f + PieceOutline, cy + 0.01f, 0.04f + PieceOutline, Ink.Outline);
        p.RoundRect(0.63f - PieceOutline, top - PieceOutline, 0.84f + PieceOutline, cy + 0.01f, 0.04f + PieceOutline, Ink.Outline);
        // Red body, silver tips with a seam.
        p.Arc(0.5f, cy, inner, outer, 0f, 180f, Ink.MagnetRed);
        p.Rect(0.16f, tip, 0.37f, cy + 0.005f, Ink.MagnetRed);
        p.Rect(0.63f, tip, 0.84f, cy + 0.005f, Ink.MagnetRed);
        p.RoundRect(0.16f, top, 0.37f, tip + 0.02f, 0.04f, Ink.Silver);
        p.RoundRect(0.63f, top, 0.84f, tip + 0.02f, 0.04f, Ink.Silver);
        p.Rect(0.16f, tip, 0.37f, tip + 0.035f, Ink.Outline);
        p.Rect(0.63f, tip, 0.84f, tip + 0.035f, Ink.Outline);
        // Shine.
        p.Arc(0.5f, cy, outer - 0.07f, outer - 0.04f, 110f, 165f, Ink.Lighten(Ink.MagnetRed, 0.45f));
        p.Rect(0.2f, 0.36f, 0.23f, 0.48f, Ink.Lighten(Ink.MagnetRed, 0.45f));
        p.Rect(0.2f, 0.17f, 0.23f, 0.26f, Ink.White);
    }

    public static void Flag(in Pen p)
    {
        p.Shadow(0.3f, 0.9f, 0.16f, 0.045f);
        const int cols = 4, rows = 3;
        const float x0 = 0.31f, x1 = 0.86f, y0 = 0.13f, y1 = 0.5f;
        // A frozen ripple: the flag is baked once, so it reads as cloth without moving.
        static float Wave(float x) => 0.035f * MathF.Sin((x - x0) * 9f - 1.2f) * (x - x0) / (x1 - x0);

        // Cloth outline traced round its border, then the checks.
        Span<Vector2> border = stackalloc Vector2[2 * (cols + 1)];
        for (var i = 0; i <= cols; i++)
        {
            var x = x0 + (x1 - x0) * i / cols;
            border[i] = new Vector2(x, y0 + Wave(x));
            border[2 * cols + 1 - i] = new Vector2(x, y1 + Wave(x));
        }
        p.Outline(border, PieceOutline * 2, Ink.Outline);
        p.Stroke(0.28f, 0.1f, 0.28f, 0.9f, 0.07f + 2 * PieceOutline, Ink.Outline);
        Span<Vector2> cell = stackalloc Vector2[4];
        for (var i = 0; i < cols; i++)
        {
            var xa = x0 + (x1 - x0) * i / cols;
            var xb = x0 + (x1 - x0) * (i + 1) / cols;
            for (var j = 0; j < rows; j++)
            {
                var ya = y0 + (y1 - y0) * j / rows;
                var yb = y0 + (y1 - y0) * (j + 1) / rows;
                var c = (i + j) % 2 == 0 ? Ink.White : Ink.Outline;
                cell[0] = new Vector2(xa, ya + Wave(xa));
                cell[1] = new Vector2(xb, ya + Wave(xb));
                cell[2] = new Vector2(xb, yb + Wave(xb));
                cell[3] = new Vector2(xa, yb + Wave(xa));
                p.Polygon(cell, c);
            }
        }
        p.Stroke(0.28f, 0.1f, 0.28f, 0.9f, 0.07f, Ink.Hex(0x9AA0AA));
        p.Disc(0.28f, 0.09f, 0.045f, Ink.Gold, 0.035f);
    }

    public static void Key(in Pen p)
    {
        p.Shadow(0.5f, 0.88f, 0.3f, 0.06f);
        KeyShape(p, 0.48f);
    }

    /// <summary>A glint on the key's bow that comes and goes, drawn live over the key.</summary>
    public static void KeyGlint(in Pen p)
    {
        var glint = MathF.Max(0f, MathF.Sin((float)p.Time * 2f));
        if (glint > 0.05f) Sparkle(p, 0.2f, 0.31f, 0.08f * glint);
    }

    /// <summary>The golden key lying across, its shaft at height y.</summary>
    public static void KeyShape(in Pen p, float y)
    {
        // Ink.
        p.Arc(0.3f, y, 0.075f - PieceOutline, 0.19f + PieceOutline, 0f, 360f, Ink.Outline);
        p.RoundRect(0.45f, y - 0.05f - PieceOutline, 0.88f + PieceOutline, y + 0.05f + PieceOutline, 0.02f + PieceOutline, Ink.Outline);
        p.RoundRect(0.7f - PieceOutline, y, 0.77f + PieceOutline, y + 0.16f + PieceOutline, 0.02f + PieceOutline, Ink.Outline);
        p.RoundRect(0.81f - PieceOutline, y, 0.88f + PieceOutline, y + 0.13f + PieceOutline, 0.02f + PieceOutline, Ink.Outline);
        // Gold.
        p.RoundRect(0.7f, y, 0.77f, y + 0.16f, 0.02f, Ink.GoldDeep);
        p.RoundRect(0.81f, y, 0.88f, y + 0.13f, 0.02f, Ink.GoldDeep);
        p.RoundRect(0.45f, y - 0.05f, 0.88f, y + 0.05f, 0.02f, Ink.Gold);
        p.Arc(0.3f, y, 0.075f, 0.19f, 0f, 360f, Ink.Gold);
        p.Arc(0.3f, y, 0.13f, 0.16f, 200f, 260f, Ink.Lighten(Ink.Gold, 0.7f));
        p.Rect(0.5f, y - 0.03f, 0.84f, y - 0.012f, Ink.Lighten(Ink.Gold, 0.55f));
    }

    public static void SkullExit(in Pen p)
    {
        p.Shadow(0.5f, 0.9f, 0.2f, 0.05f);
        p.Stroke(0.5f, 0.6f, 0.5f, 0.9f, 0.08f + 2 * PieceOutline, Ink.Outline);
        p.Stroke(0.5f, 0.6f, 0.5f, 0.9f, 0.08f, Ink.WoodDeep);
        p.RoundBox(0.13f, 0.1f, 0.87f, 0.66f, 0.1f, Ink.SignDark);
        p.RoundRect(0.18f, 0.15f, 0.82f, 0.61f, 0.07f, Ink.Hex(0x45405A));
        Skull(p, 0.5f, 0.36f, 0.15f, 0.035f);
    }

    /// <summary>A friendly skull: round cranium, jaw, hollow eyes; radius is the cranium's.</summary>
    public static void Skull(in Pen p, float x, float y, float r, float outline)
    {
        p.Circle(x, y, r + outline, Ink.Outline);
        p.RoundRect(x - r * 0.55f - outline, y + r * 0.35f - outline, x + r * 0.55f + outline,
            y + r * 1.2f + outline, r * 0.3f + outline, Ink.Outline);
        p.RoundRect(x - r * 0.55f, y + r * 0.35f, x + r * 0.55f, y + r * 1.2f, r * 0.3f, Ink.Bone);
        p.Circle(x, y, r, Ink.Bone);
        p.Circle(x - r * 0.4f, y + r * 0.1f, r * 0.3f, Ink.Outline);
        p.Circle(x + r * 0.4f, y + r * 0.1f, r * 0.3f, Ink.Outline);
        p.Tri(x, y + r * 0.45f, x - r * 0.15f, y + r * 0.7f, x + r * 0.15f, y + r * 0.7f, Ink.Outline);
        p.Stroke(x - r * 0.2f, y + r * 0.9f, x - r * 0.2f, y + r * 1.1f, r * 0.12f, Ink.Outline);
        p.Stroke(x + r * 0.2f, y + r * 0.9f, x + r * 0.2f, y + r * 1.1f, r * 0.12f, Ink.Outline);
    }

    /// <summary>The fight cloud in one pose; the painter shakes it, so it can be baked and fade in cleanly.</summary>
    public static void BrawlCloud(in Pen p)
    {
        const float t = 0.35f;
        // What pokes out is drawn first, so the cloud swallows its near end: striped limbs of the prisoner,
        // blue ones of the guard, flailing a little.
        StripedLimb(p, 0.36f, 0.38f, 0.1f + 0.02f * MathF.Sin(t * 13f), 0.14f, Ink.Skin);
        StripedLimb(p, 0.4f, 0.66f, 0.12f, 0.86f + 0.02f * MathF.Sin(t * 9f), Ink.Outline);
        Limb(p, 0.64f, 0.42f, 0.91f, 0.27f + 0.03f * MathF.Sin(t * 14f), Ink.Uniform, Ink.Skin);
        Limb(p, 0.58f, 0.66f, 0.78f + 0.02f * MathF.Sin(t * 11f), 0.9f, Ink.UniformDark, Ink.Outline);

        Span<Vector3> puffs = stackalloc Vector3[9];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8 + 0.3f;
            var wobble = 0.012f * MathF.Sin(t * 10f + i * 1.7f);
            puffs[i] = new Vector3(0.5f + MathF.Cos(a) * 0.21f, 0.52f + MathF.Sin(a) * 0.18f, 0.13f + wobble);
        }
        puffs[8] = new Vector3(0.5f, 0.52f, 0.23f);
        foreach (var c in puffs) p.Circle(c.X, c.Y, c.Z + PieceOutline, Ink.Outline);
        foreach (var c in puffs) p.Circle(c.X, c.Y, c.Z, Ink.Dust);
        // Swirls of dust and the stars of the fight.
        var swirl = Ink.Shade(Ink.Dust, 0.8f);
        p.Arc(0.45f, 0.5f, 0.08f, 0.105f, 200f + t * 300f, 320f + t * 300f, swirl);
        p.Arc(0.6f, 0.6f, 0.05f, 0.075f, 20f - t * 260f, 140f - t * 260f, swirl);
        p.Arc(0.37f, 0.62f, 0.035f, 0.055f, 60f + t * 200f, 200f + t * 200f, swirl);
        p.StarShape(0.3f, 0.3f, 0.085f, t * 3f, Ink.Star, 0.03f);
        p.StarShape(0.76f, 0.66f, 0.075f, -t * 3f, Ink.Star, 0.03f);
        p.StarShape(0.6f, 0.28f, 0.065f, t * 4f, Ink.Star, 0.03f);
    }

    /// <summary>A small four-pointed sparkle.</summary>
    public static void Sparkle(in Pen p, float x, float y, float r)
    {
        p.Tri(x, y - r, x - r * 0.25f, y, x + r * 0.25f, y, Ink.White);
        p.Tri(x, y + r, x - r * 0.25f, y, x + r * 0.25f, y, Ink.White);
        p.Tri(x - r, y, x, y - r * 0.25f, x, y + r * 0.25f, Ink.White);
        p.Tri(x + r, y, x, y - r * 0.25f, x, y + r * 0.25f, Ink.White);
    }

    private static void Limb(in Pen p, float x0, float y0, float x1, float y1, Color sleeve, Color end)
    {
        p.Stroke(x0, y0, x1, y1, 0.11f + 2 * PieceOutline, Ink.Outline);
        p.Circle(x1, y1, 0.065f + PieceOutline, Ink.Outline);
        p.Stroke(x0, y0, x1, y1, 0.11f, sleeve);
        p.Circle(x1, y1, 0.065f, end);
    }

    /// <summary>A limb in the prisoner's stripes ending in a hand or a boot.</summary>
    private static void StripedLimb(in Pen p, float x0, float y0, float x1, float y1, Color end)
    {
        p.Stroke(x0, y0, x1, y1, 0.12f + 2 * PieceOutline, Ink.Outline);
        p.Circle(x1, y1, 0.07f + PieceOutline, Ink.Outline);
        const int bands = 5;
        for (var i = 0; i < bands; i++)
        {
            var a = (float)i / bands;
            var b = (float)(i + 1) / bands;
            var color = i % 2 == 0 ? Ink.SuitOrange : Ink.SuitCream;
            // Square-ended bands, so the stripes stay crisp where they meet.
            Raylib.DrawLineEx(p.P(x0 + (x1 - x0) * a, y0 + (y1 - y0) * a), p.P(x0 + (x1 - x0) * b, y0 + (y1 - y0) * b),
                p.Len(0.12f), p.C(color));
        }
        p.Circle(x0, y0, 0.06f, Ink.SuitOrange);
        p.Circle(x1, y1, 0.07f, end);
    }
}
