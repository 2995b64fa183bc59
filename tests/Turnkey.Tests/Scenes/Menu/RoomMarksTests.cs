using Turnkey.Engine.Ui;
using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Scenes.Menu;

namespace Turnkey.Tests.Scenes.Menu;

public class RoomMarksTests
{
    [Fact]
    public void Each_won_room_has_a_tick_and_a_room_won_in_its_fewest_moves_a_star_instead()
    {
        // Port Arthur solved: room 0 at its fewest, room 1 in more, room 2 read as never won (fewer than possible).
        var store = MenuFixture.StoreWith(MenuFixture.Bests(puzzle: [8]), unlocks: 2, skulls: 1);
        store.SetInt(ProgressControl.FewestKey(0, 0), PuzzleData.FewestMoves(0, 0)!.Value);
        store.SetInt(ProgressControl.FewestKey(0, 1), PuzzleData.FewestMoves(0, 1)!.Value + 4);
        store.SetInt(ProgressControl.FewestKey(0, 2), 1);
        var f = new MenuFixture(store);
        f.Click("ModeButton0");
        f.Click("JailButton0");

        bool Mark(int room, string name) => f.Find($"RoomButton{room}/{name}").ActiveInHierarchy;
        Assert.Equal(
            [(false, true), (true, false), (false, false), (false, false), (false, false), (false, false), (false, false), (false, false)],
            Enumerable.Range(0, 8).Select(r => (Mark(r, MenuSceneController.WonMarkName), Mark(r, MenuSceneController.PerfectMarkName))));
        // The skull of room 0 sits on its corner, clear of the number and the star.
        Assert.True(f.Shown("RoomSkull"));
        Assert.True(f.Menu.RoomButtonTextGO[0].ActiveInHierarchy);
        var skull = f.Find("RoomSkull").GetComponent<UiRect>()!.ScreenRect();
        foreach (var part in new[] { f.Menu.RoomButtonTextGO[0], f.Find($"RoomButton0/{MenuSceneController.PerfectMarkName}") })
        {
            var r = part.GetComponent<UiRect>()!.ScreenRect();
            var number = part == f.Menu.RoomButtonTextGO[0];
            // The number's box fills the button; its figure takes the middle half of it.
            if (number) r = new ScreenRect(r.X + (r.Width / 4), r.Y + (r.Height / 4), r.Width / 2, r.Height / 2);
            Assert.False(skull.X < r.X + r.Width && r.X < skull.X + skull.Width && skull.Y < r.Y + r.Height && r.Y < skull.Y + skull.Height, $"the skull {skull} covers {part.Name} {r}");
        }
    }
}
