using Controllers;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Puts the skins panel and the skin shop into the classic menu. The panel lives in the hero side panel of the
/// collection's hero-experience screen, which opens it for the hero on show; its Buy jumps to that hero's list in
/// the shop's skin tab.
/// </summary>
public static class ClassicSkinsWiring
{
    public sealed record Parts(SkinsScreens.PanelParts Panel, SkinsCollectionController Skins, SkinsShopController Shop);

    public static Parts Build(SceneObject controllers, ClassicShopWiring.Parts shop, BlurCanvas blurCanvas, HeroPanel? podium)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(blurCanvas);
        var home = blurCanvas.collectionPanel?.gameCharacterPanel?.leftHeroTalentsPanel?.settedSkinsPanel?.GetComponent<RectTransform>()
            ?? throw new ArgumentException("the skins panel needs the collection's hero side panel", nameof(blurCanvas));
        var panel = SkinsScreens.BuildPanel(home);

        var skins = controllers.AddComponent<SkinsCollectionController>(s =>
        {
            s.skinsSpriteAtlas = SpriteArt.Skins;
            s.contents = panel.Lists;
            s.setSkinBtn = panel.Save;
            s.buySkinBtn = panel.Buy;
            s.cardTemplate = SkinsScreens.CollectionCardTemplate;
            s.FindHeroSkins = () => podium?.heroesInScene.FirstOrDefault(h => h.Name == podium.ShownHero + HeroPanel.BodySuffix)?.GetComponentInChildren<OnHeroSkins>(includeInactive: true);
            s.ShowDiscardDialog = () => blurCanvas.discardChangesPanel?.SceneObject.SetActive(true);
            s.OpenSkinShop = hero => _ = JumpToSkinShop(controllers.Runtime, shop, hero);
        });
        var skinShop = controllers.AddComponent<SkinsShopController>(s =>
        {
            s.cardsContents = [.. shop.Shop.SkinLists.Select(l => l.Transform)];
            s.cardTemplate = SkinsScreens.ShopCardTemplate;
            s.noItemsNotice = shop.Shop.NoSkins.SceneObject;
        });
        return new Parts(panel, skins, skinShop);
    }

    /// <summary>The store, then after 100 ms its skin tab, then after another 100 ms the hero's list (once the tabs have started).</summary>
    private static async Task JumpToSkinShop(EngineRuntime runtime, ClassicShopWiring.Parts shop, string hero)
    {
        shop.Panels.OpenShop();
        await runtime.Delay(0.1);
        shop.Shop.Tabs.InvokeButtonClick(ClassicShopScreen.SkinsTab);
        await runtime.Delay(0.1);
        shop.Shop.HeroTabs.InvokeButtonClick(hero);
    }
}
