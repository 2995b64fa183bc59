namespace Turnkey.Engine.Storage;

/// <summary>
/// How the game touches the entries of its data folder, which anything else on the machine may have
/// planted there: it reads only regular files of a sane size, and never reads or writes through a link.
/// </summary>
internal static class DataFile
{
    // Damaged files are kept as NAME.corrupt, NAME.corrupt.2, ...; past this many the next is not moved.
    public const int MaxCorruptCopies = 1000;

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>. Missing when there is no
    /// entry; Refused, with the reason, for a link, a folder, a FIFO or device, a larger file, or a read error.
    /// </summary>
    public static RegularFile.Outcome Read(string path, int maxBytes, out byte[] bytes, out string reason) =>
        RegularFile.Read(path, maxBytes, followLinks: false, out bytes, out reason);

    /// <summary>
    /// A new, empty regular file at <paramref name="path"/> for writing: a file of an earlier run or
    /// a link standing there is removed first, and the create fails rather than follow a link planted
    /// in between. Anything else there (a folder, a FIFO, a device) is left alone, and the create fails.
    /// </summary>
    public static FileStream CreateFresh(string path, FileShare share)
    {
        var kind = KindOf(path);
        if (kind is EntryKind.RegularFile or EntryKind.Link || (kind == EntryKind.Unknown && (IsLink(path) || File.Exists(path)))) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share);
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> whole, so that a kill at any moment leaves the old
    /// file or the new one: the bytes go to <paramref name="tempName"/> beside it, flushed to disk, and
    /// that is renamed over it (a rename replaces the entry itself, so even a planted link of the
    /// file's name is never written through). A temporary file a cut-short write left is replaced; an
    /// entry there that the game never writes (a folder, a FIFO) is handed to <paramref name="inTheWay"/>
    /// with the reason, to be set aside. Throws what the file system throws; the temporary file goes with a failure.
    /// </summary>
    public static void ReplaceWhole(string path, string tempName, ReadOnlySpan<byte> bytes, Action<string, string> inTheWay)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(folder, tempName);
        var created = false;
        try
        {
            Directory.CreateDirectory(folder);
            var standing = KindOf(temp);
            if (standing is not (EntryKind.Missing or EntryKind.RegularFile or EntryKind.Link or EntryKind.Unknown))
            {
                inTheWay(temp, $"it is {EntryStatus.Describe(standing)}, not a file the game wrote");
            }

            using (var stream = CreateFresh(temp, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (created && e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves the entry at <paramref name="path"/>, byte for byte, to the first free name of
    /// <paramref name="corruptName"/>, <paramref name="corruptName"/>.2, ... in its folder (earlier
    /// ones stay). False, with the reason, when it cannot be moved or every name is taken.
    /// </summary>
    public static bool MoveAside(string path, string corruptName, out string aside, out string problem)
    {
        var folder = Path.GetDirectoryName(path)!;
        aside = Enumerable.Range(1, MaxCorruptCopies).Select(n => n == 1 ? corruptName : $"{corruptName}.{n}").FirstOrDefault(n => !Exists(Path.Combine(folder, n))) ?? "";
        problem = "";
        try
        {
            if (aside.Length == 0) throw new IOException($"{corruptName} and {MaxCorruptCopies - 1} numbered copies are all taken");
            var target = Path.Combine(folder, aside);

            // The name was free a moment ago and this process owns the folder, so the rename replaces nothing.
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, target);
            else File.Move(path, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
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

    /// <summary>What the entry itself is (a link is not followed).</summary>
    public static EntryKind KindOf(string path) => RegularFile.Status(path, followLinks: false).Kind;

    /// <summary>Whether anything at all, a dangling link included, has this name.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to clean up where nothing could be written.
        }
    }
}
