using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>
/// Decides for the host loop when the game steps, how far its clock moves, when a step is drawn and
/// how long to rest. Passes run on a frame grid of the monitor's rate. After each step the scene is
/// drawn only if its picture changed (or shows a picture the painter animates); once a step changes
/// nothing and sets nothing going, the game rests: it steps again when input comes or the next
/// routine is due, which it wakes for on the frame grid, so nothing is drawn later than it would be
/// at full rate. A hidden window is never drawn, but still steps when its routines are due.
/// </summary>
internal sealed class FramePacer(Func<string, bool> animatedPicture)
{
    // A long stall (a dragged window, a breakpoint) must not leap the game clock forward; time the
    // host spent resting on purpose is the game's own and counts in full.
    private const double MaxFrameTime = 0.1;

    private ulong drawn;
    private bool hasDrawn;
    private double period = 1.0 / 60;
    private double lastStep;
    private double nextPass;
    private double rested;
    private bool shown = true;
    private bool steppedThisPass;
    private Vector2? pointerAtStep;

    /// <summary>The scene moved, or set something going, in the last step: step again next frame.</summary>
    public bool Busy { get; private set; } = true;

    /// <summary>A frame has been shown since the loop began.</summary>
    public bool ShownAny { get; private set; }

    /// <summary>The loop begins at <paramref name="now"/> (seconds), one pass every <paramref name="framePeriod"/>.</summary>
    public void Begin(double now, double framePeriod)
    {
        period = framePeriod;
        lastStep = now;
        nextPass = now;
    }

    /// <summary>Whether the window shows this pass; uncovered or damaged, its next frame is drawn whatever it shows.</summary>
    public void Visibility(bool nowShown, bool damaged)
    {
        if ((nowShown && !shown) || damaged) Invalidate();
        shown = nowShown;
    }

    /// <summary>
    /// Whether the game steps in this pass: input came (a touch, a press, a pointer that moved over
    /// the buttons, a window that changed shape), the scene still moves, a hidden game set something
    /// going, or a routine is due.
    /// </summary>
    public bool MustStep(Runtime runtime, InputFrame frame, bool windowChanged, double now)
    {
        // A mouse that moves over the buttons moves the focus ring, so it counts as input too.
        var pointerMoved = frame.Pointer != pointerAtStep;
        var hasInput = frame.HasInput || windowChanged || pointerMoved;
        steppedThisPass = hasInput || (shown && Busy) || (!shown && runtime.LastStepWasEventful) || DueNow(runtime, now - lastStep);
        return steppedThisPass;
    }

    /// <summary>The game steps now, with this pass's input: the seconds its clock moves on.</summary>
    public double StepTime(InputFrame frame, double now)
    {
        // The first frame has no time behind it: the game opens fully under its fade.
        var dt = ShownAny ? Math.Min(now - lastStep, rested + MaxFrameTime) : 0;
        lastStep = now;
        rested = 0;
        pointerAtStep = frame.Pointer;
        return dt;
    }

    /// <summary>Takes the step just made; true when its frame must be drawn (never in a hidden window).</summary>
    public bool ShouldDraw(Runtime runtime) => shown && AfterStep(runtime);

    /// <summary>Takes the step just made; true when its frame must be drawn.</summary>
    public bool AfterStep(Runtime runtime)
    {
        var picture = SceneFingerprint.Take(runtime, animatedPicture, out var animated);
        var changed = !hasDrawn || picture != drawn;
        Busy = changed || animated || runtime.LastStepWasEventful;
        if (!changed && !animated) return false;
        drawn = picture;
        hasDrawn = true;
        return true;
    }

    /// <summary>A frame reached the screen.</summary>
    public void FrameShown() => ShownAny = true;

    /// <summary>The next frame must be drawn whatever it shows (the window was uncovered, say).</summary>
    public void Invalidate()
    {
        hasDrawn = false;
        Busy = true;
    }

    /// <summary>
    /// Seconds to sleep before the next pass, which starts on the frame grid (a pass that fell
    /// behind starts the grid again). A rest the game did not step before, or spent hidden, is time
    /// the game's clock counts in full at its next step.
    /// </summary>
    public double RestTime(double now)
    {
        nextPass += period;
        if (nextPass < now - period) nextPass = now;
        var sleep = nextPass - now;
        if (sleep <= 0) return 0;
        if (!steppedThisPass || !shown) rested += sleep;
        return sleep;
    }

    /// <summary>
    /// While resting, whether the game must step now, given the seconds since its last step: true
    /// once the earliest waiting routine is due, or a save that failed is due to be tried again
    /// (the step's flush tries it).
    /// </summary>
    public static bool DueNow(Runtime runtime, double sinceLastStep) =>
        (runtime.Routines.SecondsUntilNextResume() is { } wait && wait <= sinceLastStep) || runtime.Store.RetryDue || runtime.Files.RetryDue;
}
