using System.Numerics;
using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Engine;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Rendering;

/// <summary>
/// Draws every shown sprite through the main camera: back to front by sorting order, and in
/// scene order among equals, each centred on its object and sized by the picture and the scale.
/// </summary>
public sealed class WorldRenderer(ArtPainter painter)
{
    private readonly List<(SpriteRenderer Sprite, int Order)> visible = new();

    public void Draw(Runtime runtime)
    {
        var camera = runtime.MainCamera;
        ClearBackground((camera?.Background ?? Rgba.Black).ToColor());
        if (camera is null || !camera.IsActiveAndEnabled) return;

        CollectSprites(runtime);
        var jail = runtime.Palette;
        var now = runtime.Time.Now;
        foreach (var (sprite, _) in visible)
        {
            var dest = SpriteRect(camera, sprite.GameObject, painter.NativeSize(sprite.Picture!));
            if (dest.Width <= 0 || dest.Height <= 0) continue;
            painter.Draw(sprite.Picture!, dest, sprite.Color.ToColor(), jail, now);
        }
    }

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
