namespace Turnkey.Engine;

/// <summary>The persistent store of integer keys. Reads are served from memory.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The stored value, or 0 when the key is missing.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>
    /// The key's number as the save file holds it, when that is not how the game writes what
    /// <see cref="GetInt"/> gives ("1e3", "3000000000"); null otherwise.
    /// </summary>
    string? WrittenAs(string key) => null;

    /// <summary>Makes pending writes durable; cheap when nothing changed. The runtime calls it once per frame.</summary>
    void Flush();

    /// <summary>Makes pending writes durable now, without waiting out a pause between retries: the host calls it as the program ends.</summary>
    void FlushNow() => Flush();

    /// <summary>
    /// True when values wait to be written and nothing holds them back (no pause after a failed write
    /// left to wait out): a host that rests between frames steps the game so that its flush writes them.
    /// </summary>
    bool RetryDue => false;

    /// <summary>
    /// Why saving fails, in a few words for the player ("the disk is full"), from the first failed
    /// write until one succeeds; null while saves succeed. The details go to the log.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>
    /// Raised on the game's thread, from <see cref="Flush"/>, when saving starts to fail: once per run
    /// of failures, with the same words as <see cref="SaveProblem"/>. Not raised again until a write has succeeded.
    /// </summary>
    event Action<string>? SaveFailed
    {
        add { }
        remove { }
    }
}

/// <summary>A store that lives in memory only (tests, and the fallback when nothing can be saved).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => values;

    public int FlushCount { get; private set; }

    private bool dirty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        dirty = true;
    }

    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        FlushCount++;
    }
}
