using System.Numerics;
using Turnkey.Engine.Ui;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class FramingTests
{
    [Theory]
    [InlineData(0, 540, 960, 2.5f, 2f, 6.2222f, -1f, 6f, -4.2222f, 8.2222f)]
    [InlineData(0, 720, 960, 2.5f, 2f, 5f, -1.25f, 6.25f, -3f, 7f)]
    [InlineData(2, 540, 960, 2f, 3f, 6f, -1.375f, 5.375f, -3f, 9f)]
    public void The_camera_shows_the_board_with_its_margins_on_any_screen(
        int room, int screenWidth, int screenHeight, float cx, float cy, float size, float left, float right, float bottom, float top)
    {
        var rig = PuzzleSceneRig.Start(mode: 0, room: room, before: r => r.Runtime.SetScreenSize(screenWidth, screenHeight));
        var camera = rig.Scene.TheCamera;
        Assert.Equal(new Vector3(cx, cy, -10), camera.GameObject.Position);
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
    public void A_resized_window_gets_the_room_fitted_again()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Runtime.SetScreenSize(960, 540);
        rig.Step();
        Assert.Equal(5f, rig.Scene.TheCamera.OrthographicSize);
        Assert.Equal(new Vector3(2.5f, 2f, -10), rig.Scene.TheCamera.GameObject.Position);
    }

    [Fact]
    public void The_corner_buttons_stay_below_the_fuse_line_on_a_wide_window_with_the_tallest_room()
    {
        // 17 rows on a wide window: the vertical span decides the zoom, leaving the least room below.
        var tallRoom = "\r\n####\r\n" + string.Concat(Enumerable.Repeat("#..#\r\n", 15)) + "#PF#";
        var rig = PuzzleSceneRig.Start(mode: 1, randomRooms: [tallRoom], before: r => r.Runtime.SetScreenSize(1920, 1080));
        Assert.Equal(17, rig.Puzzle.Height);
        var fuseLine = rig.ScreenOf(new Vector2(0, InputListener.FuseLineY)).Y;
        var fuseThickness = 0.25f * 0.8f / rig.Scene.TheCamera.UnitsPerPixel;
        foreach (var button in new[] { rig.Scene.UndoGO, rig.Scene.RestartGO })
        {
            var rect = button.GetComponent<UiRect>()!.ScreenRect();
            Assert.True(rect.Y > fuseLine + (fuseThickness / 2), $"{button.Name} reaches the fuse line");
        }
    }
}
