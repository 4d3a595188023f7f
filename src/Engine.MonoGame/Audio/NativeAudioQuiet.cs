using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.MonoGame.Audio;

/// <summary>
/// Keeps the system sound library from writing to the console. On a machine with no sound card, opening
/// the sound device makes ALSA print a run of "cannot find card" lines on stderr before the game can say,
/// in its own words, that sound is off. ALSA's error handler is process-wide, and the sound library loads
/// the same libasound, so replacing the handler once before the first sound is enough.
/// </summary>
internal static class NativeAudioQuiet
{
    private static int s_installed;

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where there is no libasound.</summary>
    public static unsafe void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_installed, 1) != 0)
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return;
        }
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        _ = setHandler(&Drop);
        // The library stays loaded for the life of the process, so the handler is never left dangling.
    }

    // ALSA's handler is variadic (file, line, function, error, format, ...); the extra arguments are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
