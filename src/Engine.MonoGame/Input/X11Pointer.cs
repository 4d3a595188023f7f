using System.Runtime.InteropServices;

namespace Engine.MonoGame.Input;

/// <summary>
/// Asks an X display where the pointer is, over a connection of its own. SDL stops taking the
/// pointer's motion while a button is held there (seen under Xvfb), so a drag would not move
/// until the release; the display itself always knows.
/// </summary>
internal sealed unsafe class X11Pointer : IDisposable
{
    private readonly delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> _query;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _close;
    private readonly nuint _root;
    private nint _display;

    private X11Pointer(nint display, nuint root, nint query, nint close)
    {
        _display = display;
        _root = root;
        _query = (delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)query;
        _close = (delegate* unmanaged[Cdecl]<nint, int>)close;
    }

    /// <summary>Connects to the display named (null: the one DISPLAY names); null where there is no X library or display.</summary>
    public static X11Pointer? Open(string? displayName)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var defaultRoot)
            || !NativeLibrary.TryGetExport(x11, "XQueryPointer", out var query)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null;
        nint display;
        var name = displayName is null ? 0 : Marshal.StringToCoTaskMemUTF8(displayName);
        try
        {
            display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)((byte*)name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (display == 0)
            return null;
        var root = ((delegate* unmanaged[Cdecl]<nint, nuint>)defaultRoot)(display);
        return new X11Pointer(display, root, query, close);
    }

    /// <summary>The pointer's place on the screen (the root window), in pixels.</summary>
    public bool TryRead(out int x, out int y)
    {
        x = y = 0;
        if (_display == 0)
            return false;
        nuint rootReturn, child;
        int rootX, rootY, winX, winY;
        uint mask;
        if (_query(_display, _root, &rootReturn, &child, &rootX, &rootY, &winX, &winY, &mask) == 0)
            return false;
        x = rootX;
        y = rootY;
        return true;
    }

    public void Dispose()
    {
        if (_display == 0)
            return;
        _ = _close(_display);
        _display = 0;
    }
}
