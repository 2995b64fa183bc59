using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>
/// Keeps baked copies of pictures at the sizes they are shown. A copy is rendered at twice the size and shown
/// through its mipmaps, which smooths the edges that shapes drawn straight to the screen have without
/// multisampling, and it turns a board's hundreds of wall and floor shapes into one quad per cell.
/// A size is baked only once it is asked for again in a later frame, so a zooming camera keeps drawing live and
/// nothing is baked for a size seen once. Baking switches the render target, so the caller must draw in screen
/// space, outside any scissor area or render target of its own, and pass a time that moves on between frames.
/// </summary>
internal sealed class BakeCache
{
    public const int Capacity = 96;
    public const int MaxSide = 2048;

    /// <summary>Texels kept at most (about 64 MB), so a run of window sizes cannot pile up large backgrounds.</summary>
    public const long TexelBudget = 16L * 1024 * 1024;

    private readonly TextureHost host;

    private readonly Dictionary<Key, Entry> baked = new();
    private readonly Dictionary<Key, double> firstSeen = new();
    private long clock;
    private long texels;

    public BakeCache(TextureHost? host = null) => this.host = host ?? new TextureHost();

    public int Count => baked.Count;

    public long Texels => texels;

    /// <summary>Draws from the cache when it can; returns false when the caller should draw live. A variant tells
    /// apart drawings of one picture that differ at the same size (a floor of 7 x 8 cells or of 14 x 16).</summary>
    public bool TryDraw(string picture, PictureDrawer drawLive, in Pen pen, int jail, int supersample, int variant = 0)
    {
        var width = (int)MathF.Round(pen.Dest.Width);
        var height = (int)MathF.Round(pen.Dest.Height);
        if (width < 1 || height < 1 || width * supersample > MaxSide || height * supersample > MaxSide) return false;
        var key = new Key(picture, jail, width, height, variant);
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
            var target = host.Bake(drawLive, pen, width * supersample, height * supersample, supersample > 1);
            if (target == null) return false;
            entry = Keep(key, target.Value);
        }
        entry.LastUse = clock;
        host.Show(entry.Target, pen.Dest, pen.Tint);
        return true;
    }

    /// <summary>Draws from one copy baked at a fixed size, for pictures whose shown size keeps changing (a cloud
    /// that grows, a star that twinkles); the copy is made at once, twice the side, and shrinks smoothly.</summary>
    public bool TryDrawFixed(string picture, PictureDrawer drawLive, in Pen pen, int jail, int side)
    {
        if (side < 1 || 2 * side > MaxSide) return false;
        var key = new Key(picture, jail, -side, -side, 0);
        clock++;
        if (!baked.TryGetValue(key, out var entry))
        {
            var target = host.Bake(drawLive, pen, 2 * side, 2 * side, true);
            if (target == null) return false;
            entry = Keep(key, target.Value);
        }
        entry.LastUse = clock;
        host.Show(entry.Target, pen.Dest, pen.Tint);
        return true;
    }

    public void Clear()
    {
        foreach (var entry in baked.Values) host.Unload(entry.Target);
        baked.Clear();
        firstSeen.Clear();
        texels = 0;
    }

    private Entry Keep(Key key, RenderTexture2D target)
    {
        var entry = new Entry(target) { LastUse = clock };
        baked[key] = entry;
        texels += entry.Texels;
        // The newest entry is never the oldest, so it survives its own eviction pass.
        while (baked.Count > 1 && (baked.Count > Capacity || texels > TexelBudget))
        {
            var oldest = baked.MinBy(pair => pair.Value.LastUse);
            host.Unload(oldest.Value.Target);
            texels -= oldest.Value.Texels;
            baked.Remove(oldest.Key);
        }
        return entry;
    }

    private readonly record struct Key(string Picture, int Jail, int Width, int Height, int Variant);

    private sealed class Entry
    {
        public Entry(RenderTexture2D target) => Target = target;

        public RenderTexture2D Target { get; }

        /// <summary>Texels held, mipmaps included (a third more).</summary>
        public long Texels => (long)Target.Texture.Width * Target.Texture.Height * (Target.Texture.Mipmaps > 1 ? 4 : 3) / 3;

        public long LastUse { get; set; }
    }
}
