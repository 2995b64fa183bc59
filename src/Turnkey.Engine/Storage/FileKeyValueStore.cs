namespace Turnkey.Engine.Storage;

/// <summary>
/// The integer keys in prefs.json in the data folder. The file is read once, and reading it cannot
/// fail: a file it cannot use is set aside and the game starts from defaults. Writes stay in memory
/// until <see cref="Flush"/>, which replaces the file atomically so that a kill at any moment
/// leaves either the old file or the new one. A write that fails keeps the values pending and is
/// tried again after a growing pause (<see cref="RetryDue"/> tells a resting host when), and at
/// once by <see cref="FlushNow"/>.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";
    public const string CorruptFileName = FileName + ".corrupt";
    public const string TempFileName = FileName + ".tmp";

    /// <summary>The largest file read; the game's own is well under a kilobyte.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The pause before the first retry after a failed write; each further failure doubles it, up to <see cref="MaxRetryDelay"/>.</summary>
    public static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    // The text of each number that was read in another form than the game writes (1e3, 3000000000), while its value stands.
    private readonly Dictionary<string, string> asWritten = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private readonly Func<string?>? beforeWrite;
    private bool dirty;
    private long lastAttempt;
    private TimeSpan retryDelay;
    private int failuresInRun;
    private string? givenUp;

    /// <summary>The store in this user's data folder.</summary>
    public FileKeyValueStore()
        : this(DataFolder.Resolve())
    {
    }

    /// <param name="folder">The data folder.</param>
    /// <param name="clock">Times the pauses between retries; the system clock unless a test passes its own.</param>
    /// <param name="beforeWrite">
    /// Asked before every write whether this process may still write the folder: null when it may,
    /// else the reason in a few words, and saving stops for the run.
    /// </param>
    public FileKeyValueStore(string folder, TimeProvider? clock = null, Func<string?>? beforeWrite = null)
    {
        this.clock = clock ?? TimeProvider.System;
        this.beforeWrite = beforeWrite;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <inheritdoc/>
    public event Action<string>? SaveFailed;

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Times the file was written.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Times a write was tried and failed.</summary>
    public int FailedWriteCount { get; private set; }

    /// <summary>
    /// False once saving is given up for this run: the file on disk could not be read nor moved aside,
    /// or another copy of the game now owns the folder.
    /// </summary>
    public bool CanSave => givenUp is null;

    /// <inheritdoc/>
    public string? SaveProblem { get; private set; }

    /// <summary>True while values are waiting to be written.</summary>
    public bool HasPendingWrites => dirty;

    /// <inheritdoc/>
    public bool RetryDue => dirty && CanSave && (SaveProblem is null || clock.GetElapsedTime(lastAttempt) >= retryDelay);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    /// <inheritdoc/>
    public string? WrittenAs(string key) => asWritten.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        asWritten.Remove(key);
        dirty = true;
    }

    /// <summary>
    /// Writes the file when something changed since the last successful write. After a failure the
    /// next attempt waits out the retry pause, however many values change meanwhile, so a full disk
    /// costs a few attempts a minute, not one a frame.
    /// </summary>
    public void Flush()
    {
        if (!dirty) return;
        if (SaveProblem is not null && clock.GetElapsedTime(lastAttempt) < retryDelay) return;
        Write();
    }

    /// <summary>Writes pending values now, without waiting out a retry pause: the last chance as the program ends.</summary>
    public void FlushNow()
    {
        if (dirty) Write();
    }

    private void Write()
    {
        if (givenUp is not null)
        {
            // Given up with its log line then; the game still hears of it once.
            if (SaveProblem is not null) return;
            SaveProblem = givenUp;
            SaveFailed?.Invoke(SaveProblem);
            return;
        }

        if (beforeWrite?.Invoke() is { } refused)
        {
            // Told at once, even during a run of failures: this one is not going to pass.
            givenUp = refused;
            SaveProblem = refused;
            SaveFailed?.Invoke(refused);
            return;
        }

        lastAttempt = clock.GetTimestamp();
        try
        {
            DataFile.ReplaceWhole(FilePath, TempFileName, SaveFileJson.Write(values, asWritten), (entry, why) => SetAside(entry, TempFileName, why));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(ShortReason(e), e.Message);
            return;
        }

        WriteCount++;
        dirty = false;
        if (SaveProblem is null) return;
        Log.Write($"Saved to {FilePath} again after {failuresInRun} failed {(failuresInRun == 1 ? "attempt" : "attempts")}.");
        SaveProblem = null;
        failuresInRun = 0;
    }

    /// <summary>Counts a failed attempt; the first of a run is logged and announced, the rest only push the next retry further off.</summary>
    private void Fail(string reason, string detail)
    {
        FailedWriteCount++;
        failuresInRun++;
        if (SaveProblem is not null)
        {
            retryDelay = retryDelay * 2 < MaxRetryDelay ? retryDelay * 2 : MaxRetryDelay;
            return;
        }

        retryDelay = FirstRetryDelay;
        SaveProblem = reason;
        Log.Write($"Could not save to {FilePath} ({detail}); playing on with the values in memory.");
        SaveFailed?.Invoke(reason);
    }

    /// <summary>A few words for the player; the log line has the system's own message.</summary>
    internal static string ShortReason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "no permission to write the data folder";

        // On Windows the low word of the HRESULT is the Win32 error; elsewhere .NET puts the errno there.
        var code = OperatingSystem.IsWindows() ? e.HResult & 0xFFFF : e.HResult;
        var (full, quota, readOnly) = OperatingSystem.IsWindows() ? (112, 39, 19) : OperatingSystem.IsMacOS() ? (28, 69, 30) : (28, 122, 30);
        if (code == full || code == quota) return "the disk is full";
        if (code == readOnly) return "the disk is read-only";
        return "the data folder cannot be written";
    }

    private void Load()
    {
        string reason;
        switch (DataFile.Read(FilePath, MaxFileBytes, out var bytes, out reason))
        {
            case RegularFile.Outcome.Missing:
                return;
            case RegularFile.Outcome.Read:
                if (SaveFileJson.TryRead(bytes, values, asWritten, out reason)) return;
                break;
        }

        values.Clear();
        asWritten.Clear();
        if (SetAside(FilePath, FileName, reason)) return;

        // Saving over a file we could neither read nor move would destroy it: keep it and play from memory.
        givenUp = "the old save file could not be moved aside";
    }

    /// <summary>
    /// Keeps the entry at <paramref name="path"/>, byte for byte, under the first free numbered name
    /// beside the save (earlier ones stay), with one log line; false, logged, when it cannot be moved.
    /// </summary>
    private bool SetAside(string path, string name, string reason)
    {
        var isSave = path == FilePath;
        if (DataFile.MoveAside(path, CorruptFileName, out var aside, out var problem))
        {
            Log.Write(isSave ? $"{name} could not be read ({reason}); kept it as {aside} and started from defaults." : $"{name} was in the way ({reason}); kept it as {aside}.");
            return true;
        }

        Log.Write(isSave
            ? $"{name} could not be read ({reason}) nor moved aside ({problem}); playing from defaults without saving."
            : $"{name} was in the way ({reason}) and could not be moved aside ({problem}).");
        return false;
    }

    /// <summary>Reads a flat JSON object of name to integer; anything else is refused whole.</summary>
    internal static bool TryParse(byte[] json, Dictionary<string, int> into, out string reason) =>
        SaveFileJson.TryRead(json, into, new Dictionary<string, string>(StringComparer.Ordinal), out reason);
}
