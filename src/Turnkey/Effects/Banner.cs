using System.Collections;
using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Effects;

/// <summary>One message for the banner: a heading, its text, and how long it stays.</summary>
public sealed record BannerMessage(string Heading, string Text, float Seconds, float MinSeconds);

/// <summary>
/// A strip at the top of the screen that shows messages nobody asked for (an unlock, a save that
/// failed), one after another. It takes no touch, click or key, so play never waits for it: each
/// message fades on its own after a few seconds, or at the next move once it has been read a moment.
/// One instance lives for the whole program, in every scene.
/// </summary>
public sealed class Banner : SingleInstance<Banner>
{
    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.4f;

    /// <summary>Time only runs while the screen fade leaves the picture mostly visible.</summary>
    public const float CoveredAlpha = 0.5f;

    // Scene data: the strip and its two texts.
    public SceneObject? Box;
    public UiImage? Backing;
    public UiText? HeadingText;
    public UiText? MessageText;

    /// <summary>On a wide window the strip at its home keeps to this width (reference pixels), centred. Scene data.</summary>
    public float MaxWidth;

    private readonly Queue<BannerMessage> waiting = new();
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax) home;
    private UiRect? area;
    private float shown;
    private float fadeOutFrom = float.MaxValue;
    private Routine? clock;

    /// <summary>The message on screen now, or null.</summary>
    public BannerMessage? Current { get; private set; }

    /// <summary>Messages still to come, oldest first.</summary>
    public IReadOnlyCollection<BannerMessage> Waiting => waiting;

    /// <summary>How opaque the strip is now, 0 to 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>Queues a message; it shows as soon as those before it are gone.</summary>
    public void Show(BannerMessage message)
    {
        waiting.Enqueue(message);
        if (Current is null) Next();
    }

    /// <summary>A move was made: the message fades now, or as soon as it has been up its minimum time.</summary>
    public void Dismiss()
    {
        if (Current is null || fadeOutFrom != float.MaxValue) return;
        fadeOutFrom = MathF.Max(shown, Current.MinSeconds);
        Wake();
    }

    /// <summary>
    /// Lays the strip over this element (a scene's status line) while it is shown; without one,
    /// or once it is gone, the strip goes back where the scene data put it.
    /// </summary>
    public void PlaceOver(UiRect? element) => area = element;

    protected override void Awake()
    {
        if (!ClaimInstance())
        {
            GameObject.DestroyImmediate();
            return;
        }

        if (Box?.GetComponent<UiRect>() is { } rect) home = (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax);
        // The store tells of a failure from its flush at the end of a frame, after the first scene built this.
        Runtime.Store.SaveFailed += OnSaveFailed;
        Runtime.Files.SaveFailed += OnFileSaveFailed;
        Apply();
    }

    protected override void OnDestroy()
    {
        Runtime.Store.SaveFailed -= OnSaveFailed;
        Runtime.Files.SaveFailed -= OnFileSaveFailed;
    }

    protected override void LateUpdate()
    {
        Place();
        if (Current is not null)
        {
            if (Fading.Instance is not { alpha: >= CoveredAlpha }) shown += Time.DeltaTime;
            if (shown >= FadeOutAt + FadeOutSeconds) Next();
        }

        Apply();
    }

    private float FadeOutAt => MathF.Min(fadeOutFrom, Current?.Seconds ?? 0);

    /// <summary>(Re)starts the routine that keeps the banner's time going.</summary>
    private void Wake()
    {
        if (clock is not null) StopRoutine(clock);
        clock = Current is null ? null : StartRoutine(KeepTime());
    }

    /// <summary>
    /// A host that rests while the picture holds still steps the game again when a routine is due:
    /// every frame while the strip fades in or out, and once when its fade-out is due while it holds.
    /// </summary>
    private IEnumerator KeepTime()
    {
        while (Current is not null)
        {
            var holding = FadeOutAt - shown;
            yield return new WaitSeconds(shown < FadeInSeconds || holding <= 0 ? 0 : holding);
        }
    }

    /// <summary>The short plain words a player gets when progress stops being saved.</summary>
    public static BannerMessage SaveProblemMessage(string reason) => new(
        "Progress could not be saved",
        $"{char.ToUpperInvariant(reason[0])}{reason[1..]}. The game plays on; see turnkey.log.",
        Seconds: 7f,
        MinSeconds: 4f);

    private void OnSaveFailed(string reason)
    {
        if (reason.Length > 0) Show(SaveProblemMessage(reason));
    }

    /// <summary>A file beside the store (the replays) failing alone; when the store fails too, the player has heard already.</summary>
    private void OnFileSaveFailed(string reason)
    {
        if (Runtime.Store.SaveProblem is null) OnSaveFailed(reason);
    }

    private void Next()
    {
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        shown = 0;
        fadeOutFrom = float.MaxValue;
        if (Current is null)
        {
            Wake();
            return;
        }

        if (HeadingText is not null) HeadingText.Text = Current.Heading;
        if (MessageText is not null) MessageText.Text = Current.Text;
        Wake();
    }

    private void Apply()
    {
        Alpha = Current is null ? 0 : Opacity(shown, FadeOutAt);
        Box?.SetActive(Alpha > 0);
        if (Backing is not null) Backing.Color = Backing.Color.WithAlpha(Alpha);
        if (HeadingText is not null) HeadingText.Color = HeadingText.Color.WithAlpha(Alpha);
        if (MessageText is not null) MessageText.Color = MessageText.Color.WithAlpha(Alpha);
    }

    /// <summary>Up in a fifth of a second, held, then down over the fade-out that starts at <paramref name="fadeOutAt"/>.</summary>
    private static float Opacity(float t, float fadeOutAt)
    {
        var rising = t / FadeInSeconds;
        var falling = 1 - ((t - fadeOutAt) / FadeOutSeconds);
        return Math.Clamp(MathF.Min(rising, falling), 0, 1);
    }

    private void Place()
    {
        var rect = Box?.GetComponent<UiRect>();
        if (rect is null) return;
        if (area is { IsActiveAndEnabled: true })
        {
            // Both canvases cover the window, so the element's reference rectangle is the strip's too.
            var (min, max) = area.ReferenceRect();
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.OffsetMin = min;
            rect.OffsetMax = max;
            return;
        }

        rect.SetAnchors(home.AnchorMin, home.AnchorMax);
        rect.OffsetMin = home.OffsetMin;
        rect.OffsetMax = home.OffsetMax;
        if (MaxWidth <= 0 || rect.Size.X <= MaxWidth) return;
        rect.SetAnchors(new Vector2(0.5f, home.AnchorMin.Y), new Vector2(0.5f, home.AnchorMax.Y));
        rect.OffsetMin = new Vector2(-MaxWidth / 2, home.OffsetMin.Y);
        rect.OffsetMax = new Vector2(MaxWidth / 2, home.OffsetMax.Y);
    }
}
