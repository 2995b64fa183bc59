using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Turnkey.Content;
using Turnkey.Desktop.Art;
using Turnkey.Desktop.Rendering;
using Turnkey.Engine;
using Turnkey.Rooms;
using Turnkey.Tests.Scenes.Puzzle;

namespace Turnkey.Tests.Art;

public class ArtPainterTests
{
    private static IEnumerable<string> PictureIds() =>
        typeof(Pictures).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(0, 5).Select(Pictures.Map));

    [Fact]
    public void Every_picture_id_has_a_drawing_and_there_is_none_without_an_id()
    {
        var ids = PictureIds().ToHashSet();
        var known = ArtPainter.KnownPictures.ToHashSet();
        Assert.Empty(ids.Except(known));
        Assert.Empty(known.Except(ids));
    }

    /// <summary>
    /// A Timed room as the player sees it, measured in cells on screen: the real scene, drawn through
    /// its camera at the sizes the painter gives. A guard, a box and a magnet share the room.
    /// </summary>
    [Fact]
    public void Pieces_fill_one_cell_the_floor_spans_the_room_and_the_fuse_is_a_thin_rope_up_to_its_flame()
    {
        const string room = "\r\n#######\r\n#..G..#\r\n#.B...#\r\n#..P..#\r\n#...M.#\r\n#.....F\r\n#######";
        var rig = PuzzleSceneRig.Start(Modes.Timed, randomRooms: [room]);
        rig.Wait(3f);
        var camera = rig.Runtime.MainCamera!;
        var painter = new ArtPainter();
        var cell = 1f / camera.UnitsPerPixel;
        (float Width, float Height, float Left, float Right) InCells(SceneObject o, string? picture = null)
        {
            var r = WorldRenderer.SpriteRect(camera, o, painter.NativeSize(picture ?? o.GetComponent<SpriteRenderer>()!.Picture!));
            var left = camera.ScreenToWorld(new Vector2(r.X, 0)).X;
            var right = camera.ScreenToWorld(new Vector2(r.X + r.Width, 0)).X;
            return (MathF.Round(r.Width / cell, 3), MathF.Round(r.Height / cell, 3), left, right);
        }

        var pieces = rig.Runtime.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>()?.Picture is Pictures.Prisoner or Pictures.Guard or Pictures.Box or Pictures.Magnet or Pictures.Wall or Pictures.Flag)
            .ToList();
        Assert.Equal(6, pieces.Select(o => o.GetComponent<SpriteRenderer>()!.Picture).Distinct().Count());
        Assert.All(pieces, piece => Assert.Equal((1f, 1f), (InCells(piece).Width, InCells(piece).Height)));

        // The floor reaches half a cell past the room's outer cells on every side: 7 + 1 by 7 + 1.
        var floor = InCells(rig.Scene.BackgroundTiles);
        Assert.Equal((8f, 8f), (floor.Width, floor.Height));

        // The rope runs from the left end of the fuse line to the flame and the ash on to the right end,
        // each a little over so that they meet; both a fifth of a cell tall; the flame 0.6 of a cell.
        var timer = rig.Scene.Timer;
        var (fuse, ash, flame) = (InCells(timer.Fuse!), InCells(timer.Ash!), InCells(timer.Flame!));
        var flameX = timer.Flame!.Position.X;
        Assert.InRange(flameX, timer.MinFuseX + 0.01f, timer.MaxFuseX - 0.01f);
        Assert.Equal(timer.MinFuseX - 0.01f, fuse.Left, 3);
        Assert.Equal(flameX + 0.01f, fuse.Right, 3);
        Assert.Equal(flameX - 0.01f, ash.Left, 3);
        Assert.Equal(timer.MaxFuseX + 0.01f, ash.Right, 3);
        Assert.Equal((0.2f, 0.2f), (fuse.Height, ash.Height));
        Assert.Equal((0.6f, 0.6f), (flame.Width, flame.Height));

        // A picture with no drawing of its own still takes one cell, so nothing lays out around a hole.
        Assert.Equal((1f, 1f), (InCells(pieces[0], "NoSuchPicture").Width, InCells(pieces[0], "NoSuchPicture").Height));
    }

    [Theory]
    [InlineData(0, "Port Arthur", 0xA8733C, 0xF3E8CE, 0x6B8F5E)]
    [InlineData(1, "Tower of London", 0x767B85, 0xE2E5EA, 0xB23A48)]
    [InlineData(2, "Chateau d'If", 0x8A8369, 0xF5F1E4, 0x2F7FA8)]
    [InlineData(3, "Alcatraz", 0x5E666D, 0xC4CBD0, 0xC8662B)]
    [InlineData(4, "Azkaban", 0x2B2F3A, 0x7A8194, 0x7FBF7F)]
    public void Each_jail_has_its_own_wall_floor_and_accent(int jail, string name, uint wall, uint floor, uint accent)
    {
        var palette = JailPalette.ForJail(jail);
        Assert.Equal(name, palette.Name);
        Assert.Equal(wall, Rgb(palette.Wall));
        Assert.Equal(floor, Rgb(palette.Floor));
        Assert.Equal(accent, Rgb(palette.Accent));
        // The board reads at a glance: walls and floor 3:1 apart.
        Assert.InRange(Contrast.Ratio((palette.Wall.R, palette.Wall.G, palette.Wall.B), (palette.Floor.R, palette.Floor.G, palette.Floor.B)), 3, 21);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(5, 4)]
    [InlineData(99, 4)]
    public void A_jail_index_out_of_range_draws_in_the_nearest_palette(int jail, int nearest) =>
        Assert.Equal(JailPalette.ForJail(nearest), JailPalette.ForJail(jail));

    [Fact]
    public void The_margin_around_the_board_is_darker_than_the_floor_in_every_jail()
    {
        for (var jail = 0; jail < JailPalette.Count; jail++)
        {
            var palette = JailPalette.ForJail(jail);
            Assert.True(Luma(palette.Margin) < Luma(palette.Floor) * 0.6f, palette.Name);
        }
    }

    [Fact]
    public void The_font_and_its_licence_are_copied_beside_the_executable()
    {
        var font = Path.Combine(AppContext.BaseDirectory, ArtPainter.FontFile);
        Assert.True(File.Exists(font), font);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(font)!, "LICENSE-Quicksand.txt")));
    }

    [Fact]
    public void An_unknown_picture_draws_nothing_and_is_logged_once()
    {
        var painter = new ArtPainter();
        using var log = Log.Capture();
        var dest = new Rectangle(0, 0, 40, 40);
        painter.Draw("Mystery", dest, new Color(255, 255, 255, 255), 0, 0);
        painter.Draw("Mystery", dest, new Color(255, 255, 255, 255), 0, 1);
        Assert.Equal(new[] { "No drawing for picture 'Mystery'" }, log.Lines);
    }

    private static uint Rgb(Color c) => (uint)(c.R << 16 | c.G << 8 | c.B);

    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
