using System.Text;

namespace Turnkey.Engine.Storage;

/// <summary>
/// A text file of the game's own beside prefs.json, kept with the same guarantees: read once, only
/// as a regular file of a sane size and never through a link; replaced atomically on save (a temporary
/// file flushed to disk, then renamed over the old one), so a kill at any moment leaves the old file or
/// the new one; a failed write kept pending and tried again after a growing pause; a damaged file set
/// aside byte for byte under the first free numbered name, and named in the log. The folder's lock is
/// the host's: it opens saved files only while it owns the folder.
/// </summary>
public sealed class SavedFile : IDocumentFile
{
    // Damaged files are kept as NAME.corrupt, NAME.corrupt.2, ...; past this many the next is not moved.
    private const int MaxCorruptCopies = 1000;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly TimeProvider clock;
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
    public SavedFile(string folder, string fileName, int maxBytes, string freshStart, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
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
        var aside = Enumerable.Range(1, MaxCorruptCopies).Select(CorruptName).FirstOrDefault(name => !DataFile.Exists(Path.Combine(Folder, name)));
        try
        {
            if (aside is null) throw new IOException($"{CorruptFileName} and {MaxCorruptCopies - 1} numbered copies are all taken");
            var target = Path.Combine(Folder, aside);

            // The name was free a moment ago and this process owns the folder, so the rename replaces nothing.
            if (Directory.Exists(FilePath) && !DataFile.IsLink(FilePath)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target, overwrite: true);
            Log.Write($"{FileName} could not be read ({reason}); kept it as {aside} and {freshStart}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could neither read nor move would destroy it: keep it and play from memory.
            CanSave = false;
            Log.Write($"{FileName} could not be read ({reason}) nor moved aside ({e.Message}); {freshStart} without saving it.");
        }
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
            case DataFile.ReadOutcome.Missing:
                return;
            case DataFile.ReadOutcome.Read:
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

        lastAttempt = clock.GetTimestamp();
        var temp = Path.Combine(Folder, TempFileName);
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = DataFile.CreateFresh(temp, FileShare.None))
            {
                stream.Write(StrictUtf8.GetBytes(pending!));
                stream.Flush(flushToDisk: true);
            }

            // A rename replaces the entry itself, so even a planted link of the file's name is never written through.
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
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

    private string CorruptName(int number) => number == 1 ? CorruptFileName : $"{CorruptFileName}.{number}";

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
