using System.Numerics;
using Engine.UI;
using MobileUI;
using MobileUI.Shop;
using MobileUI.Skins;

namespace Quorvex.Scenes.Menu;

/// <summary>The screens whose content comes with their own issues: each shows its title until then.</summary>
internal static class TitledScreens
{
    public sealed record Parts(ShopScreen Shop, CollectionScreen Collection, SkinScreen Skins);

    public static Parts Build(RectTransform parent) => new(
        Screen<ShopScreen>(parent, "ShopScreen", "Shop", ScreenType.Shop),
        Screen<CollectionScreen>(parent, "CollectionScreen", "Collection", ScreenType.Collection),
        // The skins screen shows the hero stage through it.
        Screen<SkinScreen>(parent, "SkinScreen", "Skins", ScreenType.Skins, opaque: false));

    /// <summary>A full screen: its background (unless the stage shows through) and its title at the top.</summary>
    public static UiNode Frame(string name, string title, IReadOnlyList<UiNode> children, bool opaque = true, UiRef<RectTransform>? reference = null) =>
        new UiStack
        {
            Name = name,
            Ref = reference,
            Children =
            [
                new UiPanel { Name = "Background", Tint = p => p.Background, Radius = 0f, Raycast = false, Active = opaque },
                new UiLabel { Name = "Title", Text = title, Style = "title", FontSize = 30f, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(380f, 50f), Offset = new Vector2(0f, -56f) },
                .. children,
            ],
        };

    private static T Screen<T>(RectTransform parent, string name, string title, ScreenType type, bool opaque = true)
        where T : ScreenUI, new()
    {
        var screen = UiTree.Build(parent, Frame(name, title, [], opaque));
        screen.SceneObject.SetActive(false);
        return screen.SceneObject.AddComponent<T>(s => s.screenType = type);
    }
}
