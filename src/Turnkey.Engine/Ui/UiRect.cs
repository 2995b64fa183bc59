using System.Numerics;

namespace Turnkey.Engine.Ui;

/// <summary>A rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Placement of a UI element inside its parent's rectangle: an anchor area (fractions of the
/// parent, (0, 0) bottom-left, (1, 1) top-right) widened by offsets in reference pixels.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>Offset of the bottom-left corner from its anchor, reference pixels.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Offset of the top-right corner from its anchor, reference pixels.</summary>
    public Vector2 OffsetMax { get; set; }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>The rectangle in reference units, y up, relative to the canvas's bottom-left.</summary>
    public (Vector2 Min, Vector2 Max) ReferenceRect()
    {
        var parentRect = GameObject.Parent?.GetComponent<UiRect>();
        var (pMin, pMax) = parentRect?.ReferenceRect() ?? (Vector2.Zero, Runtime.Ui.CanvasSize);
        var size = pMax - pMin;
        var min = pMin + size * AnchorMin + OffsetMin;
        var max = pMin + size * AnchorMax + OffsetMax;
        return (min, max);
    }

    /// <summary>Width and height in reference pixels.</summary>
    public Vector2 Size
    {
        get
        {
            var (min, max) = ReferenceRect();
            return max - min;
        }
    }

    public ScreenRect ScreenRect()
    {
        var (min, max) = ReferenceRect();
        var s = Runtime.Ui.Scale;
        return new ScreenRect(min.X * s, Runtime.ScreenHeight - max.Y * s, (max.X - min.X) * s, (max.Y - min.Y) * s);
    }
}
