using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Content;

/// <summary>
/// The puzzle scene's interface: the undo and restart buttons in the bottom corners, below the
/// fuse line on every window shape, and the results panel that closes a run.
/// </summary>
public static class PuzzleSceneUi
{
    /// <summary>Corner buttons: small enough to stay below the fuse line even on a wide window and a tall room.</summary>
    public const float CornerButtonSize = 76;
    public const float CornerMargin = 12;

    private const int CanvasOrder = 0;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Runtime runtime, PuzzleSceneController psc)
    {
        var canvas = UiKit.Canvas(runtime, "PuzzleUi", CanvasOrder);
        psc.UndoGO = CornerButton(canvas, "UndoButton", Pictures.UndoIcon, left: true, psc.UndoButtonClicked);
        psc.RestartGO = CornerButton(canvas, "RestartButton", Pictures.RestartIcon, left: false, psc.RetryButtonClicked);
        psc.ResultsPanel = BuildResultsPanel(canvas);
    }

    private static SceneObject CornerButton(SceneObject canvas, string name, string icon, bool left, Action onClick)
    {
        var anchor = left ? Vector2.Zero : new Vector2(1, 0);
        var min = left ? new Vector2(CornerMargin, CornerMargin) : new Vector2(-CornerMargin - CornerButtonSize, CornerMargin);
        var o = UiKit.Rect(canvas, name, anchor, anchor, min, min + new Vector2(CornerButtonSize, CornerButtonSize));
        UiKit.Image(o, Pictures.Button);
        UiKit.Clickable(o, onClick);
        UiKit.Image(UiKit.Rect(o, "Icon", Vector2.Zero, Vector2.One, new Vector2(14, 14), new Vector2(-14, -14)), icon);
        return o;
    }

    private static SceneObject BuildResultsPanel(SceneObject canvas)
    {
        var panel = UiKit.Fill(canvas, "ResultsPanel");
        UiKit.Dim(panel, 0.35f);
        var box = UiKit.Box(panel, "Box", Centre, new Vector2(460, 600));
        UiKit.Image(box, Pictures.Panel);
        var results = panel.AddComponent<ResultsPanelController>();

        var title = Row(box, "TitleText", 28, 190, 0, 1);
        results.TitleText = UiKit.Text(title, "", 44, UiKit.AccentText, TextAlign.Center, bold: true);
        title.AddComponent<TextFader>().fadeSpeed = 0.6f;

        results.RoomsName = Cell(box, "RoomsName", 250, left: true);
        results.RoomsValue = Cell(box, "RoomsValue", 250, left: false);
        results.ScoreName = Cell(box, "ScoreName", 316, left: true);
        results.ScoreValue = Cell(box, "ScoreValue", 316, left: false);
        results.PercentageName = Cell(box, "PercentageName", 382, left: true);
        results.PercentageValue = Cell(box, "PercentageValue", 382, left: false);

        UiKit.Button(box, "BackToMenuButton", "Back to menu", Top, Top, results.BackToMenuButtonClicked, 32,
            new Vector2(-170, -560), new Vector2(170, -476));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A band of the box <paramref name="fromTop"/> pixels below its top, over a horizontal fraction of it.</summary>
    private static SceneObject Row(SceneObject box, string name, float fromTop, float height, float fromX, float toX) =>
        UiKit.Rect(box, name, new Vector2(fromX, 1), new Vector2(toX, 1), new Vector2(36, -fromTop - height), new Vector2(-36, -fromTop));

    /// <summary>A label on the left half of a row, or its value on the right half.</summary>
    private static UiText Cell(SceneObject box, string name, float fromTop, bool left)
    {
        var o = left ? Row(box, name, fromTop, 56, 0, 0.55f) : Row(box, name, fromTop, 56, 0.45f, 1);
        return left
            ? UiKit.Text(o, "", 34, UiKit.TextColor, TextAlign.Left)
            : UiKit.Text(o, "", 36, UiKit.TextColor, TextAlign.Right, bold: true);
    }
}
