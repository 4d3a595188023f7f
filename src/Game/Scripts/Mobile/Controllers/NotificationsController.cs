/*
 * Relays text from callers, which reach it through the shared instance, to the view in
 * `notificationFullscreen`.
 */
using Engine.Core;
using MobileUI;

namespace Mobile.Controllers;

/// <summary>The menu's way to show a full-screen message.</summary>
public sealed class NotificationsController : SingleInstanceComponent<NotificationsController>
{
    public NotificationFullscreen? notificationFullscreen;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    /// <summary>
    /// With no view assigned, the message is dropped without a log line.
    /// </summary>
    public void ShowFullscreenNotification(string message) => notificationFullscreen?.ShowNotification(message);
}
