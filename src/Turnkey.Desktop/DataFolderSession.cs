using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Desktop;

/// <summary>
/// The data folder for one run of the host: this process owns it (or learns that another copy of the
/// game does, and then touches nothing in it) and logs to it. The lock is taken before the log is
/// opened, so a second copy never empties the first one's turnkey.log.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    private readonly DataFolderLock folderLock;
    private readonly HostLog? log;

    private DataFolderSession(DataFolderLock folderLock, HostLog? log)
    {
        this.folderLock = folderLock;
        this.log = log;
    }

    /// <summary>True when another running copy of the game owns the folder: this one must not save, log to it, or stay.</summary>
    public bool AlreadyOpen => folderLock.Ownership == DataFolderOwnership.HeldByAnother;

    public static DataFolderSession Open(string folder)
    {
        var folderLock = DataFolderLock.Acquire(folder);
        if (folderLock.Ownership == DataFolderOwnership.HeldByAnother) return new DataFolderSession(folderLock, null);
        var log = HostLog.Install(folder);
        if (folderLock.Ownership == DataFolderOwnership.Unavailable)
        {
            Log.Write($"Could not lock {folderLock.FilePath} ({folderLock.Problem}); playing on without a guard against a second copy of the game.");
        }

        return new DataFolderSession(folderLock, log);
    }

    /// <summary>Why the folder lock could not be kept, in a few words for the player: the store shows it when it stops saving.</summary>
    public const string TakenByAnother = "another copy of Turnkey now owns the data folder";

    /// <summary>
    /// Asked by the store before every write: null while this process still owns the folder as it
    /// stands on disk (taking the lock again, and the log with it, when the folder was made anew);
    /// otherwise why the game must not write it, and it stops saving.
    /// </summary>
    public string? ConfirmBeforeSave()
    {
        if (folderLock.Ownership == DataFolderOwnership.HeldByAnother) return TakenByAnother;
        var ownership = folderLock.Confirm(out var retaken);
        if (ownership == DataFolderOwnership.HeldByAnother)
        {
            Log.Write($"{folderLock.FilePath} is now locked by another copy of the game (its folder was removed and made again while this one ran); this copy stops saving.");
            return TakenByAnother;
        }

        if (retaken)
        {
            log?.Follow("the data folder was removed while the game ran, and made again");
            Log.Write($"The lock on {folderLock.FilePath} was gone with its folder; took it again on the folder as it is now.");
        }

        return null;
    }

    public void Dispose()
    {
        log?.Dispose();
        folderLock.Dispose();
    }
}
