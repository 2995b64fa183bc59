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

        settings.SoundButton = Toggle(box, "SoundButton", "Sound", 206, settings.SoundButtonClicked);
        settings.SkeletonModeButton = Toggle(box, "SkeletonModeButton", "Skeleton mode", 286, settings.SkeletonModeButtonClicked);

        settings.ResetProgressButton = WideButton(box, "ResetProgressButton", "Reset progress", 378, settings.ResetProgressButtonClicked);
        settings.BackToMenuSceneButton = WideButton(box, "BackToMenuSceneButton", "Back to menu", 466, settings.BackToMenuSceneButtonClicked);
        // The panel opens with the focus on Close, so Enter alone changes nothing.
        WideButton(box, "CloseButton", "Close", 554, settings.HideSettingsPanel).GetComponent<UiButton>()!.Primary = true;

        panel.SetActive(false);
        return panel;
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
