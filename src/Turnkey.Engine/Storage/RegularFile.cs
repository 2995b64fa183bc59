namespace Turnkey.Engine.Storage;

/// <summary>
/// Reads a file that anyone may have named or planted: only a regular file of a sane size, never a
/// FIFO (which would block), a device (which never ends, or does something on open) or a folder.
/// </summary>
public static class RegularFile
{
    public enum Outcome
    {
        Read,
        Missing,
        Refused,
    }

    /// <summary>Why a file was refused, for a caller that words it for the player.</summary>
    public enum Refusal
    {
        None,

        /// <summary>A folder, a FIFO, a device, a socket, a link not followed: anything but a regular file.</summary>
        NotAFile,
        TooLarge,

        /// <summary>It could not be opened or read, or its name is no file name.</summary>
        Unreadable,
    }

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, of at most <paramref name="maxBytes"/>.
    /// Missing when there is no entry; Refused, with the reason in a few words, for anything else
    /// that is no such file (a link, unless <paramref name="followLinks"/>), a larger file, or a read error.
    /// </summary>
    public static Outcome Read(string path, int maxBytes, bool followLinks, out byte[] bytes, out string reason) =>
        Read(path, maxBytes, followLinks, out bytes, out reason, out _);

    /// <summary>As <see cref="Read(string, int, bool, out byte[], out string)"/>, and what kind of refusal it was.</summary>
    public static Outcome Read(string path, int maxBytes, bool followLinks, out byte[] bytes, out string reason, out Refusal refusal)
    {
        var outcome = ReadFile(path, maxBytes, followLinks, out bytes, out reason, out refusal);
        if (outcome != Outcome.Refused) refusal = Refusal.None;
        return outcome;
    }

    private static Outcome ReadFile(string path, int maxBytes, bool followLinks, out byte[] bytes, out string reason, out Refusal refusal)
    {
        bytes = [];
        reason = "";
        refusal = Refusal.Unreadable;
        if (path.Length == 0 || path.Contains('\0'))
        {
            reason = "it is not a file name";
            return Outcome.Refused;
        }

        try
        {
            // Looked at before it is opened: a device is never opened at all.
            var named = Posix.Supported ? Posix.Stat(path, followLinks) : ManagedStatus(path, followLinks);
            if (named.Kind == EntryKind.Missing) return Outcome.Missing;
            if (Refuse(named, maxBytes, out reason, out refusal)) return Outcome.Refused;

            using var stream = Open(path, followLinks, out var missing, out reason, out refusal);
            if (missing) return Outcome.Missing;
            if (stream is null) return Outcome.Refused;

            // The name may have been swapped since: what counts is what was opened.
            if (Posix.Supported && Refuse(Posix.Stat(stream.SafeFileHandle), maxBytes, out reason, out refusal)) return Outcome.Refused;
            if (!stream.CanSeek)
            {
                reason = "it is not a regular file";
                refusal = Refusal.NotAFile;
                return Outcome.Refused;
            }

            // Read one byte past the limit rather than trust the reported length, which can change under the read.
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes)
            {
                reason = TooLarge(maxBytes);
                refusal = Refusal.TooLarge;
                return Outcome.Refused;
            }

            bytes = buffer[..total];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            refusal = Refusal.Unreadable;
            return Outcome.Refused;
        }
    }

    /// <summary>What the entry at <paramref name="path"/> is, where the system can tell; Unknown elsewhere for anything but a folder or a link.</summary>
    public static EntryStatus Status(string path, bool followLinks) =>
        Posix.Supported ? Posix.Stat(path, followLinks) : ManagedStatus(path, followLinks);

    private static bool Refuse(EntryStatus status, int maxBytes, out string reason, out Refusal refusal)
    {
        reason = "";
        refusal = Refusal.None;
        if (status.Kind is not (EntryKind.RegularFile or EntryKind.Unknown))
        {
            reason = $"it is {EntryStatus.Describe(status.Kind)}, not a regular file";
            refusal = Refusal.NotAFile;
            return true;
        }

        if (status.Kind == EntryKind.RegularFile && status.Size > maxBytes)
        {
            reason = TooLarge(maxBytes);
            refusal = Refusal.TooLarge;
            return true;
        }

        return false;
    }

    private static string TooLarge(int maxBytes) =>
        maxBytes >= 1024 * 1024 ? $"it is larger than {maxBytes / (1024.0 * 1024.0):0.##} MiB" : $"it is larger than {maxBytes} bytes";

    private static FileStream? Open(string path, bool followLinks, out bool missing, out string reason, out Refusal refusal)
    {
        missing = false;
        reason = "";
        refusal = Refusal.Unreadable;
        if (!Posix.Supported)
        {
            if (!File.Exists(path))
            {
                missing = true;
                return null;
            }

            // On Windows a stream can seek only on a file on disk, so CanSeek above refuses pipes and devices.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }

        // This open cannot be raced into following a link, and never waits for a FIFO's writer.
        var handle = Posix.OpenExisting(path, write: false, followLinks, out var error);
        if (handle is not null) return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        missing = Posix.IsMissing(error);
        var link = Posix.IsLink(error);
        reason = link ? "it is a link, not a regular file" : Posix.Describe(error);
        if (link) refusal = Refusal.NotAFile;
        return null;
    }

    private static EntryStatus ManagedStatus(string path, bool followLinks)
    {
        if (!followLinks && DataFile.IsLink(path)) return new EntryStatus(EntryKind.Link, 0, 0, 0);
        if (Directory.Exists(path)) return new EntryStatus(EntryKind.Folder, 0, 0, 0);
        return File.Exists(path) ? EntryStatus.Unknown : EntryStatus.Missing;
    }
}
