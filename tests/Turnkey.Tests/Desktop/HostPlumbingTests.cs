using System.Numerics;
using Turnkey.Desktop;
using Turnkey.Desktop.Rendering;
using Turnkey.Engine;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Desktop;

public class HostPlumbingTests
{
    [Theory]
    [InlineData(true, null, null, true, "DISPLAY is not set")]
    [InlineData(true, "", "wayland-0", true, "XWayland")]
    [InlineData(true, ":0", null, true, null)]
    [InlineData(true, ":987", null, false, "cannot open the display ':987'")]
    [InlineData(false, null, null, false, null)]
    public void A_missing_display_is_reported_in_one_line(bool usesX11, string? x11, string? wayland, bool reachable, string? expected)
    {
        var message = DisplayCheck.Missing(usesX11, name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null, _ => reachable);
        if (expected is null)
        {
            Assert.Null(message);
            return;
        }

        Assert.NotNull(message);
        Assert.Contains(expected, message);
        Assert.DoesNotContain('\n', message);
    }

    [Theory]
    [InlineData("30", 30)]
    [InlineData("1", 1)]
    [InlineData("120", 120)]
    [InlineData(null, 120)]
    [InlineData("", 120)]
    [InlineData("0", 120)]
    [InlineData("121", 120)]
    [InlineData("-5", 120)]
    [InlineData("+5", 120)]
    [InlineData(" 5", 120)]
    [InlineData("2.5", 120)]
    [InlineData("ten", 120)]
    public void The_fuse_length_option_takes_a_whole_number_of_seconds_up_to_the_full_fuse_and_ignores_anything_else(string? value, int fuse)
    {
        TimerController.FuseSeconds = TimerController.MaxTimeSeconds;
        try
        {
            FuseLength.Apply(name => name == "TURNKEY_FUSE_SECONDS" ? value : null);
            Assert.Equal(fuse, TimerController.FuseSeconds);
        }
        finally
        {
            TimerController.FuseSeconds = TimerController.MaxTimeSeconds;
        }
    }

    [Fact]
    public void The_draw_log_tells_frames_drawn_a_rest_input_and_frames_under_the_full_fade()
    {
        var rt = new Runtime();
        using var output = new StringWriter();
        var log = new DrawLog(output);
        log.Started(rt);

        rt.Overlay.Draw("FadeOverlay", Rgba.White, -1000);
        log.Pass(InputFrame.None);
        log.FrameEnds();
        rt.Overlay.Draw("FadeOverlay", Rgba.White.WithAlpha(0.99f), -1000);
        log.Pass(InputFrame.None);
        log.FrameEnds();
        log.Pass(InputFrame.None);
        log.Pass(InputFrame.None);
        log.Pass(InputFrame.None);
        log.Pass(InputFrame.Keys(Key.Left));

        Assert.Equal(["covered", "drawn 1", "drawn 2", "resting", "input"], output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_sprite_is_placed_through_the_camera_with_y_up_and_sized_by_its_scale()
    {
        var rt = new Runtime();
        rt.SetScreenSize(540, 960);
        var camera = new SceneObject(rt, "camera") { Position = new Vector3(2, 3, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 4;
        var piece = new SceneObject(rt, "piece") { Position = new Vector3(3, 4, 0), LocalScale = new Vector3(0.5f, 2, 1) };

        var rect = WorldRenderer.SpriteRect(camera, piece, Vector2.One);

        // 960 pixels over 8 world units: 120 pixels per unit; one unit right and up of the centre.
        Assert.Equal(60, rect.Width, 3);
        Assert.Equal(240, rect.Height, 3);
        Assert.Equal(270 + 120, rect.X + rect.Width / 2, 3);
        Assert.Equal(480 - 120, rect.Y + rect.Height / 2, 3);
    }
}
