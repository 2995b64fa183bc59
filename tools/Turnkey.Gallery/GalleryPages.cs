using System.Numerics;
using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Engine;

namespace Turnkey.Gallery;

/// <summary>The gallery's pages: pieces at 40 and 120 pixels per cell, a small room, the interface and the maps.</summary>
internal sealed class GalleryPages
{
    public const int Width = 1280;
    public const int Height = 1000;

    private static readonly string[] Pieces =
    {
        Pictures.Prisoner, Pictures.Guard, Pictures.Skeleton, Pictures.Box, Pictures.Magnet, Pictures.Wall,
        Pictures.Floor, Pictures.Flag, Pictures.Key, Pictures.SkullExit, Pictures.BrawlCloud, Pictures.Star,
        Pictures.Flame0, Pictures.Flame1, Pictures.Flame2,
    };

    private static readonly string[] Room =
    {
        "WWWFWWWW",
        "W.....MW",
        "W.G..B.W",
        "W...P..W",
        "W.B..S.W",
        "W..G...W",
        "WWWWWWWW",
    };

    private readonly ArtPainter painter;
    private readonly Color white = new(255, 255, 255, 255);

    // The painter lines the floor tiles up with the cells at the world camera's scale, so the rooms drawn here
    // are seen through a camera of their own cell size.
    private readonly Runtime world = new();
    private readonly Camera camera;

    public GalleryPages(ArtPainter painter)
    {
        this.painter = painter;
        world.SetScreenSize(Width, Height);
        camera = new SceneObject(world, "GalleryCamera").AddComponent<Camera>();
        world.MainCamera = camera;
    }

    /// <summary>Added to every picture's time, so two frames of one page differ as two game frames do.</summary>
    public double Moment { get; set; }

    public IEnumerable<(string Name, Action Draw)> All()
    {
        yield return ("pieces-40", PiecesAt40);
        for (var jail = 0; jail < JailPalette.Count; jail++)
        {
            var j = jail;
            yield return ($"jail-{j}", () => JailPage(j));
        }
        yield return ("maps", Maps);
        yield return ("live-and-baked", LiveAndBaked);
        yield return ("through-camera", ThroughCamera);
    }

    private void Draw(string picture, float x, float y, float w, float h, int jail, double time = 0.4) =>
        painter.Draw(picture, new Rectangle(x, y, w, h), white, jail, time + Moment);

    private void Label(string text, float x, float y, float size = 20f) => Label(text, x, y, size, Ink.PanelLabel);

    private void Label(string text, float x, float y, float size, Color color) =>
        Raylib.DrawTextEx(painter.Font, text, new Vector2(x, y), size, 1f, color);

    private void PiecesAt40()
    {
        Label("Every piece at 40 px per cell, on the floor of each jail", 10, 8, 26);
        for (var jail = 0; jail < JailPalette.Count; jail++)
        {
            var y = 50 + jail * 190;
            Label(JailPalette.ForJail(jail).Name, 10, y, 22);
            for (var i = 0; i < Pieces.Length; i++)
            {
                var x = 10 + i * 48;
                Draw(Pictures.Floor, x, y + 30, 40, 40, jail);
                Draw(Pieces[i], x, y + 30, 40, 40, jail);
                Draw(Pieces[i], x, y + 78, 40, 40, jail);
            }
            // Small stars as a guard shows them, and the skull marker and padlock at button size.
            Draw(Pictures.Floor, 10, y + 126, 40, 40, jail);
            Draw(Pictures.Guard, 10, y + 126, 40, 40, jail);
            for (var s = 0; s < 3; s++) Draw(Pictures.Star, 12 + s * 12, y + 122 + (s % 2) * 4, 12, 12, jail, s);
            Draw(Pictures.SkullMarker, 60, y + 130, 32, 32, jail);
            Draw(Pictures.Padlock, 100, y + 130, 32, 32, jail);
            Draw(Pictures.ToggleOn, 140, y + 130, 64, 32, jail);
            Draw(Pictures.ToggleOff, 210, y + 130, 64, 32, jail);
            Draw(Pictures.Cog, 280, y + 130, 32, 32, jail);
            Draw(Pictures.UndoIcon, 320, y + 130, 32, 32, jail);
            Draw(Pictures.RestartIcon, 360, y + 130, 32, 32, jail);
            Draw(Pictures.BackIcon, 400, y + 130, 32, 32, jail);
            RoomAt(jail, 820, y + 28, 16f, 0.4);
        }
    }

    private void JailPage(int jail)
    {
        var palette = JailPalette.ForJail(jail);
        Label($"{palette.Name}: pieces at 120 px", 10, 6, 24);
        for (var i = 0; i < Pieces.Length; i++)
        {
            var x = 10 + i % 10 * 126;
            var y = 36 + i / 10 * 126;
            Draw(Pictures.Floor, x, y, 120, 120, jail);
            Draw(Pieces[i], x, y, 120, 120, jail);
        }
        // Board at 40 px with background, soft edges and the fuse below.
        RoomAt(jail, 60, 390, 40f, 0.8);
        Draw(Pictures.BrawlCloud, 680, 166, 120, 120, jail, 0.7);
        Draw(Pictures.Fuse, 700, 220, 240, 12, jail);
        Draw(Pictures.Ash, 940, 221, 200, 10, jail);
        Draw(Pictures.Flame1, 928, 214, 24, 24, jail);

        // Interface over a dimmed board.
        const float px = 460, py = 330;
        Draw(Pictures.Dim, px - 20, py - 10, 820, 420, jail);
        Draw(Pictures.Panel, px, py, 380, 400, jail);
        Draw(Pictures.Title, px + 20, py + 14, 340, 100, jail);
        Draw(Pictures.Button, px + 40, py + 130, 300, 64, jail);
        Label("Puzzle Mode", px + 112, py + 146, 30, Ink.ButtonLabel);
        Draw(Pictures.ButtonLocked, px + 40, py + 206, 300, 64, jail);
        Label("Timed Mode", px + 112, py + 222, 30, Ink.Hex(0x55535C));
        Draw(Pictures.Button, px + 40, py + 282, 140, 48, jail);
        Draw(Pictures.ButtonLocked, px + 200, py + 282, 140, 48, jail);
        Label("Zen", px + 90, py + 292, 26, Ink.ButtonLabel);
        for (var s = 0; s < 5; s++) Draw(Pictures.SkullMarker, px + 60 + s * 54, py + 346, 40, 40, jail);
        const float ux = 870;
        Draw(Pictures.Cog, ux, py, 64, 64, jail);
        Draw(Pictures.UndoIcon, ux + 80, py, 64, 64, jail);
        Draw(Pictures.RestartIcon, ux + 160, py, 64, 64, jail);
        Draw(Pictures.BackIcon, ux + 240, py, 64, 64, jail);
        Draw(Pictures.ToggleOn, ux, py + 80, 120, 60, jail);
        Draw(Pictures.ToggleOff, ux + 140, py + 80, 120, 60, jail);
        Draw(Pictures.Padlock, ux + 280, py + 80, 60, 60, jail);
        Draw(Pictures.Map(jail), ux, py + 160, 360, 240, jail, 0.1);
        Draw(Pictures.Title, 60, 800, 560, 160, jail);
        Draw(Pictures.Panel, 660, 780, 580, 190, jail);
        Draw(Pictures.Map(jail), 680, 795, 150, 160, jail, 0.1);
        Draw(Pictures.Button, 850, 800, 370, 90, jail);
        Draw(Pictures.ToggleOn, 850, 900, 80, 40, jail);
        Draw(Pictures.ToggleOff, 940, 900, 80, 40, jail);
        Draw(Pictures.ButtonLocked, 1030, 900, 190, 50, jail);
    }

    /// <summary>The same pieces drawn straight to the screen (upper rows) and from their smooth baked copies.</summary>
    private void LiveAndBaked()
    {
        Label("Upper: shapes drawn live; lower: from baked copies", 10, 8, 26);
        foreach (var (size, top) in new[] { (40f, 50f), (80f, 200f), (150f, 420f) })
        {
            for (var pass = 0; pass < 2; pass++)
            {
                painter.Bake = pass == 1;
                var y = top + pass * (size + 8);
                for (var i = 0; i < Pieces.Length && 10 + i * (size + 8) + size < Width; i++)
                {
                    var x = 10 + i * (size + 8);
                    Draw(Pictures.Floor, x, y, size, size, 1);
                    Draw(Pieces[i], x, y, size, size, 1);
                }
            }
        }
        painter.Bake = true;
    }

    /// <summary>A room drawn through a 2D camera: baking in the middle of it must keep the camera (the room should
    /// appear whole, shifted and scaled down).</summary>
    private void ThroughCamera()
    {
        var camera = new Camera2D(new Vector2(100, 60), Vector2.Zero, 0f, 0.75f);
        Raylib.BeginMode2D(camera);
        RoomAt(2, 60, 60, 44f, 0.3);
        Raylib.EndMode2D();
        Label("Room drawn through a 2D camera", 10, 8, 26);
    }

    private void Maps()
    {
        Label("Room-selection maps, wide and tall", 10, 8, 26);
        for (var jail = 0; jail < JailPalette.Count; jail++)
        {
            var x = 10 + jail * 254;
            Draw(Pictures.Map(jail), x, 50, 244, 180, jail, 0.05);
            Draw(Pictures.Map(jail), x, 250, 244, 360, jail, 0.05);
            Draw(Pictures.Map(jail), x, 630, 120, 90, jail, 0.05);
            Draw(Pictures.Title, x, 740, 244, 80, jail);
            Draw(Pictures.FadeOverlay, x, 840, 60, 60, jail);
            Draw(Pictures.BackgroundTiles, x + 70, 840, 100, 100, jail);
        }
    }

    /// <summary>A small room laid out as the puzzle scene lays it: the floor picture one cell larger than the board
    /// each way and centred on it, the soft edges centred on the board's border lines, walls on top, and no floor
    /// picture per cell.</summary>
    private void RoomAt(int jail, float left, float top, float cell, double time)
    {
        var w = Room[0].Length;
        var h = Room.Length;
        var half = cell / 2;
        camera.OrthographicSize = Height / (2f * cell);
        // The plain margin beyond, as the host clears the screen.
        Raylib.DrawRectangleRec(new Rectangle(left - 2 * cell, top - 2 * cell, (w + 4) * cell, (h + 4) * cell),
            JailPalette.ForJail(jail).Margin);
        Draw(Pictures.BackgroundTiles, left - half, top - half, (w + 1) * cell, (h + 1) * cell, jail);
        Draw(Pictures.FadeLeft, left - half, top - half, cell, (h + 1) * cell, jail);
        Draw(Pictures.FadeRight, left + w * cell - half, top - half, cell, (h + 1) * cell, jail);
        Draw(Pictures.FadeTop, left - half, top - half, (w + 1) * cell, cell, jail);
        Draw(Pictures.FadeBottom, left - half, top + h * cell - half, (w + 1) * cell, cell, jail);
        for (var row = 0; row < h; row++)
        for (var col = 0; col < w; col++)
        {
            if (Room[row][col] == 'W') Draw(Pictures.Wall, left + col * cell, top + row * cell, cell, cell, jail);
        }
        for (var row = 0; row < h; row++)
        for (var col = 0; col < w; col++)
        {
            var x = left + col * cell;
            var y = top + row * cell;
            var picture = Room[row][col] switch
            {
                'F' => Pictures.Flag,
                'P' => Pictures.Prisoner,
                'G' => jail == 4 ? Pictures.Skeleton : Pictures.Guard,
                'B' => Pictures.Box,
                'M' => Pictures.Magnet,
                'S' => Pictures.SkullExit,
                _ => null,
            };
            if (picture != null) Draw(picture, x, y, cell, cell, jail, time);
        }
        // The fuse under the room, the flame two thirds along.
        var fuseY = top + h * cell + cell * 0.5f;
        var flameX = left + w * cell * 0.66f;
        Draw(Pictures.Fuse, left, fuseY - cell * 0.1f, flameX - left, cell * 0.2f, jail);
        Draw(Pictures.Ash, flameX, fuseY - cell * 0.1f, left + w * cell - flameX, cell * 0.2f, jail);
        Draw(Pictures.Flame0, flameX - cell * 0.3f, fuseY - cell * 0.4f, cell * 0.6f, cell * 0.6f, jail);
    }

    /// <summary>A full board for timing: 12 x 14 cells at 60 px with walls, floor and a dozen pieces.</summary>
    public void FullBoard(double time)
    {
        const float cell = 60f;
        for (var row = 0; row < 14; row++)
        for (var col = 0; col < 12; col++)
        {
            var edge = row == 0 || col == 0 || row == 13 || col == 11;
            Draw(edge ? Pictures.Wall : Pictures.Floor, 20 + col * cell, 20 + row * cell, cell, cell, 1, time);
        }
        for (var i = 0; i < 12; i++)
            Draw(Pieces[i % 5], 80 + i % 6 * 120, 140 + i / 6 * 300, cell, cell, 1, time);
        Draw(Pictures.Fuse, 20, 880, 400, 12, 1, time);
        Draw(Pictures.Flame2, 410, 868, 36, 36, 1, time);
    }
}
