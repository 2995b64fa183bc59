using System.Numerics;
using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Engine;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Rendering;

/// <summary>
/// Draws every shown sprite through the main camera: back to front by sorting order, and in
/// scene order among equals, each centred on its object and sized by the picture and the scale.
/// What stands still in a room (the floor, its soft edges, the walls) is composed once into one
/// picture of the screen, so a frame in play is that picture and the pieces that move; a still
/// sprite that a moving one drawn before it overlaps stays out of it, so the order never changes.
/// </summary>
public sealed class WorldRenderer(ArtPainter painter)
{
    private static readonly HashSet<string> StillPictures =
    [
        Pictures.BackgroundTiles, Pictures.FadeLeft, Pictures.FadeTop, Pictures.FadeRight, Pictures.FadeBottom,
        Pictures.Wall, Pictures.Floor,
    ];

    private readonly List<(SpriteRenderer Sprite, int Order)> visible = new();
    private readonly List<(SpriteRenderer Sprite, Rectangle Dest)> still = new();
    private readonly List<(SpriteRenderer Sprite, Rectangle Dest)> moving = new();
    private RenderTexture2D layer;
    private ulong layerKey;

    public void Draw(Runtime runtime)
    {
        var camera = runtime.MainCamera;
        var background = (camera?.Background ?? Rgba.Black).ToColor();
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            ClearBackground(background);
            return;
        }

        CollectSprites(runtime);
        Split(camera);
        var jail = runtime.Palette;
        var now = runtime.Time.Now;
        var key = LayerKey(background, jail);
        if (layer.Id != 0 && key == layerKey)
        {
            // The layer covers the window pixel for pixel, so nothing is cleared first: it is copied as a block, not
            // drawn as a textured quad over a cleared screen, which costs a software renderer several times as much.
            Rlgl.DrawRenderBatchActive();
            Copy(layer.Id, 0);
        }
        else
        {
            ClearBackground(background);
            foreach (var (sprite, dest) in still) painter.Draw(sprite.Picture!, dest, sprite.Color.ToColor(), jail, now);
            Compose(key);
        }

        foreach (var (sprite, dest) in moving) painter.Draw(sprite.Picture!, dest, sprite.Color.ToColor(), jail, now);
    }

    public void Unload()
    {
        if (layer.Id != 0) UnloadRenderTexture(layer);
        layer = default;
    }

    /// <summary>Keeps what is on screen now, the background and the still sprites, as the layer for the frames to come.</summary>
    private void Compose(ulong key)
    {
        Rlgl.DrawRenderBatchActive();
        var (width, height) = (GetRenderWidth(), GetRenderHeight());
        if (layer.Id != 0 && (layer.Texture.Width != width || layer.Texture.Height != height))
        {
            UnloadRenderTexture(layer);
            layer = default;
        }

        if (layer.Id == 0) layer = LoadRenderTexture(width, height);
        if (layer.Id == 0) return;
        Copy(0, layer.Id);
        layerKey = key;
    }

    /// <summary>Copies the whole window's worth of pixels from one framebuffer to another (0: the window's own).</summary>
    private static void Copy(uint from, uint to)
    {
        const uint readFramebuffer = 0x8CA8;
        const uint drawFramebuffer = 0x8CA9;
        const uint framebuffer = 0x8D40;
        const int colourBuffer = 0x4000;
        var (width, height) = (GetRenderWidth(), GetRenderHeight());
        Rlgl.BindFramebuffer(readFramebuffer, from);
        Rlgl.BindFramebuffer(drawFramebuffer, to);
        RlglBlit.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, colourBuffer);
        Rlgl.BindFramebuffer(framebuffer, 0);
    }

    /// <summary>
    /// Sorts the visible sprites into the still layer and the moving rest. A still sprite joins the layer only
    /// if nothing moving drawn before it reaches into its rectangle; otherwise it is drawn in its turn.
    /// </summary>
    private void Split(Camera camera)
    {
        still.Clear();
        moving.Clear();
        foreach (var (sprite, _) in visible)
        {
            var dest = SpriteRect(camera, sprite.GameObject, painter.NativeSize(sprite.Picture!));
            if (dest.Width <= 0 || dest.Height <= 0) continue;
            if (StillPictures.Contains(sprite.Picture!) && !moving.Exists(m => Overlap(Reach(m.Dest), dest))) still.Add((sprite, dest));
            else moving.Add((sprite, dest));
        }
    }

    private ulong LayerKey(Color background, int jail)
    {
        var h = new HashCode();
        h.Add(background.R | background.G << 8 | background.B << 16);
        h.Add(GetScreenWidth());
        h.Add(GetScreenHeight());
        h.Add(jail);
        h.Add(still.Count);
        foreach (var (sprite, dest) in still)
        {
            h.Add(sprite.Picture);
            h.Add(sprite.Color);
            h.Add(dest.X);
            h.Add(dest.Y);
            h.Add(dest.Width);
            h.Add(dest.Height);
        }

        return (ulong)h.ToHashCode() << 32 | (uint)still.Count;
    }

    // A picture may reach a little beyond its rectangle (a floating key, a shadow).
    private static Rectangle Reach(Rectangle r) =>
        new(r.X - r.Width * 0.1f - 2, r.Y - r.Height * 0.1f - 2, r.Width * 1.2f + 4, r.Height * 1.2f + 4);

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The screen rectangle of a picture of the given world size on an object, through the camera.</summary>
    public static Rectangle SpriteRect(Camera camera, SceneObject obj, Vector2 nativeSize)
    {
        var position = obj.Position;
        var scale = obj.WorldScale;
        var centre = camera.WorldToScreen(new Vector2(position.X, position.Y));
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        var w = nativeSize.X * Math.Abs(scale.X) * pixelsPerUnit;
        var h = nativeSize.Y * Math.Abs(scale.Y) * pixelsPerUnit;
        return new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h);
    }

    private void CollectSprites(Runtime runtime)
    {
        visible.Clear();
        var order = 0;
        foreach (var obj in runtime.AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
            {
                if (c is SpriteRenderer { Picture: not null, IsActiveAndEnabled: true } s && s.Color.A > 0) visible.Add((s, order++));
            }
        }

        visible.Sort(static (a, b) =>
        {
            var bySorting = a.Sprite.SortingOrder.CompareTo(b.Sprite.SortingOrder);
            return bySorting != 0 ? bySorting : a.Order.CompareTo(b.Order);
        });
    }
}
