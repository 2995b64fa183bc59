using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Turnkey.Desktop.Audio;

/// <summary>
/// On Linux without a sound card, ALSA prints dozens of lines to standard error while the audio
/// device is probed. Its error handler is replaced by a silent one, so the game's own single line
/// is all the player sees.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments come first, so a handler that reads none of them is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
