using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Content;

/// <summary>
/// The puzzle scene's interface: the status line on its jail-coloured card, the control row (undo,
/// restart, the hint's lamp) with a key cap under each button and one under the cog, the place the banner takes
/// over the status line, and the results panel that closes a run. Where each goes on the window
/// is <see cref="PuzzleScreenLayout"/>'s work, done anew for every framing.
/// </summary>
public static class PuzzleSceneUi
{
    public const float CapTextSize = 22;

    private const int CanvasOrder = 0;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Runtime runtime, PuzzleSceneController psc)
    {
        var canvas = UiKit.Canvas(runtime, "PuzzleUi", CanvasOrder);
        // The status line first: the layout fits its card around the rows it shows that frame.
        var status = canvas.AddComponent<StatusLine>();
        var layout = canvas.AddComponent<PuzzleScreenLayout>();
        psc.Layout = layout;

        status.Psc = psc;
        status.Card = UiKit.Rect(canvas, "StatusCard", Vector2.Zero, Vector2.Zero);
        UiKit.Image(status.Card, Pictures.Panel);
        status.Card.SetActive(false);
        status.NameText = StatusText(canvas, "JailName", UiKit.AccentText, TextAlign.Left);
        status.KeysText = StatusText(canvas, "Keys", UiKit.TextColor, TextAlign.Right);
        status.RoomText = StatusText(canvas, "RoomNumber", UiKit.TextColor, TextAlign.Left);
        status.MovesText = StatusText(canvas, "Moves", UiKit.TextColor, TextAlign.Right);
        status.MessageText = StatusText(canvas, "Advice", UiKit.TextColor, TextAlign.Left);
        layout.Status = status;
        layout.BannerArea = UiKit.Rect(canvas, "BannerArea", Vector2.Zero, Vector2.Zero).GetComponent<UiRect>();

        // The row's order is the reading order; a further button is one more line here.
        psc.UndoGO = ControlButton(canvas, layout, "UndoButton", Pictures.UndoIcon, InputAction.Undo, psc.UndoButtonClicked);
        psc.RestartGO = ControlButton(canvas, layout, "RestartButton", Pictures.RestartIcon, InputAction.Restart, psc.RetryButtonClicked);
        psc.HintGO = ControlButton(canvas, layout, "HintButton", Pictures.LampIcon, InputAction.Hint, psc.HintButtonClicked);
        // Joins the row only in a run that has a scene to go back to (a room of the player's own): Escape's button there.
        psc.ReturnGO = ControlButton(canvas, layout, "ReturnButton", Pictures.BackIcon, null, psc.LeaveRun, inRow: false);
        psc.ReturnGO.SetActive(false);
        if (psc.Hints is { } hints)
        {
            hints.LampIcon = psc.HintGO.FindChild("Icon");
            hints.UndoIcon = psc.UndoGO.FindChild("Icon");
            hints.CostBadge = layout.CostBadge = CostBadge(psc.HintGO);
        }
        layout.CogCap = CogCap(canvas);
        layout.Clock = BuildFuseClock(canvas, psc);
        if (psc.Viewer is { } viewer) BuildReplayBar(canvas, layout, viewer);
        psc.ResultsPanel = BuildResultsPanel(canvas, psc);
    }

    /// <summary>A text of the status line; the layout sizes and places it.</summary>
    private static UiText StatusText(SceneObject canvas, string name, Rgba color, TextAlign align)
    {
        var text = UiKit.Text(UiKit.Rect(canvas, name, Vector2.Zero, Vector2.Zero), "", 26, color, align, bold: true);
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// A round button of the control row with a key cap underneath: the first key of its action as the player
    /// set it, or Esc, which no one can rebind, for the button without one (the way back).
    /// </summary>
    private static SceneObject ControlButton(SceneObject canvas, PuzzleScreenLayout layout, string name, string icon, InputAction? action, Action onClick, bool inRow = true)
    {
        var o = UiKit.Rect(canvas, name, Vector2.Zero, Vector2.Zero);
        UiKit.Image(o, Pictures.Button);
        UiKit.Clickable(o, onClick);
        UiKit.Image(UiKit.Rect(o, "Icon", Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -12)), icon);
        var shift = new Vector2(0, -PuzzleScreenLayout.CapGap);
        var cap = KeyCap(o, action is null ? "Esc" : "", new Vector2(0.5f, 0), shift);
        if (action is { } followed)
        {
            var label = cap.AddComponent<KeyCapLabel>();
            (label.Action, label.Shift) = (followed, shift);
        }

        if (!inRow) return o;
        layout.KeyCaps.Add(cap);
        layout.Controls.Add(o);
        return o;
    }

    /// <summary>
    /// The row of a replay being watched, in its own reading order: back, slower, play or pause, one
    /// move on, faster, and the other replay (the lamp to the shortest way, the star to the best).
    /// </summary>
    private static void BuildReplayBar(SceneObject canvas, PuzzleScreenLayout layout, ReplayViewer viewer)
    {
        var bar = UiKit.Fill(canvas, "ReplayBar");
        viewer.Bar = bar;
        // Space, Tab and Esc are the replay's own keys; the step and the speeds are the moves, whatever keys the player gave them.
        (string Name, string Icon, string Key, Direction? Move, Action Click)[] buttons =
        [
            ("ReplayBackButton", Pictures.BackIcon, "Esc", null, viewer.BackClicked),
            ("SlowerButton", Pictures.SlowerIcon, "", Direction.Down, viewer.SlowerClicked),
            ("PlayPauseButton", Pictures.PauseIcon, "Space", null, viewer.PlayPauseClicked),
            ("StepButton", Pictures.StepIcon, "", Direction.Right, viewer.StepClicked),
            ("FasterButton", Pictures.FasterIcon, "", Direction.Up, viewer.FasterClicked),
            ("SwitchReplayButton", Pictures.LampIcon, "Tab", null, viewer.SwitchClicked),
        ];
        foreach (var (name, icon, key, move, click) in buttons)
        {
            var o = UiKit.Rect(bar, name, Vector2.Zero, Vector2.Zero);
            UiKit.Image(o, Pictures.Button);
            UiKit.Clickable(o, click);
            UiKit.Image(UiKit.Rect(o, "Icon", Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -12)), icon);
            var shift = new Vector2(0, -PuzzleScreenLayout.CapGap);
            var cap = KeyCap(o, key, new Vector2(0.5f, 0), shift);
            if (move is { } way)
            {
                var label = cap.AddComponent<KeyCapLabel>();
                (label.Action, label.Shift) = (InputAction.Move(way), shift);
            }

            layout.ReplayKeyCaps.Add(cap);
            layout.ReplayControls.Add(o);
        }

        viewer.PlayPauseIcon = bar.FindChild("PlayPauseButton")!.FindChild("Icon")!.GetComponent<UiImage>();
        viewer.SwitchButton = bar.FindChild("SwitchReplayButton");
        viewer.SwitchIcon = viewer.SwitchButton!.FindChild("Icon")!.GetComponent<UiImage>();
        (viewer.PlayPicture, viewer.PausePicture, viewer.ShortestPicture, viewer.BestPicture) = (Pictures.PlayIcon, Pictures.PauseIcon, Pictures.LampIcon, Pictures.RoomPerfect);
        bar.SetActive(false);
    }

    /// <summary>The lamp's price where the mode charges one, on a small tag beside the lamp (the layout keeps it clear of it); the lamp writes it.</summary>
    private static SceneObject CostBadge(SceneObject button)
    {
        var badge = UiKit.Rect(button, "Cost", Vector2.One, Vector2.One);
        UiKit.Image(badge, Pictures.KeyCap);
        UiKit.Text(UiKit.Rect(badge, "Seconds", Vector2.Zero, Vector2.One, new Vector2(0, 2), Vector2.Zero), "", 21, UiKit.ButtonText, bold: true);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The fuse's seconds on a tag; the layout puts it beside the fuse.</summary>
    private static SceneObject BuildFuseClock(SceneObject canvas, PuzzleSceneController psc)
    {
        var clock = canvas.AddComponent<FuseClock>();
        clock.Timer = psc.TimerGO.GetComponent<TimerController>();
        clock.Tag = UiKit.Rect(canvas, "FuseClock", Vector2.Zero, Vector2.Zero);
        UiKit.Image(clock.Tag, Pictures.KeyCap);
        clock.Number = UiKit.Text(UiKit.Rect(clock.Tag, "Seconds", Vector2.Zero, Vector2.One, new Vector2(0, 3), Vector2.Zero), "", 28, Scenes.Puzzle.FuseClock.Calm, bold: true);
        clock.Tag.SetActive(false);
        return clock.Tag;
    }

    /// <summary>"Esc" under the cog, which the settings object keeps in the top-right corner in every layout.</summary>
    private static SceneObject CogCap(SceneObject canvas)
    {
        var under = UiKit.Rect(canvas, "CogPlace", Vector2.One, Vector2.One,
            new Vector2(-PuzzleScreenLayout.CogInset - PuzzleScreenLayout.CogSize, -PuzzleScreenLayout.CogInset - PuzzleScreenLayout.CogSize),
            new Vector2(-PuzzleScreenLayout.CogInset, -PuzzleScreenLayout.CogInset));
        return KeyCap(under, "Esc", new Vector2(0.5f, 0), new Vector2(0, -PuzzleScreenLayout.CapGap - 2));
    }

    /// <summary>A small key with its name, hung below a point of its parent (its top edge at <paramref name="shift"/>).</summary>
    private static SceneObject KeyCap(SceneObject parent, string key, Vector2 anchor, Vector2 shift)
    {
        var width = KeyCapLabel.WidthFor(key);
        var cap = UiKit.Rect(parent, "KeyCap", anchor, anchor,
            shift + new Vector2(-width / 2f, -PuzzleScreenLayout.CapHeight), shift + new Vector2(width / 2f, 0));
        UiKit.Image(cap, Pictures.KeyCap);
        UiKit.Text(UiKit.Rect(cap, "Key", Vector2.Zero, Vector2.One, new Vector2(0, 3), Vector2.Zero), key, CapTextSize, UiKit.ButtonText, bold: true);
        return cap;
    }

    private static SceneObject BuildResultsPanel(SceneObject canvas, PuzzleSceneController psc)
    {
        var panel = UiKit.Fill(canvas, "ResultsPanel");
        UiKit.Dim(panel, 0.2f);
        var box = UiKit.Box(panel, "Box", Centre, new Vector2(460, 644));
        UiKit.Image(box, Pictures.Panel);
        // The rows and buttons a result shows stack from the top, and the box fits around them.
        var stack = box.AddComponent<VerticalStack>();
        stack.Top = 28;
        stack.Spacing = 8;
        var results = panel.AddComponent<ResultsPanelController>();
        results.Psc = psc;

        var title = Band(box, "TitleText", 190);
        results.TitleText = UiKit.Text(title, "", 44, UiKit.AccentText, TextAlign.Center, bold: true);
        title.AddComponent<TextFader>().fadeSpeed = 0.6f;
        // The skull or the key just found, under the one-line title of their panels.
        results.Prize = UiKit.Image(Band(box, "Prize", 66), null);
        results.Prize.GameObject.SetActive(false);
        results.SkullPicture = Pictures.SkullMarker;
        results.KeyPicture = Pictures.KeyIcon;

        // The rows, with a line under the score that says how it is counted; Puzzle Mode's fourth is the
        // rooms won in their fewest moves, Timed Mode's the jail's best run with a line when this run is
        // it; the room of the day's are moves, par, hints, time and the days won in a row.
        (results.RoomsName, results.RoomsValue) = ResultRow(box, "Rooms");
        (results.ScoreName, results.ScoreValue) = ResultRow(box, "Score");
        results.ScoreNote = UiKit.Text(Band(box, "ScoreNote", 30), "", 22, UiKit.TextColor, TextAlign.Left);
        (results.PercentageName, results.PercentageValue) = ResultRow(box, "Percentage");
        (results.PerfectName, results.PerfectValue) = ResultRow(box, "Perfect");
        (results.BestName, results.BestValue) = ResultRow(box, "Best");
        results.NewBestText = UiKit.Text(Band(box, "NewBest", 40), ResultsPanelController.NewBestLine, 32, UiKit.AccentText, TextAlign.Center, bold: true);
        (results.StreakName, results.StreakValue) = ResultRow(box, "Streak");
        foreach (var hidden in new[] { results.PerfectName, results.PerfectValue, results.BestName, results.BestValue, results.NewBestText, results.StreakName, results.StreakValue })
        {
            hidden.GameObject.SetActive(false);
        }

        results.CopyResultButton = ResultButton(box, "CopyResultButton", ResultsPanelController.CopyResultLabel, results.CopyResultClicked);
        results.WatchBestButton = ResultButton(box, "WatchBestButton", ResultsPanelController.WatchBestLabel, results.WatchBestClicked);
        results.ShortestButton = ResultButton(box, "ShortestButton", ResultsPanelController.ShortestLabel, results.ShortestClicked);
        results.CopyReplayButton = ResultButton(box, "CopyReplayButton", ResultsPanelController.CopyReplayLabel, results.CopyReplayClicked);
        var back = UiKit.Button(box, "BackToMenuButton", "Back to menu", Top, Top, results.BackToMenuButtonClicked, 32,
            new Vector2(-170, -84), new Vector2(170, 0));
        back.GetComponent<UiButton>()!.Primary = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A band across the box, <paramref name="height"/> pixels tall; the stack puts it in its place.</summary>
    private static SceneObject Band(SceneObject box, string name, float height) =>
        UiKit.Rect(box, name, new Vector2(0, 1), new Vector2(1, 1), new Vector2(36, -height), new Vector2(-36, 0));

    /// <summary>A row of the results: its label on the left, its value on the right; the row shows while either does.</summary>
    private static (UiText Name, UiText Value) ResultRow(SceneObject box, string name)
    {
        var row = Band(box, name + "Row", 52);
        var label = UiKit.Text(UiKit.Rect(row, name + "Name", Vector2.Zero, new Vector2(0.55f, 1)), "", 34, UiKit.TextColor, TextAlign.Left);
        var value = UiKit.Text(UiKit.Rect(row, name + "Value", new Vector2(0.45f, 0), Vector2.One), "", 36, UiKit.TextColor, TextAlign.Right, bold: true);
        return (label, value);
    }

    /// <summary>One of the results' further buttons, the width of the back button; hidden until a result offers it.</summary>
    private static SceneObject ResultButton(SceneObject box, string name, string label, Action onClick)
    {
        var button = UiKit.Button(box, name, label, Top, Top, onClick, 28, new Vector2(-170, -58), new Vector2(170, 0));
        button.SetActive(false);
        return button;
    }
}
