namespace Turnkey.Tests.Scenes.Menu;

public class UnlockPanelTests
{
    [Fact]
    public void Each_press_of_the_unlock_panel_shows_the_next_message_until_none_is_left()
    {
        var f = new MenuFixture();
        f.Progress.RecentlyUnlocked.AddRange(["Tower of London", "Port Arthur\n(Timed Mode)"]);
        f.Progress.ToggleUnlockPanel();
        f.Step();
        var message = f.Progress.UnlockedMessage!;
        Assert.True(f.Shown("UnlockedPanel"));
        Assert.Equal("Tower of London", message.Text);

        f.Tap("OkButton");
        Assert.Equal("Port Arthur\n(Timed Mode)", message.Text);
        f.Tap("OkButton");
        Assert.False(f.Shown("UnlockedPanel"));
    }
}
