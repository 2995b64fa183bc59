using Turnkey.Progress;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The loader's questions answered live from the selection, the progress store and the catalogue:
/// every value is read when the loader asks, so nothing goes stale between rooms.
/// </summary>
internal sealed class SceneRoomContext(PuzzleSceneController scene) : IRoomContext
{
    public int Mode => scene.Settings.Mode;

    public int Jail => scene.Settings.Jail;

    public int Room => scene.Settings.Room;

    public bool SkeletonMode => scene.Settings.SkeletonMode;

    public IReadOnlyList<int> KeyLocations => PuzzleData.KeyLocations;

    public IReadOnlyList<(int Jail, int Room)> SkullLocations => PuzzleData.SkullLocations;

    public int GetBest(int mode, int jail) => Progress.GetBest(mode, jail);

    public int GetSkullCount() => Progress.GetSkullCount();

    private ProgressControl Progress => scene.Progress;
}
