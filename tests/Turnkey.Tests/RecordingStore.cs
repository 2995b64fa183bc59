using Turnkey.Engine;

namespace Turnkey.Tests;

/// <summary>A memory store that also records every write in order.</summary>
public sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore inner = new();

    public List<string> Writes { get; } = new();

    public IReadOnlyDictionary<string, int> Values => inner.Values;

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key) => inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        inner.SetInt(key, value);
    }

    public void Flush() => inner.Flush();
}
