using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>Hooks into the frame loop for measuring it; the game itself runs without one.</summary>
internal interface IFrameObserver
{
    void Started(Runtime runtime);

    void FrameBegins();

    /// <summary>Everything is drawn; what follows is the buffer swap (and the wait for the display).</summary>
    void DrawingEnds();

    void FrameEnds();
}
