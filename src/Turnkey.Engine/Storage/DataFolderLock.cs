using Microsoft.Win32.SafeHandles;

namespace Turnkey.Engine.Storage;

/// <summary>Who has the data folder, as far as one launch can tell.</summary>
public enum DataFolderOwnership
{
    /// <summary>This process holds the lock until it is disposed or the process ends.</summary>
    Owned,

    /// <summary>Another running copy of the game holds the lock: this one must leave the folder alone.</summary>
    HeldByAnother,

    /// <summary>No lock could be taken for another reason (a read-only or missing folder); the game plays on unguarded.</summary>
    Unavailable,
}

/// <summary>
/// Makes one running game the owner of its data folder, so that two copies never write over each
/// other's progress. The lock is the operating system's, on turnkey.lock in the folder (flock on
/// Linux and macOS, an unshared handle on Windows), so it goes with the process that held it, however
/// that process ends. The file holds no data.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "turnkey.lock";

    // Windows' ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION.
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    private IDisposable? held;

    private DataFolderLock(string filePath, DataFolderOwnership ownership, string? problem, IDisposable? held)
    {
        FilePath = filePath;
        Ownership = ownership;
        Problem = problem;
        this.held = held;
    }

    public string FilePath { get; }

    public DataFolderOwnership Ownership { get; private set; }

    /// <summary>Why no lock could be taken, when <see cref="Ownership"/> is Unavailable.</summary>
    public string? Problem { get; private set; }

    /// <summary>Tries once, without waiting. Writes nothing to the folder beyond creating the empty lock file when it is missing.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);

            // A link here is none of the game's: remove it rather than lock, or create a file, wherever it points.
            if (DataFile.IsLink(path)) File.Delete(path);
            return Posix.Supported ? AcquireWithFlock(path) : AcquireUnshared(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, DataFolderOwnership.Unavailable, e.Message, null);
        }
    }

    /// <summary>
    /// Checks, before the game writes the folder, that the lock is still on the file that stands in
    /// it now. A lock whose file was removed (the whole folder deleted, say) guards nothing, so it is
    /// taken again on the folder as it now stands: <see cref="Ownership"/> tells how that went, and
    /// <paramref name="retaken"/> whether it had to. A launch that could not lock tries again here.
    /// </summary>
    public DataFolderOwnership Confirm(out bool retaken)
    {
        retaken = false;
        if (Ownership == DataFolderOwnership.HeldByAnother) return Ownership;

        // Windows refuses to remove a file held open unshared, or any folder above it.
        if (Ownership == DataFolderOwnership.Owned && (!Posix.Supported || StillOnDisk())) return Ownership;

        var again = Acquire(Path.GetDirectoryName(FilePath)!);
        retaken = Ownership == DataFolderOwnership.Owned && again.Ownership == DataFolderOwnership.Owned;
        if (again.Ownership == DataFolderOwnership.Unavailable && Ownership == DataFolderOwnership.Owned)
        {
            // The old lock still keeps a second copy off the old file; better than nothing while the folder cannot be made.
            return Ownership;
        }

        held?.Dispose();
        (held, again.held) = (again.held, null);
        Ownership = again.Ownership;
        Problem = again.Problem;
        return Ownership;
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }

    /// <summary>Whether the file under the lock's name is the one this lock holds; true when the system cannot tell.</summary>
    private bool StillOnDisk()
    {
        if (held is not SafeFileHandle handle) return true;
        var mine = Posix.Stat(handle);
        var named = Posix.Stat(FilePath, followLinks: false);
        if (mine.Kind == EntryKind.Unknown || named.Kind == EntryKind.Unknown) return true;
        return mine.IsSameFile(named);
    }

    private static DataFolderLock AcquireWithFlock(string path)
    {
        // Read-only where the file exists, so a second launch opens nothing in the folder for writing.
        var handle = Posix.OpenExisting(path, write: false, out var error);
        if (handle is null && Posix.IsMissing(error))
        {
            CreateEmpty(path);
            handle = Posix.OpenExisting(path, write: false, out error);
        }

        if (handle is null) return Unavailable(path, error);
        if (Posix.TryLock(handle, out error)) return new DataFolderLock(path, DataFolderOwnership.Owned, null, handle);

        // Network file systems grant an exclusive lock only to a handle open for writing.
        if (Posix.IsBadDescriptor(error))
        {
            handle.Dispose();
            handle = Posix.OpenExisting(path, write: true, out error);
            if (handle is null) return Unavailable(path, error);
            if (Posix.TryLock(handle, out error)) return new DataFolderLock(path, DataFolderOwnership.Owned, null, handle);
        }

        handle.Dispose();
        return Posix.IsHeldElsewhere(error)
            ? new DataFolderLock(path, DataFolderOwnership.HeldByAnother, null, null)
            : Unavailable(path, error);
    }

    private static DataFolderLock AcquireUnshared(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            return new DataFolderLock(path, DataFolderOwnership.Owned, null, stream);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is SharingViolation or LockViolation)
        {
            return new DataFolderLock(path, DataFolderOwnership.HeldByAnother, null, null);
        }
    }

    private static void CreateEmpty(string path)
    {
        try
        {
            // CreateNew never follows a link; sharing every way keeps .NET from locking the file itself.
            File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose();
        }
        catch (IOException) when (DataFile.Exists(path))
        {
            // Another launch made it first; both lock the same file.
        }
    }

    private static DataFolderLock Unavailable(string path, int error) =>
        new(path, DataFolderOwnership.Unavailable, Posix.IsLink(error) ? "a link stands in its place" : Posix.Describe(error), null);
}
