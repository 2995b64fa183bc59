namespace Turnkey.Rooms;

/// <summary>Why a share code gives no room.</summary>
public enum ShareCodeFault
{
    None,

    /// <summary>The text does not start with a version tag.</summary>
    NotACode,

    /// <summary>A character that no code holds, a checksum that does not match, or bits that spell no room.</summary>
    Damaged,

    /// <summary>The tag names a later version of the format than this game reads.</summary>
    NewerVersion,
}

/// <summary>What <see cref="ShareCode.Decode"/> found: a room, or the fault that stopped it.</summary>
public readonly record struct ShareCodeReading(RoomLayout? Room, ShareCodeFault Fault)
{
    /// <summary>The one line for the player; null when there is a room.</summary>
    public string? Message => Fault switch
    {
        ShareCodeFault.None => null,
        ShareCodeFault.NotACode => ShareCode.NotACodeMessage,
        ShareCodeFault.NewerVersion => ShareCode.NewerVersionMessage,
        _ => ShareCode.DamagedMessage,
    };

    internal static ShareCodeReading Refused(ShareCodeFault fault) => new(null, fault);
}
