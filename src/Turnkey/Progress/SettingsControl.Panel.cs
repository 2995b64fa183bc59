using System.Collections;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rooms;
using Turnkey.Scenes;

namespace Turnkey.Progress;

/// <summary>
/// The settings panel: a cog that opens an overlay with the key and skull tallies, the sound and
/// skeleton-mode toggles, a reset with its confirmation, and the way back to the menu. It lives on
/// the long-lived settings object, so it works in both scenes.
/// </summary>
public sealed partial class SettingsControl
{
    /// <summary>How long touches stay ignored by the puzzle after the panel closes.</summary>
    public const float ClosingTailSeconds = 0.5f;

    // The panel's elements and the toggle pictures come with the scene data.
    public SceneObject? CogButton;
    public SceneObject? SettingsPanel;
    public SceneObject? KeyCountText;
    public SceneObject? SkullCountText;
    public SceneObject? VolumeSlider;
    public SceneObject? SkeletonModeButton;
    public SceneObject? ResetProgressButton;
    public SceneObject? ConfirmPanel;
    public SceneObject? BackToMenuSceneButton;

    /// <summary>Opens the Controls panel, which takes the settings panel's place until it goes back.</summary>
    public SceneObject? ControlsButton;
    public SceneObject? ControlsPanel;
    public string? ToggleOnButtonSprite;
    public string? ToggleOffButtonSprite;

    private int openings;

    // The control that had the focus before the panel opened gets it back when the panel closes.
    private UiButton? focusBeforePanel;

    /// <summary>The panel or its confirmation is on screen (not counting the closing tail).</summary>
    public bool IsPanelShown => SettingsPanel is { ActiveSelf: true } || ConfirmPanel is { ActiveSelf: true } || ControlsPanel is { ActiveSelf: true };

    /// <summary>The reset confirmation is on screen.</summary>
    public bool IsConfirming => ConfirmPanel is { ActiveSelf: true };

    public void ShowSettingsPanel()
    {
        PlayButtonSound();
        var answeredNo = IsConfirming;
        var fromControls = ControlsPanel is { ActiveSelf: true };
        if (!IsPanelShown) focusBeforePanel = Runtime.Ui.Focused;
        var progress = ProgressControl.Instance;
        var keys = progress?.Rules.GetKeyCount() ?? 0;
        if (keys >= 1) SetText(KeyCountText, $"Keys, all jails: {keys}/{PuzzleData.KeyLocations.Count * PuzzleData.JailCount}");
        KeyCountText?.SetActive(keys >= 1);

        var skulls = progress?.Rules.GetSkullCount() ?? 0;
        if (skulls > 0) SetText(SkullCountText, $"Skulls: {skulls}/{PuzzleData.SkullLocations.Count}");
        SkullCountText?.SetActive(skulls > 0);

        SkeletonModeButton?.SetActive(progress?.Rules.HasAllSkulls() ?? false);
        ResetProgressButton?.SetActive((progress?.Rules.GetBest(Modes.Puzzle, 0) ?? 0) != 0);

        ConfirmPanel?.SetActive(false);
        ControlsPanel?.SetActive(false);
        CogButton?.SetActive(false);
        SettingsPanel?.SetActive(true);
        SettingsPanelOn = true;
        openings++;

        // Back from the confirmation the focus returns to the reset button that opened it.
        if (answeredNo && ResetProgressButton is { ActiveSelf: true }) Runtime.Ui.Focus(ResetProgressButton);
        else if (fromControls) Runtime.Ui.Focus(ControlsButton);
        else if (SettingsPanel is not null) Runtime.Ui.FocusPanel(SettingsPanel);
    }

    public void HideSettingsPanel()
    {
        if (IsPanelShown)
        {
            Runtime.Ui.Focused = focusBeforePanel;
            focusBeforePanel = null;
        }

        CogButton?.SetActive(true);
        SettingsPanel?.SetActive(false);
        ConfirmPanel?.SetActive(false);
        ControlsPanel?.SetActive(false);
        StartRoutine(LateSetSettingsPanelOff());
    }

    public void BackToMenuSceneButtonClicked()
    {
        PlayButtonSound();
        StartRoutine(FadeToMenuScene());
    }

    // The volume changes first, then clicks: at its new loudness, and not at all once it is down to 0.
    public void VolumeSliderChanged(int level)
    {
        SetVolume(level);
        PlayButtonSound();
    }

    public void ControlsButtonClicked()
    {
        PlayButtonSound();
        SettingsPanel?.SetActive(false);
        ControlsPanel?.SetActive(true);
        ControlsPanel?.GetComponent<ControlsPanelController>()?.Opened();
    }

    /// <summary>
    /// The back key on a panel of the settings that another one opened: "No" on the reset question, and
    /// the way back from the Controls panel (or from waiting for a key there). False where back means
    /// something else (closing the settings, or the menu's own back).
    /// </summary>
    public bool TakeBack()
    {
        if (IsConfirming)
        {
            ActuallyResetProgress(false);
            return true;
        }

        if (ControlsPanel?.GetComponent<ControlsPanelController>() is not { IsShown: true } controls) return false;
        controls.Back();
        return true;
    }

    public void SkeletonModeButtonClicked()
    {
        PlayButtonSound();
        SetSkeletonMode(!SkeletonMode);
    }

    public void ResetProgressButtonClicked()
    {
        PlayButtonSound();
        CogButton?.SetActive(false);
        SettingsPanel?.SetActive(false);
        ConfirmPanel?.SetActive(true);
        // "No" is the primary answer: Enter alone never wipes the progress.
        if (ConfirmPanel is not null) Runtime.Ui.FocusPanel(ConfirmPanel);
    }

    public void ActuallyResetProgress(bool yes)
    {
        if (!yes)
        {
            ShowSettingsPanel();
            return;
        }

        ProgressControl.Instance?.RestartProgress();
        SetSkeletonMode(false);
        StartRoutine(FadeToMenuScene());
    }

    /// <summary>Covers the screen, closes the panel and opens the menu, which clears the fade itself.</summary>
    private IEnumerator FadeToMenuScene()
    {
        yield return new WaitSeconds(Fading.Instance?.BeginFade(1) ?? 0f);
        HideSettingsPanel();
        Runtime.LoadScene(SceneNames.Menu);
    }

    // Every close starts its own tail. A tail whose panel was opened again meanwhile leaves the
    // flag alone: the panel is up, and the flag must say so.
    private IEnumerator LateSetSettingsPanelOff()
    {
        var opening = openings;
        yield return new WaitSeconds(ClosingTailSeconds);
        if (opening == openings) SettingsPanelOn = false;
    }

    partial void ShowSoundToggle()
    {
        if (VolumeSlider?.GetComponent<UiSlider>() is { } slider) slider.Value = ShownVolume;
    }

    partial void ShowSkeletonModeToggle() => SetToggle(SkeletonModeButton, SkeletonMode);

    private static void PlayButtonSound() => SoundController.Instance?.PlayButtonSound();

    private static void SetText(SceneObject? element, string text)
    {
        var t = element?.GetComponentInChildren<UiText>();
        if (t is not null) t.Text = text;
    }

    private void SetToggle(SceneObject? button, bool on)
    {
        var image = button?.GetComponent<UiImage>();
        if (image is not null) image.Picture = on ? ToggleOnButtonSprite : ToggleOffButtonSprite;
    }
}
