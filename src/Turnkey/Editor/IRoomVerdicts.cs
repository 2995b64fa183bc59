using Turnkey.Rooms;

namespace Turnkey.Editor;

/// <summary>Where the editor's screen gets its verdicts: it hands over each changed room and reads the verdict on the latest whenever it draws.</summary>
public interface IRoomVerdicts
{
    /// <summary>The verdict on the room submitted last, <see cref="VerdictKind.Searching"/> until there is one; null before any room.</summary>
    RoomVerdict? Current { get; }

    /// <summary>Judges <paramref name="room"/> from now on; returns at once.</summary>
    void Submit(RoomLayout room);
}

/// <summary>
/// Verdicts judged on the caller's thread as each room is submitted, with a judge of the caller's:
/// for a replay that must come out the same on every run (the monkey), where a worker's timing would not.
/// </summary>
public sealed class ImmediateVerdicts(Func<RoomLayout, RoomVerdict> judge) : IRoomVerdicts
{
    public RoomVerdict? Current { get; private set; }

    public void Submit(RoomLayout room)
    {
        if (Current is { } last && last.Room.Equals(room)) return;
        Current = judge(room);
    }
}
