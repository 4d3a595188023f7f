using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Mobile;

/// <summary>Text helpers of the wallet screens.</summary>
public static class Utils
{
    /// <summary>Puts the text on the clipboard; empty text does nothing.</summary>
    public static void CopyToClipboard(string? text) =>
        CopyToClipboard(text, EventSystem.For(EngineRuntime.RequireCurrent("Utils.CopyToClipboard")).Clipboard);

    public static void CopyToClipboard(string? text, IClipboard clipboard)
    {
        ArgumentNullException.ThrowIfNull(clipboard);
        if (string.IsNullOrEmpty(text))
            return;
        clipboard.SetText(text);
        Log.Info("[Utils] Text copied: " + text);
    }

    /// <summary>The first <paramref name="length"/> characters; shorter, empty or absent text unchanged.</summary>
    public static string? Shorten(string? input, int length) =>
        string.IsNullOrEmpty(input) || input.Length <= length ? input : input[..length];
}
