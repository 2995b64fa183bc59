using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Content;

/// <summary>
/// Small helpers for building UI trees in scene data: rectangles by anchors and offsets, images,
/// texts and buttons in the game's one interface style.
/// </summary>
public static class UiKit
{
    /// <summary>Text on panels and the dark background.</summary>
    public static readonly Rgba TextColor = Rgba.White;

    /// <summary>Labels on the light button faces, in the outline colour of the pieces.</summary>
    public static readonly Rgba ButtonText = Rgba.FromHex("#2A2233");

    /// <summary>Labels on a greyed, locked button: still 4.5:1 on its grey face.</summary>
    public static readonly Rgba LockedText = Rgba.FromHex("#403E46");

    public static readonly Rgba AccentText = Rgba.FromHex("#FFD866");

    /// <summary>A root object drawn as a UI canvas over the whole window.</summary>
    public static SceneObject Canvas(Runtime runtime, string name, int sortOrder)
    {
        var o = new SceneObject(runtime, name);
        o.AddComponent<UiCanvas>().SortOrder = sortOrder;
        o.AddComponent<UiRect>();
        return o;
    }

    /// <summary>An element placed by an anchor area of its parent, widened by pixel offsets.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var rect = o.AddComponent<UiRect>();
        rect.SetAnchors(min, max);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return o;
    }

    /// <summary>An element that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One);

    /// <summary>An element of a fixed size (reference pixels) centred on one anchor point of its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 shift = default) =>
        Rect(parent, name, anchor, anchor, shift - size / 2, shift + size / 2);

    public static UiImage Image(SceneObject o, string? picture, Rgba? color = null)
    {
        var image = o.AddComponent<UiImage>();
        image.Picture = picture;
        image.Color = color ?? Rgba.White;
        return image;
    }

    public static UiText Text(SceneObject o, string text, float size, Rgba? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color ?? TextColor;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>A text in a child that fills the element.</summary>
    public static UiText Label(SceneObject parent, string text, float size, Rgba? color = null, bool bold = true) =>
        Text(Fill(parent, "Label"), text, size, color, TextAlign.Center, bold);

    public static UiButton Clickable(SceneObject o, Action onClick)
    {
        var b = o.AddComponent<UiButton>();
        b.OnClick = onClick;
        return b;
    }

    /// <summary>A rounded button with a bold label (the label is child 0).</summary>
    public static SceneObject Button(SceneObject parent, string name, string label, Vector2 min, Vector2 max, Action onClick, float fontSize = 30, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var o = Rect(parent, name, min, max, offsetMin, offsetMax);
        Image(o, Pictures.Button);
        Clickable(o, onClick);
        Label(o, label, fontSize, ButtonText);
        return o;
    }

    /// <summary>The darkened screen behind a panel, <paramref name="opacity"/> of the way to black; it swallows touches so nothing behind reacts.</summary>
    public static SceneObject Dim(SceneObject parent, float opacity)
    {
        var o = Fill(parent, "Dim");
        Image(o, Pictures.Dim, Rgba.White.WithAlpha(opacity));
        // A button with no action: it takes the touch, does nothing, and is never focused.
        o.AddComponent<UiButton>();
        return o;
    }
}
