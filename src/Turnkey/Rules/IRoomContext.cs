using Turnkey.Rooms;

namespace Turnkey.Rules;

/// <summary>
/// What the room loader asks its caller while it scans a room: the selection, skeleton mode,
/// the Zen best, the skull count and the key and skull locations. Read when needed, never kept.
/// </summary>
public interface IRoomContext
{
    /// <summary>One of <see cref="Modes"/>: Puzzle, Timed or Zen.</summary>
    int Mode { get; }

    /// <summary>Jail index, 0 to 4.</summary>
    int Jail { get; }

    /// <summary>Index of the room in the run.</summary>
    int Room { get; }

    /// <summary>Guards are drawn as skeletons.</summary>
    bool SkeletonMode { get; }

    /// <summary>Room indices whose exit is a key in Zen Mode.</summary>
    IReadOnlyList<int> KeyLocations { get; }

    /// <summary>One (jail, room) per skull, in the order the skulls are to be found.</summary>
    IReadOnlyList<(int Jail, int Room)> SkullLocations { get; }

    /// <summary>Best result of a mode in a jail (in Zen Mode: rooms passed so far).</summary>
    int GetBest(int mode, int jail);

    /// <summary>Skulls found so far.</summary>
    int GetSkullCount();
}
