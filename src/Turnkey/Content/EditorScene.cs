/*
 * Builds the room editor's scene as a tree of objects and wires it together; what happens in use
 * is left to the components it attaches. Build makes the camera, then the board that refers to it,
 * then one canvas whose controller and layout are both given that board. Helpers add the card, the
 * strips and the dialogs under the canvas, bind button presses to controller methods and store in
 * the controller the texts and buttons it needs later. Strip builders return their UiRect for the
 * layout, and put their key caps in one list taken from it.
 */
using System.Numerics;
using Turnkey.Editor;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.MyRooms;
using Turnkey.Scenes.OwnRooms;

namespace Turnkey.Content;

/// <summary>
/// Scene data of "EditorScene": the long-lived objects, the camera and the board drawn as a room in
/// play, and the interface: the status card (the room, the verdict, a note), the palette of tools,
/// the strips of size, look, edits and actions with their key caps, and the panels for a new room's
/// name and a share code. Where each goes on the window is <see cref="EditorLayout"/>'s work.
/// </summary>
public static class EditorScene
{
    /// <summary>
    /// UiSystem goes through canvases by rising sort order and keeps the last button hit, so a
    /// canvas with a higher order is drawn over this one and gets the touch first.
    /// </summary>
    public const int CanvasOrder = 0;

    /// <summary>Each tool's picture on its palette button.</summary>
    private static readonly Dictionary<EditorTool, string> ToolPictures = new()
    {
        [EditorTool.Prisoner] = Pictures.Prisoner,
        [EditorTool.Exit] = Pictures.Flag,
        [EditorTool.Guard] = Pictures.Guard,
        [EditorTool.Box] = Pictures.Box,
        [EditorTool.Magnet] = Pictures.Magnet,
        [EditorTool.Wall] = Pictures.Wall,
        [EditorTool.Floor] = Pictures.Floor,
    };

    /// <summary>
    /// The order of the steps matters: the board needs the camera, the controller and the layout
    /// need the board, and the strips need the layout's list of key caps.
    /// </summary>
    public static void Build(Runtime runtime) => runtime.Batch(() =>
    {
        LongLivedObjects.Build(runtime);

        var camera = new SceneObject(runtime, "Camera").AddComponent<Camera>();
        camera.Background = PuzzleScene.MarginColor;
        camera.GameObject.Position = new Vector3(0, 0, -10);
        runtime.MainCamera = camera;
        var board = BuildBoard(runtime, camera);

        var canvas = UiKit.Canvas(runtime, "EditorUi", CanvasOrder);
        var editor = canvas.AddComponent<EditorSceneController>();
        var layout = canvas.AddComponent<EditorLayout>();
        editor.Board = board;
        layout.Board = board;
        editor.ChosenTool = Rgba.FromHex("#FFD866");
        editor.OtherTool = Rgba.White;
        // Colours are listed by verdict kind, so a kind added to VerdictKind has none until it
        // gets a line here.
        editor.VerdictColors[VerdictKind.Searching] = Rgba.FromHex("#ECE6DC");
        editor.VerdictColors[VerdictKind.WayOut] = Rgba.White;
        editor.VerdictColors[VerdictKind.NoWayOut] = Rgba.FromHex("#FFD2C2");
        editor.VerdictColors[VerdictKind.Invalid] = Rgba.FromHex("#FFE08A");
        editor.VerdictColors[VerdictKind.TooBig] = Rgba.FromHex("#D8D4E8");

        BuildCard(canvas, editor, layout);
        var caps = layout.KeyCaps;
        // Each strip is handed over with a number of its own. The strips start with both anchors
        // at zero, so their place on the window comes from the layout and not from the builders.
        layout.Strips.Add((Palette(canvas, editor, caps), 64));
        layout.Strips.Add((SizeAndLook(canvas, editor, caps), 52));
        layout.Strips.Add((Edits(canvas, editor, caps), 52));
        layout.Strips.Add((Actions(canvas, editor, caps), 60));
        // The dialogs are made after the card and the strips. UiSystem.ButtonAt visits children in
        // order and the last hit wins, so a button of an open dialog takes the touch from a strip
        // button beneath it; built earlier, it would lose it.
        BuildNamePanel(canvas, editor);
        var (share, code) = OwnRoomsUi.SharePanel(canvas, editor.CloseDialogs);
        editor.SharePanel = share;
        editor.CodeText = code;
    });

    private static EditorBoard BuildBoard(Runtime runtime, Camera camera)
    {
        // Background, cells and cursor are separate children, each held by the board. Depth among
        // the sprites is set by EditorBoard's order constants: the tiles get FloorOrder, all four
        // fades share StripOrder and the cursor has CursorOrder.
        var root = new SceneObject(runtime, "EditorBoard");
        var board = root.AddComponent<EditorBoard>();
        board.TheCamera = camera;
        board.Background = new SceneObject(runtime, "Background", root);
        Sprite(new SceneObject(runtime, "BackgroundTiles", board.Background), Pictures.BackgroundTiles, EditorBoard.FloorOrder);
        foreach (var (name, picture) in new[] { ("FadeLeft", Pictures.FadeLeft), ("FadeTop", Pictures.FadeTop), ("FadeRight", Pictures.FadeRight), ("FadeBottom", Pictures.FadeBottom) })
        {
            Sprite(new SceneObject(runtime, name, board.Background), picture, EditorBoard.StripOrder);
        }

        board.Cells = new SceneObject(runtime, "Cells", root);
        board.Cursor = new SceneObject(runtime, "Cursor", root);
        Sprite(board.Cursor, Pictures.CellCursor, EditorBoard.CursorOrder);
        // Pictures are keyed by a cell's character. Floor has a picture in the palette but no
        // entry here, and the skeleton has a property of its own because no character stands for
        // it.
        board.Pictures['#'] = Pictures.Wall;
        board.Pictures['F'] = Pictures.Flag;
        board.Pictures['P'] = Pictures.Prisoner;
        board.Pictures['G'] = Pictures.Guard;
        board.Pictures['B'] = Pictures.Box;
        board.Pictures['M'] = Pictures.Magnet;
        board.SkeletonPicture = Pictures.Skeleton;
        return board;
    }

    /// <summary>The card across the top: the room's name, size and best; the verdict; a note on the last thing done.</summary>
    private static void BuildCard(SceneObject canvas, EditorSceneController editor, EditorLayout layout)
    {
        var card = UiKit.Rect(canvas, "StatusCard", Vector2.Zero, Vector2.Zero);
        UiKit.Image(card, Pictures.Panel);
        layout.Card = card.GetComponent<UiRect>();
        // The three rows meet without overlapping. On a card 100 high the note takes 4 to 25, the
        // verdict 25 to 68 and the title 68 to 95. The texts start empty and are kept by the
        // controller.
        editor.TitleText = UiKit.Text(Row(card, "Title", 0.68f, 0.95f), "", 26, UiKit.AccentText, TextAlign.Left, bold: true);
        editor.VerdictText = UiKit.Text(Row(card, "Verdict", 0.25f, 0.68f), "", 21, UiKit.TextColor, TextAlign.Left, bold: true);
        editor.NoteText = UiKit.Text(Row(card, "Note", 0.04f, 0.25f), "", 19, UiKit.TextColor, TextAlign.Left);
    }

    /// <summary>A row of the card between two heights, as shares of it from the bottom: the card grows on a wide window.</summary>
    private static SceneObject Row(SceneObject card, string name, float from, float to) =>
        UiKit.Rect(card, name, new Vector2(0, from), new Vector2(1, to), new Vector2(18, 0), new Vector2(-18, 0));

    /// <summary>One button a tool, in the palette's order, each with its picture and the key that puts its piece.</summary>
    private static UiRect Palette(SceneObject canvas, EditorSceneController editor, List<SceneObject> caps)
    {
        var strip = UiKit.Rect(canvas, "Palette", Vector2.Zero, Vector2.Zero);
        var count = EditorTools.Palette.Count;
        for (var i = 0; i < count; i++)
        {
            // Declared inside the loop so that each button's press handler keeps its own tool; a
            // handler reading i would see the loop's final value.
            var tool = EditorTools.Palette[i];
            // The cast to float matters, as whole-number division would give 0 for each left edge.
            // With seven tools, the third button (i = 2) spans 2/7 to 3/7 of the strip, less 4 at
            // each side, which leaves 8 between neighbours.
            var button = UiKit.Rect(strip, "Tool" + EditorTools.Name(tool), new Vector2(i / (float)count, 0), new Vector2((i + 1) / (float)count, 1), new Vector2(4, 0), new Vector2(-4, 0));
            UiKit.Image(button, Pictures.Button);
            UiKit.Clickable(button, () => editor.SelectTool(tool));
            // The icon is 48 by 48 with its centre 2 above the button's. A palette tool missing
            // from ToolPictures throws here, while the scene is being built.
            UiKit.Image(UiKit.Rect(button, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-24, -22), new Vector2(24, 26)), ToolPictures[tool]);
            // A tool for which EditorTools.Key gives null has "Space" on its cap.
            OwnRoomsUi.KeyCap(button, EditorTools.Key(tool)?.ToString() ?? "Space", caps);
            editor.ToolButtons.Add((tool, button));
        }

        return strip.GetComponent<UiRect>()!;
    }

    /// <summary>The room's width and height, each between a narrower and a wider button, and the jail whose look it has.</summary>
    private static UiRect SizeAndLook(SceneObject canvas, EditorSceneController editor, List<SceneObject> caps)
    {
        var strip = UiKit.Rect(canvas, "SizeAndLook", Vector2.Zero, Vector2.Zero);
        editor.WidthText = Stepper(strip, "Width", "wide", 0f, 0.36f, () => editor.Edit(EditorCommand.Narrower), () => editor.Edit(EditorCommand.Wider));
        editor.HeightText = Stepper(strip, "Height", "high", 0.37f, 0.73f, () => editor.Edit(EditorCommand.Shorter), () => editor.Edit(EditorCommand.Taller));
        // One cap serves both steppers, so it hangs on a rect that spans the two, from 0 to 0.73
        // of the strip.
        var both = UiKit.Rect(strip, "SizeKeys", Vector2.Zero, new Vector2(0.73f, 1));
        OwnRoomsUi.KeyCap(both, "Ctrl + arrows", caps);
        var look = OwnRoomsUi.StripButton(strip, "LookButton", "", 0.75f, 1f, editor.NextLook, "L", caps, 18);
        // The label starts empty for the controller to fill; it is looked up under the button
        // because StripButton returns the object and not its text.
        editor.LookText = look.GetComponentInChildren<UiText>();
        return strip.GetComponent<UiRect>()!;
    }

    /// <summary>
    /// Makes a value with a unit beneath it, between two buttons of fixed width, and returns the
    /// value's text for the controller to update. Each button covers 3 to 49 from its edge and the
    /// texts start at 52, so only the middle stretches: a group 180 wide leaves 76 for the value.
    /// </summary>
    private static UiText Stepper(SceneObject strip, string name, string unit, float from, float to, Action less, Action more)
    {
        var group = UiKit.Rect(strip, name, new Vector2(from, 0), new Vector2(to, 1));
        UiKit.Button(group, name + "Less", "\u2212", Vector2.Zero, new Vector2(0, 1), less, 30, new Vector2(3, 0), new Vector2(49, 0));
        UiKit.Button(group, name + "More", "+", new Vector2(1, 0), Vector2.One, more, 30, new Vector2(-49, 0), new Vector2(-3, 0));
        var value = UiKit.Text(UiKit.Rect(group, "Value", new Vector2(0, 0.42f), Vector2.One, new Vector2(52, 0), new Vector2(-52, 0)), "", 26, UiKit.TextColor, TextAlign.Center, bold: true);
        UiKit.Text(UiKit.Rect(group, "Unit", Vector2.Zero, new Vector2(1, 0.48f), new Vector2(52, 0), new Vector2(-52, 0)), unit, 18, UiKit.AccentText);
        return value;
    }

    /// <summary>
    /// Five equal shares of the strip, in table order: Undo, at i = 3, spans 0.6 to 0.8. The key
    /// names are plain text, so changing a binding does not change them.
    /// </summary>
    private static UiRect Edits(SceneObject canvas, EditorSceneController editor, List<SceneObject> caps)
    {
        var strip = UiKit.Rect(canvas, "Edits", Vector2.Zero, Vector2.Zero);
        (string Name, string Label, string Key, EditorCommand Command)[] edits =
        [
            ("ClearButton", "Clear", "Ctrl+Del", EditorCommand.Clear),
            ("MirrorButton", "Mirror", "H", EditorCommand.Mirror),
            ("TurnButton", "Turn", "R", EditorCommand.Turn),
            ("UndoButton", "Undo", "Ctrl+Z", EditorCommand.Undo),
            ("RedoButton", "Redo", "Ctrl+Y", EditorCommand.Redo),
        ];
        for (var i = 0; i < edits.Length; i++)
        {
            var (name, label, key, command) = edits[i];
            var button = OwnRoomsUi.StripButton(strip, name, label, i / (float)edits.Length, (i + 1) / (float)edits.Length, () => editor.Edit(command), key, caps);
            // The controller keeps the undo and redo buttons; the other three are only wired to
            // their commands.
            if (command == EditorCommand.Undo) editor.UndoButton = button.GetComponent<UiButton>();
            if (command == EditorCommand.Redo) editor.RedoButton = button.GetComponent<UiButton>();
        }

        return strip.GetComponent<UiRect>()!;
    }

    /// <summary>
    /// Each button starts at the share where the one before ends, so moving one boundary means
    /// changing two numbers. Play gets the widest share, 0.3, and the largest text. Share and Play
    /// are also kept by the controller.
    /// </summary>
    private static UiRect Actions(SceneObject canvas, EditorSceneController editor, List<SceneObject> caps)
    {
        var strip = UiKit.Rect(canvas, "Actions", Vector2.Zero, Vector2.Zero);
        OwnRoomsUi.StripButton(strip, "BackButton", "Back", 0f, 0.22f, editor.Leave, "Esc", caps, 26);
        OwnRoomsUi.StripButton(strip, "SaveButton", "Save", 0.22f, 0.46f, editor.Save, "Ctrl+S", caps, 26);
        editor.ShareButton = OwnRoomsUi.StripButton(strip, "ShareButton", "Share", 0.46f, 0.7f, editor.Share, "Ctrl+C", caps, 26).GetComponent<UiButton>();
        editor.PlayButton = OwnRoomsUi.StripButton(strip, "PlayButton", "Play", 0.7f, 1f, editor.Play, "Enter", caps, 30).GetComponent<UiButton>();
        return strip.GetComponent<UiRect>()!;
    }

    /// <summary>
    /// Stores both the dialog and its text field in the controller. CloseDialogs is the same
    /// handler the share panel is given.
    /// </summary>
    private static void BuildNamePanel(SceneObject canvas, EditorSceneController editor) =>
        (editor.NamePanel, editor.NameField) = OwnRoomsUi.NameDialog(canvas, "NamePanel", "Name this room", "Save", editor.SaveAs, editor.CloseDialogs, RoomName.MaxLength);

    private static void Sprite(SceneObject o, string picture, int order)
    {
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Picture = picture;
        sprite.SortingOrder = order;
    }
}
