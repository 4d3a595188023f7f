using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// A pop-up's frame: a dimmed area over the whole screen that closes the pop-up when clicked, and the panel in
/// its middle with the title and the "CloseButton" the pop-up wires itself.
/// </summary>
internal static class PopupFrame
{
    public sealed record Frame(SceneObject Root, RectTransform Content, Button Close);

    public static Frame Build(Component parent, string name, string title, Vector2 size)
    {
        var root = MenuTheme.Fill(parent, name);
        MenuTheme.Paint(root, MenuTheme.Dim, raycast: true);
        var content = MenuTheme.At(root, "Content", new Vector2(0.5f), size);
        MenuTheme.Paint(content, MenuTheme.Sheet, 22f, raycast: true);
        MenuTheme.Text(content, "Title", title, new Vector2(0.5f, 1f), new Vector2(size.X - 100f, 44f), new Vector2(0f, -36f), fontSize: 26f, bold: true);
        var close = MenuTheme.Button(content, PopUpUI.CloseButtonName, "X", new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-34f, -34f), MenuTheme.Quiet);
        root.SceneObject.SetActive(false);
        return new Frame(root.SceneObject, content, close);
    }

    /// <summary>A pop-up of type <typeparamref name="T"/> with nothing in it but its title.</summary>
    public static T Titled<T>(Component parent, string name, string title, MenuType bar)
        where T : PopUpUI, new()
    {
        var frame = Build(parent, name, title, new Vector2(360f, 300f));
        return frame.Root.AddComponent<T>(p =>
        {
            p.contentArea = frame.Content;
            p.menuObjectToInteract = bar;
        });
    }
}
