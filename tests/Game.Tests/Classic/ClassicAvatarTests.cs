/*
 * Checks how avatars are shown, picked, bought and set, with the classic menu talking to a started
 * backend. Enter loads the profile, opens the menu and waits for the grid; the tests then click
 * through ClassicAccountWorld and read sprites, buttons and popups. Backend rows are changed
 * directly to arrange gold or ownership, which needs the player id and therefore a loaded profile.
 * Every test starts its own backend and menu, so purchases do not carry over between them.
 */
using Controllers;
using Engine.UI;
using Game.Tests.Support;
using Quorvex.Tests.Shared;
using Talvora.Library.Models.Shop;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The classic set-avatar grid and the shop's avatar tab against a real backend.</summary>
public sealed class ClassicAvatarTests
{
    /// <summary>
    /// Sent compares whole entries, so this has to match the recorded method, space and path
    /// exactly.
    /// </summary>
    private const string Select = "POST /Avatar/select";

    /// <summary>
    /// The order matters: main menu, blur canvas, account information. The refused-set test slices
    /// off the last one. An image without a sprite reads as an empty string.
    /// </summary>
    private static string[] SceneAvatars(ClassicAccountWorld world) =>
    [
        world.Avatars.mainUITopPanelAvatar!.Sprite?.Name ?? "",
        world.Avatars.blurCanvasTopPanelAvatar!.Sprite?.Name ?? "",
        world.Avatars.accountInformationPanelAvatar!.Sprite?.Name ?? "",
    ];

    /// <summary>
    /// Looks the card up afresh on each call and throws unless exactly one card has the id.
    /// </summary>
    private static AvatarSettingsCardUI Card(ClassicAccountWorld world, int id) => world.Avatars.avatarCards.Single(c => c.avatarID == id);

    private static void ClickCard(ClassicAccountWorld world, int id) =>
        world.Click(Card(world, id).SceneObject.GetComponentInChildren<Button>()!);

    /// <summary>
    /// Tests that edit backend rows first call LoadProfile themselves to learn the player id; it
    /// then runs again here and picks up the edited rows.
    /// </summary>
    private static ClassicAccountWorld Enter(ClassicMenuLoop menu)
    {
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        var world = ClassicAccountWorld.Of(menu);
        world.WaitForAvatars();
        return world;
    }

    private static void OpenSetAvatar(ClassicAccountWorld world)
    {
        world.Click(world.Parts.AccountButton);
        world.Click(world.Parts.Info.Edit);
        world.Click(world.Parts.Edit.SetAvatar);
    }

    [Fact]
    public void The_grid_selects_the_current_avatar_previews_picks_buys_at_the_exact_price_and_sets_one_that_stays()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var world = Enter(menu);
        var panel = world.Parts.SetAvatar.Panel;
        var dialog = UiPanels.instance!.blurCanvas!.discardChangesPanel!;
        Assert.Equal(["A1", "A1", "A1"], SceneAvatars(world));
        // The starting avatar is shown without a select request having been sent for it.
        Assert.Equal(0, world.Sent(Select));

        OpenSetAvatar(world);
        Assert.True(Card(world, 1).selectOutline!.ActiveSelf);
        Assert.True(panel.setAvatarButton!.SceneObject.ActiveSelf);
        Assert.False(panel.setAvatarButton.Interactable, "the current avatar needs no setting");
        Assert.True(Card(world, 2).unavailableImg!.ActiveSelf, "not owned cards are greyed");

        // A pick not owned swaps Set for Buy; leaving restores the preview without asking.
        ClickCard(world, 2);
        Assert.Equal((false, true), (panel.setAvatarButton.SceneObject.ActiveSelf, panel.buyAvatarButton!.SceneObject.ActiveSelf));
        Assert.Equal("A2", world.Avatars.accountInformationPanelAvatar!.Sprite?.Name);
        world.Click(world.Parts.SetAvatar.Close);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.True(world.Parts.Edit.Panel.SceneObject.ActiveSelf);
        Assert.Equal("A1", world.Avatars.accountInformationPanelAvatar.Sprite?.Name);

        // Buy opens the shop's avatar tab; a balance equal to the price buys, and both grids follow without a rebuild.
        BackendRows.SetGold(backend.DataDirectory, menu.Loop.Session.Player.User!.PlayerId!, 250);
        // Closing the grid led back to the edit panel, so the grid is reopened from there and not
        // through OpenSetAvatar.
        world.Click(world.Parts.Edit.SetAvatar);
        ClickCard(world, 2);
        world.Click(panel.buyAvatarButton);
        world.Settle(() => world.Parts.AvatarShop.Root.SceneObject.ActiveSelf, "the avatar shop");
        // In these tests a shop item id is the avatar id plus 200, so 202 sells avatar 2 and 203
        // avatar 3.
        var card = world.Parts.Shop.shopCards.Single(c => c.shopItemID == 202);
        Assert.Equal("250", card.goldPriceText!.Text);
        // Held from before the purchase, so that Assert.Same can show the grid kept this card
        // object and only changed its look.
        var greyed = Card(world, 2);
        world.Click(card.goldBtn!);
        world.NextPopup(AvatarShopController.PurchasedTitle);
        world.Settle(() => card.IsOwned && !greyed.unavailableImg!.ActiveSelf, "both grids mark it owned");
        Assert.Same(greyed, Card(world, 2));
        // The balance equalled the price and is now spent, yet the other gold buttons stay usable:
        // they are not locked by what the player can afford.
        Assert.All(world.Parts.Shop.shopCards.Where(c => !c.IsOwned), c => Assert.True(c.goldBtn!.Interactable));

        // An avatar already owned is refused by the backend with its own words.
        world.Do(() => world.Parts.Shop.OnBuyAvatarWithGoldButtonClicked(201, 0));
        // NextPopup has already waited for this title, so what the comparison adds is the text.
        Assert.Equal((AvatarShopController.OwnedTitle, AvatarShopController.AlreadyOwned), world.NextPopup(AvatarShopController.OwnedTitle));
        world.Click(world.Parts.AvatarShop.Close);

        // Another owned pick asks before leaving; Save sets it in the four images, and a new start shows it.
        world.Click(world.Parts.AccountButton);
        world.Click(world.Parts.Info.Edit);
        world.Click(world.Parts.Edit.SetAvatar);
        ClickCard(world, 2);
        Assert.True(panel.setAvatarButton.Interactable);
        world.Click(world.Parts.SetAvatar.Close);
        Assert.True(dialog.SceneObject.ActiveSelf);
        world.Click(dialog.saveButton!);
        world.NextPopup(AvatarSettingsController.SetTitle);
        Assert.Equal(["A2", "A2", "A2"], SceneAvatars(world));
        Assert.False(panel.setAvatarButton.Interactable);

        // Entering the menu again calls for a new world, since the old one holds the parts found
        // for the earlier menu. The profile is not reloaded here, so the avatar comes from what
        // the session and backend hold after Save.
        menu.EnterMenu();
        world = ClassicAccountWorld.Of(menu);
        world.WaitForAvatars();
        Assert.Equal(["A2", "A2", "A2"], SceneAvatars(world));
    }

    [Fact]
    public void A_player_owning_no_avatar_sees_the_logo_and_no_default_is_sent()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        // Must come between the two profile loads: the first gives the id, and the one inside
        // Enter reads the player without avatars.
        BackendRows.RemoveAvatars(backend.DataDirectory, menu.Loop.Session.Player.User!.PlayerId!);
        var world = Enter(menu);

        Assert.Equal(["Logo", "Logo", "Logo"], SceneAvatars(world));
        // Zero stands for no avatar chosen, which goes with the logo in all three images.
        Assert.Equal(0, world.Avatars.mainAvatarID);
        Assert.Equal(0, world.Sent(Select));
        Assert.All(world.Avatars.avatarCards, c => Assert.True(c.unavailableImg!.ActiveSelf));
    }

    [Fact]
    public void Token_prices_take_no_lock_a_token_click_without_a_wallet_only_releases_and_a_hub_purchase_marks_its_card()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        var world = Enter(menu);
        var shop = world.Parts.Shop;
        var notOwned = shop.shopCards.Where(c => !c.IsOwned).ToList();
        Assert.All(notOwned, c => Assert.True(c.goldBtn!.Interactable && c.tavoBtn!.Interactable, "set up without a lock"));

        // The shop is shown directly because Click refuses a button that is not active in the
        // hierarchy.
        world.Do(() => world.Parts.AvatarShop.Root.SceneObject.SetActive(true));
        menu.Quiet();
        var before = menu.Failures.Made;
        world.Click(notOwned[0].tavoBtn!);
        Assert.All(notOwned, c => Assert.True(c.goldBtn!.Interactable && c.tavoBtn!.Interactable));
        // Equal readings before and after the click show that it added nothing to the count kept
        // by Failures.
        Assert.Equal(before, menu.Failures.Made);

        // The token hub's avatar purchase, as its client would hand it over.
        var bought = new PurchasedAvatarModel { Id = 3, Name = "A3", AvatarCollectionId = Guid.NewGuid().ToString() };
        world.Do(() => shop.OnAvatarBoughtSuccessfully(bought));
        world.NextPopup(AvatarShopController.PurchasedTitle);
        Assert.True(shop.shopCards.Single(c => c.shopItemID == 203).IsOwned);
        // Shop and grid are told separately: the call above marks the shop card, and this one
        // clears the grey from the grid card.
        menu.Loop.Run(() => world.Avatars.UpdateMyAvatarsCollection(bought));
        Assert.False(Card(world, 3).unavailableImg!.ActiveSelf);
    }

    [Fact]
    public void A_refused_set_gives_the_button_back()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        BackendRows.SetGold(backend.DataDirectory, menu.Loop.Session.Player.User!.PlayerId!, 250);
        var world = Enter(menu);
        // The price passed matches both the card's price and the gold set above, so the purchase
        // succeeds with nothing to spare.
        menu.Loop.Run(() => world.Parts.Shop.BuyWithGold(202, 250));
        world.NextPopup(AvatarShopController.PurchasedTitle);
        world.Settle(() => Card(world, 2).IsOwned, "the bought avatar joins the grid");
        OpenSetAvatar(world);
        ClickCard(world, 2);
        var set = world.Parts.SetAvatar.Panel.setAvatarButton!;
        // Set up after the purchase and right before the click, so the set request is the one that
        // meets the 500.
        menu.Failures.Fail("/Avatar/select", 500);

        world.Click(set);
        world.NextPopup(AvatarSettingsController.SetRefusedTitle);

        // The message can appear before the button is released, so this waits instead of asserting
        // at once.
        world.Settle(() => set.Interactable, "Set comes back");
        // The account information image is left out because it previews the pick and may show A2;
        // the two top-bar images must still show A1.
        Assert.Equal(["A1", "A1"], SceneAvatars(world)[..2]);
    }
}
