using Turnkey.E2E.Harness;

namespace Turnkey.E2E;

/// <summary>A click whose press and release both fall between two frames, as a touchpad's tap or a script sends it.</summary>
public class QuickClickTests
{
    // "How to play" on the 540 x 960 main panel: the left one of the second row of entries, 0.06 to 0.49 of
    // the width and 0.17 to 0.24 of the height from the bottom.
    private static readonly (int X, int Y) HowToPlay = (148, 763);

    [E2EFact]
    public void A_click_with_no_delay_on_How_to_play_opens_it_every_time()
    {
        using var game = GameFixture.Start();
        var menu = game.WaitForSettledScreen(GameFixture.AnswerLimit) ?? throw new TimeoutException("the menu never settled\n" + game.Diagnostics);
        var opened = 0;
        for (var i = 0; i < 10; i++)
        {
            game.ClickWithoutDelay(HowToPlay.X, HowToPlay.Y);
            // The instructions' panel covers most of the window; a lost click leaves the menu as it was.
            var shown = game.WaitForScreen(s => s.DifferingPixels(menu) > s.Width * s.Height / 3, TimeSpan.FromSeconds(3));
            if (shown is null) continue;
            opened++;
            game.Key("Escape");
            menu = game.WaitForScreen(s => s.DifferingPixels(shown) > s.Width * s.Height / 3, GameFixture.AnswerLimit)
                ?? throw new TimeoutException("the back key did not bring the menu back\n" + game.Diagnostics);
            menu = game.WaitForSettledScreen(GameFixture.AnswerLimit) ?? menu;
        }

        Assert.Equal(10, opened);
    }
}
