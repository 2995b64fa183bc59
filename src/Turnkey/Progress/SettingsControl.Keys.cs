using Turnkey.Engine;
using Turnkey.Scenes;

namespace Turnkey.Progress;

/// <summary>
/// Actions of the settings object. Outside the menu, back (Escape) opens the settings panel or
/// closes it (the menu gives back its own meaning); on the reset confirmation it answers "No".
/// The settings action (a gamepad's Start) opens or closes the panel anywhere. Keyboard focus navigation is on wherever
/// the arrows steer no prisoner: in the menu, and while a panel is up over a run.
/// </summary>
public sealed partial class SettingsControl
{
    /// <summary>A scene sets this while it shows a panel of buttons over its world (a results panel, say).</summary>
    public bool WorldPanelShown;

    /// <summary>
    /// The scene answers the back key itself (the editor, My rooms, a room of the player's own),
    /// so back only closes the settings panel. Every scene load clears it; the scene sets it as it starts.
    /// </summary>
    public bool SceneTakesBack;

    protected override void Update()
    {
        var back = Runtime.ActiveScene != SceneNames.Menu && Input.Has(ActionKind.Back) && (!SceneTakesBack || IsPanelShown);
        if (back && TakeBack()) return;
        if (back || Input.Has(ActionKind.Settings)) TogglePanel();
    }

    private void TogglePanel()
    {
        if (IsPanelShown)
        {
            PlayButtonSound();
            HideSettingsPanel();
        }
        else if (CogButton is { ActiveInHierarchy: true })
        {
            ShowSettingsPanel();
        }
    }

    // Set late in the frame, so it holds for the input of the next one.
    protected override void LateUpdate()
    {
        Runtime.Palette = Look ?? Jail;
        Runtime.Ui.KeyboardNavigation = Runtime.ActiveScene == SceneNames.Menu
            || IsPanelShown
            || WorldPanelShown;
    }
}
