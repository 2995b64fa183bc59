using Turnkey.Rooms;

namespace Turnkey.Rules;

/// <summary>
/// A plain, settable room context. The default is Puzzle Mode, jail 0, room 0 with no keys and no
/// skulls, so every "S" loads as a wall; <see cref="WithActiveSkull"/> makes this room's "S" live.
/// </summary>
public sealed class RoomContext : IRoomContext
{
    public int Mode { get; set; }

    public int Jail { get; set; }

    public int Room { get; set; }

    public bool SkeletonMode { get; set; }

    public IReadOnlyList<int> KeyLocations { get; set; } = [];

    public IReadOnlyList<(int Jail, int Room)> SkullLocations { get; set; } = [];

    /// <summary>Value returned by <see cref="GetBest"/> for Zen Mode in this context's jail.</summary>
    public int ZenBest { get; set; }

    public int SkullCount { get; set; }

    /// <summary>A Puzzle Mode context in which this room's "S" is the next skull to find.</summary>
    public static RoomContext WithActiveSkull() => new() { SkullLocations = [(0, 0)] };

    public int GetBest(int mode, int jail) => mode == Modes.Zen && jail == Jail ? ZenBest : 0;

    public int GetSkullCount() => SkullCount;
}
