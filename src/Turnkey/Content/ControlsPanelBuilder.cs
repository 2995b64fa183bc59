using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Content;

/// <summary>
/// Scene data of the Controls panel: a line per action with its name and a button for each of its two
/// keys (a fixed key shown as a key cap in the first one's place), the line that says what a key did,
/// and the way to the first keys and back. It starts hidden; the settings panel opens it.
/// </summary>
public static class ControlsPanelBuilder
{
    public const float RowHeight = 54;
    // A row's name, then two places wide enough for "Ctrl+Shift+Z", inside the rim with room to spare.
    private const float NameWidth = 134;
    private const float KeyWidth = 148;
    private const float Gap = 8;
    private const float Inset = 32;

    public static SceneObject Build(SceneObject root, SettingsControl settings)
    {
        var panel = UiKit.Fill(root, "ControlsPanel");
        UiKit.Dim(panel, 0.45f);
        var box = UiKit.Box(panel, "Box", new Vector2(0.5f, 0.5f), new Vector2(510, 820));
        UiKit.Image(box, Pictures.Panel);
        var stack = box.AddComponent<VerticalStack>();
        stack.Spacing = 8;
        var controller = panel.AddComponent<ControlsPanelController>();
        controller.Settings = settings;

        UiKit.Text(Row(box, "Title", 60), "Controls", 44, UiKit.AccentText, bold: true);
        var actions = PlayerControls.Actions;
        controller.Slots = new SceneObject[actions.Count][];
        for (var a = 0; a < actions.Count; a++) controller.Slots[a] = ActionRow(box, a, actions[a], controller);

        controller.Message = UiKit.Text(Row(box, "Message", 64), "", 24);
        var buttons = Row(box, "Buttons", 72);
        UiKit.Button(buttons, "ResetControlsButton", "Reset controls", Vector2.Zero, new Vector2(0.5f, 1), controller.ResetControls, 28, offsetMax: new Vector2(-Gap, 0));
        UiKit.Button(buttons, "BackButton", "Back", new Vector2(0.5f, 0), Vector2.One, controller.Leave, 28, offsetMin: new Vector2(Gap, 0))
            .GetComponent<UiButton>()!.Primary = true;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The action's name, then its key places from the left; the places' buttons.</summary>
    private static SceneObject[] ActionRow(SceneObject box, int index, ControlAction action, ControlsPanelController controller)
    {
        var row = Row(box, action.SaveName, RowHeight);
        UiKit.Text(UiKit.Rect(row, "Name", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(NameWidth, 0)), action.Label, 26, align: TextAlign.Left, bold: true);
        var places = new SceneObject[action.KeyCount];
        var column = 0;
        if (action.Fixed is { } fixedKey)
        {
            var cap = Place(row, "FixedKey", column++);
            UiKit.Image(cap, Pictures.KeyCap);
            UiKit.Label(cap, KeyNames.Name(fixedKey), 24, UiKit.ButtonText);
        }

        for (var slot = 0; slot < action.KeyCount; slot++, column++)
        {
            var s = slot;
            var place = Place(row, $"Key{slot + 1}", column);
            UiKit.Image(place, Pictures.Button);
            UiKit.Clickable(place, () => controller.Choose(index, s));
            UiKit.Label(place, "", 22, UiKit.ButtonText);
            places[slot] = place;
        }

        return places;
    }

    private static SceneObject Place(SceneObject row, string name, int column)
    {
        var left = NameWidth + Gap + (column * (KeyWidth + Gap));
        return UiKit.Rect(row, name, Vector2.Zero, new Vector2(0, 1), new Vector2(left, 4), new Vector2(left + KeyWidth, -4));
    }

    /// <summary>A full-width row of the box; the stack places it.</summary>
    private static SceneObject Row(SceneObject box, string name, float height) =>
        UiKit.Rect(box, name, new Vector2(0, 1), Vector2.One, new Vector2(Inset, -height), new Vector2(-Inset, 0));
}
