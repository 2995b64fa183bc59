using Turnkey.Engine;
using Turnkey.Progress;
using Turnkey.Scenes;

namespace Turnkey.Tests.Scenes.OwnRooms;

/// <summary>A record of a room of the player's own keeps its moves, as a fixed room's does.</summary>
public class OwnRoomReplayTests
{
    [Fact]
    public void A_win_of_the_editors_room_keeps_its_moves_a_longer_one_leaves_them_and_a_reset_of_the_progress_keeps_them()
    {
        var rig = new OwnRoomsRig().OpenEditor();
        var room = rig.RoomEditor.Room;
        var progress = ProgressControl.Instance!;

        rig.Keys(Key.Enter);
        rig.WaitFor(SceneNames.Puzzle);
        rig.Keys(Key.Up, Key.Up, Key.Up, Key.Up, Key.Up);
        rig.WaitFor(SceneNames.Editor);
        Assert.Equal("UUUUU", progress.GetOwnReplay(room, 5)?.Moves);

        // A longer win is no record: the replay of the best stays.
        rig.Keys(Key.Enter);
        rig.WaitFor(SceneNames.Puzzle);
        rig.Keys(Key.Left, Key.Right, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up);
        rig.WaitFor(SceneNames.Editor);
        Assert.Equal("UUUUU", progress.GetOwnReplay(room, 5)?.Moves);

        progress.RestartProgress();
        Assert.Equal("UUUUU", progress.GetOwnReplay(room, 5)?.Moves);
    }
}
