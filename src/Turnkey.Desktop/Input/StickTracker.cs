using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Desktop.Input;

/// <summary>
/// Turns a stick into one press per push: a push past the dead zone gives its main direction once,
/// and the stick gives nothing more until it has come back near the centre. Holding it never repeats.
/// </summary>
public sealed class StickTracker
{
    /// <summary>How far the stick must lean (0..1 on an axis) before a push counts.</summary>
    public const float DeadZone = 0.5f;

    /// <summary>Both axes under this and the stick is back at rest, ready for the next push.</summary>
    public const float RestZone = 0.25f;

    private bool armed = true;

    /// <summary>The push this frame, if it is a new one: the way the stick leans most; or null.</summary>
    public PadButton? Next(Vector2 stick)
    {
        var (x, y) = (MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (!armed)
        {
            if (x < RestZone && y < RestZone) armed = true;
            return null;
        }

        if (Math.Max(x, y) < DeadZone) return null;
        armed = false;
        if (x >= y) return stick.X > 0 ? PadButton.StickRight : PadButton.StickLeft;
        return stick.Y > 0 ? PadButton.StickDown : PadButton.StickUp;
    }
}
