using System.Numerics;

namespace Turnkey.Engine.Ui;

/// <summary>
/// Lays UI out on a 540 x 960 reference screen scaled to the window, routes touches to buttons
/// and passes the rest to world input.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 540;
    public const float ReferenceHeight = 960;

    private readonly Runtime runtime;
    private readonly List<UiButton> clicks = new();
    private UiButton? captured;
    private bool touchOwnedByUi;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale => Math.Min(runtime.ScreenWidth / ReferenceWidth, runtime.ScreenHeight / ReferenceHeight);

    /// <summary>The canvas in reference pixels: the window's shape at the reference scale.</summary>
    public Vector2 CanvasSize => new(runtime.ScreenWidth / Scale, runtime.ScreenHeight / Scale);

    public UiButton? Focused { get; set; }

    /// <summary>
    /// While on, Tab, Shift+Tab and the arrows move <see cref="Focused"/> between the shown buttons
    /// and Enter or Space presses it; those keys then do not reach the world. Off while a scene
    /// steers something with the arrows.
    /// </summary>
    public bool KeyboardNavigation { get; set; }

    /// <summary>
    /// The buttons the keyboard can reach, top to bottom and left to right: shown, interactable,
    /// with an action, and not covered by another button at their centre (a modal panel's backdrop
    /// hides what lies behind it).
    /// </summary>
    public List<UiButton> FocusableButtons()
    {
        var all = new List<UiButton>();
        foreach (var canvas in CanvasesBackToFront()) Collect(canvas, all);
        return all
            .Select(b => (Button: b, Rect: b.GameObject.GetComponent<UiRect>()!.ScreenRect()))
            .Where(t => ButtonAt(t.Rect.Center) == t.Button)
            .OrderBy(t => t.Rect.Center.Y)
            .ThenBy(t => t.Rect.Center.X)
            .Select(t => t.Button)
            .ToList();
    }

    /// <summary>Moves the focus one step along the reading order (+1 forward, -1 back), wrapping.</summary>
    public void FocusNext(int step)
    {
        var buttons = FocusableButtons();
        if (buttons.Count == 0)
        {
            Focused = null;
            return;
        }

        var at = Focused is null ? -1 : buttons.IndexOf(Focused);
        if (at < 0) Focused = step >= 0 ? buttons[0] : buttons[^1];
        else Focused = buttons[((at + step) % buttons.Count + buttons.Count) % buttons.Count];
    }

    /// <summary>
    /// Moves the focus to the nearest button on the side given (screen pixels, y down), preferring
    /// ones in line; with none there it steps along the reading order instead.
    /// </summary>
    public void FocusToward(Vector2 direction)
    {
        var buttons = FocusableButtons();
        var current = Focused is not null && buttons.Contains(Focused) ? Focused : null;
        if (current is null)
        {
            FocusNext(1);
            return;
        }

        var from = current.GameObject.GetComponent<UiRect>()!.ScreenRect().Center;
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == current) continue;
            var d = b.GameObject.GetComponent<UiRect>()!.ScreenRect().Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2 * across;
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }

        if (best is not null) Focused = best;
        else FocusNext(direction.X + direction.Y > 0 ? 1 : -1);
    }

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
        var worldKeys = KeyboardNavigation ? Navigate(frame.KeysPressed) : frame.KeysPressed;
        runtime.Input.Set(worldTouches, frame.BackPressed, worldKeys);
    }

    /// <summary>Presses the buttons clicked this frame; true when there were any.</summary>
    internal bool DeliverClicks()
    {
        if (clicks.Count == 0) return false;
        var batch = clicks.ToArray();
        clicks.Clear();
        foreach (var b in batch) b.Click();
        return true;
    }

    /// <summary>Applies the navigation keys and returns the keys left for the world.</summary>
    private IEnumerable<Key> Navigate(IReadOnlySet<Key> pressed)
    {
        var rest = new List<Key>();
        foreach (var key in pressed)
        {
            switch (key)
            {
                case Key.Tab:
                    FocusNext(1);
                    break;
                case Key.ShiftTab:
                    FocusNext(-1);
                    break;
                case Key.Up:
                    FocusToward(new Vector2(0, -1));
                    break;
                case Key.Down:
                    FocusToward(new Vector2(0, 1));
                    break;
                case Key.Left:
                    FocusToward(new Vector2(-1, 0));
                    break;
                case Key.Right:
                    FocusToward(new Vector2(1, 0));
                    break;
                case Key.Enter:
                case Key.Space:
                    if (Focused is not null && FocusableButtons().Contains(Focused)) clicks.Add(Focused);
                    break;
                default:
                    rest.Add(key);
                    break;
            }
        }

        return rest;
    }

    private static void Collect(SceneObject o, List<UiButton> found)
    {
        if (!o.ActiveInHierarchy) return;
        var button = o.GetComponent<UiButton>();
        if (button is { Interactable: true, Enabled: true, OnClick: not null } && o.GetComponent<UiRect>() is not null) found.Add(button);
        foreach (var child in o.Children) Collect(child, found);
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
