using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI;

namespace Quorvex.Scenes.Menu;

/// <summary>The transient full-screen message: a dimmed background and a line of text that rises into place.</summary>
internal static class FullscreenMessage
{
    public static NotificationFullscreen Build(Component parent)
    {
        var root = MenuTheme.Fill(parent, "NotificationFullscreen");
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var background = MenuTheme.Paint(root, new Color(0f, 0f, 0f, 0f), raycast: true);
        var text = MenuTheme.Text(root, "Message", "", new Vector2(0.5f), new Vector2(380f, 160f), fontSize: 24f, bold: true);
        text.Wrap = true;
        root.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent<NotificationFullscreen>(n =>
        {
            n.canvasGroup = group;
            n.backgroundImage = background;
            n.messageText = text;
            n._originalBgColor = new Color(0.02f, 0.03f, 0.06f, 1f);
            n._originalTextPosition = Vector2.Zero;
        });
    }
}
