using System.Numerics;
using Raylib_cs;
using Turnkey.Content;
using Turnkey.Engine;

namespace Turnkey.Desktop.Art;

/// <summary>
/// Draws every picture of the game from shapes, at the size it is shown, so nothing blurs at any zoom.
/// Also owns the game's font.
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
        [Pictures.BackgroundTiles] = TileArt.BackgroundTiles,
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
        [Pictures.SkullMarker] = IconArt.SkullMarker,
        [Pictures.Padlock] = IconArt.Padlock,
        [Pictures.UndoIcon] = IconArt.UndoIcon,
        [Pictures.RestartIcon] = IconArt.RestartIcon,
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

    /// <summary>The opaque, unanimated tiles that a board shows by the hundred: worth baking.</summary>
    private static readonly HashSet<string> Baked = new() { Pictures.Wall, Pictures.Floor, Pictures.BackgroundTiles };

    private readonly HashSet<string> reportedUnknown = new();
    private readonly TileCache tiles = new();
    private bool ownsFont;

    /// <summary>Every picture id this painter can draw.</summary>
    public static IReadOnlyCollection<string> KnownPictures => Drawers.Keys;

    public Font Font { get; private set; }

    /// <summary>Whether walls, floor and background are drawn from baked copies once their size settles
    /// (on by default; the gallery turns it off to measure live drawing).</summary>
    public bool BakeTiles { get; set; } = true;

    /// <summary>Loads the font; needs an open window. Falls back to raylib's own font with one log line.</summary>
    public void Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path))
        {
            // Printable ASCII and Latin-1, enough for every text of the game and a few accents.
            var codepoints = Enumerable.Range(32, 224).ToArray();
            var font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                Font = font;
                ownsFont = true;
                return;
            }
        }
        Log.Write($"Font not found or unreadable at {FontFile}; using the built-in font");
        Font = Raylib.GetFontDefault();
        ownsFont = false;
    }

    public void Unload()
    {
        tiles.Clear();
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
        var pen = new Pen(dest, tint, JailPalette.ForJail(jail), time, Font);
        if (BakeTiles && Baked.Contains(picture) && tiles.TryDraw(picture, drawer, pen, jail)) return;
        drawer(pen);
    }

    /// <summary>The picture's size in world units at scale 1: one cell unless it is one of the few larger or
    /// smaller pieces. Interface pictures fill whatever rectangle they are given and report one cell.</summary>
    public Vector2 NativeSize(string picture) => NativeSizeOf(picture);

    internal static Vector2 NativeSizeOf(string picture) =>
        Sizes.TryGetValue(picture, out var size) ? size : Vector2.One;
}
