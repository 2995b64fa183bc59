using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Progress;

namespace Turnkey.Content;

/// <summary>
/// Scene data of the settings panel: the cog in the top-right corner, the panel with its tallies,
/// toggles and buttons, and the reset confirmation. Both panels start hidden, the cog shown.
/// </summary>
public static class SettingsPanelBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(SceneObject root, SettingsControl settings)
    {
        settings.ToggleOnButtonSprite = Pictures.ToggleOn;
        settings.ToggleOffButtonSprite = Pictures.ToggleOff;

        var cog = UiKit.Rect(root, "CogButton", Vector2.One, Vector2.One, new Vector2(-92, -92), new Vector2(-16, -16));
        UiKit.Image(cog, Pictures.Cog);
        UiKit.Clickable(cog, settings.ShowSettingsPanel);
        settings.CogButton = cog;

        settings.SettingsPanel = BuildPanel(root, settings);
        settings.ConfirmPanel = BuildConfirm(root, settings);
        settings.ControlsPanel = ControlsPanelBuilder.Build(root, settings);
    }

    private static SceneObject BuildPanel(SceneObject root, SettingsControl settings)
    {
        var panel = UiKit.Fill(root, "SettingsPanel");
        UiKit.Dim(panel, 0.45f);
        var box = UiKit.Box(panel, "Box", Centre, new Vector2(460, 660));
        UiKit.Image(box, Pictures.Panel);
        // Rows that are hidden (no keys yet, no skulls, no reset) leave no gaps.
        box.AddComponent<VerticalStack>();

        UiKit.Text(Row(box, "Title", 20, 70), "Settings", 46, UiKit.AccentText, bold: true);
        settings.KeyCountText = Row(box, "KeyCountText", 100, 44);
        UiKit.Text(settings.KeyCountText, "", 30, bold: true);
        settings.SkullCountText = Row(box, "SkullCountText", 146, 44);
        UiKit.Text(settings.SkullCountText, "", 30, bold: true);

        settings.VolumeSlider = Slider(box, "VolumeSlider", "Volume", 206, settings.VolumeSliderChanged);
        settings.SkeletonModeButton = Toggle(box, "SkeletonModeButton", "Skeleton mode", 286, settings.SkeletonModeButtonClicked);

        // The buttons stack under the toggles, so a further one (a panel of its own, say) is one more line here.
        settings.ControlsButton = WideButton(box, "ControlsButton", "Controls", 378, settings.ControlsButtonClicked);
        settings.ResetProgressButton = WideButton(box, "ResetProgressButton", "Reset progress", 466, settings.ResetProgressButtonClicked);
        settings.BackToMenuSceneButton = WideButton(box, "BackToMenuSceneButton", "Back to menu", 554, settings.BackToMenuSceneButtonClicked);
        // The panel opens with the focus on Close, so Enter alone changes nothing.
        WideButton(box, "CloseButton", "Close", 642, settings.HideSettingsPanel).GetComponent<UiButton>()!.Primary = true;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A slider from 0 to 100 in tens on the right, its name to its left and its value beyond its right
    /// end; hiding the slider hides both. Focused, the arrows move it; a click or a drag sets it.
    /// </summary>
    private static SceneObject Slider(SceneObject box, string name, string label, float fromTop, Action<int> changed)
    {
        var o = UiKit.Rect(box, name, Vector2.One, Vector2.One, new Vector2(-268, -fromTop - 64), new Vector2(-96, -fromTop));
        // Focusable and a target for the pointer; the slider itself acts on the arrows and the pointer.
        UiKit.Clickable(o, static () => { });
        var slider = o.AddComponent<UiSlider>();
        (slider.Min, slider.Max, slider.Step) = (0, SettingsControl.MaxVolume, SettingsControl.VolumeStep);
        var track = UiKit.Rect(o, "Track", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(8, -11), new Vector2(-8, 11));
        UiKit.Image(track, Pictures.SliderTrack);
        slider.Fill = UiKit.Rect(track, "Fill", Vector2.Zero, Vector2.One);
        UiKit.Image(slider.Fill, Pictures.SliderFill);
        // The knob's centre runs along the groove, from end to end.
        var groove = UiKit.Rect(o, "Groove", Vector2.Zero, Vector2.One, new Vector2(19, 0), new Vector2(-19, 0));
        slider.Knob = UiKit.Rect(groove, "Knob", Centre, Centre, new Vector2(-19, -19), new Vector2(19, 19));
        UiKit.Image(slider.Knob, Pictures.SliderKnob);
        // Clear of the focus ring, which is drawn just outside the slider.
        var readout = UiKit.Rect(o, "Readout", new Vector2(1, 0), Vector2.One, new Vector2(14, 0), new Vector2(72, 0));
        slider.Readout = UiKit.Text(readout, "", 30, align: TextAlign.Left, bold: true);
        // Its name starts where the toggles' names start.
        var caption = UiKit.Rect(o, "Caption", Vector2.Zero, new Vector2(0, 1), new Vector2(-152, 0), new Vector2(-8, 0));
        UiKit.Text(caption, label, 32, align: TextAlign.Left, bold: true);
        slider.Changed = changed;
        return o;
    }

    private static SceneObject BuildConfirm(SceneObject root, SettingsControl settings)
    {
        var panel = UiKit.Fill(root, "ConfirmPanel");
        // Deeper than the settings' own: a question that stops everything until it is answered.
        UiKit.Dim(panel, 0.8f);
        var box = UiKit.Box(panel, "Box", Centre, new Vector2(440, 360));
        UiKit.Image(box, Pictures.Panel);
        UiKit.Text(Row(box, "Question", 24, 60), "Reset progress?", 42, UiKit.AccentText, bold: true);
        UiKit.Text(Row(box, "Warning", 90, 120), "Every jail, key and skull starts over. This cannot be undone.", 28);
        UiKit.Button(box, "YesButton", "Yes", Vector2.Zero, Vector2.Zero, () => settings.ActuallyResetProgress(true),
            offsetMin: new Vector2(40, 40), offsetMax: new Vector2(200, 116));
        var no = UiKit.Button(box, "NoButton", "No", new Vector2(1, 0), new Vector2(1, 0), () => settings.ActuallyResetProgress(false),
            offsetMin: new Vector2(-200, 40), offsetMax: new Vector2(-40, 116));
        no.GetComponent<UiButton>()!.Primary = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A full-width row of the box, <paramref name="fromTop"/> pixels below its top edge.</summary>
    private static SceneObject Row(SceneObject box, string name, float fromTop, float height) =>
        UiKit.Rect(box, name, new Vector2(0, 1), Vector2.One, new Vector2(24, -fromTop - height), new Vector2(-24, -fromTop));

    private static SceneObject WideButton(SceneObject box, string name, string label, float fromTop, Action onClick) =>
        UiKit.Button(box, name, label, Top, Top, onClick, 30, new Vector2(-170, -fromTop - 72), new Vector2(170, -fromTop));

    /// <summary>A toggle picture on the right with its name to its left; hiding the toggle hides the name.</summary>
    private static SceneObject Toggle(SceneObject box, string name, string label, float fromTop, Action onClick)
    {
        var toggle = UiKit.Rect(box, name, Vector2.One, Vector2.One, new Vector2(-164, -fromTop - 64), new Vector2(-40, -fromTop));
        UiKit.Image(toggle, Pictures.ToggleOff);
        UiKit.Clickable(toggle, onClick);
        var caption = UiKit.Rect(toggle, "Caption", Vector2.Zero, new Vector2(0, 1), new Vector2(-256, 0), new Vector2(-16, 0));
        UiKit.Text(caption, label, 32, align: TextAlign.Left, bold: true);
        return toggle;
    }
}
