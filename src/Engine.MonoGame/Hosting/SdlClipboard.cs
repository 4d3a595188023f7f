using System.Runtime.InteropServices;
using System.Text;
using Engine.UI;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// The desktop's clipboard, through the SDL library the window runs on. Where SDL offers none (an offscreen
/// driver), copy and paste still work inside the game through a memory clipboard.
/// </summary>
public sealed class SdlClipboard : IClipboard
{
    private readonly MemoryClipboard _fallback = new();

    public unsafe string GetText()
    {
        if (!DisplayEnvironment.TryGetExport("SDL_GetClipboardText", out var get) || !DisplayEnvironment.TryGetExport("SDL_free", out var free))
            return _fallback.GetText();
        var text = ((delegate* unmanaged[Cdecl]<nint>)get)();
        if (text == 0)
            return _fallback.GetText();
        try
        {
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<nint, void>)free)(text);
        }
    }

    public unsafe void SetText(string text)
    {
        _fallback.SetText(text);
        if (!DisplayEnvironment.TryGetExport("SDL_SetClipboardText", out var set))
            return;
        var bytes = Encoding.UTF8.GetBytes((text ?? "") + "\0");
        fixed (byte* p = bytes)
            _ = ((delegate* unmanaged[Cdecl]<byte*, int>)set)(p);
    }
}
