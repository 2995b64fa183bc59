using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Scenes.OwnRooms;

/// <summary>
/// Places the editor's interface for the window's shape and gives the board what is left.
/// Portrait: the status card across the top beside the cog, the strips of controls (palette,
/// size and look, edits, actions) stacked at the bottom, the board between. Landscape: the same
/// card and strips in a column right of the board. Sizes are reference pixels; every strip keeps
/// room under it for the key caps of its controls.
/// </summary>
public sealed class EditorLayout : Component
{
    public const float Margin = 12;
    public const float Gap = 8;
    public const float CapRoom = 32;
    public const float CardHeight = 132;
    public const float ColumnWidth = 560;

    /// <summary>The cog's corner (76 pixels, 16 in) stays clear on a portrait window.</summary>
    public const float CogRoom = 108;

    // Scene data: the status card, and the strips from the top of their stack down, each with its height.
    public UiRect? Card;
    public List<(UiRect Strip, float Height)> Strips = new();
    public List<SceneObject> KeyCaps = new();
    public EditorBoard? Board;

    /// <summary>A landscape window has room to spare beside the board: its column is this much larger.</summary>
    public const float ColumnZoom = 1.25f;

    private readonly List<(UiText Text, float Size)> texts = new();
    private (int Width, int Height) laidOut;

    /// <summary>The board's part of the window, in reference pixels from the canvas's top-left.</summary>
    public (Vector2 TopLeft, Vector2 Size) BoardArea { get; private set; }

    protected override void Start()
    {
        // Every text of the card and the strips, but the key caps', grows with the column.
        var roots = Strips.Select(s => s.Strip.GameObject).Prepend(Card?.GameObject).OfType<SceneObject>();
        foreach (var root in roots) Collect(root);
        Apply();
    }

    private void Collect(SceneObject o)
    {
        if (o.Name == "KeyCap") return;
        if (o.GetComponent<UiText>() is { } text) texts.Add((text, text.FontSize));
        foreach (var child in o.Children) Collect(child);
    }

    protected override void LateUpdate()
    {
        var named = KeyHints.On;
        foreach (var cap in KeyCaps) cap.SetActive(named);
        if (laidOut != (Runtime.ScreenWidth, Runtime.ScreenHeight)) Apply();
    }

    public void Apply()
    {
        laidOut = (Runtime.ScreenWidth, Runtime.ScreenHeight);
        var canvas = Runtime.Ui.CanvasSize;
        var landscape = canvas.X > canvas.Y;
        var zoom = landscape ? ColumnZoom : 1f;
        foreach (var (text, baseSize) in texts) text.FontSize = baseSize * zoom;
        var stack = Strips.Sum(s => (s.Height * zoom) + CapRoom) + (Gap * Math.Max(0, Strips.Count - 1));
        if (landscape)
        {
            // Landscape: the card and the strips in a column down the right side, in the middle of its height and clear of the cog.
            var width = ColumnWidth * zoom;
            var left = canvas.X - Margin - width;
            var top = MathF.Max(CogRoom, (canvas.Y - (CardHeight * zoom) - (2 * Gap) - stack) / 2);
            Place(Card, left, top, width, CardHeight * zoom);
            var y = top + (CardHeight * zoom) + (2 * Gap);
            foreach (var (strip, height) in Strips)
            {
                Place(strip, left, y, width, height * zoom);
                y += (height * zoom) + CapRoom + Gap;
            }

            BoardArea = (new Vector2(Margin, Margin), new Vector2(left - (2 * Margin), canvas.Y - (2 * Margin)));
        }
        else
        {
            var width = MathF.Min(canvas.X - (2 * Margin), ColumnWidth);
            var left = (canvas.X - width) / 2;
            Place(Card, Margin, Margin, canvas.X - Margin - CogRoom, CardHeight - Margin);
            var y = canvas.Y - Margin - stack;
            foreach (var (strip, height) in Strips)
            {
                Place(strip, left, y, width, height);
                y += height + CapRoom + Gap;
            }

            var top = CardHeight + Gap;
            BoardArea = (new Vector2(Margin, top), new Vector2(canvas.X - (2 * Margin), canvas.Y - Margin - stack - Gap - top));
        }

        var scale = Runtime.Ui.Scale;
        var (at, size) = BoardArea;
        Board?.FitInto(new ScreenRect(at.X * scale, at.Y * scale, size.X * scale, size.Y * scale));
    }

    /// <summary>Places an element by its top-left corner and size, from the canvas's top-left.</summary>
    private static void Place(UiRect? rect, float left, float top, float width, float height)
    {
        if (rect is null) return;
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rect.OffsetMin = new Vector2(left, -top - height);
        rect.OffsetMax = new Vector2(left + width, -top);
    }
}
