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

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, of at most <paramref name="maxBytes"/>.
    /// Missing when there is no entry; Refused, with the reason in a few words, for anything else
    /// that is no such file (a link, unless <paramref name="followLinks"/>), a larger file, or a read error.
    /// </summary>
    public static Outcome Read(string path, int maxBytes, bool followLinks, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = "";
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
            if (Refuse(named, maxBytes, out reason)) return Outcome.Refused;

            using var stream = Open(path, followLinks, out var missing, out reason);
            if (missing) return Outcome.Missing;
            if (stream is null) return Outcome.Refused;

            // The name may have been swapped since: what counts is what was opened.
            if (Posix.Supported && Refuse(Posix.Stat(stream.SafeFileHandle), maxBytes, out reason)) return Outcome.Refused;
            if (!stream.CanSeek)
            {
                reason = "it is not a regular file";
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
                return Outcome.Refused;
            }

            bytes = buffer[..total];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Outcome.Refused;
        }
    }

    /// <summary>What the entry at <paramref name="path"/> is, where the system can tell; Unknown elsewhere for anything but a folder or a link.</summary>
    public static EntryStatus Status(string path, bool followLinks) =>
        Posix.Supported ? Posix.Stat(path, followLinks) : ManagedStatus(path, followLinks);

    private static bool Refuse(EntryStatus status, int maxBytes, out string reason)
    {
        reason = "";
        if (status.Kind is not (EntryKind.RegularFile or EntryKind.Unknown))
        {
            reason = $"it is {EntryStatus.Describe(status.Kind)}, not a regular file";
            return true;
        }

        if (status.Kind == EntryKind.RegularFile && status.Size > maxBytes)
        {
            reason = TooLarge(maxBytes);
            return true;
        }

        return false;
    }

    private static string TooLarge(int maxBytes) =>
        maxBytes >= 1024 * 1024 ? $"it is larger than {maxBytes / (1024.0 * 1024.0):0.##} MiB" : $"it is larger than {maxBytes} bytes";

    private static FileStream? Open(string path, bool followLinks, out bool missing, out string reason)
    {
        missing = false;
        reason = "";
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
        reason = Posix.IsLink(error) ? "it is a link, not a regular file" : Posix.Describe(error);
        return null;
    }

    private static EntryStatus ManagedStatus(string path, bool followLinks)
    {
        if (!followLinks && DataFile.IsLink(path)) return new EntryStatus(EntryKind.Link, 0, 0, 0);
        if (Directory.Exists(path)) return new EntryStatus(EntryKind.Folder, 0, 0, 0);
        return File.Exists(path) ? EntryStatus.Unknown : EntryStatus.Missing;
    }
}
