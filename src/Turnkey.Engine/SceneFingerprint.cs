using System.Numerics;
using Turnkey.Engine.Ui;

namespace Turnkey.Engine;

/// <summary>
/// A 64-bit digest of everything a host reads to draw a frame: the screen size, the palette, the
/// camera, every shown object's place and scale with its sprite (picture, colour, order), every UI
/// element's rectangle, picture, text and button state, and the overlay. Two equal digests mean
/// the same picture, except for pictures that the host itself animates over time, which the
/// caller names so it learns whether one is on screen.
/// </summary>
public static class SceneFingerprint
{
    private const ulong Prime = 0x100000001B3UL;

    public static ulong Take(Runtime runtime, Func<string, bool>? animatedPicture, out bool showsAnimated)
    {
        var h = new Hasher();
        var animated = false;
        h.Add(runtime.ScreenWidth);
        h.Add(runtime.ScreenHeight);
        h.Add(runtime.Palette);

        var camera = runtime.MainCamera;
        if (camera is { IsActiveAndEnabled: true })
        {
            h.Add(1);
            h.Add(camera.GameObject.Position);
            h.Add(camera.OrthographicSize);
            h.Add(camera.Background);
        }

        // World: every shown object in scene order (the order sprites of equal sorting are drawn in).
        foreach (var root in runtime.Roots) World(root, ref h, animatedPicture, ref animated);

        // Interface: canvases back to front, each element with its rectangle and looks.
        foreach (var canvas in runtime.Ui.CanvasesBackToFront())
        {
            h.Add(0xC0FFEE);
            Interface(canvas, ref h, animatedPicture, ref animated);
        }

        var overlay = runtime.Overlay;
        h.Add(overlay.Picture);
        h.Add(overlay.Tint);
        h.Add(overlay.DrawDepth);
        if (overlay.Picture is not null && overlay.Tint.A > 0 && animatedPicture?.Invoke(overlay.Picture) == true) animated = true;

        showsAnimated = animated;
        return h.Value;
    }

    private static void World(SceneObject o, ref Hasher h, Func<string, bool>? animatedPicture, ref bool animated)
    {
        if (!o.ActiveInHierarchy) return;
        h.Add(o.Position);
        h.Add(o.WorldScale);
        foreach (var c in o.Components)
        {
            if (c is not SpriteRenderer s || !s.IsActiveAndEnabled || s.Picture is null) continue;
            h.Add(s.Picture);
            h.Add(s.Color);
            h.Add(s.SortingOrder);
            if (s.Color.A > 0 && animatedPicture?.Invoke(s.Picture) == true) animated = true;
        }

        h.Add(o.ChildCount);
        foreach (var child in o.Children) World(child, ref h, animatedPicture, ref animated);
    }

    private static void Interface(SceneObject o, ref Hasher h, Func<string, bool>? animatedPicture, ref bool animated)
    {
        if (!o.ActiveInHierarchy) return;
        h.Add(o.ChildCount);
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiRect rect:
                    var r = rect.ScreenRect();
                    h.Add(r.X);
                    h.Add(r.Y);
                    h.Add(r.Width);
                    h.Add(r.Height);
                    break;
                case UiImage image:
                    h.Add(2);
                    h.Add(image.Picture);
                    h.Add(image.Color);
                    if (image.Picture is not null && image.Color.A > 0 && animatedPicture?.Invoke(image.Picture) == true) animated = true;
                    break;
                case UiText text:
                    h.Add(3);
                    h.Add(text.Text);
                    h.Add(text.FontSize);
                    h.Add(text.Color);
                    h.Add((int)text.Alignment);
                    h.Add(text.Bold ? 1 : 0);
                    break;
                case UiButton button:
                    h.Add(4);
                    h.Add((button.Interactable ? 1 : 0) | (button.IsPressed ? 2 : 0) | (button.IsFocused ? 4 : 0) | (button.OnClick is null ? 8 : 0));
                    break;
            }
        }

        foreach (var child in o.Children) Interface(child, ref h, animatedPicture, ref animated);
    }

    /// <summary>FNV-1a over 32-bit words: cheap, and plenty against a chance collision between two frames.</summary>
    private struct Hasher
    {
        public ulong Value;

        public Hasher() => Value = 0xCBF29CE484222325UL;

        public void Add(int v)
        {
            Value ^= (uint)v;
            Value *= Prime;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Rgba c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }

        public void Add(string? s)
        {
            if (s is null)
            {
                Add(-1);
                return;
            }

            Add(s.Length);
            foreach (var ch in s) Add(ch);
        }
    }
}
