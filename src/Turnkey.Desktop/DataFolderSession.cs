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

    public void Dispose()
    {
        log?.Dispose();
        folderLock.Dispose();
    }
}
