using Turnkey.Engine;

namespace Turnkey.Effects;

/// <summary>
/// The screen fade: one overlay in front of everything that survives scene loads. Callers set
/// <see cref="fadeDirection"/> to 1, wait <see cref="fadeSpeed"/> seconds, change what is on
/// screen, then let it clear; every scene load starts fully covered.
/// </summary>
public sealed class Fading : SingleInstance<Fading>
{
#pragma warning disable IDE1006 // the fade's fields keep the names its callers and scene data use
    /// <summary>The picture stretched over the screen; the scene data sets it.</summary>
    public string? fadeOutTexture;

    public float fadeSpeed = 0.8f;
    public int drawDepth = -1000;
    public float alpha = 1f;
    public int fadeDirection = -1;
#pragma warning restore IDE1006

    /// <summary>The overlay's colour; only its opacity changes as it fades.</summary>
    public Rgba Tint = Rgba.White;

    /// <summary>How many times faster than <see cref="fadeSpeed"/> the fade runs now: 1, or 2 through a quick fade.</summary>
    public float Pace { get; private set; } = 1f;

    /// <summary>Starts a fade (1 covers, -1 clears) and returns the seconds to wait before changing the screen.</summary>
    public float BeginFade(int direction)
    {
        Pace = 1f;
        fadeDirection = direction;
        return fadeSpeed;
    }

    /// <summary>
    /// A fade out and back at twice the pace, for a change within a scene (the next room): the screen is dark
    /// half as long. Returns the seconds to wait, half the usual; the fade back in keeps the pace.
    /// </summary>
    public float BeginQuickFade()
    {
        Pace = QuickPace;
        fadeDirection = 1;
        return fadeSpeed / QuickPace;
    }

    public const float QuickPace = 2f;

    // The direction the overlay last moved in, and the frame it turned in: a fade runs from the frame it begins.
    private int runningDirection = -1;
    private long turnedOnFrame = -1;

    /// <summary>Every newly loaded scene starts covered and clears.</summary>
    public void OnLevelFinishedLoading(string scene)
    {
        Pace = 1f;
        alpha = 1f;
        fadeDirection = -1;
    }

    protected override void Awake()
    {
        if (!ClaimInstance()) GameObject.DestroyImmediate();
    }

    protected override void OnEnable() => Runtime.SceneLoaded += OnLevelFinishedLoading;

    protected override void OnDisable() => Runtime.SceneLoaded -= OnLevelFinishedLoading;

    protected override void OnGui()
    {
        if (fadeDirection != runningDirection) (runningDirection, turnedOnFrame) = (fadeDirection, Time.FrameCount);
        alpha = Math.Clamp(alpha + fadeSpeed * Pace * fadeDirection * Time.DeltaTimeSince(turnedOnFrame), 0f, 1f);
        // A quick fade ends once the screen is clear again.
        if (alpha <= 0f && fadeDirection < 0) Pace = 1f;
        // Drawn in every pass, even when clear, so the host always has the current overlay.
        Runtime.Overlay.Draw(fadeOutTexture, Tint.WithAlpha(alpha), drawDepth);
    }
}
