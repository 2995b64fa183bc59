using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Turnkey.Engine.Storage;

/// <summary>
/// The two POSIX calls .NET does not offer: an open that neither follows a link nor waits on a FIFO,
/// and flock, the advisory lock the kernel drops when its process ends. Linux and macOS only; the
/// flag and error numbers differ between them (and O_NOFOLLOW between Linux's CPU families).
/// </summary>
internal static class Posix
{
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int BadDescriptor = 9;

    private static readonly bool Linux = OperatingSystem.IsLinux();

    /// <summary>True where the calls below are available; elsewhere callers use .NET's own file API.</summary>
    public static bool Supported { get; } = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int ReadOnly => 0;

    private static int ReadWrite => 2;

    private static int NonBlocking => Linux ? 0x800 : 0x4;

    private static int CloseOnExec => Linux ? 0x80000 : 0x1000000;

    private static int NoFollow => !Linux ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Armv6 or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000
        : 0x20000;

    private static int LinkRefused => Linux ? 40 : 62;

    private static int WouldBlock => Linux ? 11 : 35;

    /// <summary>
    /// Opens an existing entry for reading, or for reading and writing, without following a link
    /// and without waiting for a FIFO's writer. Null with the error number when it fails.
    /// </summary>
    public static SafeFileHandle? OpenExisting(string path, bool write, out int error)
    {
        var fd = Open(path, (write ? ReadWrite : ReadOnly) | NoFollow | NonBlocking | CloseOnExec);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes the exclusive lock without waiting; the error number when it cannot.</summary>
    public static bool TryLock(SafeFileHandle handle, out int error)
    {
        var ok = Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0;
        error = ok ? 0 : Marshal.GetLastPInvokeError();
        return ok;
    }

    public static bool IsMissing(int error) => error is NoSuchFile or NotADirectory;

    public static bool IsLink(int error) => error == LinkRefused;

    public static bool IsHeldElsewhere(int error) => error == WouldBlock;

    public static bool IsBadDescriptor(int error) => error == BadDescriptor;

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    // Called with its two fixed arguments only: open is variadic, and a third one would land in the
    // wrong place on macOS on ARM. Files are therefore created through .NET, never here.
    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
