namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// What loading a room needs besides its text: whether its skull exit is the one in play, whether
/// its exit is a key, and whether its guards are drawn as skeletons. The scene works them out from
/// the mode, the selection and the progress at every load.
/// </summary>
public readonly record struct RoomLoad(bool SkullActive = false, bool ExitIsKey = false, bool Skeletons = false);
