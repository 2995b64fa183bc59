using Turnkey.Engine;

namespace Turnkey.Desktop;

/// <summary>Sends the game's log lines to standard error while the host runs.</summary>
public sealed class HostLog : IDisposable
{
    private readonly Action<string> stderr = line => Console.Error.WriteLine(line);

    private HostLog() => Log.AddSink(stderr);

    public static HostLog Install() => new();

    public void Dispose() => Log.RemoveSink(stderr);
}
