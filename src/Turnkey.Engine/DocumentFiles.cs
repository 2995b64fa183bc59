namespace Turnkey.Engine;

/// <summary>A text file the game keeps whole, beside the store of integer keys: read once, replaced whole on save.</summary>
public interface IDocumentFile
{
    /// <summary>The file's text as read or as last written; null when there is none (never written, or set aside as damaged).</summary>
    string? Text { get; }

    /// <summary>True while a write waits for <see cref="Flush"/>.</summary>
    bool HasPendingWrites { get; }

    /// <summary>True when a write waits and no pause after a failed one is left to wait out: a resting host steps the game so its flush writes it.</summary>
    bool RetryDue => false;

    /// <summary>Why saving fails, in a few words for the player, from the first failed write until one succeeds; null while saves succeed.</summary>
    string? SaveProblem => null;

    /// <summary>Raised from <see cref="Flush"/> when saving starts to fail, once per run of failures.</summary>
    event Action<string>? SaveFailed
    {
        add { }
        remove { }
    }

    /// <summary>Replaces the text; the file follows at the next <see cref="Flush"/>.</summary>
    void Write(string text);

    /// <summary>The reader found the text damaged: the file is kept aside as it is, the log names it, and the game goes on without it.</summary>
    void SetAside(string reason);

    /// <summary>Makes a pending write durable; cheap when nothing waits.</summary>
    void Flush();

    /// <summary>Makes a pending write durable now, without waiting out a pause between retries.</summary>
    void FlushNow() => Flush();
}

/// <summary>A document file in memory only (tests, and the game without a data folder).</summary>
public sealed class MemoryDocumentFile : IDocumentFile
{
    public MemoryDocumentFile(string? text = null) => Text = text;

    public string? Text { get; private set; }

    public bool HasPendingWrites { get; private set; }

    /// <summary>Times a pending write was flushed.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Reasons given for setting the text aside, in order.</summary>
    public List<string> SetAsideReasons { get; } = [];

    public void Write(string text)
    {
        Text = text;
        HasPendingWrites = true;
    }

    public void SetAside(string reason)
    {
        SetAsideReasons.Add(reason);
        Text = null;
    }

    public void Flush()
    {
        if (!HasPendingWrites) return;
        HasPendingWrites = false;
        FlushCount++;
    }
}

/// <summary>
/// The game's document files by name, each opened once through the host's factory (files in the data
/// folder on the desktop, memory in tests) and flushed with the store at the end of every frame.
/// </summary>
public sealed class DocumentFiles
{
    private readonly Func<string, int, string, IDocumentFile> open;
    private readonly Dictionary<string, IDocumentFile> files = new(StringComparer.Ordinal);

    /// <param name="open">Opens a file from its name, its largest size and what the game does without it; memory files when null.</param>
    public DocumentFiles(Func<string, int, string, IDocumentFile>? open = null) =>
        this.open = open ?? ((_, _, _) => new MemoryDocumentFile());

    /// <summary>Raised when one of the files starts to fail to save, with its reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>The files opened so far.</summary>
    public IEnumerable<IDocumentFile> Opened => files.Values;

    /// <summary>The file of this name, opened (and read) on first use.</summary>
    /// <param name="maxBytes">The largest file read; a larger one is set aside.</param>
    /// <param name="freshStart">What the game does without it, for the log line of a damaged file ("started with no replays").</param>
    public IDocumentFile Open(string name, int maxBytes, string freshStart)
    {
        if (files.TryGetValue(name, out var file)) return file;
        file = open(name, maxBytes, freshStart);
        file.SaveFailed += reason => SaveFailed?.Invoke(reason);
        files[name] = file;
        return file;
    }

    /// <summary>Whether any of the files has a write due (<see cref="IDocumentFile.RetryDue"/>).</summary>
    public bool RetryDue => files.Values.Any(f => f.RetryDue);

    public void Flush()
    {
        foreach (var file in files.Values) file.Flush();
    }

    public void FlushNow()
    {
        foreach (var file in files.Values) file.FlushNow();
    }
}
