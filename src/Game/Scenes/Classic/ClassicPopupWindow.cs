/*
 * Builds the message window as two hidden siblings, the dimming panel first and the card after it,
 * so the card draws on top. A PopupWindow component on the card's object then receives the pieces
 * it works with.
 */
using System.Numerics;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>The classic modal message window: an icon beside the title, the text below, over a dimmed backdrop. Starts hidden.</summary>
public static class ClassicPopupWindow
{
    private static readonly Vector2 WindowSize = new(380f, 220f);

    public static PopupWindow Build(RectTransform parent)
    {
        // These holders are empty until UiTree.Build fills them, so they may be read only after
        // both trees below exist.
        UiRef<Label> title = new(), text = new();
        UiRef<Image> icon = new(), backdrop = new();
        UiTree.Build(parent, new UiPanel { Name = "Popup Backdrop", Tint = p => p.Backdrop, Radius = 0f, Active = false, Ref = backdrop });
        var root = UiTree.Build(parent, new UiCard
        {
            Name = "Popup Window",
            Window = true,
            Size = WindowSize,
            Active = false,
            Children =
            [
                new UiImage { Name = "Icon", Size = new Vector2(40f, 40f), Offset = new Vector2(-150f, 70f), PreserveAspect = true, Ref = icon },
                new UiLabel { Name = "Title", Style = UiTextStyles.TitleName, Align = TextAnchor.MiddleLeft, Size = new Vector2(290f, 44f), Offset = new Vector2(20f, 70f), Ref = title },
                new UiLabel { Name = "Text", Size = new Vector2(WindowSize.X - 40f, 110f), Offset = new Vector2(0f, -30f), Ref = text },
            ],
        });
        // The backdrop is the window's sibling, so activating the window does not show it; the
        // component gets its object through bgPanel.
        return root.SceneObject.AddComponent<PopupWindow>(p =>
        {
            p.popupWindowTitle = title;
            p.popupWindowText = text;
            p.popupIcon = icon;
            p.bgPanel = backdrop.Value.SceneObject;
        });
    }
}
