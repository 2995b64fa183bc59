using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Turnkey.Engine.Storage;

/// <summary>
/// The POSIX calls .NET does not offer: an open that neither follows a link nor waits on a FIFO,
/// flock, the advisory lock the kernel drops when its process ends, and stat, which tells what an
/// entry is and which file it is. Linux and macOS only; the flag and error numbers differ between
/// them (and O_NOFOLLOW between Linux's CPU families), and so does the layout stat fills in.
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

    // statx(2) on Linux fills one layout on every CPU family; macOS's stat with 64-bit inodes another.
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasic = 0x7ff;
    private const int StatxSize = 256;
    private const int MacStatSize = 144;

    // The file type bits of st_mode, the same on both.
    private const int TypeMask = 0xF000;

    private static int WouldBlock => Linux ? 11 : 35;

    /// <summary>
    /// Opens an existing entry for reading, or for reading and writing, without following a link
    /// and without waiting for a FIFO's writer. Null with the error number when it fails.
    /// </summary>
    public static SafeFileHandle? OpenExisting(string path, bool write, out int error) => OpenExisting(path, write, followLinks: false, out error);

    /// <summary>As above, following a link when <paramref name="followLinks"/> (a path someone typed may well be one).</summary>
    public static SafeFileHandle? OpenExisting(string path, bool write, bool followLinks, out int error)
    {
        var fd = Open(path, (write ? ReadWrite : ReadOnly) | (followLinks ? 0 : NoFollow) | NonBlocking | CloseOnExec);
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

    /// <summary>
    /// What stands at <paramref name="path"/> (the entry itself unless <paramref name="followLinks"/>),
    /// and which file it is. Missing when nothing does; Unknown when the system cannot tell.
    /// </summary>
    public static EntryStatus Stat(string path, bool followLinks)
    {
        var buffer = new byte[Linux ? StatxSize : MacStatSize];
        int result;
        try
        {
            result = Linux
                ? Statx(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, StatxBasic, buffer)
                : MacStat(path, followLinks, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return EntryStatus.Unknown;
        }

        if (result == 0) return Decode(buffer);
        return IsMissing(Marshal.GetLastPInvokeError()) ? EntryStatus.Missing : EntryStatus.Unknown;
    }

    /// <summary>What the open <paramref name="handle"/> is, and which file; Unknown when the system cannot tell.</summary>
    public static EntryStatus Stat(SafeFileHandle handle)
    {
        var buffer = new byte[Linux ? StatxSize : MacStatSize];
        var fd = (int)handle.DangerousGetHandle();
        try
        {
            var result = Linux ? Statx(fd, "", AtEmptyPath, StatxBasic, buffer) : MacFstat(fd, buffer);
            return result == 0 ? Decode(buffer) : EntryStatus.Unknown;
        }
        catch (EntryPointNotFoundException)
        {
            return EntryStatus.Unknown;
        }
    }

    private static EntryStatus Decode(byte[] b)
    {
        // statx: stx_mode at 28, stx_ino at 32, stx_size at 40, stx_dev_major and _minor at 136 and 140.
        // macOS: st_dev at 0, st_mode at 4, st_ino at 8, st_size at 96.
        var mode = BitConverter.ToUInt16(b, Linux ? 28 : 4);
        var inode = BitConverter.ToUInt64(b, Linux ? 32 : 8);
        var size = BitConverter.ToInt64(b, Linux ? 40 : 96);
        var device = Linux ? ((ulong)BitConverter.ToUInt32(b, 136) << 32) | BitConverter.ToUInt32(b, 140) : BitConverter.ToUInt32(b, 0);
        var kind = (mode & TypeMask) switch
        {
            0x8000 => EntryKind.RegularFile,
            0x4000 => EntryKind.Folder,
            0xA000 => EntryKind.Link,
            0x1000 => EntryKind.Fifo,
            0x2000 => EntryKind.CharacterDevice,
            0x6000 => EntryKind.BlockDevice,
            0xC000 => EntryKind.Socket,
            _ => EntryKind.Unknown,
        };
        return new EntryStatus(kind, device, inode, size);
    }

    // Intel Macs keep the old 32-bit-inode layout under the plain names; the suffixed ones fill the layout above.
    private static int MacStat(string path, bool followLinks, byte[] buffer) =>
        RuntimeInformation.ProcessArchitecture == Architecture.X64
            ? (followLinks ? MacStatX64(path, buffer) : MacLstatX64(path, buffer))
            : (followLinks ? MacStatArm(path, buffer) : MacLstatArm(path, buffer));

    private static int MacFstat(int fd, byte[] buffer) =>
        RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacFstatX64(fd, buffer) : MacFstatArm(fd, buffer);

    // Called with its two fixed arguments only: open is variadic, and a third one would land in the
    // wrong place on macOS on ARM. Files are therefore created through .NET, never here.
    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int MacStatArm(string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int MacLstatArm(string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int MacFstatArm(int fd, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int MacStatX64(string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int MacLstatX64(string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int MacFstatX64(int fd, byte[] buffer);
}
