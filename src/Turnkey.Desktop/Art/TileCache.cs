using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>
/// Keeps baked copies of the opaque tile pictures (walls, floor, background), which a board shows by the
/// hundred: one textured quad each instead of a dozen shapes. A size is baked only once it is asked for again
/// in a later frame, so a zooming camera keeps drawing live and nothing is baked for a size seen only once.
/// Baking switches the render target, so it relies on the caller drawing in screen space (no 2D camera mode).
/// </summary>
internal sealed class TileCache
{
    private const int Capacity = 48;
    private const int MaxSide = 2048;

    private readonly Dictionary<Key, Entry> baked = new();
    private readonly Dictionary<Key, double> firstSeen = new();
    private long clock;

    public int Count => baked.Count;

    /// <summary>Draws from the cache when it can; returns false when the caller should draw live.</summary>
    public bool TryDraw(string picture, PictureDrawer drawLive, in Pen pen, int jail)
    {
        var width = (int)MathF.Round(pen.Dest.Width);
        var height = (int)MathF.Round(pen.Dest.Height);
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return false;
        var key = new Key(picture, jail, width, height);
        clock++;
        if (!baked.TryGetValue(key, out var entry))
        {
            if (!firstSeen.TryGetValue(key, out var seen))
            {
                if (firstSeen.Count > 4 * Capacity) firstSeen.Clear();
                firstSeen[key] = pen.Time;
                return false;
            }
            if (seen == pen.Time) return false;
            firstSeen.Remove(key);
            entry = Bake(drawLive, pen, width, height);
            if (entry == null) return false;
            baked[key] = entry;
            EvictBeyondCapacity();
        }
        entry.LastUse = clock;
        var texture = entry.Target.Texture;
        // Render targets are stored upside down; a negative source height turns them back.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), pen.Dest,
            System.Numerics.Vector2.Zero, 0f, pen.Tint);
        return true;
    }

    public void Clear()
    {
        foreach (var entry in baked.Values) Raylib.UnloadRenderTexture(entry.Target);
        baked.Clear();
        firstSeen.Clear();
    }

    private static Entry? Bake(PictureDrawer drawLive, in Pen pen, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        drawLive(new Pen(new Rectangle(0, 0, width, height), new Color(255, 255, 255, 255), pen.Palette, pen.Time,
            pen.Font));
        Raylib.EndTextureMode();
        return new Entry(target);
    }

    private void EvictBeyondCapacity()
    {
        while (baked.Count > Capacity)
        {
            var oldest = baked.MinBy(pair => pair.Value.LastUse);
            Raylib.UnloadRenderTexture(oldest.Value.Target);
            baked.Remove(oldest.Key);
        }
    }

    private readonly record struct Key(string Picture, int Jail, int Width, int Height);

    private sealed class Entry
    {
        public Entry(RenderTexture2D target) => Target = target;

        public RenderTexture2D Target { get; }

        public long LastUse { get; set; }
    }
}
