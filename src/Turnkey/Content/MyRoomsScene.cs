using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.MyRooms;
using Turnkey.Scenes.OwnRooms;

namespace Turnkey.Content;

/// <summary>
/// Scene data of "MyRoomsScene": the long-lived objects, and a column (portrait in shape on any
/// window) with the title, the field and buttons that bring a code in, the line that answers them,
/// a page of rooms, the page buttons and the row of actions; then the rename, delete and share panels.
/// </summary>
public static class MyRoomsScene
{
    public const int RowsPerPage = 6;
    public const float ColumnWidth = 620;
    public const float RowHeight = 90;
    public const float RowGap = 8;
    private const float ListTop = 236;

    private static readonly Rgba Background = Rgba.FromHex("#2A2320");

    public static void Build(Runtime runtime) => runtime.Batch(() =>
    {
        LongLivedObjects.Build(runtime);

        var canvas = UiKit.Canvas(runtime, "MyRoomsUi", 0);
        UiKit.Image(UiKit.Fill(canvas, "Background"), null, Background);
        var column = UiKit.Rect(canvas, "Column", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(-ColumnWidth / 2, 0), new Vector2(ColumnWidth / 2, 0));
        // On the reference portrait window the column is narrower than the screen is wide.
        column.AddComponent<ColumnFit>().MaxWidth = ColumnWidth;
        var list = canvas.AddComponent<MyRoomsSceneController>();
        list.ChosenRow = Rgba.White;
        list.OtherRow = new Rgba(0.62f, 0.62f, 0.62f);

        // A bar across the top: back on the left, the title, and the cog the settings keep in the corner.
        var back = UiKit.Rect(column, "BackButton", new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -82), new Vector2(150, -18));
        UiKit.Image(back, Pictures.Button);
        UiKit.Clickable(back, list.Leave);
        UiKit.Image(UiKit.Rect(back, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, -17), new Vector2(48, 17)), Pictures.BackIcon);
        UiKit.Text(UiKit.Rect(back, "Label", Vector2.Zero, Vector2.One, new Vector2(40, 0), Vector2.Zero), "Back", 28, UiKit.ButtonText, bold: true);
        OwnRoomsUi.KeyCap(back, "Esc", []);
        UiKit.Text(FromTop(column, "Title", 16, 70, 160, -108), "My rooms", 48, UiKit.AccentText, TextAlign.Center, bold: true);

        list.CodeField = OwnRoomsUi.TextField(column, "CodeField", new Vector2(0, 1), new Vector2(0.58f, 1), new Vector2(12, -172), new Vector2(0, -112), "Type a share code", 400, 24);
        UiKit.Button(column, "ImportButton", "Bring in", new Vector2(0.58f, 1), new Vector2(0.79f, 1), list.ImportTyped, 24, new Vector2(8, -172), new Vector2(-4, -112));
        var paste = UiKit.Button(column, "PasteButton", "Paste", new Vector2(0.79f, 1), Vector2.One, list.Paste, 24, new Vector2(4, -172), new Vector2(-12, -112));
        OwnRoomsUi.KeyCap(paste, "Ctrl+V", []);
        list.MessageText = UiKit.Text(FromTop(column, "Message", 204, 30, 16, -16), "", 22, UiKit.TextColor, TextAlign.Left, bold: true);

        for (var i = 0; i < RowsPerPage; i++) list.Rows.Add(Row(column, list, i));
        list.EmptyText = UiKit.Text(FromTop(column, "Empty", ListTop + 40, 200, 40, -40), MyRoomsSceneController.EmptyLine, 26, UiKit.TextColor, TextAlign.Top);

        var pagesTop = ListTop + (RowsPerPage * (RowHeight + RowGap));
        list.PreviousPage = UiKit.Button(column, "PreviousPage", "\u2039", new Vector2(0, 1), new Vector2(0, 1), () => list.TurnPage(-1), 34, new Vector2(12, -pagesTop - 48), new Vector2(96, -pagesTop)).GetComponent<UiButton>();
        list.NextPage = UiKit.Button(column, "NextPage", "\u203A", Vector2.One, Vector2.One, () => list.TurnPage(1), 34, new Vector2(-96, -pagesTop - 48), new Vector2(-12, -pagesTop)).GetComponent<UiButton>();
        list.PageText = UiKit.Text(FromTop(column, "Page", pagesTop, 48, 100, -100), "", 22, UiKit.TextColor, TextAlign.Center, bold: true);

        var actions = UiKit.Rect(column, "Actions", Vector2.Zero, new Vector2(1, 0), new Vector2(12, 14), new Vector2(-12, 76));
        (string Name, string Label, Action Do)[] buttons =
        [
            ("PlayButton", "Play", list.Play),
            ("EditButton", "Edit", list.Edit),
            ("RenameButton", "Rename", list.AskRename),
            ("DeleteButton", "Delete", list.AskDelete),
            ("ShareButton", "Share", list.Share),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, action) = buttons[i];
            var o = UiKit.Button(actions, name, label, new Vector2(i / (float)buttons.Length, 0), new Vector2((i + 1) / (float)buttons.Length, 1), action, 24, new Vector2(4, 0), new Vector2(-4, 0));
            var button = o.GetComponent<UiButton>()!;
            switch (name)
            {
                case "PlayButton": list.PlayButton = button; break;
                case "EditButton": list.EditButton = button; break;
                case "RenameButton": list.RenameButton = button; break;
                case "DeleteButton": list.DeleteButton = button; break;
                case "ShareButton": list.ShareButton = button; break;
            }
        }

        BuildRename(canvas, list);
        BuildDelete(canvas, list);
        var (share, code) = OwnRoomsUi.SharePanel(canvas, list.CloseDialogs);
        list.SharePanel = share;
        list.CodeText = code;
    });

    /// <summary>Row <paramref name="i"/> of a page: a button on the jail's panel with the name and the size and best over the verdict.</summary>
    private static SceneObject Row(SceneObject column, MyRoomsSceneController list, int i)
    {
        var top = ListTop + (i * (RowHeight + RowGap));
        var row = FromTop(column, "Row" + i, top, RowHeight, 12, -12);
        UiKit.Image(row, Pictures.Panel);
        UiKit.Clickable(row, () => list.RowClicked(i));
        // The name and the size along the top; the verdict and the best along the bottom, the whole width.
        UiKit.Text(UiKit.Rect(row, "Name", new Vector2(0, 0.5f), new Vector2(0.78f, 1), new Vector2(20, -4), new Vector2(0, -8)), "", 28, UiKit.AccentText, TextAlign.Left, bold: true);
        UiKit.Text(UiKit.Rect(row, "Size", new Vector2(0.78f, 0.5f), Vector2.One, new Vector2(0, -4), new Vector2(-20, -8)), "", 22, UiKit.TextColor, TextAlign.Right, bold: true);
        UiKit.Text(UiKit.Rect(row, "Verdict", Vector2.Zero, new Vector2(1, 0.5f), new Vector2(20, 8), new Vector2(-20, 2)), "", 22, UiKit.TextColor, TextAlign.Left);
        return row;
    }

    private static void BuildRename(SceneObject canvas, MyRoomsSceneController list) =>
        (list.RenamePanel, list.RenameField) = OwnRoomsUi.NameDialog(canvas, "RenamePanel", "Rename", "Rename", list.Rename, list.CloseDialogs, RoomName.MaxLength);

    /// <summary>The question before a room goes: "No" is the primary answer, so Enter alone keeps the room.</summary>
    private static void BuildDelete(SceneObject canvas, MyRoomsSceneController list)
    {
        var (panel, box) = OwnRoomsUi.Dialog(canvas, "DeletePanel", "Delete this room?", new Vector2(480, 330));
        list.DeleteQuestion = UiKit.Text(UiKit.Rect(box, "Question", new Vector2(0, 1), Vector2.One, new Vector2(30, -200), new Vector2(-30, -96)), "", 28, UiKit.TextColor, TextAlign.Center, bold: true);
        OwnRoomsUi.DialogButton(box, "YesButton", "Yes", 0.29f, () => list.AnswerDelete(true));
        OwnRoomsUi.DialogButton(box, "NoButton", "No", 0.71f, () => list.AnswerDelete(false), primary: true);
        list.DeletePanel = panel;
    }

    /// <summary>A band of the column <paramref name="fromTop"/> pixels below its top, inset from its sides.</summary>
    private static SceneObject FromTop(SceneObject column, string name, float fromTop, float height, float left, float right) =>
        UiKit.Rect(column, name, new Vector2(0, 1), Vector2.One, new Vector2(left, -fromTop - height), new Vector2(right, -fromTop));
}
