using System.Numerics;
using Raylib_cs;
using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Rules;

namespace Turnkey.Desktop.Art;

/// <summary>A font's glyphs and their atlas, rasterised away from the window; <see cref="ArtPainter.Load"/> takes them over.</summary>
public sealed record FontGlyphs(nint Glyphs, nint Recs, int Count, Image Atlas)
{
    /// <summary>Pixels between glyphs in the atlas, as raylib's own loader leaves.</summary>
    public const int Padding = 4;
}

/// <summary>
/// Draws every picture of the game from shapes, at the size it is shown, so nothing blurs at any zoom; owns the
/// game's font. Tiles, pieces and icons are baked into textures once their size holds for two frames (smooth
/// edges, one quad each). For that, Draw must be called in screen space (a 2D camera is tolerated), outside a
/// scissor area and a render target of the caller's own, with a time that moves on between frames; a host that
/// cannot promise this sets <see cref="Bake"/> to false and everything is drawn live. The board's floor picture lines
/// its tiles up with the cells at the scale of the main camera of the runtime current on the drawing thread.
/// </summary>
public sealed class ArtPainter
{
    /// <summary>The font's file, beside the executable; its licence file sits next to it.</summary>
    public const string FontFile = "assets/fonts/Quicksand-Bold.ttf";

    /// <summary>Glyphs are rasterised this large once, then scaled down with mipmaps, so text stays crisp.</summary>
    public const int FontBaseSize = 96;

    private static readonly Dictionary<string, PictureDrawer> Drawers = new()
    {
        [Pictures.Prisoner] = CharacterArt.Prisoner,
        [Pictures.Guard] = CharacterArt.Guard,
        [Pictures.Skeleton] = CharacterArt.Skeleton,
        [Pictures.Star] = PropArt.Star,
        [Pictures.Box] = PropArt.Box,
        [Pictures.Magnet] = PropArt.Magnet,
        [Pictures.Wall] = TileArt.Wall,
        [Pictures.Floor] = TileArt.Floor,
        [Pictures.Flag] = PropArt.Flag,
        [Pictures.Key] = PropArt.Key,
        [Pictures.SkullExit] = PropArt.SkullExit,
        [Pictures.BrawlCloud] = PropArt.BrawlCloud,
        [Pictures.Fuse] = FuseArt.Fuse,
        [Pictures.Ash] = FuseArt.Ash,
        [Pictures.Flame0] = static (in Pen p) => FuseArt.Flame(p, 0),
        [Pictures.Flame1] = static (in Pen p) => FuseArt.Flame(p, 1),
        [Pictures.Flame2] = static (in Pen p) => FuseArt.Flame(p, 2),
        // At scale 1: a board of nine by nine cells; Draw counts the cells the picture really spans.
        [Pictures.BackgroundTiles] = static (in Pen p) => TileArt.BackgroundTiles(p, 10, 10),
        [Pictures.FadeLeft] = static (in Pen p) => TileArt.Fade(p, 0),
        [Pictures.FadeTop] = static (in Pen p) => TileArt.Fade(p, 1),
        [Pictures.FadeRight] = static (in Pen p) => TileArt.Fade(p, 2),
        [Pictures.FadeBottom] = static (in Pen p) => TileArt.Fade(p, 3),
        [Pictures.FadeOverlay] = TileArt.FadeOverlay,
        [Pictures.Panel] = UiArt.Panel,
        [Pictures.Dim] = TileArt.Dim,
        [Pictures.Button] = UiArt.Button,
        [Pictures.ButtonLocked] = UiArt.ButtonLocked,
        [Pictures.Cog] = IconArt.Cog,
        [Pictures.ToggleOn] = IconArt.ToggleOn,
        [Pictures.ToggleOff] = IconArt.ToggleOff,
        [Pictures.SliderTrack] = UiArt.SliderTrack,
        [Pictures.SliderFill] = UiArt.SliderFill,
        [Pictures.SliderKnob] = UiArt.SliderKnob,
        [Pictures.SkullMarker] = IconArt.SkullMarker,
        [Pictures.Padlock] = IconArt.Padlock,
        [Pictures.UndoIcon] = IconArt.UndoIcon,
        [Pictures.RestartIcon] = IconArt.RestartIcon,
        [Pictures.PlayIcon] = IconArt.PlayIcon,
        [Pictures.PauseIcon] = IconArt.PauseIcon,
        [Pictures.StepIcon] = IconArt.StepIcon,
        [Pictures.SlowerIcon] = IconArt.SlowerIcon,
        [Pictures.FasterIcon] = IconArt.FasterIcon,
        [Pictures.LampIcon] = HintArt.Lamp,
        [Pictures.RoomWon] = HintArt.RoomWon,
        [Pictures.RoomPerfect] = HintArt.RoomPerfect,
        [Pictures.HintArrowRight] = static (in Pen p) => HintArt.Arrow(p, Direction.Right),
        [Pictures.HintArrowUp] = static (in Pen p) => HintArt.Arrow(p, Direction.Up),
        [Pictures.HintArrowLeft] = static (in Pen p) => HintArt.Arrow(p, Direction.Left),
        [Pictures.HintArrowDown] = static (in Pen p) => HintArt.Arrow(p, Direction.Down),
        [Pictures.KeyCap] = UiArt.KeyCap,
        [Pictures.KeyIcon] = IconArt.KeyIcon,
        [Pictures.CellCursor] = UiArt.CellCursor,
        [Pictures.BackIcon] = IconArt.BackIcon,
        [Pictures.Title] = UiArt.Title,
        [Pictures.Map(0)] = static (in Pen p) => MapArt.Map(p, 0),
        [Pictures.Map(1)] = static (in Pen p) => MapArt.Map(p, 1),
        [Pictures.Map(2)] = static (in Pen p) => MapArt.Map(p, 2),
        [Pictures.Map(3)] = static (in Pen p) => MapArt.Map(p, 3),
        [Pictures.Map(4)] = static (in Pen p) => MapArt.Map(p, 4),
    };

    /// <summary>Sizes in world units at scale 1 for the pictures that are not one cell.</summary>
    private static readonly Dictionary<string, Vector2> Sizes = new()
    {
        [Pictures.BackgroundTiles] = new Vector2(10f, 10f),
        // The fuse's length scale is 5 per world unit, so a 0.2 native width makes it as long as it should be;
        // its height scale is 0.8, so 0.25 gives a line 0.2 tall.
        [Pictures.Fuse] = new Vector2(0.2f, 0.25f),
        [Pictures.Ash] = new Vector2(0.2f, 0.25f),
        [Pictures.Flame0] = new Vector2(0.6f, 0.6f),
        [Pictures.Flame1] = new Vector2(0.6f, 0.6f),
        [Pictures.Flame2] = new Vector2(0.6f, 0.6f),
    };

    /// <summary>Pictures shown from baked copies, with the shape (width / height) they are drawn in: icons and
    /// toggles keep that shape inside any rectangle; pieces and tiles (shape 0) fill theirs.</summary>
    private static readonly Dictionary<string, (float Aspect, bool Fit)> Baked = new()
    {
        [Pictures.Wall] = (0f, false),
        [Pictures.Floor] = (0f, false),
        [Pictures.Prisoner] = (0f, false),
        [Pictures.Guard] = (0f, false),
        [Pictures.Skeleton] = (0f, false),
        [Pictures.Box] = (0f, false),
        [Pictures.Magnet] = (0f, false),
        [Pictures.Flag] = (0f, false),
        [Pictures.Key] = (0f, false),
        [Pictures.SkullExit] = (0f, false),
        [Pictures.Flame0] = (0f, false),
        [Pictures.Flame1] = (0f, false),
        [Pictures.Flame2] = (0f, false),
        [Pictures.Cog] = (1f, true),
        [Pictures.SkullMarker] = (1f, true),
        [Pictures.KeyIcon] = (1f, true),
        [Pictures.Padlock] = (1f, true),
        [Pictures.UndoIcon] = (1f, true),
        [Pictures.RestartIcon] = (1f, true),
        [Pictures.PlayIcon] = (1f, true),
        [Pictures.PauseIcon] = (1f, true),
        [Pictures.StepIcon] = (1f, true),
        [Pictures.SlowerIcon] = (1f, true),
        [Pictures.FasterIcon] = (1f, true),
        [Pictures.LampIcon] = (1f, true),
        [Pictures.RoomWon] = (1f, true),
        [Pictures.RoomPerfect] = (1f, true),
        [Pictures.HintArrowRight] = (0f, false),
        [Pictures.HintArrowUp] = (0f, false),
        [Pictures.HintArrowLeft] = (0f, false),
        [Pictures.HintArrowDown] = (0f, false),
        [Pictures.BackIcon] = (1f, true),
        [Pictures.CellCursor] = (0f, false),
        [Pictures.ToggleOn] = (2f, true),
        [Pictures.ToggleOff] = (2f, true),
        // The interface's rounded shapes, baked like the pieces so the window needs no multisampling.
        [Pictures.Panel] = (0f, false),
        [Pictures.Button] = (0f, false),
        [Pictures.ButtonLocked] = (0f, false),
        [Pictures.Title] = (0f, false),
        [Pictures.Fuse] = (0f, false),
        [Pictures.Ash] = (0f, false),
    };

    /// <summary>The host's own picture of the keyboard focus, baked apart from the game's pictures.</summary>
    private const string FocusRing = "FocusRing";

    /// <summary>Pictures whose shown size keeps changing, baked once at a fixed side in pixels.</summary>
    private static readonly Dictionary<string, int> FixedBakes = new()
    {
        [Pictures.BrawlCloud] = 160,
        [Pictures.Star] = 64,
    };

    /// <summary>Pictures that move by themselves over time (the stars twinkle, the key floats, the fight shakes, the maps'
    /// suns turn and seas roll): while one is shown the host draws every frame.</summary>
    private static readonly HashSet<string> Animated =
    [
        Pictures.Star, Pictures.Key, Pictures.BrawlCloud,
        Pictures.Map(0), Pictures.Map(1), Pictures.Map(2), Pictures.Map(3), Pictures.Map(4),
    ];

    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2039, 0x203A, 0x2212];

    private readonly HashSet<string> reportedUnknown = new();
    private readonly BakeCache cache = new();
    private bool ownsFont;

    public static bool IsAnimated(string picture) => Animated.Contains(picture);

    /// <summary>Whether the picture, untinted, covers every pixel of its rectangle without letting anything through.</summary>
    public static bool IsOpaque(string picture) => picture == Pictures.FadeOverlay;

    /// <summary>Every picture id this painter can draw.</summary>
    public static IReadOnlyCollection<string> KnownPictures => Drawers.Keys;

    public Font Font { get; private set; }

    /// <summary>Whether tiles, pieces and icons are shown from smooth baked copies once their size settles
    /// (on by default; the gallery turns it off to compare and to measure live drawing).</summary>
    public bool Bake { get; set; } = true;

    /// <summary>
    /// The screen is all but hidden under the launch's fade: pictures are drawn live, which costs a software
    /// renderer a fraction of baking them, and baked from the frames where they begin to show.
    /// </summary>
    public bool UnderCover { get; set; }

    /// <summary>Whether pictures are shown from baked copies now; what is drawn differs when it is not.</summary>
    public bool Baking => Bake && !UnderCover;

    /// <summary>Rasterises the font's glyphs into an atlas image; needs no window, so it can run while the window
    /// opens. Null when the font file is missing or unreadable.</summary>
    public static unsafe FontGlyphs? RasteriseFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        // Printable ASCII and Latin-1 (a player's room names may carry its accents, and sizes read "7 × 9"), and the
        // punctuation the game's lines use: dashes, curly quotes round a room's name, the ellipsis, page arrows, the minus.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Punctuation).ToArray();
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, FontBaseSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontBaseSize, FontGlyphs.Padding, 0);

            // Text is drawn from the atlas; the glyphs' own pictures, which only drawing text into an image reads, go.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new FontGlyphs((nint)glyphs, (nint)recs, codepoints.Length, WithMipmaps(CroppedToGlyphs(atlas, recs, codepoints.Length)));
        }
    }

    /// <summary>
    /// The atlas's top rows that hold glyphs, kept to a power of two: raylib squares its guess of the room needed,
    /// so half the atlas stays empty, and the renderer would hold that half with its mipmaps. Texture coordinates
    /// come from the atlas's size at draw time, and each level is the top of the uncropped one's, so text looks the same.
    /// </summary>
    private static unsafe Image CroppedToGlyphs(Image atlas, Rectangle* recs, int count)
    {
        if (atlas.Data == null || recs == null) return atlas;
        var bottom = 0f;
        for (var i = 0; i < count; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(bottom) + FontGlyphs.Padding);
        if (height >= atlas.Height) return atlas;
        Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
        return atlas;
    }

    /// <summary>The atlas with its mipmaps, which text shown at every size reads from; made here rather than by the
    /// driver once the atlas is a texture, so the work stays off the window's thread.</summary>
    private static unsafe Image WithMipmaps(Image atlas)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return atlas;
        var (width, height) = (atlas.Width, atlas.Height);
        var size = Mipmaps.ChainBytes(width, height, 2);
        var chain = (byte*)Raylib.MemAlloc((uint)size);
        if (chain == null) return atlas;
        Mipmaps.Fill(new ReadOnlySpan<byte>(atlas.Data, width * height * 2), width, height, 2, new Span<byte>(chain, size));
        Raylib.UnloadImage(atlas);
        atlas.Data = chain;
        atlas.Mipmaps = Mipmaps.LevelCount(width, height);
        return atlas;
    }

    /// <summary>Loads the font from glyphs rasterised beforehand (or now, when none are given); needs an open window.
    /// Falls back to raylib's own font with one log line.</summary>
    public unsafe void Load(FontGlyphs? rasterised = null)
    {
        var glyphs = rasterised ?? RasteriseFont();
        if (glyphs is not null)
        {
            var atlas = glyphs.Atlas;
            var font = new Font
            {
                BaseSize = FontBaseSize,
                GlyphCount = glyphs.Count,
                GlyphPadding = FontGlyphs.Padding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = (Rectangle*)glyphs.Recs,
                Glyphs = (GlyphInfo*)glyphs.Glyphs,
            };
            Raylib.UnloadImage(atlas);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                var texture = font.Texture;
                if (texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                Font = font;
                ownsFont = true;
                return;
            }

            Raylib.UnloadFont(font);
        }

        Log.Write($"Font not found or unreadable at {FontFile}; using the built-in font");
        Font = Raylib.GetFontDefault();
        ownsFont = false;
    }

    /// <summary>A frame has been shown: baked copies that nothing has drawn from for a while are let go.</summary>
    public void FrameShown() => cache.FrameShown();

    /// <summary>Bakes made or let go so far.</summary>
    public long BakeChanges => cache.Changes;

    public void Unload()
    {
        cache.Clear();
        if (ownsFont) Raylib.UnloadFont(Font);
        ownsFont = false;
        Font = default;
    }

    /// <summary>Draws a picture filling dest (screen pixels, y down), tinted, in the palette of the given jail.</summary>
    public void Draw(string picture, Rectangle dest, Color tint, int jail, double time)
    {
        if (tint.A == 0 || dest.Width <= 0 || dest.Height <= 0) return;
        if (!Drawers.TryGetValue(picture, out var drawer))
        {
            if (reportedUnknown.Add(picture)) Log.Write($"No drawing for picture '{picture}'");
            return;
        }
        var pen = new Pen(Motion(picture, dest, time), tint, JailPalette.ForJail(jail), time, Font);
        if (Baking && FixedBakes.TryGetValue(picture, out var side))
        {
            if (!cache.TryDrawFixed(picture, drawer, pen, jail, side)) drawer(pen);
        }
        else if (picture == Pictures.BackgroundTiles)
        {
            // Its tiles line up with the board's cells, so the drawing depends on how many cells it spans. The
            // large quiet floor is baked at its own size, not twice over.
            var (columns, rows) = BackgroundCells(dest.Width, dest.Height, WorldUnitsPerPixel());
            PictureDrawer floor = (in Pen p) => TileArt.BackgroundTiles(p, columns, rows);
            if (!Baking || !cache.TryDraw(picture, floor, pen, jail, 1, columns << 16 | rows)) floor(pen);
        }
        else if (Baking && Baked.TryGetValue(picture, out var how))
        {
            if (!cache.TryDraw(picture, drawer, how.Fit ? pen.Fit(how.Aspect) : pen, jail, 2)) drawer(pen);
        }
        else if (Baking && picture.StartsWith("Map", StringComparison.Ordinal))
        {
            if (!cache.TryDrawFresh(picture, drawer, pen, jail)) drawer(pen);
        }
        else
        {
            drawer(pen);
        }
        if (picture == Pictures.Key) PropArt.KeyGlint(pen);
    }

    /// <summary>The outline round the focused button, its line width in pixels.</summary>
    public void DrawFocusRing(Rectangle ring, float thickness, Color tint)
    {
        var height = ring.Height;
        PictureDrawer drawer = (in Pen p) => UiArt.FocusRing(p, height, thickness);
        var pen = new Pen(ring, tint, JailPalette.ForJail(0), 0, Font);
        if (!Baking || !cache.TryDraw(FocusRing, drawer, pen, 0, 2, (int)MathF.Round(thickness * 8))) drawer(pen);
    }

    /// <summary>Gentle life for pieces that are baked still: stars twinkle, the key floats, the fight shakes.</summary>
    private static Rectangle Motion(string picture, Rectangle dest, double time)
    {
        if (picture == Pictures.BrawlCloud)
        {
            var t = (float)time;
            var grow = 0.04f * MathF.Sin(t * 17f);
            return new Rectangle(dest.X + dest.Width * (0.025f * MathF.Sin(t * 23f) - grow / 2),
                dest.Y + dest.Height * (0.02f * MathF.Sin(t * 19f + 1f) - grow / 2),
                dest.Width * (1 + grow), dest.Height * (1 + grow));
        }
        if (picture == Pictures.Star)
        {
            var grow = 0.08f * MathF.Sin((float)time * 9f);
            return new Rectangle(dest.X - dest.Width * grow / 2, dest.Y - dest.Height * grow / 2,
                dest.Width * (1 + grow), dest.Height * (1 + grow));
        }
        if (picture == Pictures.Key)
            return new Rectangle(dest.X, dest.Y - 0.025f * dest.Height * MathF.Sin((float)time * 2.5f), dest.Width,
                dest.Height);
        return dest;
    }

    /// <summary>The cells a background picture of this many pixels spans, at the world camera's scale; without a
    /// camera it is taken at scale 1 (ten by ten). Always at least one each way.</summary>
    internal static (int Columns, int Rows) BackgroundCells(float width, float height, float unitsPerPixel)
    {
        if (!(unitsPerPixel > 0f)) return (10, 10);
        return (Math.Max(1, (int)MathF.Round(width * unitsPerPixel)),
            Math.Max(1, (int)MathF.Round(height * unitsPerPixel)));
    }

    /// <summary>The scale the world is drawn at: the main camera of the game running on this thread, if any.</summary>
    private static float WorldUnitsPerPixel() => Runtime.CurrentOrNull?.MainCamera?.UnitsPerPixel ?? 0f;

    /// <summary>The picture's size in world units at scale 1: one cell unless it is one of the few larger or
    /// smaller pieces. Interface pictures fill whatever rectangle they are given and report one cell.</summary>
    public Vector2 NativeSize(string picture) => NativeSizeOf(picture);

    internal static Vector2 NativeSizeOf(string picture) =>
        Sizes.TryGetValue(picture, out var size) ? size : Vector2.One;
}
