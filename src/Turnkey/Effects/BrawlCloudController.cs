using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Effects;

/// <summary>The fight cloud at a catch: each time it is shown it fades in while growing to full size.</summary>
public sealed class BrawlCloudController : Component
{
    // Opacity gained per second in each GUI pass.
    private const float GrowthRate = 2f;

#pragma warning disable IDE1006 // the cloud's fields keep the names scene data uses
    public float alpha;
    public SpriteRenderer? spriteRenderer;
#pragma warning restore IDE1006

    // It grows from the frame it is shown in, not from the time before it.
    private long shownOnFrame = -1;

    protected override void Awake() => spriteRenderer = GameObject.GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        shownOnFrame = Time.FrameCount;
        Restart();
    }

    protected override void OnDisable() => Restart();

    protected override void OnGui()
    {
        alpha = Math.Clamp(alpha + GrowthRate * Time.DeltaTimeSince(shownOnFrame), 0f, 1f);
        ApplyAlpha();
        // Grows with its opacity, from almost nothing; the small depth keeps the scale non-zero.
        GameObject.LocalScale = new Vector3(alpha + 0.01f, alpha + 0.01f, alpha + 0.001f);
    }

    // The scale stays as it was until the next pass; at zero opacity nothing of it shows.
    private void Restart()
    {
        alpha = 0f;
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        spriteRenderer ??= GameObject.GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(alpha);
    }
}
