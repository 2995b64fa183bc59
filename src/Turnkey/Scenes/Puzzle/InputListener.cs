using System.Numerics;
using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// Turns the first finger into gestures: a drag that clearly leads along one axis is a swipe, fired
/// at once while the finger is down; a touch that ends without one is a tap judged against the
/// prisoner's cell. The bindings say what each means (a move, by default). Distances are world
/// units, so the thresholds are fractions of a cell.
/// </summary>
public sealed class InputListener : Component
{
    /// <summary>How far one axis of a drag must lead the other before it is a swipe.</summary>
    public const float SwipeThreshold = 0.15f;

    /// <summary>How far one axis of a tap's offset from the prisoner must lead the other.</summary>
    public const float TapThreshold = 0.2f;

    public PuzzleSceneController? Psc;
    public MovableUnitController? Prisoner;

    /// <summary>Where the open gesture began; (0, 0) means no gesture is open.</summary>
    public Vector2 MouseStart;

    public void Initialize(PuzzleSceneController psc, MovableUnitController muc)
    {
        Psc = psc;
        Prisoner = muc;
    }

    protected override void Update()
    {
        if (Prisoner is null || SettingsControl.Instance is { SettingsPanelOn: true } || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        var p = Runtime.ScreenToWorld(touch.Position);
        if (touch.Phase == TouchPhase.Began)
        {
            MouseStart = p;
            return;
        }

        if (MouseStart == Vector2.Zero) return;
        Control gesture;
        if (Swipe(p - MouseStart, SwipeThreshold) is { } swipe)
        {
            gesture = Control.Of(Gesture.Swipe, swipe);
        }
        else
        {
            // A touch that ends on the controls or the fuse (below the fuse line, or in the side column) is no tap.
            if (touch.Phase != TouchPhase.Ended || Psc is null || Psc.RefusesTapAt(p)) return;
            if (Swipe(p - Prisoner.loc, TapThreshold) is not { } tap) return;
            gesture = Control.Of(Gesture.Tap, tap);
        }

        foreach (var action in Runtime.Bindings.For(gesture)) Psc?.Perform(action);
        MouseStart = Vector2.Zero;
    }

    /// <summary>The axis that leads by more than the threshold, vertical first; null when neither does.</summary>
    private static Direction? Swipe(Vector2 d, float threshold)
    {
        if (MathF.Abs(d.Y) > MathF.Abs(d.X) + threshold) return d.Y < 0 ? Direction.Down : Direction.Up;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y) + threshold) return d.X < 0 ? Direction.Left : Direction.Right;
        return null;
    }
}
