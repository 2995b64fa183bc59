namespace Turnkey.Engine.Ui;

/// <summary>Marks the root of a UI tree; canvases with a higher sort order are drawn in front.</summary>
public sealed class UiCanvas : Component
{
    public int SortOrder { get; set; }
}

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public sealed class UiText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 28;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }
}

public sealed class UiImage : Component
{
    public string? Picture { get; set; }

    public Rgba Color { get; set; } = Rgba.White;
}

/// <summary>A clickable control; a touch that begins on it belongs to the UI, not to the world.</summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Greyed out while not interactable; off for a control that draws a locked look of its own.</summary>
    public bool GreyedWhenLocked { get; set; } = true;

    public Action? OnClick { get; set; }

    /// <summary>The control its panel focuses when the panel opens (its "No", its "Close").</summary>
    public bool Primary { get; set; }

    /// <summary>
    /// A control that takes the arrows along its own axis, as a slider does: while it has the focus, a
    /// focus move toward a side is offered to it first, and the focus stays where it took it (true).
    /// </summary>
    public Func<Direction, bool>? Steer { get; set; }

    /// <summary>A finger went down on the button and is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The keyboard focus is on this button.</summary>
    public bool IsFocused => Runtime.Ui.Focused == this;

    /// <summary>Presses the button as a click would: only when it is shown and interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick?.Invoke();
        return true;
    }
}

/// <summary>
/// Tab visits the buttons under this element in child order, as one block that takes the place of
/// its first button in the reading order; a grid numbered down its columns reads by its numbers.
/// </summary>
public sealed class UiTabGroup : Component
{
}
