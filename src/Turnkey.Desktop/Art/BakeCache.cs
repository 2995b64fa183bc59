using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>
/// Keeps baked copies of pictures at the sizes they are shown. A copy is rendered at twice the size and shown
/// through its mipmaps, which smooths the edges that shapes drawn straight to the screen have without
/// multisampling, and it turns a board's hundreds of wall and floor shapes into one quad per cell.
/// A size is baked only once it is asked for again in a later frame, so a zooming camera keeps drawing live and
/// nothing is baked for a size seen once. Baking switches the render target, so the caller must draw in screen
/// space, outside any 2D camera or scissor mode, and pass a time that moves on from frame to frame.
/// </summary>
internal sealed class BakeCache
{
    private const int Capacity = 96;
    private const int MaxSide = 2048;

    private readonly Dictionary<Key, Entry> baked = new();
    private readonly Dictionary<Key, double> firstSeen = new();
    private long clock;

    /// <summary>Draws from the cache when it can; returns false when the caller should draw live.</summary>
    public bool TryDraw(string picture, PictureDrawer drawLive, in Pen pen, int jail, int supersample)
    {
        var width = (int)MathF.Round(pen.Dest.Width);
        var height = (int)MathF.Round(pen.Dest.Height);
        if (width < 1 || height < 1 || width * supersample > MaxSide || height * supersample > MaxSide) return false;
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
            var target = Baker.Bake(drawLive, pen, width * supersample, height * supersample, supersample > 1);
            if (target == null) return false;
            entry = new Entry(target.Value) { LastUse = clock };
            baked[key] = entry;
            EvictBeyondCapacity();
        }
        entry.LastUse = clock;
        Baker.Show(entry.Target.Texture, pen.Dest, pen.Tint);
        return true;
    }

    public void Clear()
    {
        foreach (var entry in baked.Values) Raylib.UnloadRenderTexture(entry.Target);
        baked.Clear();
        firstSeen.Clear();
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
