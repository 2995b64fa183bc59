namespace Turnkey.Engine.Storage;

/// <summary>
/// Reads a file that the player hands the game from outside its data folder (dropped on the window,
/// say): a link is followed to what it names, and only a regular file of at most a given size is
/// read, without ever waiting on a FIFO or reading a device to its end.
/// </summary>
public static class OutsideFile
{
    public enum Outcome
    {
        Read,
        Missing,

        /// <summary>A folder, a FIFO, a device, a socket: anything but a regular file.</summary>
        NotAFile,
        TooLarge,

        /// <summary>It could not be opened or read; the reason says why.</summary>
        Unreadable,
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/> (or that a link there names), when it holds at most <paramref name="maxBytes"/>.</summary>
    public static Outcome Read(string path, int maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = "";
        try
        {
            var target = DataFile.IsLink(path) ? File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName : path;
            if (target is null || !DataFile.Exists(target)) return Outcome.Missing;
            if (Directory.Exists(target)) return Outcome.NotAFile;
            using var stream = Open(target, out var missing, out reason);
            if (missing) return Outcome.Missing;
            if (stream is null) return reason.Length == 0 ? Outcome.NotAFile : Outcome.Unreadable;
            if (!stream.CanSeek) return Outcome.NotAFile;

            // A regular file reads exactly its length; a device reports none and reads on, so it is told apart by that.
            var length = stream.Length;
            if (length > maxBytes) return Outcome.TooLarge;
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes) return length == 0 ? Outcome.NotAFile : Outcome.TooLarge;
            if (total != length)
            {
                if (length == 0) return Outcome.NotAFile;
                reason = "it changed while it was read";
                return Outcome.Unreadable;
            }

            bytes = buffer[..total];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return Outcome.Unreadable;
        }
    }

    private static FileStream? Open(string path, out bool missing, out string reason)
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

            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }

        // The link was resolved above; a link put in its place since is refused, and a FIFO never waited on.
        var handle = Posix.OpenExisting(path, write: false, out var error);
        if (handle is not null) return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        missing = Posix.IsMissing(error);
        reason = Posix.IsLink(error) ? "" : Posix.Describe(error);
        return null;
    }
}
