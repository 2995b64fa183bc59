using Turnkey.Engine;

namespace Turnkey.Progress;

/// <summary>
/// Saved numbers the game would never have written (an edited or damaged file). They stay in the
/// store as they are; each use reads the nearest value it can work with, and the launch logs one
/// line per such key so that a strange screen can be traced to the file.
/// </summary>
public static class StoredValues
{
    /// <summary>
    /// Logs the key when <paramref name="stored"/> is not what the game reads it as, or when the file
    /// holds it in a form the game never writes (a fraction, a number past 32 bits), as the file has it.
    /// </summary>
    public static void Report(string key, int stored, int readAs)
    {
        var written = Runtime.CurrentOrNull?.Store.WrittenAs(key);
        if (stored != readAs || written is not null) Log.Write($"Stored value out of range: {key} = {written ?? stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} (read as {readAs})");
    }
}
