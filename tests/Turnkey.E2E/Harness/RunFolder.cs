namespace Turnkey.E2E.Harness;

/// <summary>
/// A fresh folder for one test: under the test program's own output folder, not the machine's shared
/// temporary folder, so nothing that clears out /tmp while a long test waits can take it away.
/// Removed with everything in it when disposed.
/// </summary>
public sealed class RunFolder : IDisposable
{
    public RunFolder(string prefix) => Path = NewPath(prefix);

    public string Path { get; }

    /// <summary>Makes a folder named after the prefix that no other test uses, and returns its path.</summary>
    public static string NewPath(string prefix)
    {
        var path = System.IO.Path.Combine(AppContext.BaseDirectory, "runs", $"{prefix}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Delete(Path);

    /// <summary>Removes a folder and what it holds; one still busy is left for the next clean build.</summary>
    public static void Delete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
