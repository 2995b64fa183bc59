using System.Numerics;
using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Rendering;

/// <summary>What the interface draws in a frame, worked out without drawing it.</summary>
/// <param name="Key">A digest of its looks: equal keys, equal pictures.</param>
/// <param name="Animated">It shows a picture that moves by itself, so no two frames of it are alike.</param>
/// <param name="Rects">The screen rectangles it draws into (valid until the next measure).</param>
public readonly record struct UiFootprint(ulong Key, bool Animated, IReadOnlyList<Rectangle> Rects);

/// <summary>
/// Draws the UI canvases back to front; inside a canvas parents before children, so children sit
/// on top. A button shows its state on its whole subtree: pressed sinks and darkens, not
/// interactable greys out, focused gets a ring drawn over it.
/// </summary>
public sealed class UiRenderer(ArtPainter painter)
{
    private const float LineSpacing = 1.15f;
    private const float Tracking = 0.04f;

    // Around what is measured, for the soft edge of a baked picture and glyphs that reach past their line.
    private const float Margin = 2f;

    private static readonly Color PressedShade = new(200, 200, 200, 255);
    private static readonly Color FocusOutline = new(255, 255, 255, 255);
    private static readonly Color FocusRim = new(20, 17, 15, 230);

    private readonly List<Rectangle> footprint = new();
    private bool measuring;
    private bool animated;
    private ulong key;

    public void Draw(Runtime runtime) => Walk(runtime);

    /// <summary>What <see cref="Draw"/> would draw now, without drawing anything.</summary>
    public UiFootprint Measure(Runtime runtime)
    {
        footprint.Clear();
        animated = false;
        key = Fnv.Start;
        measuring = true;
        try
        {
            Walk(runtime);
        }
        finally
        {
            measuring = false;
        }

        return new UiFootprint(key, animated, footprint);
    }

    private void Walk(Runtime runtime)
    {
        var scale = runtime.Ui.Scale;
        var style = new Style(Vector2.Zero, Color.White, scale, runtime.Palette, runtime.Time.Now);
        if (measuring) Add(scale, runtime.Palette);
        foreach (var canvas in runtime.Ui.CanvasesBackToFront()) DrawTree(canvas, style);
    }

    /// <summary>Notes one drawn piece while measuring: its rectangle, and its looks in the digest.</summary>
    private void Note(Rectangle r, float a, float b, Color colour, string? what = null)
    {
        footprint.Add(new Rectangle(r.X - Margin, r.Y - Margin, r.Width + 2 * Margin, r.Height + 2 * Margin));
        Add(r.X, r.Y);
        Add(r.Width, r.Height);
        Add(a, b);
        Add(colour.R | colour.G << 8 | colour.B << 16 | colour.A << 24, 0);
        if (what is null) return;
        Add(what.Length, 0);
        foreach (var ch in what) Add(ch, 0);
    }

    private void Add(float a, float b)
    {
        key = Fnv.Add(key, BitConverter.SingleToInt32Bits(a));
        key = Fnv.Add(key, BitConverter.SingleToInt32Bits(b));
    }

    private void DrawTree(SceneObject obj, Style style)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>();
        var button = obj.GetComponent<UiButton>();
        // A button without an action (a backdrop that swallows touches) has no looks of its own.
        if (button is { Enabled: true, OnClick: not null })
        {
            if (!button.Interactable && button.GreyedWhenLocked) style = style with { Shade = style.Shade.Times(new Color(150, 150, 150, 170)) };
            else if (button.IsPressed) style = style with { Offset = style.Offset + new Vector2(0, 3 * style.Scale), Shade = style.Shade.Times(PressedShade) };
        }

        if (rect is not null)
        {
            var screen = rect.ScreenRect();
            var dest = new Rectangle(screen.X + style.Offset.X, screen.Y + style.Offset.Y, screen.Width, screen.Height);
            foreach (var c in obj.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is UiImage image) DrawImage(image, dest, style);
                else if (c is UiText text) DrawText(text, dest, style);
            }
        }

        // Over the control's face, under what it holds: the ring lies outside the face, so a label never
        // meets it, and a mark on the corner (a room's star or tick) stays on top.
        if (rect is not null && button is { IsFocused: true, Enabled: true }) DrawFocusRing(rect.ScreenRect(), style);

        foreach (var child in obj.Children) DrawTree(child, style);
    }

    /// <summary>A white ring with a dark rim around it, clear of the control's edge: it reads on light faces and dark panels alike.</summary>
    private void DrawFocusRing(ScreenRect control, Style style)
    {
        var s = style.Scale;
        var box = new Rectangle(control.X + style.Offset.X, control.Y + style.Offset.Y, control.Width, control.Height);
        if (measuring)
        {
            Note(Grow(box, Math.Max(4f, 9 * s)), 1, s, FocusOutline);
            return;
        }

        painter.DrawFocusRing(Grow(box, Math.Max(4f, 9 * s)), Math.Max(4f, 9 * s), FocusRim);
        painter.DrawFocusRing(Grow(box, Math.Max(2f, 7 * s)), Math.Max(2f, 5 * s), FocusOutline);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private void DrawImage(UiImage image, Rectangle dest, Style style)
    {
        var tint = image.Color.ToColor().Times(style.Shade);
        if (tint.A == 0) return;
        if (measuring)
        {
            Note(dest, 2, style.Jail, tint, image.Picture);
            if (image.Picture is not null && ArtPainter.IsAnimated(image.Picture)) animated = true;
            return;
        }

        if (image.Picture is null) DrawRectangleRec(dest, tint);
        else painter.Draw(image.Picture, dest, tint, style.Jail, style.Time);
    }

    private void DrawText(UiText text, Rectangle dest, Style style)
    {
        if (text.Text.Length == 0) return;
        var colour = text.Color.ToColor().Times(style.Shade);
        if (colour.A == 0) return;
        var font = painter.Font;
        var size = Math.Max(1f, text.FontSize * style.Scale);
        var spacing = size * Tracking;
        var lines = TextLayout.Wrap(text.Text, dest.Width, s => MeasureTextEx(font, s, size, spacing).X);
        var lineHeight = size * LineSpacing;
        var blockHeight = lineHeight * (lines.Count - 1) + size;
        var (h, v) = Placement(text.Alignment);
        var y = dest.Y + (dest.Height - blockHeight) * v;
        foreach (var line in lines)
        {
            var width = MeasureTextEx(font, line, size, spacing).X;
            var at = new Vector2(MathF.Round(dest.X + (dest.Width - width) * h), MathF.Round(y));
            var bold = Math.Max(1f, size / 28f);
            if (measuring)
            {
                Note(new Rectangle(at.X - size * 0.25f, at.Y - size * 0.25f, width + bold + size * 0.5f, size * 1.5f), size, text.Bold ? 1 : 0, colour, line);
            }
            else
            {
                DrawTextEx(font, line, at, size, spacing, colour);
                if (text.Bold) DrawTextEx(font, line, at + new Vector2(bold, 0), size, spacing, colour);
            }

            y += lineHeight;
        }
    }

    /// <summary>Where the text block sits in its box: 0 = left/top, 0.5 = centre, 1 = right/bottom.</summary>
    private static (float H, float V) Placement(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (0.5f, 0),
        TextAlign.TopRight => (1, 0),
        TextAlign.Left => (0, 0.5f),
        TextAlign.Center => (0.5f, 0.5f),
        TextAlign.Right => (1, 0.5f),
        TextAlign.BottomLeft => (0, 1),
        TextAlign.Bottom => (0.5f, 1),
        _ => (1, 1),
    };

    private readonly record struct Style(Vector2 Offset, Color Shade, float Scale, int Jail, double Time);

    /// <summary>FNV-1a over 32-bit words.</summary>
    private static class Fnv
    {
        public const ulong Start = 0xCBF29CE484222325UL;

        public static ulong Add(ulong h, int v) => (h ^ (uint)v) * 0x100000001B3UL;
    }
}
