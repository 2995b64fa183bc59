using System.Numerics;

namespace Turnkey.Desktop.Art;

/// <summary>Small interface pictures, drawn into the largest centred square (toggles: a 2:1 pill) of their
/// rectangle, with a slightly heavier outline than pieces since they are often small.</summary>
internal static class IconArt
{
    // Icons are outlined more heavily than pieces, so they still read at the size of a button.
    private const float IconOutline = 0.065f;

    public static void Cog(in Pen pen)
    {
        var p = pen.Fit(1f);
        const int teeth = 8;
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < teeth; i++)
            {
                ToothPoints(tooth, i * MathF.Tau / teeth);
                if (pass == 0) p.Outline(tooth, IconOutline * 2, Ink.Outline);
                else p.Polygon(tooth, Ink.CogGrey);
            }
            if (pass == 0) p.Circle(0.5f, 0.5f, 0.31f + IconOutline, Ink.Outline);
            else p.Circle(0.5f, 0.5f, 0.31f, Ink.CogGrey);
        }
        p.Arc(0.5f, 0.5f, 0.2f, 0.24f, 200f, 290f, Ink.White);
        p.Disc(0.5f, 0.5f, 0.1f, Ink.Hex(0x8E96A4), IconOutline);
    }

    private static void ToothPoints(Span<Vector2> points, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        Vector2 At(float along, float across) =>
            new(0.5f + c * along - s * across, 0.5f + s * along + c * across);
        points[0] = At(0.25f, -0.1f);
        points[1] = At(0.44f, -0.075f);
        points[2] = At(0.44f, 0.075f);
        points[3] = At(0.25f, 0.1f);
    }

    public static void ToggleOn(in Pen pen) => Toggle(pen, true);

    public static void ToggleOff(in Pen pen) => Toggle(pen, false);

    /// <summary>On and off differ by knob side and by a tick or a cross, not only by colour.</summary>
    private static void Toggle(in Pen pen, bool on)
    {
        var p = pen.Fit(2f);
        p.RoundBox(0.04f, 0.08f, 0.96f, 0.92f, 0.42f, on ? Ink.ToggleOn : Ink.ToggleOff, IconOutline);
        p.RoundRect(0.1f, 0.2f, 0.9f, 0.32f, 0.06f, Ink.WithAlpha(Ink.White, 60));
        if (on)
        {
            p.Stroke(0.19f, 0.52f, 0.26f, 0.66f, 0.11f, Ink.White);
            p.Stroke(0.26f, 0.66f, 0.4f, 0.34f, 0.11f, Ink.White);
        }
        else
        {
            var cross = Ink.Hex(0x4C4E55);
            p.Stroke(0.64f, 0.36f, 0.77f, 0.64f, 0.1f, cross);
            p.Stroke(0.77f, 0.36f, 0.64f, 0.64f, 0.1f, cross);
        }
        var x = on ? 0.73f : 0.27f;
        p.Ellipse(x, 0.58f, 0.3f, 0.3f, Ink.WithAlpha(Ink.Shadow, 50));
        p.Disc(x, 0.5f, 0.3f, Ink.White, IconOutline);
    }

    /// <summary>The game's icon: the golden key on a rounded tile of Port Arthur's deep green.</summary>
    public static void AppIcon(in Pen p)
    {
        var palette = JailPalette.ForJail(0);
        p.RoundBox(0.04f, 0.04f, 0.96f, 0.96f, 0.2f, palette.Field, 0.04f);
        p.RoundRect(0.12f, 0.12f, 0.88f, 0.2f, 0.04f, Ink.WithAlpha(palette.Accent, 200));
        PropArt.KeyShape(p, 0.56f);
    }

    /// <summary>The golden key standing still, for the Key Found panel.</summary>
    public static void KeyIcon(in Pen pen) => PropArt.KeyShape(pen.Fit(1f), 0.5f);

    public static void SkullMarker(in Pen pen)
    {
        var p = pen.Fit(1f);
        PropArt.Skull(p, 0.5f, 0.42f, 0.33f, IconOutline);
    }

    public static void Padlock(in Pen pen)
    {
        var p = pen.Fit(1f);
        // Shackle, ink then steel.
        p.Arc(0.5f, 0.42f, 0.16f - IconOutline, 0.27f + IconOutline, 180f, 360f, Ink.Outline);
        p.Rect(0.23f - IconOutline, 0.42f, 0.34f + IconOutline, 0.55f, Ink.Outline);
        p.Rect(0.66f - IconOutline, 0.42f, 0.77f + IconOutline, 0.55f, Ink.Outline);
        p.Arc(0.5f, 0.42f, 0.16f, 0.27f, 180f, 360f, Ink.Silver);
        p.Rect(0.23f, 0.42f, 0.34f, 0.55f, Ink.Silver);
        p.Rect(0.66f, 0.42f, 0.77f, 0.55f, Ink.Silver);
        p.RoundBox(0.15f, 0.48f, 0.85f, 0.92f, 0.1f, Ink.Gold, IconOutline);
        p.Rect(0.2f, 0.53f, 0.8f, 0.57f, Ink.Lighten(Ink.Gold, 0.5f));
        p.Circle(0.5f, 0.66f, 0.065f, Ink.Outline);
        p.Tri(0.5f, 0.66f, 0.455f, 0.82f, 0.545f, 0.82f, Ink.Outline);
    }

    /// <summary>A hooked arrow: it points back to the left along the top and turns round below, as one step taken back.</summary>
    public static void UndoIcon(in Pen pen)
    {
        var p = pen.Fit(1f);
        Plate(p);
        const float thick = 0.1f;
        p.Stroke(0.36f, 0.4f, 0.56f, 0.4f, thick, Ink.Outline);
        p.Arc(0.56f, 0.54f, 0.14f - thick / 2, 0.14f + thick / 2, -90f, 90f, Ink.Outline);
        p.Stroke(0.56f, 0.68f, 0.4f, 0.68f, thick, Ink.Outline);
        p.Tri(0.2f, 0.4f, 0.4f, 0.25f, 0.4f, 0.55f, Ink.Outline);
    }

    /// <summary>An arrow round nearly the whole circle: the room from its start again.</summary>
    public static void RestartIcon(in Pen pen)
    {
        var p = pen.Fit(1f);
        Plate(p);
        CurvedArrow(p, 0.5f, 0.52f, 0.19f, -75f, 230f, true);
    }

    public static void BackIcon(in Pen pen)
    {
        var p = pen.Fit(1f);
        Plate(p);
        p.Stroke(0.33f, 0.5f, 0.7f, 0.5f, 0.1f, Ink.Outline);
        p.Stroke(0.31f, 0.5f, 0.5f, 0.31f, 0.1f, Ink.Outline);
        p.Stroke(0.31f, 0.5f, 0.5f, 0.69f, 0.1f, Ink.Outline);
    }

    /// <summary>A triangle pointing right: the replay plays on.</summary>
    public static void PlayIcon(in Pen pen)
    {
        var p = pen.Fit(1f);
        Plate(p);
        p.Tri(0.4f, 0.3f, 0.4f, 0.7f, 0.7f, 0.5f, Ink.Outline);
    }

    /// <summary>Two bars: the replay stops where it is.</summary>
    public static void PauseIcon(in Pen pen)
    {
        var p = pen.Fit(1f);
        Plate(p);
        p.Stroke(0.41f, 0.32f, 0.41f, 0.68f, 0.1f, Ink.Outline);
        p.Stroke(0.59f, 0.32f, 0.59f, 0.68f, 0.1f, Ink.Outline);
    }

    /// <summary>A triangle against a bar: one move on.</summary>
    public static void StepIcon(in Pen pen)
    {
        var p = pen.Fit(1f);
        Plate(p);
        p.Tri(0.34f, 0.31f, 0.34f, 0.69f, 0.6f, 0.5f, Ink.Outline);
        p.Stroke(0.66f, 0.31f, 0.66f, 0.69f, 0.09f, Ink.Outline);
    }

    /// <summary>A minus: the replay slower.</summary>
    public static void SlowerIcon(in Pen pen)
    {
        var p = pen.Fit(1f);
        Plate(p);
        p.Stroke(0.3f, 0.5f, 0.7f, 0.5f, 0.11f, Ink.Outline);
    }

    /// <summary>A plus: the replay faster.</summary>
    public static void FasterIcon(in Pen pen)
    {
        SlowerIcon(pen);
        pen.Fit(1f).Stroke(0.5f, 0.3f, 0.5f, 0.7f, 0.11f, Ink.Outline);
    }

    /// <summary>The round white plate that icons sit on, so they read over any background.</summary>
    private static void Plate(in Pen p)
    {
        p.Ellipse(0.5f, 0.54f, 0.44f, 0.44f, Ink.WithAlpha(Ink.Shadow, 60));
        p.Disc(0.5f, 0.5f, 0.42f, Ink.ButtonFace, 0.05f);
    }

    /// <summary>An arc between two angles (degrees, clockwise on screen) with an arrowhead at one end:
    /// at the end angle pointing clockwise, or at the start angle pointing anticlockwise.</summary>
    private static void CurvedArrow(in Pen p, float x, float y, float r, float from, float to, bool headAtEnd)
    {
        const float thick = 0.1f;
        p.Arc(x, y, r - thick / 2, r + thick / 2, from, to, Ink.Outline);
        var angle = (headAtEnd ? to : from) * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tangent = headAtEnd ? new Vector2(-radial.Y, radial.X) : new Vector2(radial.Y, -radial.X);
        var end = new Vector2(x, y) + radial * r;
        var tip = end + tangent * 0.15f;
        var a = end + radial * 0.12f - tangent * 0.02f;
        var b = end - radial * 0.12f - tangent * 0.02f;
        p.Tri(tip.X, tip.Y, a.X, a.Y, b.X, b.Y, Ink.Outline);
        var tail = (headAtEnd ? from : to) * MathF.PI / 180f;
        p.Circle(x + MathF.Cos(tail) * r, y + MathF.Sin(tail) * r, thick / 2, Ink.Outline);
    }
}
