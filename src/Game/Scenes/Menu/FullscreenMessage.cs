/*
 * Builds the hidden message panel under the given parent and returns the component that drives it.
 * The tree comes first, inactive and with a transparent background, because the component's fields
 * are filled from the refs that the tree sets.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI;

namespace Quorvex.Scenes.Menu;

/// <summary>The transient full-screen message: a dimmed background and a line of text that rises into place.</summary>
internal static class FullscreenMessage
{
    public static NotificationFullscreen Build(RectTransform parent)
    {
        UiRef<Image> background = new();
        UiRef<Label> text = new();
        UiTree.Build(parent, new UiPanel
        {
            Name = "NotificationFullscreen", Tint = p => p.Background with { A = 0f }, Radius = 0f, Active = false, Ref = background,
            Children = [new UiLabel { Name = "Message", Style = "heading", FontSize = 24f, Fit = TextFit.Wrap, Size = new Vector2(380f, 160f), Ref = text }],
        });
        var o = background.Value.SceneObject;
        var group = o.AddComponent<CanvasGroup>();
        // The panel's own tint has its alpha set to 0, so the component gets the background colour
        // from the palette, where its alpha is untouched.
        var dark = UiTheme.Of(background.Value).Palette.Background;
        return o.AddComponent<NotificationFullscreen>(n =>
        {
            n.canvasGroup = group;
            n.backgroundImage = background;
            n.messageText = text;
            n._originalBgColor = dark;
            n._originalTextPosition = Vector2.Zero;
        });
    }
}
