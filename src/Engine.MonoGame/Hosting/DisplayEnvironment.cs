using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Engine.MonoGame.Hosting;

/// <summary>Which video driver SDL uses, and a way to make it draw offscreen even where a display exists.</summary>
public static class DisplayEnvironment
{
    /// <summary>
    /// Makes SDL pick its offscreen driver for the games created after this call (render tests need
    /// it: under X11 only one game may ever exist per process, offscreen several may, one after
    /// another). A hint to SDL rather than an environment variable, since changing the native
    /// environment races with other threads reading it.
    /// </summary>
    public static unsafe void ForceOffscreen()
    {
        if (!TryGetExport("SDL_SetHint", out var export))
            return;
        var setHint = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)export;
        fixed (byte* name = "SDL_VIDEODRIVER\0"u8)
        fixed (byte* value = "offscreen\0"u8)
            _ = setHint(name, value);
    }

    /// <summary>
    /// True on Linux when neither an X display nor a Wayland display is named, so only the offscreen driver can
    /// work. A video driver chosen in SDL_VIDEODRIVER counts as a display: the user's choice stands.
    /// </summary>
    public static bool HasNoDisplay() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));

    /// <summary>The video driver SDL chose ("x11", "wayland", "offscreen"...), once a game exists; null when unknown.</summary>
    public static unsafe string? CurrentVideoDriver()
    {
        if (!TryGetExport("SDL_GetCurrentVideoDriver", out var export))
            return null;
        var getDriver = (delegate* unmanaged[Cdecl]<nint>)export;
        return Marshal.PtrToStringUTF8(getDriver());
    }

    // The SDL library that MonoGame ships and loads (resolved the same way, so it is the same copy).
    internal static bool TryGetExport(string function, out nint export)
    {
        export = 0;
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var handle)
            && NativeLibrary.TryGetExport(handle, function, out export);
    }
}
