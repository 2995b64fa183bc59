namespace Turnkey.Engine.Storage;

/// <summary>
/// How the game touches the entries of its data folder, which anything else on the machine may have
/// planted there: it reads only regular files of a sane size, and never reads or writes through a link.
/// </summary>
internal static class DataFile
{
    public enum ReadOutcome
    {
        Read,
        Missing,
        Refused,
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>. Missing when there is no
    /// entry; Refused, with the reason, for a link, a folder, a FIFO or device, a larger file, or a read error.
    /// </summary>
    public static ReadOutcome Read(string path, int maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = "";
        try
        {
            if (IsLink(path))
            {
                reason = "it is a link, not a file";
                return ReadOutcome.Refused;
            }

            if (Directory.Exists(path))
            {
                reason = "it is a folder, not a file";
                return ReadOutcome.Refused;
            }

            using var stream = OpenForReading(path, out var missing, out reason);
            if (missing) return ReadOutcome.Missing;
            if (stream is null) return ReadOutcome.Refused;
            if (!stream.CanSeek)
            {
                reason = "it is not a regular file";
                return ReadOutcome.Refused;
            }

            // Read one byte past the limit rather than trust the reported length: a device reports none.
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes)
            {
                reason = $"it is larger than {maxBytes / (1024.0 * 1024.0):0.##} MiB";
                return ReadOutcome.Refused;
            }

            bytes = buffer[..total];
            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return ReadOutcome.Refused;
        }
    }

    /// <summary>
    /// A new, empty regular file at <paramref name="path"/> for writing: whatever stood there (a file
    /// of an earlier run, a link) is removed first, and the create fails rather than follow a link
    /// planted in between.
    /// </summary>
    public static FileStream CreateFresh(string path, FileShare share)
    {
        if (IsLink(path) || File.Exists(path)) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share);
    }

    /// <summary>Whether the entry itself is a symbolic link (or, on Windows, a junction), dangling or not.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether anything at all, a dangling link included, has this name.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static FileStream? OpenForReading(string path, out bool missing, out string reason)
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

        // The link check above can be raced; this open cannot: it refuses a link and never waits on a FIFO.
        var handle = Posix.OpenExisting(path, write: false, out var error);
        if (handle is not null) return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        missing = Posix.IsMissing(error);
        reason = Posix.IsLink(error) ? "it is a link, not a file" : Posix.Describe(error);
        return null;
    }
}
