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

    /// <summary>Starts a fade (1 covers, -1 clears) and returns the seconds to wait before changing the screen.</summary>
    public float BeginFade(int direction)
    {
        fadeDirection = direction;
        return fadeSpeed;
    }

    /// <summary>Every newly loaded scene starts covered and clears.</summary>
    public void OnLevelFinishedLoading(string scene)
    {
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
        alpha = Math.Clamp(alpha + fadeSpeed * fadeDirection * Time.DeltaTime, 0f, 1f);
        // Drawn in every pass, even when clear, so the host always has the current overlay.
        Runtime.Overlay.Draw(fadeOutTexture, Tint.WithAlpha(alpha), drawDepth);
    }
}
