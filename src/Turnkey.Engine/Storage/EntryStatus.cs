namespace Turnkey.Engine.Storage;

/// <summary>What stands under a name on disk.</summary>
public enum EntryKind
{
    /// <summary>The system cannot tell (no such call here, or it failed for another reason than a missing entry).</summary>
    Unknown,
    Missing,
    RegularFile,
    Folder,
    Link,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
}

/// <summary>An entry's kind, and which file it is: two entries with the same device and inode are one file.</summary>
public readonly record struct EntryStatus(EntryKind Kind, ulong Device, ulong Inode, long Size)
{
    public static EntryStatus Missing => new(EntryKind.Missing, 0, 0, 0);

    public static EntryStatus Unknown => new(EntryKind.Unknown, 0, 0, 0);

    /// <summary>Whether both are known and are the same file.</summary>
    public bool IsSameFile(EntryStatus other) =>
        Kind is not (EntryKind.Unknown or EntryKind.Missing) && other.Kind == Kind && other.Device == Device && other.Inode == Inode;

    /// <summary>The kind in a few words, for a log line or an error: "a folder", "a FIFO".</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.RegularFile => "a regular file",
        EntryKind.Folder => "a folder",
        EntryKind.Link => "a link",
        EntryKind.Fifo => "a FIFO",
        EntryKind.CharacterDevice => "a character device",
        EntryKind.BlockDevice => "a block device",
        EntryKind.Socket => "a socket",
        EntryKind.Missing => "missing",
        _ => "of a kind this system does not tell",
    };
}
