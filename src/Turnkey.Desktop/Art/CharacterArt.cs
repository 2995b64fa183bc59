using System.Numerics;
using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>The people on the board. Each is drawn ink first (all outlines), then fills, so overlapping parts
/// merge into one silhouette with a single thick outline.</summary>
internal static class CharacterArt
{
    private const float PieceOutline = Pen.Line;

    public static void Prisoner(in Pen p)
    {
        p.Shadow(0.5f, 0.9f, 0.3f, 0.07f);
        const float bob = 0f;

        // Outlines.
        p.Circle(0.43f, 0.13f + bob, 0.07f + PieceOutline, Ink.Outline);
        p.Circle(0.55f, 0.115f + bob, 0.06f + PieceOutline, Ink.Outline);
        p.Circle(0.22f, 0.77f, 0.07f + PieceOutline, Ink.Outline);
        p.Circle(0.78f, 0.77f, 0.07f + PieceOutline, Ink.Outline);
        p.RoundRect(0.24f - PieceOutline, 0.55f - PieceOutline, 0.76f + PieceOutline, 0.93f + PieceOutline, 0.14f + PieceOutline, Ink.Outline);
        p.Circle(0.5f, 0.35f + bob, 0.235f + PieceOutline, Ink.Outline);

        // Hair tuft, hands, suit.
        p.Circle(0.43f, 0.13f + bob, 0.07f, Ink.Hair);
        p.Circle(0.55f, 0.115f + bob, 0.06f, Ink.Hair);
        p.Circle(0.22f, 0.77f, 0.07f, Ink.Skin);
        p.Circle(0.78f, 0.77f, 0.07f, Ink.Skin);
        p.RoundRect(0.24f, 0.55f, 0.76f, 0.93f, 0.14f, Ink.SuitOrange);
        StripeInRoundRect(p, 0.24f, 0.55f, 0.76f, 0.93f, 0.14f, 0.64f, 0.71f, Ink.SuitCream);
        StripeInRoundRect(p, 0.24f, 0.55f, 0.76f, 0.93f, 0.14f, 0.785f, 0.855f, Ink.SuitCream);

        // Head and a cheeky face: one brow up, a lopsided grin, rosy cheeks.
        var y = 0.35f + bob;
        p.Circle(0.5f, y, 0.235f, Ink.Skin);
        p.Ellipse(0.355f, y + 0.075f, 0.05f, 0.032f, Ink.WithAlpha(Ink.Cheek, 170));
        p.Ellipse(0.645f, y + 0.075f, 0.05f, 0.032f, Ink.WithAlpha(Ink.Cheek, 170));
        p.Ellipse(0.42f, y, 0.034f, 0.044f, Ink.Outline);
        p.Ellipse(0.58f, y, 0.034f, 0.044f, Ink.Outline);
        p.Circle(0.43f, y - 0.014f, 0.012f, Ink.White);
        p.Circle(0.59f, y - 0.014f, 0.012f, Ink.White);
        p.Stroke(0.37f, y - 0.075f, 0.46f, y - 0.085f, 0.032f, Ink.Outline);
        p.Stroke(0.54f, y - 0.115f, 0.63f, y - 0.09f, 0.032f, Ink.Outline);
        p.Arc(0.52f, y + 0.03f, 0.075f, 0.105f, 25f, 150f, Ink.Outline);
        p.Circle(0.6f, y + 0.07f, 0.016f, Ink.Outline);
    }

    public static void Guard(in Pen p)
    {
        p.Shadow(0.5f, 0.91f, 0.36f, 0.07f);
        // Outlines: broad shoulders, head, cap.
        p.RoundRect(0.13f - PieceOutline, 0.57f - PieceOutline, 0.87f + PieceOutline, 0.95f + PieceOutline, 0.17f + PieceOutline, Ink.Outline);
        p.Circle(0.5f, 0.45f, 0.2f + PieceOutline, Ink.Outline);
        CapInk(p);

        p.RoundRect(0.13f, 0.57f, 0.87f, 0.95f, 0.17f, Ink.Uniform);
        // Collar V, buttons, a gold badge and epaulettes: the shoulders read as a uniform at a glance.
        p.Tri(0.4f, 0.6f, 0.6f, 0.6f, 0.5f, 0.74f, Ink.Skin);
        p.Stroke(0.4f, 0.6f, 0.5f, 0.74f, 0.03f, Ink.UniformDark);
        p.Stroke(0.6f, 0.6f, 0.5f, 0.74f, 0.03f, Ink.UniformDark);
        p.Circle(0.5f, 0.81f, 0.022f, Ink.Gold);
        p.Circle(0.5f, 0.89f, 0.022f, Ink.Gold);
        p.StarShape(0.31f, 0.76f, 0.065f, 0f, Ink.Gold, 0.022f);
        p.RoundBox(0.15f, 0.6f, 0.3f, 0.66f, 0.03f, Ink.Gold, 0.02f);
        p.RoundBox(0.7f, 0.6f, 0.85f, 0.66f, 0.03f, Ink.Gold, 0.02f);

        p.Circle(0.5f, 0.45f, 0.2f, Ink.Skin);
        // Stern face: brows down to the middle, small eyes, a heavy moustache.
        p.Stroke(0.37f, 0.405f, 0.47f, 0.445f, 0.04f, Ink.Outline);
        p.Stroke(0.63f, 0.405f, 0.53f, 0.445f, 0.04f, Ink.Outline);
        p.Circle(0.43f, 0.48f, 0.03f, Ink.Outline);
        p.Circle(0.57f, 0.48f, 0.03f, Ink.Outline);
        p.Ellipse(0.455f, 0.56f, 0.06f, 0.03f, Ink.Hex(0x4A3424));
        p.Ellipse(0.545f, 0.56f, 0.06f, 0.03f, Ink.Hex(0x4A3424));
        Cap(p);
    }

    public static void Skeleton(in Pen p)
    {
        p.Shadow(0.5f, 0.91f, 0.36f, 0.07f);
        // Crossed bones where the shoulders are, so the silhouette stays the guard's.
        Bone(p, 0.2f, 0.62f, 0.8f, 0.9f, true);
        Bone(p, 0.8f, 0.62f, 0.2f, 0.9f, true);
        p.Circle(0.5f, 0.44f, 0.205f + PieceOutline, Ink.Outline);
        p.RoundRect(0.39f - PieceOutline, 0.53f - PieceOutline, 0.61f + PieceOutline, 0.66f + PieceOutline, 0.05f + PieceOutline, Ink.Outline);
        CapInk(p);

        Bone(p, 0.2f, 0.62f, 0.8f, 0.9f, false);
        Bone(p, 0.8f, 0.62f, 0.2f, 0.9f, false);
        p.RoundRect(0.39f, 0.53f, 0.61f, 0.66f, 0.05f, Ink.Bone);
        p.Circle(0.5f, 0.44f, 0.205f, Ink.Bone);
        p.Ellipse(0.5f, 0.57f, 0.16f, 0.03f, Ink.BoneShade);
        // Hollow eyes under the visor, a nose and teeth.
        p.Ellipse(0.42f, 0.47f, 0.058f, 0.052f, Ink.Outline);
        p.Ellipse(0.58f, 0.47f, 0.058f, 0.052f, Ink.Outline);
        p.Tri(0.5f, 0.525f, 0.47f, 0.57f, 0.53f, 0.57f, Ink.Outline);
        for (var i = 0; i < 3; i++)
        {
            var x = 0.445f + i * 0.055f;
            p.Stroke(x, 0.605f, x, 0.645f, 0.02f, Ink.Outline);
        }
        Cap(p);
    }

    /// <summary>The peaked cap's silhouette in ink, drawn in the outline pass of guard and skeleton.</summary>
    private static void CapInk(in Pen p)
    {
        Span<Vector2> crown = stackalloc Vector2[4];
        CrownPoints(crown);
        p.Outline(crown, PieceOutline * 2, Ink.Outline);
        p.Polygon(crown, Ink.Outline);
        p.Ellipse(0.5f, 0.345f, 0.24f + PieceOutline, 0.065f + PieceOutline, Ink.Outline);
    }

    private static void Cap(in Pen p)
    {
        Span<Vector2> crown = stackalloc Vector2[4];
        CrownPoints(crown);
        p.Ellipse(0.5f, 0.345f, 0.24f, 0.065f, Ink.Hex(0x1A1F2E));
        p.Polygon(crown, Ink.UniformDark);
        p.Rect(0.29f, 0.27f, 0.71f, 0.33f, Ink.Hex(0x1A1F2E));
        p.Disc(0.5f, 0.2f, 0.04f, Ink.Gold, 0.018f);
    }

    private static void CrownPoints(Span<Vector2> points)
    {
        points[0] = new Vector2(0.2f, 0.15f);
        points[1] = new Vector2(0.8f, 0.15f);
        points[2] = new Vector2(0.71f, 0.33f);
        points[3] = new Vector2(0.29f, 0.33f);
    }

    /// <summary>A bone from one end to the other with two knobs at each end; ink pass or fill pass.</summary>
    private static void Bone(in Pen p, float x0, float y0, float x1, float y1, bool ink)
    {
        var grow = ink ? PieceOutline : 0f;
        var color = ink ? Ink.Outline : Ink.Bone;
        var dx = x1 - x0;
        var dy = y1 - y0;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var nx = -dy / length * 0.045f;
        var ny = dx / length * 0.045f;
        p.Stroke(x0, y0, x1, y1, 0.085f + 2 * grow, color);
        foreach (var (x, y) in new[] { (x0, y0), (x1, y1) })
        {
            p.Circle(x + nx, y + ny, 0.05f + grow, color);
            p.Circle(x - nx, y - ny, 0.05f + grow, color);
        }
    }

    /// <summary>A horizontal band [ya, yb] of a rounded rectangle, following its rounded corners.</summary>
    private static void StripeInRoundRect(in Pen p, float x0, float y0, float x1, float y1, float radius,
        float ya, float yb, Color c)
    {
        const int steps = 4;
        Span<Vector2> points = stackalloc Vector2[2 * (steps + 1)];
        var rx = radius * p.S / p.Dest.Width;
        var ry = radius * p.S / p.Dest.Height;
        for (var i = 0; i <= steps; i++)
        {
            var y = ya + (yb - ya) * i / steps;
            var inset = Inset(y, y0, y1, rx, ry);
            points[i] = new Vector2(x0 + inset, y);
            points[2 * steps + 1 - i] = new Vector2(x1 - inset, y);
        }
        p.Polygon(points, c);
    }

    private static float Inset(float y, float y0, float y1, float rx, float ry)
    {
        var d = y < y0 + ry ? (y0 + ry - y) / ry : y > y1 - ry ? (y - (y1 - ry)) / ry : 0f;
        d = Math.Clamp(d, 0f, 1f);
        return rx * (1 - MathF.Sqrt(1 - d * d));
    }
}
