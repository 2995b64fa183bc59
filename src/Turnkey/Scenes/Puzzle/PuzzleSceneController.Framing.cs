using System.Numerics;
using Turnkey.Rooms;

namespace Turnkey.Scenes.Puzzle;

/// <summary>Fits each room to the screen: camera, background tiles, border strips and the fuse line.</summary>
public sealed partial class PuzzleSceneController
{
    /// <summary>The window's aspect when the camera was last fitted; a resized window is fitted again.</summary>
    private float framedAspect;

    /// <summary>Frames the camera, the background and the fuse for the loaded room.</summary>
    public void SetCamera()
    {
        BackgroundParent.SetActive(true);
        var w = Puzzle.Width;
        var h = Puzzle.Height;
        TheCamera.GameObject.Position = new Vector3((w - 1) * 0.5f, (h - 3) * 0.5f, -10);
        FitCameraSize();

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

        if (Settings.Mode is Modes.Timed or Modes.Zen) Timer.SetLocation(-0.5f, w - 0.5f, -1);
    }

    /// <summary>Zoom that shows x from -1 to W and y from -3 to H, filling one of the two spans.</summary>
    private void FitCameraSize()
    {
        var w = Puzzle.Width;
        var h = Puzzle.Height;
        framedAspect = TheCamera.Aspect;
        TheCamera.OrthographicSize = MathF.Max((h + 3) * 0.5f, (w + 1) / framedAspect * 0.5f);
    }

    /// <summary>A desktop window can change shape while a room is shown; the zoom follows it.</summary>
    private void RefitCameraToWindow()
    {
        if (!BackgroundParent.ActiveSelf || Puzzle.Width <= 0) return;
        if (TheCamera.Aspect != framedAspect) FitCameraSize();
    }
}
