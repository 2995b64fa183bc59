using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Monkey;

/// <summary>
/// The game's real file store on the run's own folder, watched: it notes any write of a key that
/// is none of the game's, and after every write to disk it reads the file back, which must hold
/// exactly what the game holds, each number the file held in a form the game never writes still so
/// while its value stands. What it read back last is what a kill leaves for the next launch.
/// </summary>
internal sealed class MonkeyStore : IKeyValueStore
{
    private readonly FileKeyValueStore inner;
    private readonly IReadOnlyCollection<string> keys;
    private int writesSeen;

    /// <param name="folder">The run's data folder.</param>
    /// <param name="otherKeys">Keys of the start file that are none of the game's, kept by the store as they are.</param>
    /// <param name="otherForms">Keys whose numbers the file holds in a form the game never writes.</param>
    public MonkeyStore(string folder, IReadOnlyCollection<string> otherKeys, IReadOnlySet<string> otherForms)
    {
        inner = new FileKeyValueStore(folder);
        keys = [.. StoredKeyRules.WrittenKeys, .. otherKeys];
        Loaded = Snapshot();
        OnDisk = Loaded;
        OtherFormsOnDisk = otherForms;
        LoadedOtherForms = otherForms;
    }

    public event Action<string>? SaveFailed
    {
        add => inner.SaveFailed += value;
        remove => inner.SaveFailed -= value;
    }

    /// <summary>The keys as this launch read them from disk.</summary>
    public IReadOnlyDictionary<string, int> Loaded { get; }

    /// <summary>What the file held after the last write (at first, what was read): all a kill leaves behind.</summary>
    public IReadOnlyDictionary<string, int> OnDisk { get; private set; }

    /// <summary>The keys this launch read in a form the game never writes: each is logged at launch.</summary>
    public IReadOnlySet<string> LoadedOtherForms { get; }

    /// <summary>The keys whose numbers the file holds in a form the game never writes: those of the start file whose values have not changed since.</summary>
    public IReadOnlySet<string> OtherFormsOnDisk { get; private set; }

    /// <summary>The first write of a key that is none of the game's, or null.</summary>
    public string? StrayWrite { get; private set; }

    /// <summary>The first difference between the file and the game's values after a write, or null.</summary>
    public string? FileBreach { get; private set; }

    public int Writes => inner.WriteCount;

    public string? SaveProblem => inner.SaveProblem;

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key) => inner.GetInt(key);

    public string? WrittenAs(string key) => inner.WrittenAs(key);

    public bool RetryDue => inner.RetryDue;

    public void SetInt(string key, int value)
    {
        if (StrayWrite is null && !StoredKeyRules.IsGameKey(key)) StrayWrite = $"the game wrote '{key}' = {value}, a key that is none of its own";
        inner.SetInt(key, value);
    }

    public void Flush()
    {
        inner.Flush();
        CheckWrite();
    }

    public void FlushNow()
    {
        inner.FlushNow();
        CheckWrite();
    }

    /// <summary>The known keys present in the store, with their values.</summary>
    public Dictionary<string, int> Snapshot() =>
        keys.Where(inner.HasKey).ToDictionary(k => k, inner.GetInt, StringComparer.Ordinal);

    private void CheckWrite()
    {
        if (inner.WriteCount == writesSeen || FileBreach is not null) return;
        writesSeen = inner.WriteCount;
        var onDisk = new Dictionary<string, int>(StringComparer.Ordinal);
        var otherForms = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = inner.Folder;
        if (!SaveFileJson.TryRead(File.ReadAllBytes(inner.FilePath), onDisk, otherForms, out var reason))
        {
            FileBreach = $"the file just written cannot be read back: {reason}";
            return;
        }

        var held = Snapshot();
        var expectedForms = OtherFormsOnDisk.Where(k => onDisk.TryGetValue(k, out var v) && OnDisk.TryGetValue(k, out var was) && v == was).ToHashSet(StringComparer.Ordinal);
        if (!Same(onDisk, held))
        {
            FileBreach = $"the file holds {Describe(onDisk)}, the game {Describe(held)}";
        }
        else if (!expectedForms.SetEquals(otherForms.Keys))
        {
            FileBreach = $"the file holds numbers in other forms for {string.Join(", ", otherForms.Keys.Order(StringComparer.Ordinal))}, where it should for {string.Join(", ", expectedForms.Order(StringComparer.Ordinal))}";
        }
        else if (File.Exists(Path.Combine(folder, FileKeyValueStore.TempFileName)))
        {
            FileBreach = $"{FileKeyValueStore.TempFileName} is left beside the file after a write";
        }

        OnDisk = onDisk;
        OtherFormsOnDisk = expectedForms;
    }

    public static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    public static string Describe(IReadOnlyDictionary<string, int> values) =>
        "{" + string.Join(", ", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")) + "}";
}
