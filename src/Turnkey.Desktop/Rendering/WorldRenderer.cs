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
/// The interface, drawn over it all, joins a second such picture while it holds still and nothing
/// moving reaches into it: then whether it is drawn before the moving pieces or after changes nothing.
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
    private readonly Layer world = new();
    private readonly Layer withInterface = new();
    private ulong? lastInterface;

    /// <summary>Draws the world, and the interface too when it can come from a layer; true when the interface was drawn.</summary>
    public bool Draw(Runtime runtime, UiRenderer ui)
    {
        var camera = runtime.MainCamera;
        var background = (camera?.Background ?? Rgba.Black).ToColor();
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            ClearBackground(background);
            return false;
        }

        CollectSprites(runtime);
        Split(camera);
        var jail = runtime.Palette;
        var now = runtime.Time.Now;
        var key = LayerKey(background, jail);

        // The interface joins a layer once it has looked the same for two frames in a row, so one that changes every
        // frame (a fading line) never costs a layer a frame.
        var drawn = ui.Measure(runtime);
        var settled = !drawn.Animated && drawn.Key == lastInterface && !moving.Exists(m => Touches(Reach(m.Dest), drawn.Rects));
        lastInterface = drawn.Key;
        var both = Combine(key, drawn.Key);
        if (settled && withInterface.Holds(both))
        {
            withInterface.Show();
            DrawMoving(jail, now);
            return true;
        }

        if (world.Holds(key))
        {
            // The layer covers the window pixel for pixel, so nothing is cleared first: it is copied as a block, not
            // drawn as a textured quad over a cleared screen, which costs a software renderer several times as much.
            world.Show();
        }
        else
        {
            ClearBackground(background);
            foreach (var (sprite, dest) in still) painter.Draw(sprite.Picture!, dest, sprite.Color.ToColor(), jail, now);
            world.Keep(key);
        }

        if (settled)
        {
            ui.Draw(runtime);
            withInterface.Keep(both);
        }

        DrawMoving(jail, now);
        return settled;
    }

    public void Unload()
    {
        world.Unload();
        withInterface.Unload();
    }

    private void DrawMoving(int jail, double now)
    {
        foreach (var (sprite, dest) in moving) painter.Draw(sprite.Picture!, dest, sprite.Color.ToColor(), jail, now);
    }

    private static bool Touches(Rectangle r, IReadOnlyList<Rectangle> rects)
    {
        foreach (var other in rects)
        {
            if (Overlap(r, other)) return true;
        }

        return false;
    }

    private static ulong Combine(ulong a, ulong b) => (a ^ b * 0x9E3779B97F4A7C15UL) * 0x100000001B3UL;

    /// <summary>A picture of the whole window kept in a framebuffer of its own, and what it shows.</summary>
    private sealed class Layer
    {
        private RenderTexture2D target;
        private ulong key;

        public bool Holds(ulong what) => target.Id != 0 && key == what && target.Texture.Width == GetRenderWidth() && target.Texture.Height == GetRenderHeight();

        /// <summary>Copies the layer over the window.</summary>
        public void Show()
        {
            Rlgl.DrawRenderBatchActive();
            Copy(target.Id, 0);
        }

        /// <summary>Keeps what is on the window now as the layer for the frames to come.</summary>
        public void Keep(ulong what)
        {
            Rlgl.DrawRenderBatchActive();
            var (width, height) = (GetRenderWidth(), GetRenderHeight());
            if (target.Id != 0 && (target.Texture.Width != width || target.Texture.Height != height)) Unload();
            if (target.Id == 0) target = RenderTargets.Load(width, height);
            if (target.Id == 0) return;
            Copy(0, target.Id);
            key = what;
        }

        public void Unload()
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = default;
        }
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
        // A layer drawn live under the fade is drawn again once the pictures are baked.
        h.Add(painter.Baking);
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
