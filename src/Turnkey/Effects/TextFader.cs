using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Effects;

/// <summary>Fades a UI text in (or out) each time its object is shown, starting from invisible.</summary>
public sealed class TextFader : Component
{
#pragma warning disable IDE1006 // the fader's fields keep the names scene data uses
    public float fadeSpeed = 0.2f;
    public int fadeDirection = 1;
    public float alpha;
    public UiText? text;
#pragma warning restore IDE1006

    // It fades in from the frame it is shown in, not from the time before it.
    private long shownOnFrame = -1;

    /// <summary>Sets the direction and returns the fade's speed, as the screen fade does.</summary>
    public float BeginFade(int direction)
    {
        fadeDirection = direction;
        return fadeSpeed;
    }

    protected override void Awake() => text = GameObject.GetComponent<UiText>();

    protected override void OnEnable()
    {
        shownOnFrame = Time.FrameCount;
        Restart();
    }

    protected override void OnDisable() => Restart();

    protected override void OnGui()
    {
        alpha = Math.Clamp(alpha + fadeSpeed * fadeDirection * Time.DeltaTimeSince(shownOnFrame), 0f, 1f);
        ApplyAlpha();
    }

    private void Restart()
    {
        alpha = 0f;
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        text ??= GameObject.GetComponent<UiText>();
        if (text is not null) text.Color = text.Color.WithAlpha(alpha);
    }
}
