using System.Globalization;
using System.Text;

namespace Turnkey.Engine.Ui;

/// <summary>
/// A line of text the player types. Its object is a button, and pressing it starts the typing;
/// then the field takes every key (<see cref="UiSystem.TextEntry"/>): typed characters go in at
/// the caret, Backspace and Delete take one out, Left, Right, Home and End move the caret, Ctrl+V
/// puts in the clipboard's text, Enter hands the text on and Escape puts back what was there
/// before. It counts characters as the player does: an accented letter or an emoji is one.
/// </summary>
public sealed class UiTextField : Component
{
    /// <summary>The keys a field edits with, which the host passes on whatever the bindings say.</summary>
    public static readonly IReadOnlySet<Key> EditingKeys = new HashSet<Key>
    {
        Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Enter, Key.KeypadEnter, Key.Escape, Key.V,
    };

    /// <summary>Pasted text is read this far and no further: a clipboard can hold anything, of any size.</summary>
    public const int PasteLimit = 4096;

    private string text = "";
    private string before = "";
    private int caret;

    /// <summary>The text that shows what was typed, with the caret while typing, or the hint while empty. Scene data.</summary>
    public UiText? Display
    {
        get => display;
        set
        {
            display = value;
            Show();
        }
    }

    private UiText? display;

    /// <summary>Shown, greyed, while the field is empty and not being typed into.</summary>
    public string Hint
    {
        get => hint;
        set
        {
            hint = value;
            Show();
        }
    }

    private string hint = "";

    public Rgba TextColor { get; set; } = Rgba.White;

    public Rgba HintColor { get; set; } = new(1, 1, 1, 0.55f);

    /// <summary>The most characters the field holds; what is typed or pasted past it is left out.</summary>
    public int MaxLength { get; set; } = 64;

    /// <summary>Enter was pressed while typing: the text as it stands. The typing has ended.</summary>
    public Action<string>? OnSubmit { get; set; }

    /// <summary>Escape was pressed while typing: the text is as it was when the typing began, and the typing has ended.</summary>
    public Action? OnCancel { get; set; }

    public string Text
    {
        get => text;
        set
        {
            text = Fit(Clean(value ?? ""), MaxLength);
            caret = text.Length;
            Show();
        }
    }

    /// <summary>The caret, as a count of UTF-16 code units before it.</summary>
    public int Caret => caret;

    public bool IsEditing => Runtime.Ui.TextEntry == this;

    internal bool TakesText => IsActiveAndEnabled;

    public void BeginEditing()
    {
        if (!IsActiveAndEnabled) return;
        before = text;
        caret = text.Length;
        Runtime.Ui.TextEntry = this;
        Show();
    }

    public void EndEditing()
    {
        if (IsEditing) Runtime.Ui.TextEntry = null;
        Show();
    }

    /// <summary>What the player typed and pressed this frame, while the field is typed into.</summary>
    internal void Take(InputFrame frame, IClipboard clipboard)
    {
        if (frame.Text.Length > 0) Insert(frame.Text);
        var control = (frame.Modifiers & Modifiers.Control) != 0;
        foreach (var key in frame.KeysPressed)
        {
            switch (key)
            {
                case Key.Backspace when caret > 0:
                    var start = PreviousBoundary(caret);
                    text = text.Remove(start, caret - start);
                    caret = start;
                    break;
                case Key.Delete when caret < text.Length:
                    text = text.Remove(caret, NextBoundary(caret) - caret);
                    break;
                case Key.Left:
                    caret = PreviousBoundary(caret);
                    break;
                case Key.Right:
                    caret = NextBoundary(caret);
                    break;
                case Key.Home:
                    caret = 0;
                    break;
                case Key.End:
                    caret = text.Length;
                    break;
                case Key.V when control:
                    if (clipboard.GetText(PasteLimit) is { } pasted) Insert(pasted);
                    break;
                case Key.Enter or Key.KeypadEnter:
                    EndEditing();
                    OnSubmit?.Invoke(text);
                    return;
                case Key.Escape:
                    text = before;
                    caret = text.Length;
                    EndEditing();
                    OnCancel?.Invoke();
                    return;
            }
        }

        Show();
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        if (IsEditing) Runtime.Ui.TextEntry = null;
    }

    private void Insert(string typed)
    {
        var room = MaxLength - new StringInfo(text).LengthInTextElements;
        var piece = Fit(Clean(typed), Math.Max(0, room));
        text = text.Insert(caret, piece);
        caret += piece.Length;
    }

    private void Show()
    {
        if (Display is null) return;
        var editing = Runtime.Ui.TextEntry == this;
        var empty = text.Length == 0;
        Display.Text = editing ? string.Concat(text.AsSpan(0, caret), "|", text.AsSpan(caret)) : empty ? hint : text;
        Display.Color = !editing && empty ? HintColor : TextColor;
    }

    private int PreviousBoundary(int at)
    {
        var last = 0;
        foreach (var boundary in Boundaries())
        {
            if (boundary >= at) break;
            last = boundary;
        }

        return last;
    }

    private int NextBoundary(int at)
    {
        foreach (var boundary in Boundaries())
        {
            if (boundary > at) return boundary;
        }

        return text.Length;
    }

    private IEnumerable<int> Boundaries()
    {
        var elements = StringInfo.ParseCombiningCharacters(text);
        foreach (var start in elements) yield return start;
        yield return text.Length;
    }

    /// <summary>One line of text: line breaks and tabs become spaces, other control characters and broken surrogates go.</summary>
    private static string Clean(string typed)
    {
        var clean = new StringBuilder(typed.Length);
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            if (char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                clean.Append(ch).Append(typed[++i]);
            }
            else if (char.IsSurrogate(ch))
            {
                continue;
            }
            else if (ch is '\n' or '\r' or '\t' or '\u2028' or '\u2029')
            {
                clean.Append(' ');
            }
            else if (!char.IsControl(ch))
            {
                clean.Append(ch);
            }
        }

        return clean.ToString();
    }

    /// <summary>The first <paramref name="count"/> characters of a text, as the player counts them.</summary>
    private static string Fit(string value, int count)
    {
        var elements = StringInfo.GetTextElementEnumerator(value);
        var end = 0;
        for (var n = 0; n < count && elements.MoveNext(); n++) end = elements.ElementIndex + elements.GetTextElement().Length;
        return value[..end];
    }
}
