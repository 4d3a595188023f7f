using Engine.Core;
using MobileUI;
using MobileUI.Quests;
using MobileUI.Shop;
using MobileUI.Skins;

namespace Quorvex.Scenes.Menu;

/// <summary>The screens whose content comes with their own issues: each shows its title until then.</summary>
internal static class TitledScreens
{
    public sealed record Parts(ShopScreen Shop, CollectionScreen Collection, QuestsScreen Quests, SkinScreen Skins);

    public static Parts Build(Component parent) => new(
        Screen<ShopScreen>(parent, "ShopScreen", "Shop", ScreenType.Shop),
        Screen<CollectionScreen>(parent, "CollectionScreen", "Collection", ScreenType.Collection),
        Screen<QuestsScreen>(parent, "QuestsScreen", "Quests", ScreenType.Quests),
        // The skins screen shows the hero stage through it.
        Screen<SkinScreen>(parent, "SkinScreen", "Skins", ScreenType.Skins, opaque: false));

    private static T Screen<T>(Component parent, string name, string title, ScreenType type, bool opaque = true)
        where T : ScreenUI, new()
    {
        var screen = MenuTheme.Screen(parent, name, title, opaque);
        screen.SceneObject.SetActive(false);
        return screen.SceneObject.AddComponent<T>(s => s.screenType = type);
    }
}
