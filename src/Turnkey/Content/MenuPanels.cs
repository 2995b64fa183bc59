using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rooms;
using Turnkey.Scenes;
using Turnkey.Scenes.Menu;
using Turnkey.Scenes.OwnRooms;

namespace Turnkey.Content;

/// <summary>
/// The menu's panels, laid out in fractions of the portrait column. Child order matters where the
/// controller reads children by index: mode buttons by mode, jail buttons by jail (each with its
/// locked look, unlocked look and progress text), room buttons by room (each with its label).
/// </summary>
public static class MenuPanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SceneObject Main(SceneObject column, MenuSceneController menu)
    {
        var panel = UiKit.Fill(column, "MainPanel");
        // The title picture is the word "Turnkey" on a banner with a key.
        var title = UiKit.Rect(panel, "Title", new Vector2(0.04f, 0.76f), new Vector2(0.96f, 0.92f));
        UiKit.Image(title, Pictures.Title);
        var tagline = UiKit.Rect(panel, "Tagline", new Vector2(0.05f, 0.7f), new Vector2(0.95f, 0.76f));
        UiKit.Text(tagline, "Out of jail, one step at a time", 28);
        menu.Tagline = tagline;

        // Once Port Arthur is finished the tagline gives its place to the room of the day.
        var day = UiKit.Button(panel, "DayButton", GameMode.DayName, new Vector2(0.2f, 0.697f), new Vector2(0.8f, 0.763f), menu.DayButtonClicked, 32);
        Mark(day, MenuSceneController.WonMarkName, Pictures.RoomWon);
        day.SetActive(false);
        menu.DayButton = day;

        // Fixed thirds from the top: the shown buttons always end at the same line, whatever the area.
        var modes = UiKit.Rect(panel, "ModeButtons", new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.5f));
        for (var mode = 0; mode < PuzzleData.ModeCount; mode++)
        {
            var m = mode;
            UiKit.Button(modes, "ModeButton" + mode, PuzzleData.ModeNames[mode], new Vector2(0, 1 - (mode + 1) / 3f), new Vector2(1, 1 - mode / 3f),
                () => menu.PlayButtonClicked(m), 34, new Vector2(0, 8), new Vector2(0, -8));
        }

        // Below the modes, two to a row in reading order, and Quit alone at the bottom; another entry is one more line here.
        (string Name, string Label, Action OnClick)[] entries =
        [
            ("MakeARoomButton", "Make a room", () => OwnRoomsControl.Instance?.OpenEditor(SceneNames.Menu)),
            ("MyRoomsButton", "My rooms", () => OwnRoomsControl.Instance?.OpenMyRooms()),
            ("InstructionsButton", "How to play", menu.InstructionsButtonClicked),
            ("CreditsButton", "Credits", menu.CreditsButtonClicked),
        ];
        EntryGrid(panel, entries, ("QuitButton", "Quit", menu.QuitButtonClicked));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The main panel's smaller entries under the mode buttons: pairs of half-width buttons, row by
    /// row from the top, then the last one alone in the middle of the bottom row. The rows share the
    /// band between the bottom edge and the lowest mode button, so the band takes one row more.
    /// </summary>
    private static void EntryGrid(SceneObject panel, IReadOnlyList<(string Name, string Label, Action OnClick)> entries, (string Name, string Label, Action OnClick) last)
    {
        const float bottom = 0.08f;
        const float top = 0.38f;
        var rows = ((entries.Count + 1) / 2) + 1;
        var pitch = Math.Min(0.09f, (top - bottom) / rows);
        var height = Math.Min(0.07f, pitch - 0.01f);
        for (var i = 0; i < entries.Count; i++)
        {
            var (name, label, onClick) = entries[i];
            var y = bottom + ((rows - 1 - (i / 2)) * pitch);
            var (left, right) = i % 2 == 0 ? (0.06f, 0.49f) : (0.51f, 0.94f);
            UiKit.Button(panel, name, label, new Vector2(left, y), new Vector2(right, y + height), onClick, 30);
        }

        UiKit.Button(panel, last.Name, last.Label, new Vector2(0.25f, bottom), new Vector2(0.75f, bottom + height), last.OnClick, 30);
    }

    public static SceneObject SelectJail(SceneObject column, MenuSceneController menu)
    {
        var panel = SubPanel(column, "SelectJailPanel", "Choose a jail");
        var buttons = UiKit.Rect(panel, "JailButtons", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f));
        for (var jail = 0; jail < PuzzleData.JailCount; jail++)
        {
            var j = jail;
            var button = UiKit.Rect(buttons, "JailButton" + jail, new Vector2(0, 1 - (jail + 1) / 5f), new Vector2(1, 1 - jail / 5f), new Vector2(0, 6), new Vector2(0, -6));
            // A locked jail shows a grey card with a padlock; its name stays as readable as an open one's.
            UiKit.Clickable(button, () => menu.JailButtonClicked(j)).GreyedWhenLocked = false;

            var locked = UiKit.Fill(button, "Locked");
            // The locked picture draws its padlock at the right end; the name keeps clear of it.
            UiKit.Image(locked, Pictures.ButtonLocked);
            UiKit.Text(UiKit.Rect(locked, "Name", Vector2.Zero, Vector2.One, new Vector2(10, 0), new Vector2(-56, 0)), PuzzleData.JailNames[jail], 27, UiKit.LockedText, bold: true);

            var open = UiKit.Fill(button, "Unlocked");
            UiKit.Image(open, Pictures.Button);
            UiKit.Label(open, PuzzleData.JailNames[jail], 28, UiKit.ButtonText);

            // Beside the button, in the room the column leaves once it moves left.
            var progress = UiKit.Rect(button, "Progress", new Vector2(1, 0), Vector2.One, new Vector2(10, 0), new Vector2(90, 0));
            UiKit.Text(progress, "", 27, UiKit.AccentText, TextAlign.Left, bold: true);
        }

        // The marker's parent spans the button rows, so its points land beside the rows, clear of the texts.
        var skulls = UiKit.Rect(panel, "SkullColumn", new Vector2(0.2f, 0.25f), new Vector2(0.78f, 0.75f));
        UiKit.Image(UiKit.Box(skulls, "JailSkull", new Vector2(1.14f, 0.9f), new Vector2(52, 52)), Pictures.SkullMarker);
        BackButton(panel, menu);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The jail's map, behind the room buttons.</summary>
    public static SceneObject Map(SceneObject column)
    {
        var map = UiKit.Rect(column, "MapSprite", new Vector2(0.05f, 0.19f), new Vector2(0.95f, 0.81f));
        UiKit.Image(map, Pictures.Map(0));
        map.SetActive(false);
        return map;
    }

    public static SceneObject SelectRoom(SceneObject column, MenuSceneController menu)
    {
        var panel = UiKit.Fill(column, "SelectRoomPanel");
        Title(panel, "Choose a room");
        var buttons = UiKit.Rect(panel, "RoomButtons", new Vector2(0.1f, 0.22f), new Vector2(0.9f, 0.78f));
        // The rooms run down two columns; Tab follows their numbers, not the rows.
        buttons.AddComponent<UiTabGroup>();
        for (var room = 0; room < PuzzleData.RoomCount; room++)
        {
            var r = room;
            var (col, row) = (room / 4, room % 4);
            var cellCentre = new Vector2(0.25f + 0.5f * col, 0.875f - 0.25f * row);
            var button = UiKit.Box(buttons, "RoomButton" + room, cellCentre, new Vector2(96, 96));
            UiKit.Image(button, Pictures.Button);
            UiKit.Clickable(button, () => menu.RoomButtonClicked(r));
            UiKit.Label(button, (room + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, UiKit.ButtonText);
            // The room's record, on the top-right corner clear of the number and the skull: a tick, or a star for the fewest moves.
            Mark(button, MenuSceneController.WonMarkName, Pictures.RoomWon);
            Mark(button, MenuSceneController.PerfectMarkName, Pictures.RoomPerfect);
            // The room's best played back, on the bottom-right corner; Tab reaches it after its room.
            var watch = UiKit.Box(button, MenuSceneController.WatchButtonName, new Vector2(1, 0), new Vector2(42, 42), new Vector2(-6, 6));
            UiKit.Image(watch, Pictures.PlayIcon);
            UiKit.Clickable(watch, () => menu.WatchButtonClicked(r));
            watch.SetActive(false);
        }

        // After the buttons, so it draws over its button's lower-left corner, clear of the number and the record's mark.
        UiKit.Image(UiKit.Box(buttons, "RoomSkull", new Vector2(0.25f, 0.875f), new Vector2(42, 42), new Vector2(-46, -42)), Pictures.SkullMarker);
        BackButton(panel, menu);
        panel.SetActive(false);
        return panel;
    }

    private static void Mark(SceneObject button, string name, string picture)
    {
        var mark = UiKit.Box(button, name, Vector2.One, new Vector2(38, 38), new Vector2(-6, -6));
        UiKit.Image(mark, picture);
        mark.SetActive(false);
    }

    /// <summary>A titled panel whose child 1 is a text the controller sizes to fit.</summary>
    public static SceneObject TextPanel(SceneObject column, string name, string title, string text, TextAlign align, MenuSceneController menu)
    {
        // Below the cog, which stays in the top-right corner over every panel.
        var panel = UiKit.Rect(column, name, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -104));
        UiKit.Image(panel, Pictures.Panel);
        UiKit.Text(UiKit.Rect(panel, "Title", new Vector2(0, 0.87f), new Vector2(1, 0.98f)), title, 48, UiKit.AccentText, bold: true);
        var body = UiKit.Rect(panel, "Text", new Vector2(0, 0.14f), new Vector2(1, 0.86f), new Vector2(36, 0), new Vector2(-36, 0));
        UiKit.Text(body, text, 24, align: align);
        BackButton(panel, menu);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject SubPanel(SceneObject column, string name, string title)
    {
        var panel = UiKit.Fill(column, name);
        var box = UiKit.Rect(panel, "Box", new Vector2(0.04f, 0.19f), new Vector2(0.96f, 0.81f));
        UiKit.Image(box, Pictures.Panel);
        Title(panel, title);
        return panel;
    }

    private static void Title(SceneObject panel, string title) =>
        UiKit.Text(UiKit.Rect(panel, "Title", new Vector2(0, 0.87f), new Vector2(1, 0.96f)), title, 52, UiKit.AccentText, bold: true);

    private static void BackButton(SceneObject panel, MenuSceneController menu)
    {
        var back = UiKit.Rect(panel, "BackButton", new Vector2(0.25f, 0.04f), new Vector2(0.75f, 0.11f));
        UiKit.Image(back, Pictures.Button);
        UiKit.Clickable(back, menu.BackButtonClicked);
        UiKit.Image(UiKit.Rect(back, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, -18), new Vector2(52, 18)), Pictures.BackIcon);
        UiKit.Text(UiKit.Fill(back, "Label"), "Back", 30, UiKit.ButtonText, bold: true);
    }
}
