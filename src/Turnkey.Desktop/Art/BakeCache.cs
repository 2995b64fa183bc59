using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>
/// Keeps baked copies of pictures at the sizes they are shown. A copy is rendered at twice the size and shown
/// through its mipmaps, which smooths the edges that shapes drawn straight to the screen have (the window has no
/// multisampling), and it turns a board's hundreds of wall and floor shapes into one quad per cell.
/// A size is baked the first time it is drawn: the host may rest after any frame, so a picture drawn live would
/// stay on screen with rough edges. Baking switches the render target, so the caller must draw in screen
/// space, outside any scissor area or render target of its own.
/// </summary>
internal sealed class BakeCache
{
    public const int Capacity = 96;
    public const int MaxSide = 2048;

    /// <summary>Texels kept at most (about 64 MB), so a run of window sizes cannot pile up large backgrounds.</summary>
    public const long TexelBudget = 16L * 1024 * 1024;

    /// <summary>
    /// A copy not drawn from in this many frames shown goes: what it belonged to has left the screen (a
    /// room played, the menu left), and a software renderer keeps every texture in the process's memory.
    /// </summary>
    public const int KeepFrames = 150;

    private readonly TextureHost host;

    private readonly Dictionary<Key, Entry> baked = new();
    private readonly Dictionary<Key, Fresh> fresh = new();
    private long clock;
    private long texels;
    private long frame;
    private long changes;

    public BakeCache(TextureHost? host = null) => this.host = host ?? new TextureHost();

    public int Count => baked.Count;

    public long Texels => texels;

    /// <summary>Bakes made or let go so far: a host may tidy memory once the count has moved.</summary>
    public long Changes => changes;

    /// <summary>Draws from the cache when it can; returns false when the caller should draw live. A variant tells
    /// apart drawings of one picture that differ at the same size (a floor of 7 x 8 cells or of 14 x 16).</summary>
    /// A picture too large to bake at the asked supersampling is baked as finely as the largest side allows.</summary>
    public bool TryDraw(string picture, PictureDrawer drawLive, in Pen pen, int jail, int supersample, int variant = 0)
    {
        var width = (int)MathF.Round(pen.Dest.Width);
        var height = (int)MathF.Round(pen.Dest.Height);
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return false;
        var scale = MathF.Min(supersample, MaxSide / (float)Math.Max(width, height));
        var key = new Key(picture, jail, width, height, variant);
        clock++;
        if (!baked.TryGetValue(key, out var entry))
        {
            var target = host.Bake(drawLive, pen, (int)MathF.Round(width * scale), (int)MathF.Round(height * scale), scale > 1);
            if (target == null) return false;
            entry = Keep(key, target.Value);
        }
        entry.LastUse = clock;
        entry.LastFrame = frame;
        host.Show(entry.Target, pen.Dest, pen.Tint);
        return true;
    }

    /// <summary>Draws a picture that changes every frame (a map whose sea rolls) smoothly all the same: it is drawn
    /// again each time at twice the size into a texture kept for its size, then shown halved.</summary>
    public bool TryDrawFresh(string picture, PictureDrawer drawLive, in Pen pen, int jail)
    {
        var width = (int)MathF.Round(pen.Dest.Width);
        var height = (int)MathF.Round(pen.Dest.Height);
        if (width < 1 || height < 1 || 2 * width > MaxSide || 2 * height > MaxSide) return false;
        var key = new Key(picture, jail, width, height, 0);
        if (!fresh.TryGetValue(key, out var kept))
        {
            // One size per picture: a new size replaces the old texture.
            foreach (var old in fresh.Where(f => f.Key.Picture == picture && f.Key.Jail == jail).ToList())
            {
                host.Unload(old.Value.Target);
                fresh.Remove(old.Key);
            }

            if (host.Bake(drawLive, pen, 2 * width, 2 * height, false, redrawn: true) is not { } made) return false;
            changes++;
            kept = new Fresh(made);
            fresh[key] = kept;
        }
        else
        {
            host.Redraw(kept.Target, drawLive, pen);
        }

        kept.LastFrame = frame;
        host.Show(kept.Target, pen.Dest, pen.Tint);
        return true;
    }

    /// <summary>A frame has been shown: copies that have gone undrawn for <see cref="KeepFrames"/> frames are let go.</summary>
    public void FrameShown()
    {
        frame++;
        // Looked over now and then: a copy may outstay its time by as many frames.
        if (frame % 30 != 0) return;
        foreach (var (key, entry) in baked.Where(b => frame - b.Value.LastFrame > KeepFrames).ToList())
        {
            host.Unload(entry.Target);
            texels -= entry.Texels;
            baked.Remove(key);
            changes++;
        }

        foreach (var (key, kept) in fresh.Where(f => frame - f.Value.LastFrame > KeepFrames).ToList())
        {
            host.Unload(kept.Target);
            fresh.Remove(key);
            changes++;
        }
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
        entry.LastFrame = frame;
        host.Show(entry.Target, pen.Dest, pen.Tint);
        return true;
    }

    public void Clear()
    {
        foreach (var entry in baked.Values) host.Unload(entry.Target);
        baked.Clear();
        foreach (var kept in fresh.Values) host.Unload(kept.Target);
        fresh.Clear();
        texels = 0;
    }

    private Entry Keep(Key key, RenderTexture2D target)
    {
        changes++;
        var entry = new Entry(target) { LastUse = clock, LastFrame = frame };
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

        public long LastFrame { get; set; }
    }

    /// <summary>A picture drawn afresh every frame, into a framebuffer kept for its size.</summary>
    private sealed class Fresh(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;

        public long LastFrame { get; set; }
    }
}
