namespace Turnkey.Engine;

/// <summary>The program's diagnostic log: one line per message, fanned out to the sinks the host adds.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<string>> Sinks = new();

    [ThreadStatic] private static List<string>? capture;

    public static void AddSink(Action<string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Write(string line)
    {
        capture?.Add(line);
        Action<string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks) sink(line);
    }

    /// <summary>Collects the lines written on this thread until disposed (tests run in parallel threads).</summary>
    public static LogCapture Capture() => new();

    public sealed class LogCapture : IDisposable
    {
        private readonly List<string>? previous;

        public List<string> Lines { get; } = new();

        internal LogCapture()
        {
            previous = capture;
            capture = Lines;
        }

        public void Dispose() => capture = previous;
    }
}
