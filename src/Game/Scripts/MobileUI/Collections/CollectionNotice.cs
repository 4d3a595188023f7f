using Engine.Core;
using Engine.Diagnostics;
using Talvora.Library.Models;

namespace MobileUI.Collections;

/// <summary>
/// Tells the player that an action of the collection screens failed: the backend's short plain reason when it
/// gave one, else one sentence naming what failed.
/// </summary>
public static class CollectionNotice
{
    // Longer replies, or ones that look like markup or JSON, are not a reason a player can read.
    private const int MaxReasonLength = 120;

    /// <summary>The text shown for a failed action.</summary>
    public static string Text(Error? error, string fallback)
    {
        var reason = error?.Message?.Trim();
        var plain = error is { StatusCode: > 0 } && !string.IsNullOrEmpty(reason) && reason.Length <= MaxReasonLength
                    && reason[0] is not ('<' or '{' or '[') && !reason.Contains('\n', StringComparison.Ordinal);
        return plain ? reason! : fallback;
    }

    public static void Show(EngineRuntime runtime, string message)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Shown.Of(runtime)?.Invoke(message);
        if (Mobile.Controllers.NotificationsController.Instance is { } notices)
            notices.ShowFullscreenNotification(message);
        else
            Log.Warning("Not shown, as the menu's message is not there: " + message);
    }

    /// <summary>Raised with every message shown.</summary>
    public static event Action<string>? OnShown
    {
        add => Shown.Add(value);
        remove => Shown.Remove(value);
    }

    private static readonly RuntimeEvent<Action<string>> Shown = new("CollectionNotice.OnShown");
}
