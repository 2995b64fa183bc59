namespace Turnkey.Engine.Storage;

/// <summary>
/// How the game touches the entries of its data folder, which anything else on the machine may have
/// planted there: it reads only regular files of a sane size, and never reads or writes through a link.
/// </summary>
internal static class DataFile
{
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
}
