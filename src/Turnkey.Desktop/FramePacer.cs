using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>
/// Decides for the host loop when the game is still moving and when it rests. After each step the
/// scene is drawn only if its picture changed (or shows a picture the painter animates); once a step
/// changes nothing and sets nothing going, the host stops stepping and waits for input or for the
/// next routine that is due, which it wakes for on the frame grid, so nothing is drawn later than
/// it would be at full rate.
/// </summary>
internal sealed class FramePacer(Func<string, bool> animatedPicture)
{
    private ulong drawn;
    private bool hasDrawn;

    /// <summary>The scene moved, or set something going, in the last step: step again next frame.</summary>
    public bool Busy { get; private set; } = true;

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

    /// <summary>The next frame must be drawn whatever it shows (the window was uncovered, say).</summary>
    public void Invalidate()
    {
        hasDrawn = false;
        Busy = true;
    }

    /// <summary>
    /// While resting, whether the game must step now, given the seconds since its last step: true
    /// once the earliest waiting routine is due, or a save that failed is due to be tried again
    /// (the step's flush tries it).
    /// </summary>
    public static bool DueNow(Runtime runtime, double sinceLastStep) =>
        (runtime.Routines.SecondsUntilNextResume() is { } wait && wait <= sinceLastStep) || runtime.Store.RetryDue || runtime.Files.RetryDue;
}
