using Turnkey.Engine;
using Turnkey.Engine.Storage;

namespace Turnkey.Desktop;

/// <summary>While the host runs, the game's log lines go to turnkey.log in the data folder and to standard error.</summary>
public sealed class HostLog : IDisposable
{
    private readonly LogFile file;

    private HostLog(string folder)
    {
        file = new LogFile(folder);
        Log.AddSink(file.Write);
    }

    public static HostLog Install(string folder) => new(folder);

    /// <summary>Goes on in the turnkey.log that stands in the folder now, should the old one have gone with its folder.</summary>
    public void Follow(string why) => file.Follow(why);

    public void Dispose()
    {
        Log.RemoveSink(file.Write);
        file.Dispose();
    }
}
