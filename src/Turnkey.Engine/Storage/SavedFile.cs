using System.Text;

namespace Turnkey.Engine.Storage;

/// <summary>
/// A text file of the game's own beside prefs.json, kept with the same guarantees: read once, only
/// as a regular file of a sane size and never through a link; replaced atomically on save (a temporary
/// file flushed to disk, then renamed over the old one), so a kill at any moment leaves the old file or
/// the new one; a failed write kept pending and tried again after a growing pause (<see cref="RetryDue"/>
/// tells a resting host when); a damaged file set aside byte for byte under the first free numbered
/// name, and named in the log. The folder's lock is the host's: it opens saved files only while it
/// owns the folder, and is asked before every write whether it still does.
/// </summary>
public sealed class SavedFile : IDocumentFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly TimeProvider clock;
    private readonly Func<string?>? beforeWrite;
    private readonly string freshStart;
    private string? pending;
    private long lastAttempt;
    private TimeSpan retryDelay;
    private int failuresInRun;

    /// <param name="folder">The data folder.</param>
    /// <param name="fileName">The file's name in it.</param>
    /// <param name="maxBytes">The largest file read; a larger one is set aside.</param>
    /// <param name="freshStart">What the game does without the file, for the log line of a damaged one ("started with no replays").</param>
    /// <param name="clock">Times the pauses between retries; the system clock unless a test passes its own.</param>
    /// <param name="beforeWrite">Asked before every write whether the folder may still be written: null when it may, else why not, and saving stops.</param>
    public SavedFile(string folder, string fileName, int maxBytes, string freshStart, TimeProvider? clock = null, Func<string?>? beforeWrite = null)
    {
        this.clock = clock ?? TimeProvider.System;
        this.beforeWrite = beforeWrite;
        this.freshStart = freshStart;
        Folder = folder;
        FileName = fileName;
        FilePath = Path.Combine(folder, fileName);
        Load(maxBytes);
    }

    /// <inheritdoc/>
    public event Action<string>? SaveFailed;

    public string Folder { get; }

    public string FileName { get; }

    public string FilePath { get; }

    public string TempFileName => FileName + ".tmp";

    public string CorruptFileName => FileName + ".corrupt";

    /// <inheritdoc/>
    public string? Text { get; private set; }

    /// <summary>Times the file was written.</summary>
    public int WriteCount { get; private set; }

    /// <summary>False once saving is given up for this run: the file on disk could not be read nor moved aside.</summary>
    public bool CanSave { get; private set; } = true;

    /// <inheritdoc/>
    public string? SaveProblem { get; private set; }

    /// <inheritdoc/>
    public bool HasPendingWrites => pending is not null;

    /// <inheritdoc/>
    public bool RetryDue => pending is not null && CanSave && (SaveProblem is null || clock.GetElapsedTime(lastAttempt) >= retryDelay);

    /// <inheritdoc/>
    public void Write(string text)
    {
        if (text == Text && pending is null) return;
        Text = text;
        pending = text;
    }

    /// <inheritdoc/>
    public void SetAside(string reason)
    {
        Text = null;
        if (DataFile.MoveAside(FilePath, CorruptFileName, out var aside, out var problem))
        {
            Log.Write($"{FileName} could not be read ({reason}); kept it as {aside} and {freshStart}.");
            return;
        }

        // Saving over a file we could neither read nor move would destroy it: keep it and play from memory.
        CanSave = false;
        Log.Write($"{FileName} could not be read ({reason}) nor moved aside ({problem}); {freshStart} without saving it.");
    }

    /// <inheritdoc/>
    public void Flush()
    {
        if (pending is null) return;
        if (SaveProblem is not null && clock.GetElapsedTime(lastAttempt) < retryDelay) return;
        WritePending();
    }

    /// <inheritdoc/>
    public void FlushNow()
    {
        if (pending is not null) WritePending();
    }

    private void Load(int maxBytes)
    {
        switch (DataFile.Read(FilePath, maxBytes, out var bytes, out var reason))
        {
            case RegularFile.Outcome.Missing:
                return;
            case RegularFile.Outcome.Read:
                try
                {
                    Text = StrictUtf8.GetString(bytes);
                    return;
                }
                catch (DecoderFallbackException)
                {
                    reason = "it is not UTF-8 text";
                }

                break;
        }

        SetAside(reason);
    }

    private void WritePending()
    {
        if (!CanSave)
        {
            // Given up at launch, with its log line then; the game still hears of it once.
            if (SaveProblem is not null) return;
            SaveProblem = $"the old {FileName} could not be moved aside";
            SaveFailed?.Invoke(SaveProblem);
            return;
        }

        if (beforeWrite?.Invoke() is { } refused)
        {
            CanSave = false;
            SaveProblem = refused;
            SaveFailed?.Invoke(refused);
            return;
        }

        lastAttempt = clock.GetTimestamp();
        try
        {
            DataFile.ReplaceWhole(FilePath, TempFileName, StrictUtf8.GetBytes(pending!), MoveInTheWayAside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(FileKeyValueStore.ShortReason(e), e.Message);
            return;
        }

        WriteCount++;
        pending = null;
        if (SaveProblem is null) return;
        Log.Write($"Saved to {FilePath} again after {failuresInRun} failed {(failuresInRun == 1 ? "attempt" : "attempts")}.");
        SaveProblem = null;
        failuresInRun = 0;
    }

    /// <summary>Counts a failed attempt; the first of a run is logged and announced, the rest only push the next retry further off.</summary>
    private void Fail(string reason, string detail)
    {
        failuresInRun++;
        if (SaveProblem is not null)
        {
            retryDelay = retryDelay * 2 < FileKeyValueStore.MaxRetryDelay ? retryDelay * 2 : FileKeyValueStore.MaxRetryDelay;
            return;
        }

        retryDelay = FileKeyValueStore.FirstRetryDelay;
        SaveProblem = reason;
        Log.Write($"Could not save to {FilePath} ({detail}); playing on with {FileName} in memory.");
        SaveFailed?.Invoke(reason);
    }

    private void MoveInTheWayAside(string entry, string reason)
    {
        Log.Write(DataFile.MoveAside(entry, CorruptFileName, out var aside, out var problem)
            ? $"{TempFileName} was in the way ({reason}); kept it as {aside}."
            : $"{TempFileName} was in the way ({reason}) and could not be moved aside ({problem}).");
    }
}
