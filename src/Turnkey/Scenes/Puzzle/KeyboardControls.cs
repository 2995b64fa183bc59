using System.Numerics;
using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// Desktop keys beside the touch input: arrows and WASD move the prisoner as a swipe would,
/// Z or Backspace press the undo button, R the restart button and H the lamp, each only when that
/// button could be pressed by hand; the redo key steps forward through undone moves. Nothing
/// reacts while the settings panel is up.
/// </summary>
public sealed class KeyboardControls : Component
{
    private static readonly (Key Key, Vector2 Direction)[] Moves =
    [
        (Key.Right, new Vector2(1, 0)), (Key.D, new Vector2(1, 0)),
        (Key.Up, new Vector2(0, 1)), (Key.W, new Vector2(0, 1)),
        (Key.Left, new Vector2(-1, 0)), (Key.A, new Vector2(-1, 0)),
        (Key.Down, new Vector2(0, -1)), (Key.S, new Vector2(0, -1)),
    ];

    public PuzzleSceneController? Psc;

    protected override void Update()
    {
        // The panel's dim swallows touches to the buttons as well as moves, so the keys wait too.
        if (Psc is null || SettingsControl.Instance is { SettingsPanelOn: true }) return;
        foreach (var (key, direction) in Moves)
        {
            if (Input.IsKeyPressed(key)) Psc.MoveButtonClicked(direction);
        }

        if (Input.IsKeyPressed(Key.Z) || Input.IsKeyPressed(Key.Backspace)) Psc.UndoButton?.Click();
        if (Input.IsKeyPressed(Key.Redo)) Psc.RedoButtonClicked();
        if (Input.IsKeyPressed(Key.R)) Psc.RestartButton?.Click();
        if (Input.IsKeyPressed(Key.Hint)) Psc.HintButton?.Click();
    }
}
