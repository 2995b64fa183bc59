using Turnkey.Engine;

namespace Turnkey.Progress;

/// <summary>
/// Saved numbers the game would never have written (an edited or damaged file). They stay in the
/// store as they are; each use reads the nearest value it can work with, and the launch logs one
/// line per such key so that a strange screen can be traced to the file.
/// </summary>
public static class StoredValues
{
    /// <summary>Logs the key when <paramref name="stored"/> is not what the game reads it as.</summary>
    public static void Report(string key, int stored, int readAs)
    {
        if (stored != readAs) Log.Write($"Stored value out of range: {key} = {stored} (read as {readAs})");
    }
}
