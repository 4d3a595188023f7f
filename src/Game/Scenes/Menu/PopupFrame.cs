using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// A pop-up's frame: a dimmed area over the whole screen that closes the pop-up when clicked, and the panel in
/// its middle ("Content") with the title and the "CloseButton" the pop-up wires itself.
/// </summary>
internal static class PopupFrame
{
    public sealed record Frame(SceneObject Root, RectTransform Content, Button Close);

    public static Frame Build(RectTransform parent, string name, string title, Vector2 size, IReadOnlyList<UiNode>? children = null)
    {
        UiRef<Image> root = new(), content = new();
        UiRef<Button> close = new();
        UiTree.Build(parent, new UiPanel
        {
            Name = name, Tint = p => p.Backdrop, Radius = 0f, Ref = root,
            Children =
            [
                new UiCard
                {
                    Name = "Content", Window = true, Size = size, Ref = content,
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = title, Style = "title", FontSize = 26f, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(size.X - 100f, 44f), Offset = new Vector2(0f, -36f) },
                        new UiButton
                        {
                            Name = PopUpUI.CloseButtonName, Text = "X", Kind = ButtonKind.Secondary, Anchor = Vector2.One, Size = new Vector2(44f, 44f), Offset = new Vector2(-34f, -34f), Ref = close,
                            // The back key closes the pop-up, the top-most layer, before it would ask to quit.
                            Setup = b => b.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag,
                        },
                        .. children ?? [],
                    ],
                },
            ],
        });
        root.Value.SceneObject.SetActive(false);
        return new Frame(root.Value.SceneObject, content.Value.RectTransform, close);
    }

    /// <summary>A pop-up of type <typeparamref name="T"/> with its title and, when given, its content.</summary>
    public static T Titled<T>(RectTransform parent, string name, string title, MenuType bar, IReadOnlyList<UiNode>? children = null)
        where T : PopUpUI, new()
    {
        var frame = Build(parent, name, title, new Vector2(360f, 300f), children);
        return frame.Root.AddComponent<T>(p =>
        {
            p.contentArea = frame.Content;
            p.menuObjectToInteract = bar;
        });
    }
}
