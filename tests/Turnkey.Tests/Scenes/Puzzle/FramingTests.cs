using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class FramingTests
{
    // Port Arthur room 0 is 6 x 7, room 2 is 5 x 9. In portrait the visible area still spans x from
    // -1 to W and y from -3 to H; it grows upward for the status line and the cog (124 reference
    // pixels) and downward for the control row and its key caps (112).
    [Theory]
    [InlineData(0, 540, 960, 2.5f, 2.3852f, 6.2222f, -1f, 6f, -3.837f, 8.6074f)]
    [InlineData(0, 720, 960, 2.5f, 2.7416f, 5.7416f, -1.8062f, 6.8062f, -3f, 8.4833f)]
    [InlineData(2, 540, 960, 2f, 3.89f, 6.89f, -1.8756f, 5.8756f, -3f, 10.7799f)]
    public void The_camera_shows_the_board_with_its_margins_below_the_status_line(
        int room, int screenWidth, int screenHeight, float cx, float cy, float size, float left, float right, float bottom, float top)
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: room, before: r => r.Runtime.SetScreenSize(screenWidth, screenHeight));
        var camera = rig.Scene.TheCamera;
        Assert.Equal(cx, camera.GameObject.Position.X, 3);
        Assert.Equal(cy, camera.GameObject.Position.Y, 3);
        Assert.Equal(size, camera.OrthographicSize, 3);
        var bottomLeft = camera.ScreenToWorld(new Vector2(0, screenHeight));
        var topRight = camera.ScreenToWorld(new Vector2(screenWidth, 0));
        Assert.Equal(left, bottomLeft.X, 3);
        Assert.Equal(bottom, bottomLeft.Y, 3);
        Assert.Equal(right, topRight.X, 3);
        Assert.Equal(top, topRight.Y, 3);
    }

    [Fact]
    public void Tiles_and_strips_lie_under_and_along_the_board()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        var s = rig.Scene;
        var placed = new[] { s.BackgroundTiles, s.BackgroundFadeLeft, s.BackgroundFadeTop, s.BackgroundFadeRight, s.BackgroundFadeBottom }
            .Select(o => (o.Position, o.LocalScale));
        Assert.Equal(
            [
                (new Vector3(2.5f, 3f, 0), new Vector3(0.7f, 0.8f, 1)),
                (new Vector3(-0.5f, 3f, 0), new Vector3(1, 8, 1)),
                (new Vector3(2.5f, 6.5f, 0), new Vector3(7, 1, 1)),
                (new Vector3(5.5f, 3f, 0), new Vector3(1, 8, 1)),
                (new Vector3(2.5f, -0.5f, 0), new Vector3(7, 1, 1)),
            ],
            placed);
    }

    [Fact]
    public void Outside_timed_and_zen_mode_the_fuse_is_not_placed()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        Assert.Equal(-2.5f, rig.Scene.Timer.MinFuseX);
        var zen = PuzzleSceneRig.Start(mode: 2);
        Assert.Equal((-0.5f, 3.5f, -1f), (zen.Scene.Timer.MinFuseX, zen.Scene.Timer.MaxFuseX, zen.Scene.Timer.FuseY));
    }

    [Fact]
    public void At_1280_x_720_the_first_room_is_framed_to_the_height_with_the_controls_beside_it()
    {
        var rig = PuzzleSceneRig.Start(mode: 0, before: r => r.Runtime.SetScreenSize(1280, 720));
        var board = BoardRect(rig);
        Assert.True(board.Height >= 612, $"the board is {board.Height} pixels tall");
        var undo = Rect(rig.Scene.UndoGO);
        var restart = Rect(rig.Scene.RestartGO);
        Assert.True(undo.X > board.X + board.Width && restart.X > undo.X, "the controls are not in a row right of the board");
        Assert.True(restart.X - (undo.X + undo.Width) < 30, "undo and restart are far apart");
        Assert.True(Rect(rig.Scene.Layout!.Status!.NameText!.GameObject).X > board.X + board.Width);
    }

    [Fact]
    public void Turning_the_window_between_portrait_and_landscape_frames_the_room_again()
    {
        var rig = PuzzleSceneRig.Start(mode: 1);
        var portraitFuse = (rig.Scene.Timer.MinFuseX, rig.Scene.Timer.FuseY);
        var portraitUndo = Rect(rig.Scene.UndoGO);

        rig.Runtime.SetScreenSize(960, 540);
        rig.Step();
        Assert.True(rig.Scene.Frame.Landscape);
        // 540 pixels for the corridor's 3 rows and the half cell above and below: 4 units tall.
        Assert.Equal(2f, rig.Scene.TheCamera.OrthographicSize, 3);
        // The fuse now runs along the column right of the board (the corridor is 4 wide).
        Assert.True(rig.Scene.Timer.MinFuseX > 3.5f);
        Assert.True(Rect(rig.Scene.UndoGO).X > BoardRect(rig).X + BoardRect(rig).Width);

        rig.Runtime.SetScreenSize(540, 960);
        rig.Step();
        Assert.False(rig.Scene.Frame.Landscape);
        Assert.Equal(portraitFuse, (rig.Scene.Timer.MinFuseX, rig.Scene.Timer.FuseY));
        Assert.Equal(portraitUndo, Rect(rig.Scene.UndoGO));
    }

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 }, { 360, 640 }, { 720, 960 }, { 960, 960 }, { 720, 1280 },
        { 641, 640 }, { 1000, 900 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 },
    };

    /// <summary>
    /// Rooms from narrow and tall to wide and flat, in a Timed run so the fuse is there too: the
    /// board never lies under the status line, the cog, a button or a key cap, and neither does the
    /// fuse's flame; everything stays on the window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void Nothing_covers_the_board_or_the_fuse_on_any_window(int width, int height)
    {
        foreach (var room in new[] { PuzzleData.Puzzle[0][2], PuzzleData.Puzzle[3][7], Room(4, 17), Room(13, 5), PuzzleSceneRig.Corridor })
        {
            var rig = PuzzleSceneRig.Start(mode: 1, randomRooms: [room], before: r => r.Runtime.SetScreenSize(width, height));
            var size = $"{width} x {height}, room {rig.Puzzle.Width} x {rig.Puzzle.Height}";
            var board = BoardRect(rig);
            var timer = rig.Scene.Timer;
            var flame = WorldRect(rig, new Vector2(timer.MinFuseX - 0.3f, timer.FuseY - 0.3f), new Vector2(timer.MaxFuseX + 0.3f, timer.FuseY + 0.3f));
            var layout = rig.Scene.Layout!;
            var parts = new List<(string, ScreenRect)> { ("cog", Rect(SettingsControl.Instance!.CogButton!)), ("status", Rect(layout.Status!.Card!)) };
            parts.AddRange(layout.Controls.Select(c => (c.Name, Rect(c))));
            parts.AddRange(layout.KeyCaps.Append(layout.CogCap!).Select(c => ("key cap of " + c.Parent!.Name, Rect(c))));
            parts.Add(("fuse's seconds", Rect(layout.Clock!)));
            parts.Add(("lamp's price", Rect(layout.CostBadge!)));
            Assert.True(layout.Clock!.ActiveInHierarchy && layout.CostBadge!.ActiveInHierarchy, $"{size}: the seconds or the price are not shown");
            var screen = new ScreenRect(0, 0, width, height);

            Assert.True(Inside(board, screen), $"{size}: the board leaves the window");
            Assert.True(Inside(flame, screen), $"{size}: the fuse leaves the window");
            foreach (var (name, rect) in parts)
            {
                Assert.True(Inside(rect, screen), $"{size}: the {name} leaves the window");
                Assert.False(Overlap(rect, board), $"{size}: the {name} covers the board");
                Assert.False(Overlap(rect, flame), $"{size}: the {name} covers the fuse");
                foreach (var (other, otherRect) in parts.Where(p => p.Item1 != name))
                {
                    Assert.False(Overlap(rect, otherRect), $"{size}: the {name} covers the {other}");
                }
            }
        }
    }

    [Fact]
    public void At_1280_x_720_every_text_of_the_puzzle_screen_is_at_least_16_pixels_high()
    {
        var shown = new List<UiText>();
        void Look(PuzzleSceneRig rig) => shown.AddRange(rig.Runtime.AllObjects().Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<UiText>()).OfType<UiText>().Where(t => t.Text.Length > 0));

        // A caught room with its advice; then the results, with an unlock on the banner.
        var caught = PuzzleSceneRig.Start(mode: 0, before: r => r.Runtime.SetScreenSize(1280, 720));
        caught.Keys("RLR");
        Look(caught);
        var results = PuzzleSceneRig.Start(mode: 0, room: 7, before: r => r.Runtime.SetScreenSize(1280, 720));
        results.Keys("LLDDDDRR");
        results.Wait(3f);
        Look(results);

        Assert.Contains(shown, t => t.Text == StatusLine.CaughtMessage);
        Assert.Contains(shown, t => t.Text == "Tower of London");
        Assert.Contains(shown, t => t.Text == "Back to menu");
        Assert.All(shown, t => Assert.True(t.FontSize * 0.75f >= 16, $"\"{t.Text}\" is {t.FontSize * 0.75f} pixels high"));
    }

    private static string Room(int w, int h) =>
        "\r\n" + new string('#', w) + string.Concat(Enumerable.Repeat("\r\n#" + new string('.', w - 2) + "#", h - 3)) + "\r\n#PF" + new string('#', w - 3) + "\r\n" + new string('#', w);

    private static ScreenRect BoardRect(PuzzleSceneRig rig) =>
        WorldRect(rig, new Vector2(-0.5f, -0.5f), new Vector2(rig.Puzzle.Width - 0.5f, rig.Puzzle.Height - 0.5f));

    private static ScreenRect WorldRect(PuzzleSceneRig rig, Vector2 min, Vector2 max)
    {
        var a = rig.ScreenOf(min);
        var b = rig.ScreenOf(max);
        return new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static ScreenRect Rect(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect();

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    private static bool Inside(ScreenRect a, ScreenRect outer) =>
        a.X >= outer.X - 0.5f && a.Y >= outer.Y - 0.5f && a.X + a.Width <= outer.X + outer.Width + 0.5f && a.Y + a.Height <= outer.Y + outer.Height + 0.5f;
}
