using System.Numerics;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Desktop.Art;

/// <summary>
/// The hint's pictures: the lamp on its button, the arrow it lays on the board, and the marks a room
/// button gets for a won room and for one won in its fewest moves.
/// </summary>
internal static class HintArt
{
    private const float IconOutline = 0.065f;

    /// <summary>Bright yellow in a thick ink rim: the rim carries it on the pale floors, the yellow on the dark ones.</summary>
    private static readonly Raylib_cs.Color ArrowFill = Ink.Hex(0xFFD23F);

    private static readonly Raylib_cs.Color TickGreen = Ink.Hex(0x3FA34D);

    /// <summary>A light bulb with rays, on the white plate the other control icons sit on.</summary>
    public static void Lamp(in Pen pen)
    {
        var p = pen.Fit(1f);
        p.Ellipse(0.5f, 0.54f, 0.44f, 0.44f, Ink.WithAlpha(Ink.Shadow, 60));
        p.Disc(0.5f, 0.5f, 0.42f, Ink.ButtonFace, 0.05f);

        // Rays first, so the bulb's rim covers their inner ends.
        for (var i = 0; i < 5; i++)
        {
            var a = (-150f + (i * 30f)) * MathF.PI / 180f;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            p.Stroke(0.5f + (c * 0.23f), 0.43f + (s * 0.23f), 0.5f + (c * 0.31f), 0.43f + (s * 0.31f), 0.05f, Ink.GoldDeep);
        }

        p.Disc(0.5f, 0.43f, 0.15f, Ink.Gold, IconOutline);
        p.Circle(0.45f, 0.38f, 0.045f, Ink.Lighten(Ink.Gold, 0.7f));
        // The screw base: two silver bands under the bulb.
        p.RoundBox(0.42f, 0.6f, 0.58f, 0.68f, 0.02f, Ink.Silver, IconOutline * 0.6f);
        p.RoundBox(0.44f, 0.7f, 0.56f, 0.75f, 0.02f, Ink.Silver, IconOutline * 0.6f);
    }

    /// <summary>A broad arrow across its cell, pointing <paramref name="direction"/> (screen y grows down).</summary>
    public static void Arrow(in Pen p, Direction direction)
    {
        // Drawn pointing right, then turned: tail at the left edge, tip at the right.
        ReadOnlySpan<Vector2> right =
        [
            new(0.1f, 0.38f), new(0.52f, 0.38f), new(0.52f, 0.18f), new(0.92f, 0.5f),
            new(0.52f, 0.82f), new(0.52f, 0.62f), new(0.1f, 0.62f),
        ];
        Span<Vector2> points = stackalloc Vector2[right.Length];
        Span<Vector2> shadow = stackalloc Vector2[right.Length];
        for (var i = 0; i < right.Length; i++)
        {
            points[i] = Turn(right[i], direction);
            shadow[i] = points[i] + new Vector2(0.02f, 0.04f);
        }

        p.Polygon(shadow, Ink.WithAlpha(Ink.Shadow, 80));
        p.Shape(points, ArrowFill, 0.055f);
    }

    /// <summary>A won room: a white tick on a green disc.</summary>
    public static void RoomWon(in Pen pen)
    {
        var p = pen.Fit(1f);
        p.Disc(0.5f, 0.5f, 0.38f, TickGreen, IconOutline);
        p.Stroke(0.32f, 0.52f, 0.45f, 0.65f, 0.1f, Ink.White);
        p.Stroke(0.45f, 0.65f, 0.69f, 0.36f, 0.1f, Ink.White);
    }

    /// <summary>A room won in its fewest moves: a gold star.</summary>
    public static void RoomPerfect(in Pen pen)
    {
        var p = pen.Fit(1f);
        p.StarShape(0.5f, 0.54f, 0.44f, 0f, Ink.Gold, 0.07f);
        p.StarShape(0.47f, 0.5f, 0.14f, 0f, Ink.Lighten(Ink.Gold, 0.6f), 0f);
    }

    private static Vector2 Turn(Vector2 v, Direction direction) => direction switch
    {
        Direction.Left => new Vector2(1 - v.X, v.Y),
        Direction.Up => new Vector2(v.Y, 1 - v.X),
        Direction.Down => new Vector2(1 - v.Y, v.X),
        _ => v,
    };
}
