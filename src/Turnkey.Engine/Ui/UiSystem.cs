using System.Numerics;

namespace Turnkey.Engine.Ui;

/// <summary>
/// Lays UI out on a 540 x 960 reference screen scaled to the window, routes touches to buttons
/// and passes the rest to world input. The keyboard focus lives in the other half of this class.
/// </summary>
public sealed partial class UiSystem
{
    public const float ReferenceWidth = 540;
    public const float ReferenceHeight = 960;

    /// <summary>No text is laid out smaller than this many reference pixels...</summary>
    public const float SmallestText = 21;

    /// <summary>...nor drawn smaller than this many screen pixels: below the scale where it would be, the
    /// interface keeps its size and the board, framed around it, is what shrinks.</summary>
    public const float SmallestTextPixels = 14;

    public const float MinScale = SmallestTextPixels / SmallestText;

    private readonly Runtime runtime;
    private readonly List<UiButton> clicks = new();
    private UiButton? captured;
    private bool touchOwnedByUi;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale => Math.Max(MinScale, Math.Min(runtime.ScreenWidth / ReferenceWidth, runtime.ScreenHeight / ReferenceHeight));

    /// <summary>The canvas in reference pixels: the window's shape at the reference scale.</summary>
    public Vector2 CanvasSize => new(runtime.ScreenWidth / Scale, runtime.ScreenHeight / Scale);

    /// <summary>UI roots in drawing order, back to front.</summary>
    public IEnumerable<SceneObject> CanvasesBackToFront() =>
        runtime.Roots
            .Select((o, i) => (o, i, c: o.GetComponent<UiCanvas>()))
            .Where(t => t.c is not null && t.o.ActiveInHierarchy)
            .OrderBy(t => t.c!.SortOrder)
            .ThenBy(t => t.i)
            .Select(t => t.o);

    /// <summary>The front-most shown, interactable button under a screen point.</summary>
    public UiButton? ButtonAt(Vector2 screen)
    {
        UiButton? hit = null;
        foreach (var canvas in CanvasesBackToFront()) Visit(canvas, screen, ref hit);
        return hit;
    }

    internal void Process(InputFrame frame)
    {
        var worldTouches = new List<Touch>(frame.Touches.Count);
        if (frame.Touches.Count > 0)
        {
            var t = frame.Touches[0];
            if (t.Phase == TouchPhase.Began)
            {
                if (captured is not null) captured.IsPressed = false;
                captured = ButtonAt(t.Position);
                touchOwnedByUi = captured is not null;
                if (captured is not null) captured.IsPressed = true;
            }
            else if (captured is not null)
            {
                var over = ButtonAt(t.Position) == captured;
                var ends = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                captured.IsPressed = over && !ends;
                if (ends)
                {
                    if (over && t.Phase == TouchPhase.Ended) clicks.Add(captured);
                    captured = null;
                }
            }

            if (!touchOwnedByUi) worldTouches.AddRange(frame.Touches);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) touchOwnedByUi = false;
        }
        else if (captured is not null)
        {
            captured.IsPressed = false;
            captured = null;
            touchOwnedByUi = false;
        }

        // No focus ring is left on screen while the keyboard cannot move it.
        if (!KeyboardNavigation) Focused = null;
        FollowHover(frame);
        if (TextEntry is { } field && !field.TakesText) TextEntry = null;
        if (TextEntry is { } entry)
        {
            // A field being typed into takes every key; a touch that begins elsewhere ends the typing.
            if (frame.Touches.Count > 0 && frame.Touches[0].Phase == TouchPhase.Began && captured?.GameObject != entry.GameObject) entry.EndEditing();
            else entry.Take(frame, runtime.Clipboard);
            runtime.Input.Set(worldTouches, [], frame.SecondTouch);
            return;
        }

        var presses = runtime.Bindings.Presses(frame, runtime.InputContext);
        // Keys come first among the presses, one each.
        if (CapturingKeys) presses.RemoveRange(0, frame.KeysPressed.Count);
        runtime.Input.Set(worldTouches, WorldActions(presses), frame.SecondTouch);
    }

    /// <summary>The text field that takes what is typed, while one is being typed into; null otherwise.</summary>
    public UiTextField? TextEntry { get; internal set; }

    /// <summary>Presses the buttons clicked this frame; true when there were any.</summary>
    internal bool DeliverClicks()
    {
        if (clicks.Count == 0) return false;
        var batch = clicks.ToArray();
        clicks.Clear();
        foreach (var b in batch) b.Click();
        return true;
    }

    private static void Visit(SceneObject o, Vector2 screen, ref UiButton? hit)
    {
        if (!o.ActiveInHierarchy) return;
        var button = o.GetComponent<UiButton>();
        var rect = o.GetComponent<UiRect>();
        if (button is { Interactable: true, Enabled: true } && rect is not null && rect.ScreenRect().Contains(screen)) hit = button;
        foreach (var child in o.Children) Visit(child, screen, ref hit);
    }
}
