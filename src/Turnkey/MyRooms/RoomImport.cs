using System.Text;
using Turnkey.Editor;
using Turnkey.Engine.Storage;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.MyRooms;

/// <summary>
/// Rooms brought into My rooms from a share code or from a room file dropped on the window, both
/// hostile input. Three steps, so that the frame thread never waits on the solver: reading (quick:
/// the code decoded or the file read, the room's shape checked), proving (on a worker: only a room
/// with a way out comes in), and adding (on the frame thread: a room already there under any turn or
/// mirror is found and named instead). Each refusal is one line for the player.
/// </summary>
public static class RoomImport
{
    /// <summary>The largest room file read: a room is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public const string MissingMessage = "This file is no longer there";
    public const string NotAFileMessage = "This is not a file: only a room file can be brought in";
    public const string TooLargeMessage = "This file is too large for a room (over 64 KiB)";
    public const string NotARoomMessage = "This file does not hold a room";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The room of a share code, its shape checked; not yet proven.</summary>
    public static ImportedRoom ReadCode(string? code)
    {
        var reading = ShareCode.Decode(code);
        return reading.Room is { } room ? Checked(room, "") : ImportedRoom.Refused(reading.Message!);
    }

    /// <summary>
    /// The room of a room file (rows as they look, one a line), its shape checked; not yet proven.
    /// Named after the file. The player chose the file, so a link is followed to what it names; only
    /// a regular file is read, never a FIFO that would block or a device.
    /// </summary>
    public static ImportedRoom ReadFile(string path)
    {
        var outcome = RegularFile.Read(path, MaxFileBytes, followLinks: true, out var bytes, out var reason, out var refusal);
        if (outcome == RegularFile.Outcome.Missing) return ImportedRoom.Refused(MissingMessage);
        if (outcome == RegularFile.Outcome.Refused)
        {
            return ImportedRoom.Refused(refusal switch
            {
                RegularFile.Refusal.NotAFile => NotAFileMessage,
                RegularFile.Refusal.TooLarge => TooLargeMessage,
                _ => $"This file cannot be read: {reason}",
            });
        }

        return ReadRoomFile(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The room in the bytes of a room file, its shape checked; not yet proven.</summary>
    public static ImportedRoom ReadRoomFile(byte[] bytes, string name)
    {
        string text;
        try
        {
            var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            return ImportedRoom.Refused($"{NotARoomMessage}: it is not text");
        }

        return RoomRowsText.Read(text, out var problem) is { } room ? Checked(room, name) : ImportedRoom.Refused($"{NotARoomMessage}: {problem}");
    }

    /// <summary>
    /// The solver's proof of a read room, within the room's budget: only a room with a way out may
    /// come in. For a worker thread; a refused reading comes back as it is.
    /// </summary>
    /// <exception cref="OperationCanceledException">The token was cancelled.</exception>
    public static ImportedRoom Prove(ImportedRoom reading, CancellationToken cancellation = default, Solver? solver = null)
    {
        if (reading.Room is not { } room || reading.Refusal is not null) return reading;
        var proof = RoomProver.Prove(room, cancellation, solver);
        return reading with { Proof = proof, Refusal = SharedRoom.Refusal(proof) };
    }

    /// <summary>
    /// Adds a proven room to My rooms: a room already there (under any turn or mirror) is found and
    /// named instead, and a refused or unproven one, or one past the thousandth, is refused.
    /// </summary>
    public static ImportResult AddTo(MyRoomsStore store, ImportedRoom proven)
    {
        if (proven.Room is { } room && store.FindSame(room) is { } there) return new ImportResult(ImportResultKind.AlreadyThere, there, AlreadyThereMessage(there));
        if (proven.Refusal is { } refusal) return new ImportResult(ImportResultKind.Refused, null, refusal);
        if (proven.Room is null || proven.Proof is not { HasWayOut: true } proof)
            throw new ArgumentException("a room must be proven before it is added", nameof(proven));
        var added = store.Add(proven.Name, proven.Room, SavedVerdict.From(proof));
        return added.Room is { } saved
            ? new ImportResult(ImportResultKind.Added, saved, $"Added to My rooms as \u201c{saved.Name}\u201d")
            : new ImportResult(ImportResultKind.Refused, null, added.Refusal!);
    }

    /// <summary>The three steps in a row, on the caller's thread (the tests, and a tool).</summary>
    public static ImportResult Run(MyRoomsStore store, ImportedRoom reading, CancellationToken cancellation = default, Solver? solver = null)
    {
        if (reading.Room is { } room && store.FindSame(room) is not null) return AddTo(store, reading);
        return AddTo(store, Prove(reading, cancellation, solver));
    }

    public static string AlreadyThereMessage(MyRoom room) => $"This room is already in My rooms as \u201c{room.Name}\u201d";

    private static ImportedRoom Checked(RoomLayout room, string name) =>
        RoomCheck.FirstFault(room) is { } fault ? new ImportedRoom(room, name, null, fault) : new ImportedRoom(room, name, null, null);
}

/// <summary>A room on its way into My rooms: read (and perhaps proven), or refused with one line.</summary>
/// <param name="Room">The room read; null when nothing could be read.</param>
/// <param name="Name">The name it comes with (a file's name; empty for a code, which then gets "Room N").</param>
/// <param name="Proof">The solver's proof, once proven.</param>
/// <param name="Refusal">Why it may not come in; null while it may.</param>
public sealed record ImportedRoom(RoomLayout? Room, string Name, RoomProof? Proof, string? Refusal)
{
    public static ImportedRoom Refused(string refusal) => new(null, "", null, refusal);
}

public enum ImportResultKind
{
    Added,

    /// <summary>The room, or a turn or mirror of it, was in My rooms already: <see cref="ImportResult.Room"/> is that one, to open.</summary>
    AlreadyThere,
    Refused,
}

/// <summary>What bringing a room in did, with its one line for the player.</summary>
public readonly record struct ImportResult(ImportResultKind Kind, MyRoom? Room, string Message);
