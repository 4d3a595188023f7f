/*
 * Walks through the classic shop, a chest opening, the rewards panel and the skins, and saves a
 * PNG at each stop. No picture is compared: a test fails only when a lookup, a wait or a step
 * does. Click and Post drive the runtime, Save steps it once more and renders it offscreen. The
 * order of the stops matters, since each one starts from the screen the one before left open.
 */
using Database;
using Engine.MonoGame.Hosting;
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Managers;
using PackScripts;
using Quorvex.Scenes;
using Quorvex.Tests.Shared;
using UIScripts;

namespace Game.Tests.Classic.Shop;

/// <summary>Frames of the classic shop, the chest mid-reveal and the rewards panel, saved for looking at. They draw, so they run alone.</summary>
[Collection(RenderingCollection.Name)]
public sealed class ClassicShopScreenshotTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly ClassicMenuLoop _menu;
    private readonly OffscreenRenderer _renderer = new(1280, 720);

    public ClassicShopScreenshotTests()
    {
        _menu = new ClassicMenuLoop(_backend);
        _menu.EnterIdleMenu();
    }

    public void Dispose()
    {
        // The renderer draws the menu's runtime, and the menu uses the backend, so they are closed
        // in the reverse of that order.
        _renderer.Dispose();
        _menu.Dispose();
        _backend.Dispose();
    }

    /// <summary>
    /// Pictures go to a folder beside the test binaries; creating it again when it exists does
    /// nothing.
    /// </summary>
    private static string Shot(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "classic-shop-shots");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    /// <summary>
    /// The step before the render lets changes made directly, such as a ShowTab call, reach the
    /// frame.
    /// </summary>
    private void Save(string name)
    {
        _menu.Runtime.Step();
        _renderer.Render(_menu.Runtime).SavePng(Shot(name));
    }

    /// <summary>
    /// The first step runs the posted press and the second lets the screen follow. Whether the
    /// button is active or interactable is not checked here.
    /// </summary>
    private void Click(Button button)
    {
        _menu.Runtime.Post(button.Press);
        _menu.Runtime.Step();
        _menu.Runtime.Step();
    }

    private static Button Find(string path) => UiPanels.instance!.mainUiCanvasOverlay!.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Shop_tabs_chest_mid_reveal_rewards_details_and_the_alert()
    {
        var db = DatabaseManager.Instance!;
        // Loads the profile for the player id; the rows below are written under that id, and the
        // second reload brings them to the client.
        _menu.Run(async () => { await db.UpdatePlayer(); return 0; });
        var player = db.Player.User.PlayerId!;
        BackendRows.SetGold(_backend.DataDirectory, player, 5000);
        // The two gold rewards share one card, 100 and 50, which gives it the details button
        // pressed later. The token reward is there for the alert in the last picture.
        BackendRows.AddReward(_backend.DataDirectory, player, 0, 1, null, 100);
        BackendRows.AddReward(_backend.DataDirectory, player, 0, 1, null, 50);
        BackendRows.AddReward(_backend.DataDirectory, player, 1, 1, null, 20);
        BackendRows.AddReward(_backend.DataDirectory, player, 3, 1, 45, 1);
        BackendRows.AddReward(_backend.DataDirectory, player, 3, 1, 33, 1);
        _menu.Run(async () => { await db.UpdatePlayer(); return 0; });
        _menu.Loop.StepUntil(() => BuyChestPackController.Instance!.allItems.Count > 0, "the catalogue");
        Save("menu.png");

        Click(Find("Shop Buttons/NFT Store Button"));
        Save("shop-packs.png");
        var panels = _menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single();
        panels.shopTabs!.ShowTab(1);
        Save("shop-gold.png");
        // Back to the packs tab, because the chest bought next is on it.
        panels.shopTabs.ShowTab(0);

        var shop = BuyChestPackController.Instance!;
        Click(shop.chestPacksData.Single(c => c.packID == 9).goldButton!);
        var reveal = BuyChestPackUIController.Instance!;
        // The show-all button appears once the cards lie still; tapping earlier would come before
        // the reveal is ready.
        _menu.Loop.StepUntil(() => reveal.buttons!.showAllBtn!.SceneObject.ActiveSelf, "the cards did not come to rest");
        // Three taps and a single step catch the reveal partway; show all deals with the rest for
        // the next picture.
        foreach (var card in reveal.packCards.Take(3))
            _menu.Runtime.Post(card.Tap);
        _menu.Runtime.Step();
        Save("chest-mid-reveal.png");
        Click(reveal.buttons!.showAllBtn!);
        _menu.Loop.StepUntil(() => reveal.LastRun.IsCompleted, "show all");
        Save("chest-all-shown.png");
        Click(reveal.buttons.collectBtn!);
        // Both the reveal's run and the shop's opening have to end before the shop is closed, or
        // the rewards pictures would start in the middle of a purchase.
        _menu.Loop.StepUntil(() => reveal.LastRun.IsCompleted && shop.LastOpening.IsCompleted, "collect");
        Click(_menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single().shopPanel!.Transform.Find("Close Button")!.SceneObject.GetComponent<Button>()!);

        Click(Find("Shop Buttons/Reward Button"));
        Save("rewards.png");
        var card0 = RewardPanelControllerCard();
        Click(card0.detailsButton!);
        Save("rewards-details.png");
        // Collecting from the details while the token reward is pending raises the alert instead
        // of claiming.
        Click(UiPanels.instance!.blurCanvas!.SceneObject.Transform.Find("Reward Panel/Window/Details Panel/Collect Button")!.SceneObject.GetComponent<Button>()!);
        Save("rewards-alert.png");
    }

    [Fact]
    public void Skins_panel_with_a_choice_on_the_hero_and_the_skin_shop()
    {
        var skins = Controllers.SkinsCollectionController.Instance!;
        // The skins load in the background; the card lookup further down needs the lists to be
        // filled.
        _menu.Loop.StepUntil(() => skins.Loading.IsCompleted && skins.mySkins.Count > 0, "the skins");
        Click(Find("Menu Buttons/Collection Button"));
        Click(UiPanels.instance!.blurCanvas!.collectionPanel!.SceneObject.Transform.Find("Heroes Tab")!.SceneObject.GetComponent<Button>()!);
        var panel = UIScripts.GameCharacterPanel.Instance!;
        Click(panel.heroPanel!.SceneObject.Transform.Find("Experience Button")!.SceneObject.GetComponent<Button>()!);
        var side = panel.leftHeroTalentsPanel!;
        Click(side.btn!);
        // The side panel slides in, and a picture or a tap during the slide would catch it
        // halfway.
        _menu.Loop.StepUntil(() => !side.locationAnimations!.IsPlaying, "the side panel did not open");
        // Picks a real skin that the player lacks, leaving out the card that takes the skin off.
        // Only an unowned choice brings up the buy button pressed below.
        var head = skins.contents.Single(c => c.SceneObject.Name == "Head").Children
            .Select(c => c.SceneObject.GetComponent<SkinCollectionCardUI>()!).First(c => !c.isDisableActivated && c.IsNotOwned);
        _menu.Runtime.Post(head.Click);
        _menu.Runtime.Step();
        Save("skins-panel.png");
        Click(skins.buySkinBtn!);
        _menu.Loop.StepUntil(() => Controllers.SkinsShopController.Instance!.shopCards.Any(c => c.SceneObject.ActiveInHierarchy), "the skin shop");
        Save("skin-shop.png");
        Click(_menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single().shopPanel!.Transform.Find("Close Button")!.SceneObject.GetComponent<Button>()!);
        Save("skins-panel-after-shop.png");
    }

    /// <summary>
    /// The first card in the dictionary's order; the details click relies on it being the one with
    /// the two gold rewards.
    /// </summary>
    private static RewardCard RewardPanelControllerCard() =>
        Controllers.RewardPanelController.Instance!.rewardCards.Values.First();
}
