using System.Numerics;
using Raylib_cs;
using Turnkey.Content;

namespace Turnkey.Desktop.Art;

/// <summary>Panels, buttons and the title. These stretch to any rectangle: corner radii and borders are sized
/// in pixels from the rectangle's shorter side, so a wide button keeps round ends rather than turning oval.</summary>
internal static class UiArt
{
    /// <summary>The face of a keyboard key, which its name is printed on.</summary>
    public static readonly Color KeyFace = Ink.Hex(0xF4F1EA);

    /// <summary>
    /// The colour a label in the middle of an interface picture is read against, in a jail's palette;
    /// null for a picture that no text is meant to sit on.
    /// </summary>
    public static Color? FaceOf(string picture, JailPalette palette) => picture switch
    {
        Pictures.Panel => palette.Field,
        Pictures.Button => Ink.ButtonFace,
        Pictures.ButtonLocked => Ink.LockedFace,
        Pictures.KeyCap => KeyFace,
        _ => null,
    };

    public static void Panel(in Pen p)
    {
        var d = p.Dest;
        var radius = Math.Clamp(0.07f * p.S, p.Px(10f), p.Px(36f));
        var border = Math.Clamp(0.014f * p.S, p.Px(3f), p.Px(7f));
        Pen.RoundRectPixels(Offset(d, 0, border * 1.6f), radius, p.C(Ink.WithAlpha(Ink.Shadow, 90)));
        Pen.RoundRectPixels(d, radius, p.C(p.Palette.AccentDeep));
        Pen.RoundRectPixels(Inset(d, border), radius - border, p.C(p.Palette.Accent));
        // The accent makes the rim; the deep field inside is what the panel's texts are read against.
        Pen.RoundRectPixels(Inset(d, border * 3f), radius - border * 2f, p.C(p.Palette.Field));
    }

    public static void Button(in Pen p) => ButtonShape(p, Ink.ButtonFace, Ink.ButtonLip, Ink.Outline);

    /// <summary>A keyboard key seen from the front: a pale face over a deeper lip, corners only a little round, so
    /// it never reads as one of the round buttons it names.</summary>
    public static void KeyCap(in Pen p)
    {
        var d = p.Dest;
        var radius = d.Height * 0.22f;
        var border = Math.Clamp(d.Height * 0.06f, 1.5f, 3f);
        var lip = MathF.Max(2f, d.Height * 0.16f);
        Pen.RoundRectPixels(d, radius, p.C(Ink.Outline));
        var inner = Inset(d, border);
        Pen.RoundRectPixels(inner, radius - border, p.C(Ink.Hex(0xB9B2A6)));
        var face = new Rectangle(inner.X + border * 0.5f, inner.Y, inner.Width - border, inner.Height - lip);
        Pen.RoundRectPixels(face, radius - border, p.C(KeyFace));
    }

    /// <summary>A slider's groove: a dark rounded channel with an outline, which any length of fill sits in.</summary>
    public static void SliderTrack(in Pen p)
    {
        var d = p.Dest;
        var radius = d.Height / 2;
        var border = Math.Clamp(d.Height * 0.14f, 1.5f, 3f);
        Pen.RoundRectPixels(d, radius, p.C(Ink.Outline));
        Pen.RoundRectPixels(Inset(d, border), radius - border, p.C(Ink.Hex(0x4C4E55)));
    }

    /// <summary>The groove filled up to the value, in the toggles' "on" green, with a highlight along its top.</summary>
    public static void SliderFill(in Pen p)
    {
        var d = p.Dest;
        if (d.Width < 1f) return;
        var radius = MathF.Min(d.Height, d.Width) / 2;
        var border = Math.Clamp(d.Height * 0.14f, 1.5f, 3f);
        Pen.RoundRectPixels(d, radius, p.C(Ink.Outline));
        var inner = Inset(d, border);
        Pen.RoundRectPixels(inner, MathF.Max(0f, radius - border), p.C(Ink.ToggleOn));
        var shine = new Rectangle(inner.X + radius * 0.5f, inner.Y + inner.Height * 0.15f, MathF.Max(0f, inner.Width - radius), inner.Height * 0.25f);
        Pen.RoundRectPixels(shine, shine.Height / 2, p.C(Ink.WithAlpha(Ink.White, 90)));
    }

    /// <summary>The knob: a white disc with the outline and a soft shadow, as on the toggles.</summary>
    public static void SliderKnob(in Pen p)
    {
        var d = p.Dest;
        var side = MathF.Min(d.Width, d.Height);
        var at = new Rectangle(d.X + (d.Width - side) / 2, d.Y + (d.Height - side) / 2, side, side);
        var border = Math.Clamp(side * 0.08f, 1.5f, 3.5f);
        Pen.RoundRectPixels(Offset(at, 0, border), side / 2, p.C(Ink.WithAlpha(Ink.Shadow, 70)));
        Pen.RoundRectPixels(at, side / 2, p.C(Ink.Outline));
        Pen.RoundRectPixels(Inset(at, border), side / 2 - border, p.C(Ink.White));
    }

    public static void ButtonLocked(in Pen p)
    {
        var face = ButtonShape(p, Ink.LockedFace, Ink.LockedLip, Ink.Hex(0x55535C));
        // Grey says "not yet" and the padlock says it without colour; it sits at the right end, clear of the label.
        var side = MathF.Min(face.Height * 0.72f, face.Width * 0.4f);
        var lockRect = new Rectangle(face.X + face.Width - side - face.Height * 0.22f,
            face.Y + (face.Height - side) / 2, side, side);
        IconArt.Padlock(new Pen(lockRect, p.Tint, p.Palette, p.Time, p.Font, p.Pixel));
    }

    /// <summary>A chunky button: outline, a darker lip below the face, a highlight; returns the face's rectangle.</summary>
    private static Rectangle ButtonShape(in Pen p, Color faceColor, Color lipColor, Color outline)
    {
        var d = p.Dest;
        var radius = MathF.Min(d.Height * 0.32f, d.Width * 0.5f);
        var border = Math.Clamp(d.Height * 0.05f, p.Px(2f), p.Px(5f));
        var lip = MathF.Max(p.Px(2f), d.Height * 0.09f);
        Pen.RoundRectPixels(d, radius, p.C(outline));
        var inner = Inset(d, border);
        Pen.RoundRectPixels(inner, radius - border, p.C(lipColor));
        var face = new Rectangle(inner.X, inner.Y, inner.Width, inner.Height - lip);
        Pen.RoundRectPixels(face, radius - border, p.C(faceColor));
        var shine = new Rectangle(face.X + radius * 0.6f, face.Y + face.Height * 0.12f,
            MathF.Max(0f, face.Width - radius * 1.2f), face.Height * 0.14f);
        Pen.RoundRectPixels(shine, shine.Height / 2, p.C(Ink.WithAlpha(Ink.White, 150)));
        return face;
    }

    /// <summary>The focus outline round a button: a white rounded ring (the tint colours it) of the given line width in pixels of the shown
    /// size, drawn just inside whatever rectangle the pen has (a baked copy is larger), so the width scales with it.</summary>
    public static void FocusRing(in Pen p, float shownHeight, float thickness)
    {
        var scale = p.Dest.Height / MathF.Max(1f, shownHeight);
        var t = thickness * scale;
        // raylib strokes outside the rectangle it is given; inset it so the whole ring lands inside the bake.
        var d = p.Dest;
        var inner = new Rectangle(d.X + t, d.Y + t, MathF.Max(1f, d.Width - 2 * t), MathF.Max(1f, d.Height - 2 * t));
        Raylib.DrawRectangleRoundedLinesEx(inner, 0.25f, 8, t, p.C(Color.White));
    }

    /// <summary>The editor's cursor: a white rounded ring on a dark rim just inside the cell, so it reads over any floor, wall or piece.</summary>
    public static void CellCursor(in Pen p)
    {
        var d = p.Dest;
        var rim = MathF.Max(p.Px(3f), d.Height * 0.11f);
        var ring = rim * 0.55f;
        // raylib strokes outside the rectangle it is given; inset it so the whole ring stays in the cell.
        var outer = Inset(d, rim + p.Px(1f));
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.3f, 8, rim, p.C(Ink.WithAlpha(Ink.Outline, 220)));
        Raylib.DrawRectangleRoundedLinesEx(Inset(outer, -(rim - ring) / 2), 0.3f, 8, ring, p.C(Color.White));
    }

    public static void Title(in Pen p)
    {
        var q = p.Fit(3.4f);
        var d = q.Dest;
        var tail = Ink.Shade(p.Palette.Accent, 0.75f);
        // Ribbon tails behind the banner.
        q.Shape(Tail(0.02f, 0.1f, 0.34f, 0.86f), tail, 0.03f);
        q.Shape(Tail(0.98f, 0.9f, 0.34f, 0.86f), tail, 0.03f);
        q.RoundBox(0.08f, 0.18f, 0.92f, 0.8f, 0.12f, p.Palette.Accent, 0.035f);
        q.RoundRect(0.1f, 0.24f, 0.9f, 0.3f, 0.03f, Ink.Lighten(p.Palette.Accent, 0.25f));
        PropArt.KeyShape(q.Square(0.17f, 0.5f, 0.95f), 0.5f);

        const string text = "Turnkey";
        var size = d.Height * 0.56f;
        var spacing = size * 0.04f;
        var measure = Raylib.MeasureTextEx(p.Font, text, size, spacing);
        var room = d.Width * 0.6f;
        if (measure.X > room)
        {
            size *= room / measure.X;
            spacing = size * 0.04f;
            measure = Raylib.MeasureTextEx(p.Font, text, size, spacing);
        }
        var at = new Vector2(d.X + d.Width * 0.59f - measure.X / 2, d.Y + d.Height * 0.49f - measure.Y / 2);
        var thick = MathF.Max(p.Px(1.5f), size * 0.07f);
        var ink = p.C(Ink.Outline);
        Raylib.DrawTextEx(p.Font, text, at + new Vector2(0, thick * 1.6f), size, spacing, ink);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            Raylib.DrawTextEx(p.Font, text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thick, size, spacing, ink);
        }
        Raylib.DrawTextEx(p.Font, text, at, size, spacing, p.C(Ink.Hex(0xFFF0B8)));
    }

    /// <summary>A forked ribbon end reaching from the banner's edge to the outer x.</summary>
    private static Vector2[] Tail(float outer, float inner, float top, float bottom) =>
        new[]
        {
            new Vector2(inner, top), new Vector2(outer, top), new Vector2(outer + (inner - outer) * 0.35f,
                (top + bottom) / 2), new Vector2(outer, bottom), new Vector2(inner, bottom),
        };

    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2 * by), MathF.Max(0f, r.Height - 2 * by));

    private static Rectangle Offset(Rectangle r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);
}
