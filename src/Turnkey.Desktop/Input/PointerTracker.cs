using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Desktop.Input;

/// <summary>
/// Turns one pointer's state per frame (down or up, and where) into touch phases, so the mouse
/// and a real finger reach the game the same way.
/// </summary>
public sealed class PointerTracker
{
    // Sub-pixel jitter of a resting pointer is not a drag.
    private const float StillDistance = 0.5f;

    private bool wasDown;
    private Vector2 last;

    /// <summary>The touch for this frame, or null while the pointer is up and was up.</summary>
    public Touch? Next(bool down, Vector2 position)
    {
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
