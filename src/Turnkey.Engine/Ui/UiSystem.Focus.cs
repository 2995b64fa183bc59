using System.Numerics;

namespace Turnkey.Engine.Ui;

/// <summary>
/// The keyboard focus: which button Enter presses, where the ring is drawn. It is never left on a
/// button the player cannot reach: a panel that opens over it takes it to its own primary control.
/// </summary>
public sealed partial class UiSystem
{
    // Sub-pixel jitter of a resting mouse is not a hover.
    private const float HoverDistance = 0.5f;

    private Vector2? lastPointer;

    public UiButton? Focused { get; set; }

    /// <summary>
    /// While on, the focus actions (Tab, Shift+Tab and the arrows by default) move <see cref="Focused"/>
    /// between the shown buttons and the press action (Enter or Space) presses it; those presses then
    /// do not reach the world. Off while a scene steers something with the arrows.
    /// </summary>
    public bool KeyboardNavigation { get; set; }

    /// <summary>
    /// While on, the keys pressed mean nothing to the focus or the world: a control waiting for a key
    /// to bind reads them from the frame itself, every key the keyboard has. The gamepad, the mouse and
    /// touches go on as usual.
    /// </summary>
    public bool CapturingKeys { get; set; }

    /// <summary>Puts the focus on an element's button (none clears it).</summary>
    public void Focus(SceneObject? element) => Focused = element?.GetComponent<UiButton>();

    /// <summary>Focuses a panel's primary control, else its first in reading order; with none shown the focus stays.</summary>
    public void FocusPanel(SceneObject panel)
    {
        if (PrimaryOrFirst(FocusableButtons().Where(b => IsWithin(b.GameObject, panel))) is { } pick) Focused = pick;
    }

    /// <summary>Shown, interactable, with an action, and not covered by another button at its centre.</summary>
    public bool CanFocus(UiButton button)
    {
        if (button is not { Interactable: true, Enabled: true, OnClick: not null } || !button.GameObject.ActiveInHierarchy) return false;
        var rect = button.GameObject.GetComponent<UiRect>();
        return rect is not null && ButtonAt(rect.ScreenRect().Center) == button;
    }

    /// <summary>
    /// The buttons the keyboard can reach in reading order, top to bottom and left to right (a
    /// modal panel's backdrop hides what lies behind it); a tab group reads as one block.
    /// </summary>
    public List<UiButton> FocusableButtons()
    {
        var all = new List<UiButton>();
        foreach (var canvas in CanvasesBackToFront()) Collect(canvas, all);
        var shown = all
            .Select((b, i) => (Button: b, Order: i, Centre: b.GameObject.GetComponent<UiRect>()!.ScreenRect().Center, Group: TabGroupOf(b.GameObject)))
            .Where(t => ButtonAt(t.Centre) == t.Button)
            .ToList();

        // A group stands where its first button in reading order stands; inside, child order decides.
        var groupPlace = shown
            .Where(t => t.Group is not null)
            .GroupBy(t => t.Group!)
            .ToDictionary(g => g.Key, g => g.Select(t => t.Centre).OrderBy(c => c.Y).ThenBy(c => c.X).First());
        return shown
            .Select(t => (t.Button, t.Order, Place: t.Group is null ? t.Centre : groupPlace[t.Group]))
            .OrderBy(t => t.Place.Y)
            .ThenBy(t => t.Place.X)
            .ThenBy(t => t.Order)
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
    /// ones in line; with none on that side it stays where it is.
    /// </summary>
    public void FocusToward(Vector2 direction)
    {
        if (Focused is null || !CanFocus(Focused))
        {
            Focused = DefaultFocus();
            return;
        }

        var current = Focused;
        var fromRect = current.GameObject.GetComponent<UiRect>()!.ScreenRect();
        var from = fromRect.Center;
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in FocusableButtons())
        {
            if (b == current) continue;
            var rect = b.GameObject.GetComponent<UiRect>()!.ScreenRect();
            var d = rect.Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            // A button that shares some of the current one's width (or height, going sideways) is in line with it.
            var across = Overlaps(fromRect, rect, direction) ? 0 : MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2 * across;
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }

        if (best is not null) Focused = best;
    }

    /// <summary>
    /// Run once a frame after the scene's updates, before anything is drawn: a focus that can no
    /// longer be reached (its panel closed, a panel opened over it) moves to the default one.
    /// </summary>
    internal void SettleFocus()
    {
        if (!KeyboardNavigation) Focused = null;
        else if (Focused is null || !CanFocus(Focused)) Focused = DefaultFocus();
    }

    /// <summary>
    /// Where the focus goes when it has nowhere to be: the front-most panel with a backdrop is
    /// modal, so its controls come first; among them the primary one, else the first in reading order.
    /// </summary>
    private UiButton? DefaultFocus()
    {
        var buttons = FocusableButtons();
        if (FrontBackdrop()?.GameObject.Parent is { } modal)
        {
            var inside = buttons.Where(b => IsWithin(b.GameObject, modal)).ToList();
            if (inside.Count > 0) buttons = inside;
        }

        return PrimaryOrFirst(buttons);
    }

    /// <summary>A mouse that moved over a button takes the focus there; a resting one takes nothing.</summary>
    private void FollowHover(InputFrame frame)
    {
        var moved = frame.Pointer is { } now && lastPointer is { } before && Vector2.Distance(now, before) > HoverDistance;
        if (frame.Pointer is { } at) lastPointer = at;
        if (!moved || !KeyboardNavigation || frame.Touches.Count > 0) return;
        if (ButtonAt(lastPointer!.Value) is { } hovered && CanFocus(hovered)) Focused = hovered;
    }

    /// <summary>
    /// Takes this frame's presses and returns the actions left for the world. While the keyboard
    /// steers the focus, a press that means a focus move (an arrow, say) moves the focus and nothing
    /// else; otherwise its focus moves mean nothing and the rest of what it means goes on.
    /// </summary>
    private List<InputAction> WorldActions(IEnumerable<IReadOnlyList<InputAction>> presses)
    {
        var world = new List<InputAction>();
        foreach (var press in presses)
        {
            if (KeyboardNavigation && press.Any(a => a.IsFocusAction))
            {
                foreach (var action in press) Navigate(action);
            }
            else
            {
                world.AddRange(press.Where(a => !a.IsFocusAction));
            }
        }

        return world;
    }

    private void Navigate(InputAction action)
    {
        switch (action.Kind)
        {
            case ActionKind.FocusNext:
                FocusNext(1);
                break;
            case ActionKind.FocusPrevious:
                FocusNext(-1);
                break;
            case ActionKind.FocusToward:
                if (Focused is { Steer: { } steer } && CanFocus(Focused) && steer(action.Direction)) break;
                FocusToward(InputBindings.OnScreen(action.Direction));
                break;
            case ActionKind.Press:
                if (Focused is null || !CanFocus(Focused)) Focused = DefaultFocus();
                if (Focused is not null) clicks.Add(Focused);
                break;
        }
    }

    /// <summary>Whether two rectangles share a stretch across the direction of a move: columns for up and down, rows for left and right.</summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b, Vector2 direction) =>
        MathF.Abs(direction.Y) > MathF.Abs(direction.X)
            ? a.X < b.X + b.Width && b.X < a.X + a.Width
            : a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static UiButton? PrimaryOrFirst(IEnumerable<UiButton> buttons)
    {
        UiButton? first = null;
        foreach (var b in buttons)
        {
            if (b.Primary) return b;
            first ??= b;
        }

        return first;
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at == ancestor) return true;
        }

        return false;
    }

    private static UiTabGroup? TabGroupOf(SceneObject o)
    {
        for (var at = o.Parent; at is not null; at = at.Parent)
        {
            if (at.GetComponent<UiTabGroup>() is { Enabled: true } group) return group;
        }

        return null;
    }

    /// <summary>The last-drawn shown backdrop: a button with no action that swallows touches.</summary>
    private UiButton? FrontBackdrop()
    {
        UiButton? front = null;
        foreach (var canvas in CanvasesBackToFront()) FindBackdrop(canvas, ref front);
        return front;
    }

    private static void FindBackdrop(SceneObject o, ref UiButton? front)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<UiButton>() is { Interactable: true, Enabled: true, OnClick: null } backdrop && o.GetComponent<UiRect>() is not null) front = backdrop;
        foreach (var child in o.Children) FindBackdrop(child, ref front);
    }

    private static void Collect(SceneObject o, List<UiButton> found)
    {
        if (!o.ActiveInHierarchy) return;
        var button = o.GetComponent<UiButton>();
        if (button is { Interactable: true, Enabled: true, OnClick: not null } && o.GetComponent<UiRect>() is not null) found.Add(button);
        foreach (var child in o.Children) Collect(child, found);
    }
}
