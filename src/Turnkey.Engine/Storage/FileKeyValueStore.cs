using System.Text.Json;

namespace Turnkey.Engine.Storage;

/// <summary>
/// The integer keys in prefs.json in the data folder. The file is read once; writes stay in memory
/// until <see cref="Flush"/>, which replaces the file atomically so that a kill at any moment
/// leaves either the old file or the new one. A write that fails keeps the values pending and is
/// tried again after a growing pause, and at once by <see cref="FlushNow"/>.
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

    // Damaged files are kept as prefs.json.corrupt, prefs.json.corrupt.2, ...; past this many the next is not moved.
    private const int MaxCorruptCopies = 1000;

    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private bool dirty;
    private long lastAttempt;
    private TimeSpan retryDelay;
    private int failuresInRun;

    /// <summary>The store in this user's data folder.</summary>
    public FileKeyValueStore()
        : this(DataFolder.Resolve())
    {
    }

    /// <param name="folder">The data folder.</param>
    /// <param name="clock">Times the pauses between retries; the system clock unless a test passes its own.</param>
    public FileKeyValueStore(string folder, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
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

    /// <summary>False once saving is given up for this run: the file on disk could not be read or moved aside.</summary>
    public bool CanSave { get; private set; } = true;

    /// <inheritdoc/>
    public string? SaveProblem { get; private set; }

    /// <summary>True while values are waiting to be written.</summary>
    public bool HasPendingWrites => dirty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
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
        if (!CanSave)
        {
            // Given up at launch, with its log line then; the game still hears of it once.
            if (SaveProblem is not null) return;
            SaveProblem = "the old save file could not be moved aside";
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
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }

            // A rename replaces the entry itself, so even a planted link named prefs.json is never written through.
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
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
            case DataFile.ReadOutcome.Missing:
                return;
            case DataFile.ReadOutcome.Read:
                if (TryParse(bytes, values, out reason)) return;
                break;
        }

        values.Clear();
        SetAside(reason);
    }

    /// <summary>Keeps the damaged entry, byte for byte, under the first free numbered name; earlier ones stay.</summary>
    private void SetAside(string reason)
    {
        var aside = Enumerable.Range(1, MaxCorruptCopies).Select(CorruptName).FirstOrDefault(name => !DataFile.Exists(Path.Combine(Folder, name)));
        try
        {
            if (aside is null) throw new IOException($"{CorruptFileName} and {MaxCorruptCopies - 1} numbered copies are all taken");
            var target = Path.Combine(Folder, aside);

            // The name was free a moment ago and this process owns the folder, so the rename replaces nothing.
            if (Directory.Exists(FilePath) && !DataFile.IsLink(FilePath)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target, overwrite: true);
            Log.Write($"{FileName} could not be read ({reason}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could neither read nor move would destroy it: keep it and play from memory.
            CanSave = false;
            Log.Write($"{FileName} could not be read ({reason}) nor moved aside ({e.Message}); playing from defaults without saving.");
        }
    }

    private static string CorruptName(int number) => number == 1 ? CorruptFileName : $"{CorruptFileName}.{number}";

    /// <summary>Reads a flat JSON object of name to integer; anything else is refused whole.</summary>
    internal static bool TryParse(byte[] json, Dictionary<string, int> into, out string reason)
    {
        try
        {
            // Editors on Windows like to start a UTF-8 file with a byte order mark; the parser does not expect one.
            var text = json.AsMemory();
            if (text.Span.StartsWith(Utf8Mark)) text = text[Utf8Mark.Length..];
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var v))
                {
                    reason = $"\"{property.Name}\" is not an integer";
                    return false;
                }

                into[property.Name] = v;
            }

            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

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
