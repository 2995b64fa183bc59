using System.Text.Json;

namespace Turnkey.Engine.Storage;

/// <summary>
/// The integer keys in prefs.json in the data folder. The file is read once; writes stay in memory
/// until <see cref="Flush"/>, which replaces the file atomically so that a kill at any moment
/// leaves either the old file or the new one.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";
    public const string CorruptFileName = FileName + ".corrupt";
    private const string TempFileName = FileName + ".tmp";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool failureLogged;

    /// <summary>The store in this user's data folder.</summary>
    public FileKeyValueStore()
        : this(DataFolder.Resolve())
    {
    }

    public FileKeyValueStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Times the file was written.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Times a write was tried and failed.</summary>
    public int FailedWriteCount { get; private set; }

    /// <summary>False once saving is given up for this run: the file on disk could not be read or moved aside.</summary>
    public bool CanSave { get; private set; } = true;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>
    /// Writes the file when something changed since the last attempt. A failed write is not
    /// repeated until the next change, so a read-only folder costs one attempt per change, not per frame.
    /// </summary>
    public void Flush()
    {
        if (!dirty || !CanSave) return;
        dirty = false;
        var temp = Path.Combine(Folder, TempFileName);
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedWriteCount++;
            TryDelete(temp);
            if (failureLogged) return;
            failureLogged = true;
            Log.Write($"Could not save to {FilePath} ({e.Message}); playing on with the values in memory.");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string reason;
        try
        {
            var text = File.ReadAllBytes(FilePath);
            if (TryParse(text, values, out reason)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        values.Clear();
        SetAside(reason);
    }

    private void SetAside(string reason)
    {
        var corrupt = Path.Combine(Folder, CorruptFileName);
        try
        {
            File.Move(FilePath, corrupt, overwrite: true);
            Log.Write($"{FileName} could not be read ({reason}); kept it as {CorruptFileName} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could neither read nor move would destroy it: keep it and play from memory.
            CanSave = false;
            Log.Write($"{FileName} could not be read ({reason}) nor moved aside ({e.Message}); playing from defaults without saving.");
        }
    }

    /// <summary>Reads a flat JSON object of name to integer; anything else is refused whole.</summary>
    internal static bool TryParse(byte[] json, Dictionary<string, int> into, out string reason)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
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
