using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>Hooks into the frame loop for measuring it; the game itself runs without one.</summary>
internal interface IFrameObserver
{
    void Started(Runtime runtime);

    /// <summary>Every pass of the loop, drawn or not: the observer may add input, as a player would.</summary>
    void Pass(InputFrame input);

    /// <summary>A frame was drawn and shown.</summary>
    void FrameEnds();

    /// <summary>A stage of the start or of a frame is done ("window", "font", "step", "ui" ...), for timing them.</summary>
    void Mark(string stage);
}
