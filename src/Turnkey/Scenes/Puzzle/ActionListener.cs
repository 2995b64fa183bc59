using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// Hands the room's actions to the scene controller, whichever key or button the bindings gave
/// them to. Nothing reacts while the settings panel is up.
/// </summary>
public sealed class ActionListener : Component
{
    public PuzzleSceneController? Psc;

    protected override void Update()
    {
        // The panel's dim swallows touches to the buttons as well as moves, so the keys wait too.
        if (Psc is null || SettingsControl.Instance is { SettingsPanelOn: true }) return;
        foreach (var action in Input.Actions) Psc.Perform(action);
    }
}
