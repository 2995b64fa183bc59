using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Desktop.Input;

/// <summary>
/// Turns one pointer's state per frame (down or up, and where) into touch phases, so the mouse
/// and a real finger reach the game the same way. A click that went down and up between two frames
/// becomes a touch that begins in one frame and ends in the next, at the same point: a tap.
/// </summary>
public sealed class PointerTracker
{
    // Sub-pixel jitter of a resting pointer is not a drag.
    private const float StillDistance = 0.5f;

    private bool wasDown;
    private Vector2 last;
    private Vector2? quickEnd;

    /// <summary>
    /// The touch for this frame, or null while the pointer is up and was up. <paramref name="quickClick"/>
    /// says a press and its release both fell since the last frame, which the state alone cannot show.
    /// </summary>
    public Touch? Next(bool down, Vector2 position, bool quickClick = false)
    {
        if (quickEnd is { } end)
        {
            // The second half of a quick click; a press that came meanwhile begins in the next frame.
            quickEnd = null;
            return new Touch(end, TouchPhase.Ended);
        }

        if (quickClick && !down && !wasDown)
        {
            quickEnd = position;
            return new Touch(position, TouchPhase.Began);
        }

        Touch? touch;
        if (down && !wasDown) touch = new Touch(position, TouchPhase.Began);
        else if (down) touch = new Touch(position, Vector2.Distance(position, last) > StillDistance ? TouchPhase.Moved : TouchPhase.Stationary);
        else if (wasDown) touch = new Touch(position, TouchPhase.Ended);
        else touch = null;

        wasDown = down;
        if (down) last = position;
        return touch;
    }
}
