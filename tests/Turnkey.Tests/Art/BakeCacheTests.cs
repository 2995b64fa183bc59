using Raylib_cs;
using Turnkey.Desktop.Art;

namespace Turnkey.Tests.Art;

public class BakeCacheTests
{
    private const double Frame = 1.0 / 60;

    private sealed class FakeHost : TextureHost
    {
        public List<(int Width, int Height, bool Mipmaps)> Bakes { get; } = new();
        public List<bool> Redrawable { get; } = new();
        public List<uint> Unloaded { get; } = new();
        public int Shown { get; private set; }
        public bool Fail { get; set; }

        public override RenderTexture2D? Bake(PictureDrawer drawer, in Pen like, int width, int height, bool mipmaps, bool redrawn = false)
        {
            if (Fail) return null;
            Bakes.Add((width, height, mipmaps));
            Redrawable.Add(redrawn);
            var id = (uint)Bakes.Count;
            return new RenderTexture2D
            {
                Id = id,
                Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps ? 2 : 1 },
            };
        }

        public int Redrawn { get; private set; }

        public override void Redraw(RenderTexture2D target, PictureDrawer drawer, in Pen like) => Redrawn++;

        public override void Show(RenderTexture2D target, Rectangle dest, Color tint) => Shown++;

        public override void Unload(RenderTexture2D target) => Unloaded.Add(target.Id);
    }

    private static void Nothing(in Pen pen)
    {
    }

    private static Pen At(float size, double time) =>
        new(new Rectangle(10, 10, size, size), new Color(255, 255, 255, 255), JailPalette.ForJail(0), time, default);

    [Fact]
    public void A_size_is_baked_at_twice_over_the_first_time_it_is_drawn_and_shown_from_then_on()
    {
        // The host may rest after any frame, so nothing waits for a second sight.
        var host = new FakeHost();
        var cache = new BakeCache(host);
        Assert.True(cache.TryDraw("Wall", Nothing, At(40, 0), 0, 2));
        Assert.True(cache.TryDraw("Wall", Nothing, At(40, Frame), 0, 2));
        Assert.True(cache.TryDraw("Wall", Nothing, At(41, Frame), 0, 2));
        Assert.Equal(new[] { (80, 80, true), (82, 82, true) }, host.Bakes);
        Assert.Equal(3, host.Shown);
    }

    [Fact]
    public void A_picture_too_large_to_bake_twice_over_is_baked_as_finely_as_the_largest_side_allows()
    {
        var host = new FakeHost();
        var cache = new BakeCache(host);
        Assert.True(cache.TryDraw("Panel", Nothing, At(1600, 0), 0, 2));
        Assert.Equal(new[] { (BakeCache.MaxSide, BakeCache.MaxSide, true) }, host.Bakes);
    }

    [Fact]
    public void A_picture_that_changes_every_frame_is_drawn_afresh_into_one_texture_per_size()
    {
        var host = new FakeHost();
        var cache = new BakeCache(host);
        for (var i = 0; i < 3; i++) Assert.True(cache.TryDrawFresh("Map0", Nothing, At(100, i * Frame), 0));
        Assert.Equal(new[] { (200, 200, false) }, host.Bakes);
        Assert.Equal(new[] { true }, host.Redrawable);
        Assert.Equal(2, host.Redrawn);
        Assert.True(cache.TryDrawFresh("Map0", Nothing, At(120, 3 * Frame), 0));
        Assert.Equal(new uint[] { 1 }, host.Unloaded);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(BakeCache.MaxSide + 1)]
    public void A_size_too_small_or_too_large_to_bake_is_drawn_live(float size)
    {
        var host = new FakeHost();
        var cache = new BakeCache(host);
        cache.TryDraw("Floor", Nothing, At(size, 0), 0, 2);
        Assert.False(cache.TryDraw("Floor", Nothing, At(size, Frame), 0, 2));
        Assert.Empty(host.Bakes);
    }

    [Fact]
    public void Jails_and_pictures_are_baked_apart()
    {
        var host = new FakeHost();
        var cache = new BakeCache(host);
        foreach (var time in new[] { 0, Frame })
        {
            cache.TryDraw("Wall", Nothing, At(40, time), 0, 2);
            cache.TryDraw("Wall", Nothing, At(40, time), 1, 2);
            cache.TryDraw("Floor", Nothing, At(40, time), 0, 2);
        }
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void Variants_of_one_picture_at_one_size_are_baked_apart()
    {
        // Two square rooms can fill the same pixels with floors of 7 x 7 and 14 x 14 cells.
        var host = new FakeHost();
        var cache = new BakeCache(host);
        foreach (var time in new[] { 0, Frame, 2 * Frame })
        {
            cache.TryDraw("BackgroundTiles", Nothing, At(490, time), 0, 1, 7 << 16 | 7);
            cache.TryDraw("BackgroundTiles", Nothing, At(490, time), 0, 1, 14 << 16 | 14);
        }
        Assert.Equal(2, cache.Count);
        Assert.Equal(2, host.Bakes.Count);
    }

    [Fact]
    public void Over_the_texel_budget_the_least_recently_used_copy_goes_and_the_newest_stays()
    {
        var host = new FakeHost();
        var cache = new BakeCache(host);
        // Each of these holds 2048 x 2048 texels and a third more for mipmaps: four exceed the budget.
        foreach (var picture in new[] { "A", "B", "A", "C", "D" })
            Assert.True(cache.TryDrawFixed(picture, Nothing, At(100, 0), 0, 1024));
        Assert.Equal(new uint[] { 2 }, host.Unloaded);
        Assert.Equal(3, cache.Count);
        Assert.True(cache.Texels <= BakeCache.TexelBudget);
        Assert.True(cache.TryDrawFixed("A", Nothing, At(100, 0), 0, 1024));
        Assert.Equal(4, host.Bakes.Count);
        Assert.True(cache.TryDrawFixed("B", Nothing, At(100, 0), 0, 1024));
        Assert.Equal(5, host.Bakes.Count);
    }

    [Fact]
    public void A_copy_nothing_draws_from_for_a_while_is_let_go_and_one_drawn_every_frame_stays()
    {
        // The room left behind: its floor and its map are not drawn again; the piece on screen is, every frame.
        var host = new FakeHost();
        var cache = new BakeCache(host);
        cache.TryDraw("BackgroundTiles", Nothing, At(490, 0), 0, 1, 7 << 16 | 7);
        cache.TryDrawFresh("Map0", Nothing, At(100, 0), 0);
        for (var frame = 0; frame <= BakeCache.KeepFrames + 30; frame++)
        {
            cache.TryDraw("Prisoner", Nothing, At(40, frame * Frame), 0, 2);
            cache.FrameShown();
        }

        Assert.Equal(new uint[] { 1, 2 }, host.Unloaded.Order());
        Assert.Equal(1, cache.Count);
        Assert.True(cache.TryDraw("Prisoner", Nothing, At(40, 1), 0, 2));
        Assert.Equal(3, host.Bakes.Count);
        Assert.Equal(new[] { false, true, false }, host.Redrawable);
    }

    [Fact]
    public void A_bake_that_fails_leaves_the_picture_drawn_live()
    {
        var host = new FakeHost { Fail = true };
        var cache = new BakeCache(host);
        Assert.False(cache.TryDraw("Box", Nothing, At(40, 0), 0, 2));
        Assert.False(cache.TryDrawFixed("Star", Nothing, At(12, Frame), 0, 64));
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Clearing_unloads_every_copy()
    {
        var host = new FakeHost();
        var cache = new BakeCache(host);
        cache.TryDrawFixed("Star", Nothing, At(12, 0), 0, 64);
        cache.TryDrawFixed("BrawlCloud", Nothing, At(40, 0), 0, 160);
        cache.Clear();
        Assert.Equal(new uint[] { 1, 2 }, host.Unloaded.Order());
        Assert.Equal(0, cache.Texels);
    }
}
