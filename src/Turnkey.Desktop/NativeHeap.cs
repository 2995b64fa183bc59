using System.Runtime.InteropServices;

namespace Turnkey.Desktop;

/// <summary>
/// Gives the C heap's free pages back to the system. Baking a picture reads it back and uploads it
/// again, and a software renderer keeps its textures there too: the freed space stays with the
/// process until trimmed. glibc only; elsewhere (or without the call) it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool missing = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (missing) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            missing = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
