using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Puts the skins panel and the skin shop into the classic menu. The panel opens for the active hero from the
/// overlay's skins button; its Buy jumps to that hero's list in the shop's skin tab.
/// </summary>
public static class ClassicSkinsWiring
{
    public const string SkinsText = "Skins";

    public sealed record Parts(Button Open, SkinsScreens.PanelParts Panel, SkinsCollectionController Skins, SkinsShopController Shop);

    public static Parts Build(SceneObject controllers, RectTransform overlay, ClassicShopWiring.Parts shop, BlurCanvas? blurCanvas, HeroPanel? podium)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        ArgumentNullException.ThrowIfNull(shop);
        UiRef<Button> open = new();
        UiTree.Build(overlay, new UiButton
        {
            Name = "Skins Button", Text = SkinsText, Kind = ButtonKind.Secondary,
            Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(160f, 54f), Offset = new Vector2(-160f, -144f), Ref = open,
        });
        var layer = blurCanvas?.SceneObject.GetComponent<RectTransform>() ?? overlay;
        var panel = SkinsScreens.BuildPanel(layer);
        blurCanvas?.discardChangesPanel?.Transform.SetAsLastSibling();
        blurCanvas?.popupWindow?.bgPanel?.Transform.SetAsLastSibling();
        blurCanvas?.popupWindow?.Transform.SetAsLastSibling();

        void Hide()
        {
            panel.Root.SceneObject.SetActive(false);
            UiPanels.instance?.mainUiCanvasOverlay?.SetActive(true);
        }

        var skins = controllers.AddComponent<SkinsCollectionController>(s =>
        {
            s.skinsSpriteAtlas = SpriteArt.Skins;
            s.contents = panel.Lists;
            s.setSkinBtn = panel.Save;
            s.buySkinBtn = panel.Buy;
            s.cardTemplate = SkinsScreens.CollectionCardTemplate;
            s.loadingScreen = panel.Loading.SceneObject;
            s.FindHeroSkins = () => podium?.heroesInScene.FirstOrDefault(h => h.Name == podium.ShownHero + HeroPanel.BodySuffix)?.GetComponentInChildren<OnHeroSkins>(includeInactive: true);
            s.HidePanel = Hide;
            s.ShowDiscardDialog = () => blurCanvas?.discardChangesPanel?.SceneObject.SetActive(true);
            s.OpenSkinShop = hero => _ = JumpToSkinShop(controllers.Runtime, shop, hero, Hide);
        });
        var skinShop = controllers.AddComponent<SkinsShopController>(s =>
        {
            s.cardsContents = [.. shop.Shop.SkinLists.Select(l => l.Transform)];
            s.cardTemplate = SkinsScreens.ShopCardTemplate;
            s.noItemsNotice = shop.Shop.NoSkins.SceneObject;
        });

        open.Value.OnClick.AddListener(() =>
        {
            var db = Database.DatabaseManager.Instance;
            var hero = db?.HeroCollection.FirstOrDefault(h => h.Id == db.ActiveHeroId);
            if (hero is null)
                return;
            UiPanels.instance?.mainUiCanvasOverlay?.SetActive(false);
            panel.Root.SceneObject.SetActive(true);
            panel.HeroName.Text = hero.Name ?? "";
            skins.Initialize(new SkinsPanelHero(hero.Id, (hero.Name ?? "").Replace(" ", "", StringComparison.Ordinal)));
        });
        panel.Back.OnClick.AddListener(skins.OnExitSkinsPanelBtnClicked);
        panel.Back.SceneObject.Tag = BackButtonByESC.BackButtonTag;
        return new Parts(open, panel, skins, skinShop);
    }

    /// <summary>The store, then after 100 ms its skin tab, then after another 100 ms the hero's list (once the tabs have started).</summary>
    private static async Task JumpToSkinShop(EngineRuntime runtime, ClassicShopWiring.Parts shop, string hero, Action hidePanel)
    {
        hidePanel();
        shop.Panels.OpenShop();
        await runtime.Delay(0.1);
        shop.Shop.Tabs.InvokeButtonClick(ClassicShopScreen.SkinsTab);
        await runtime.Delay(0.1);
        shop.Shop.HeroTabs.InvokeButtonClick(hero);
    }
}
