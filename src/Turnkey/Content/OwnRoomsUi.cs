using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Content;

/// <summary>
/// Interface pieces the screens of the player's own rooms share: key caps hung under controls,
/// a text field, a panel over a dimmed screen, and the share panel.
/// </summary>
public static class OwnRoomsUi
{
    public const float CapHeight = 28;
    public const float CapTextSize = 22;

    /// <summary>Text on a light field or button face.</summary>
    public static readonly Rgba FieldText = UiKit.ButtonText;
    public static readonly Rgba FieldHint = Rgba.FromHex("#7A7480");

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>A small key with its name, hung just below the bottom edge of its parent.</summary>
    public static SceneObject KeyCap(SceneObject parent, string key, List<SceneObject> caps)
    {
        var width = 22 + (13 * key.Length);
        var cap = UiKit.Rect(parent, "KeyCap", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-width / 2, -CapHeight - 3), new Vector2(width / 2, -3));
        UiKit.Image(cap, Pictures.KeyCap);
        UiKit.Text(UiKit.Rect(cap, "Key", Vector2.Zero, Vector2.One, new Vector2(0, 3), Vector2.Zero), key, CapTextSize, UiKit.ButtonText, bold: true);
        caps.Add(cap);
        return cap;
    }

    /// <summary>A button of a strip, over a share of its width (from, to), with a label and its key on a cap.</summary>
    public static SceneObject StripButton(SceneObject strip, string name, string label, float from, float to, Action onClick, string? key, List<SceneObject> caps, float fontSize = 22)
    {
        var button = UiKit.Button(strip, name, label, new Vector2(from, 0), new Vector2(to, 1), onClick, fontSize, new Vector2(3, 0), new Vector2(-3, 0));
        if (key is not null) KeyCap(button, key, caps);
        return button;
    }

    /// <summary>A field to type in, on a light face; pressing it starts the typing.</summary>
    public static UiTextField TextField(SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax, string hint, int maxLength, float fontSize = 26)
    {
        var o = UiKit.Rect(parent, name, min, max, offsetMin, offsetMax);
        UiKit.Image(o, Pictures.Button);
        var field = o.AddComponent<UiTextField>();
        UiKit.Clickable(o, field.BeginEditing);
        var display = UiKit.Text(UiKit.Rect(o, "Text", Vector2.Zero, Vector2.One, new Vector2(18, 4), new Vector2(-18, 0)), "", fontSize, FieldText, TextAlign.Left, bold: true);
        field.Display = display;
        field.Hint = hint;
        field.TextColor = FieldText;
        field.HintColor = FieldHint;
        field.MaxLength = maxLength;
        return field;
    }

    /// <summary>A panel over the dimmed screen, hidden; returns the panel and its box.</summary>
    public static (SceneObject Panel, SceneObject Box) Dialog(SceneObject canvas, string name, string title, Vector2 size)
    {
        var panel = UiKit.Fill(canvas, name);
        UiKit.Dim(panel, 0.7f);
        var box = UiKit.Box(panel, "Box", Centre, size);
        UiKit.Image(box, Pictures.Panel);
        UiKit.Text(UiKit.Rect(box, "Title", new Vector2(0, 1), Vector2.One, new Vector2(24, -84), new Vector2(-24, -20)), title, 40, UiKit.AccentText, bold: true);
        panel.SetActive(false);
        return (panel, box);
    }

    /// <summary>A button along the bottom of a dialog's box, centred on a share of its width.</summary>
    public static UiButton DialogButton(SceneObject box, string name, string label, float centre, Action onClick, bool primary = false)
    {
        var o = UiKit.Button(box, name, label, new Vector2(centre, 0), new Vector2(centre, 0), onClick, 30, new Vector2(-95, 28), new Vector2(95, 100));
        var button = o.GetComponent<UiButton>()!;
        button.Primary = primary;
        return button;
    }

    /// <summary>
    /// A panel that asks for a name: its field, typed into as soon as the panel opens, then the
    /// answer (primary, as Enter in the field is) and Cancel. Returns the panel and the field.
    /// </summary>
    public static (SceneObject Panel, UiTextField Field) NameDialog(SceneObject canvas, string name, string title, string answer, Action<string> answered, Action cancel, int maxLength)
    {
        var (panel, box) = Dialog(canvas, name, title, new Vector2(480, 330));
        var field = TextField(box, name + "Field", new Vector2(0, 1), Vector2.One, new Vector2(30, -180), new Vector2(-30, -108), "Room 1, Room 2 \u2026", maxLength);
        DialogButton(box, name + "Answer", answer, 0.29f, () => answered(field.Text), primary: true);
        DialogButton(box, name + "Cancel", "Cancel", 0.71f, cancel);
        return (panel, field);
    }

    /// <summary>
    /// The share panel: the code in groups of four, large enough to read out and type by hand, the
    /// word that it is on the clipboard, and Close. Returns the panel and the code's text.
    /// </summary>
    public static (SceneObject Panel, UiText Code) SharePanel(SceneObject canvas, Action close)
    {
        var (panel, box) = Dialog(canvas, "SharePanel", "Share this room", new Vector2(500, 520));
        var code = UiKit.Text(UiKit.Rect(box, "Code", new Vector2(0, 1), Vector2.One, new Vector2(30, -330), new Vector2(-30, -100)), "", 34, UiKit.TextColor, TextAlign.Center, bold: true);
        UiKit.Text(UiKit.Rect(box, "Copied", new Vector2(0, 1), Vector2.One, new Vector2(30, -400), new Vector2(-30, -335)),
            "On the clipboard now. Anyone can bring it in with My rooms, spaces or not.", 22);
        DialogButton(box, "CloseButton", "Close", 0.5f, close, primary: true);
        return (panel, code);
    }
}
