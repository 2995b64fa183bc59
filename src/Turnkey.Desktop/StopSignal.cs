using System.Runtime.InteropServices;

namespace Turnkey.Desktop;

/// <summary>
/// Turns a termination request (Ctrl+C, SIGTERM from the session) into a normal end of the loop,
/// so the save file is flushed and the window closed as when the player closes it.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    private StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                requested = true;
            }));
        }
    }

    public bool Requested => requested;

    public static StopSignal Listen() => new();

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
