/*
 * Assembles the shop part of the menu: it builds the screens, adds the controllers, and connects
 * buttons to handlers. Build runs in dependency order, because each controller receives objects
 * made before it: ClassicShopPanels needs the screens, the card reveal needs the panels' close
 * step, and the purchase controller needs the reveal. Controllers reach the panels through
 * delegates, so showing and hiding stays in ClassicShopPanels. JoinAvatarShop is a separate, later
 * step that takes the Parts returned by Build and links in an avatar shop built elsewhere.
 */
using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.UI;
using Managers;
using PackScripts;
using Quorvex.Resources.Art;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Puts the shop, the chest stage and the rewards panel into the classic menu: their screens, controllers and
/// the overlay's store and reward buttons.
/// </summary>
public static class ClassicShopWiring
{
    public const string StoreText = "Store";
    public const string RewardsText = "Rewards";

    public sealed record Parts(
        Button Store, Button Rewards, ClassicShopScreen.Parts Shop, ChestStageScreen.Parts Chest, RewardsPanelScreen.Parts RewardPanel,
        ClassicShopPanels Panels, BuyChestPackController ShopController, BuyChestPackUIController Reveal, RewardPanelController RewardController);

    /// <summary>
    /// Both canvases may be null: without a blur canvas the panels go onto the screen itself, and
    /// without a menu canvas its button fields are simply not set. Each call builds a full new set
    /// of panels, controllers and listeners.
    /// </summary>
    public static Parts Build(SceneObject controllers, RectTransform screen, RectTransform overlay, MenuCanvas? menuCanvas, BlurCanvas? blurCanvas)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        UiRef<Button> store = new(), rewards = new();
        // The reward button starts inactive and the store button visible. Both fit in the row: 2 *
        // 160 + 12 = 332 of 340.
        UiTree.Build(overlay, new UiRow
        {
            Name = "Shop Buttons",
            Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(340f, 56f), Offset = new Vector2(-160f, -78f), Spacing = 12f, Align = TextAnchor.UpperRight,
            Children =
            [
                new UiButton { Name = "Reward Button", Text = RewardsText, Kind = ButtonKind.Positive, Size = new Vector2(160f, 54f), Active = false, Ref = rewards },
                new UiButton { Name = "NFT Store Button", Text = StoreText, Kind = ButtonKind.Primary, Size = new Vector2(160f, 54f), Ref = store },
            ],
        });

        // On the blur layer, under its pop-up and dialog, which must stay on top of every panel.
        var layer = blurCanvas?.SceneObject.GetComponent<RectTransform>() ?? screen;
        // Build order is stacking order within the layer: shop, chest stage, rewards, then wallet
        // progress on top.
        var shop = ClassicShopScreen.Build(layer);
        var chest = ChestStageScreen.Build(layer);
        var rewardScreen = RewardsPanelScreen.Build(layer);
        // Over every panel a wallet action starts from, under the messages.
        var walletProgress = WalletProgressScreen.Build(layer);
        // Each call moves its node above its siblings, so the last call wins. Among siblings the
        // result is the discard dialog lowest, then the pop-up's backdrop, then the pop-up window.
        // These lines must stay after the screens are built, or the new panels would cover them.
        blurCanvas?.discardChangesPanel?.Transform.SetAsLastSibling();
        blurCanvas?.popupWindow?.bgPanel?.Transform.SetAsLastSibling();
        blurCanvas?.popupWindow?.Transform.SetAsLastSibling();

        // Added first because the controllers below take its methods as delegates.
        var panels = controllers.AddComponent<ClassicShopPanels>(p =>
        {
            p.shopPanel = shop.Root.SceneObject;
            p.chestOpeningPanel = chest.Stage.SceneObject;
            p.drawPackItemsPanel = chest.Buttons.SceneObject;
            p.rewardPanel = rewardScreen.Panel.SceneObject;
            p.packButtons = chest.Buttons;
            p.shopTabs = shop.Tabs;
        });
        // CloseChestPanel goes out to the panels, which call back ResetPackCards on the
        // controller's instance. Arrange is passed in as well, so the controller needs no
        // knowledge of the stage's measurements.
        var reveal = controllers.AddComponent<BuyChestPackUIController>(r =>
        {
            r.packCards = chest.Cards;
            r.buttons = chest.Buttons;
            r.spriteAtlas = SpriteArt.Characters;
            r.CloseChestPanel = panels.CloseChestPanel;
            r.ArrangeCards = ChestStageScreen.Arrange;
        });
        // Shares the card lists with the shop screen's Parts and takes the reveal created just
        // above as its packManager.
        var shopController = controllers.AddComponent<BuyChestPackController>(s =>
        {
            s.packManager = reveal;
            s.chestPacksData = shop.Packs;
            s.goldPacksData = shop.Gold;
            s.SetPanelsForChestOpening = panels.SetPanelsForChestOpening;
            s.loadingScreen = walletProgress;
        });
        // The reward icons are a plain array without keys, so their order is what identifies them;
        // keep it when adding one. The controller gets the same CloseRewardsPanel that the close
        // button uses below.
        var rewardController = controllers.AddComponent<RewardPanelController>(r =>
        {
            r.rewardCardPrefab = RewardsPanelScreen.CardTemplate;
            r.rewardItemPrefab = RewardsPanelScreen.LineTemplate;
            r.detailCardPrefab = RewardsPanelScreen.DetailTemplate;
            r.season = SpriteArt.Icons.GetSprite("Trophy");
            r.panel = rewardScreen.Panel;
            r.rewardButton = rewards;
            r.rewardIcons = [SpriteArt.Icons.GetSprite("gold"), SpriteArt.Icons.GetSprite("tavo"), SpriteArt.Icons.GetSprite("Cards"), SpriteArt.Icons.GetSprite("Melee"), SpriteArt.Icons.GetSprite("Star")];
            r.spriteAtlas = SpriteArt.Characters;
            r.CloseRewardsPanel = panels.CloseRewardsPanel;
        });

        // Opening and closing go through the panels object because they also switch the main menu:
        // opening hides it and closing brings it back. Closing the rewards also hides the reward
        // button once no reward is pending.
        store.Value.OnClick.AddListener(panels.OpenShop);
        shop.Close.OnClick.AddListener(panels.CloseShop);
        rewards.Value.OnClick.AddListener(panels.OpenRewardsPanel);
        rewardScreen.Close.OnClick.AddListener(panels.CloseRewardsPanel);
        rewardScreen.Panel.collectButton?.OnClick.AddListener(rewardController.CheckWalletConnectionAllRewards);
        rewardScreen.CollectAnyway.OnClick.AddListener(rewardController.CollectAllRewardsAnyway);
        rewardScreen.CloseAlert.OnClick.AddListener(rewardController.CloseAlertPopup);
        // Returns from the details to the main view inside the still open rewards panel, so the
        // menu behind is left alone, unlike with the close button.
        rewardScreen.DetailsBack.OnClick.AddListener(() =>
        {
            rewardScreen.Panel.detailsPanel?.SetActive(false);
            rewardScreen.Panel.mainPanel?.SetActive(true);
            rewardScreen.Panel.title?.SceneObject.SetActive(true);
        });
        // These fields are nullable on the component, so a missing button means no listener and no
        // error.
        chest.Buttons.showAllBtn?.OnClick.AddListener(reveal.ShowAllCards);
        chest.Buttons.convertBtn?.OnClick.AddListener(reveal.ConvertAllCardsToItems);
        chest.Buttons.collectBtn?.OnClick.AddListener(reveal.CollectAllCard);

        BackButtonByESC.MarkBack(shop.Close, rewardScreen.Close, rewardScreen.DetailsBack, rewardScreen.CloseAlert);

        // Hands over the very buttons built above, so whatever the menu canvas does to them acts
        // on the visible ones.
        if (menuCanvas is not null)
        {
            menuCanvas.rewardButton = rewards;
            menuCanvas.nftStoreBtn = store;
        }
        if (blurCanvas is not null)
            blurCanvas.drawPackItemsPanel = chest.Buttons;
        return new Parts(store, rewards, shop, chest, rewardScreen, panels, shopController, reveal, rewardController);
    }

    /// <summary>
    /// The avatar shop of the account screens as the store's avatar tab: the tab's button opens it, and closing it
    /// closes the store it was reached through.
    /// </summary>
    public static void JoinAvatarShop(Parts shop, SceneObject avatarShop, Button avatarShopClose)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(avatarShopClose);
        // The store stays open beneath the avatar shop, which is why closing has to deal with it
        // as well.
        shop.Shop.Avatars.OnClick.AddListener(() => avatarShop.SetActive(true));
        avatarShopClose.OnClick.AddListener(() =>
        {
            // CloseShop also shows the main menu again, so it must not run when the avatar shop
            // was opened with the store closed. This listener leaves hiding the avatar shop itself
            // to others.
            if (shop.Panels.ShopOpen)
                shop.Panels.CloseShop();
        });
    }
}
