using System.Numerics;

namespace Turnkey.Scenes.Puzzle;

/// <summary>Fits each room to the screen: camera, background tiles, border strips, the fuse line and the controls around them.</summary>
public sealed partial class PuzzleSceneController
{
    /// <summary>The window's size in pixels when the room was last fitted; a resized window is fitted again.</summary>
    private (int Width, int Height) framedScreen;

    /// <summary>Where the room in play stands on this window (<see cref="BoardFraming"/>).</summary>
    public BoardFrame Frame { get; private set; } = BoardFrame.Unframed;

    /// <summary>Frames the camera, the background and the fuse for the loaded room.</summary>
    public void SetCamera()
    {
        BackgroundParent.SetActive(true);
        var w = Puzzle.Width;
        var h = Puzzle.Height;
        BackgroundTiles.Position = new Vector3((w - 1) * 0.5f, (h - 1) * 0.5f, 0);
        BackgroundTiles.LocalScale = new Vector3((w + 1) * 0.1f, (h + 1) * 0.1f, 1);
        BackgroundFadeLeft.Position = new Vector3(-0.5f, (h - 1) * 0.5f, 0);
        BackgroundFadeLeft.LocalScale = new Vector3(1, h + 1, 1);
        BackgroundFadeTop.Position = new Vector3((w - 1) * 0.5f, h - 0.5f, 0);
        BackgroundFadeTop.LocalScale = new Vector3(w + 1, 1, 1);
        BackgroundFadeRight.Position = new Vector3(w - 0.5f, (h - 1) * 0.5f, 0);
        BackgroundFadeRight.LocalScale = new Vector3(1, h + 1, 1);
        BackgroundFadeBottom.Position = new Vector3((w - 1) * 0.5f, -0.5f, 0);
        BackgroundFadeBottom.LocalScale = new Vector3(w + 1, 1, 1);
        FitToWindow();
    }

    /// <summary>A touch that ends here is never a tap: it ended on the controls or the fuse.</summary>
    public bool RefusesTapAt(Vector2 world) => Frame.RefusesTapAt(world);

    /// <summary>Camera, fuse and controls for the window as it is now.</summary>
    private void FitToWindow()
    {
        framedScreen = (Runtime.ScreenWidth, Runtime.ScreenHeight);
        Frame = BoardFraming.Fit(Puzzle.Width, Puzzle.Height, Runtime.ScreenWidth, Runtime.ScreenHeight, Runtime.Ui.Scale, PuzzleScreenLayout.Bands);
        TheCamera.GameObject.Position = new Vector3(Frame.CameraCentre, -10);
        TheCamera.OrthographicSize = Frame.Size;
        if (Mode is { FramesFuse: true }) Timer.SetLocation(Frame.FuseLeft, Frame.FuseRight, Frame.FuseY);
        Layout?.Apply(Frame);
    }

    /// <summary>A desktop window can change shape while a room is shown, or turn from portrait to landscape; everything follows it.</summary>
    private void RefitToWindow()
    {
        if (Puzzle.Width <= 0) return;
        if (framedScreen != (Runtime.ScreenWidth, Runtime.ScreenHeight)) FitToWindow();
    }
}
