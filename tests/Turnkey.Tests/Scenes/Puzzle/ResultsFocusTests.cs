using Turnkey.Engine;

namespace Turnkey.Tests.Scenes.Puzzle;

public class ResultsFocusTests
{
    [Fact]
    public void The_results_panel_comes_up_with_its_button_focused_and_keeps_it_across_the_settings_panel()
    {
        // One skull found: the next is in Port Arthur room 0, and finding it unlocks nothing.
        var rig = PuzzleSceneRig.Start(mode: 0, before: r => r.Progress.Rules.SkullCount = 1);
        rig.Keys(PuzzleSceneRig.PortArthur0SkullSolution);
        rig.WaitUntil(() => rig.Scene.ResultsPanel.ActiveSelf, 3f);
        rig.Step();
        Assert.Equal("BackToMenuButton", rig.Runtime.Ui.Focused?.GameObject.Name);

        rig.Step(1, InputFrame.Back());
        Assert.Equal("CloseButton", rig.Runtime.Ui.Focused?.GameObject.Name);
        rig.Step(1, InputFrame.Back());
        rig.Step();
        Assert.Equal("BackToMenuButton", rig.Runtime.Ui.Focused?.GameObject.Name);

        rig.Press(Key.Enter);
        rig.Wait(0.9f);
        Assert.Equal("MenuScene", rig.Runtime.ActiveScene);
    }
}
