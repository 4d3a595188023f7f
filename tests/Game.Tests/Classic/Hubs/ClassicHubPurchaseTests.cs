/*
 * Checks that purchases pushed by the backend's token hub reach the classic menu's screens. Each
 * test starts a backend, loads the profile, enters the menu, links a wallet to the player and
 * connects the classic hub clients. It then pushes a purchase through IHubPush and steps the loop
 * until the popup or shop shows it.
 */
using Backend.Contracts;
using Backend.Hubs;
using Controllers;
using Game.Tests.Support;
using Web3;

namespace Game.Tests.Classic.Hubs;

public sealed class ClassicHubPurchaseTests
{
    private const string Wallet = "0x5A1e000000000000000000000000000000000003";

    [Fact]
    public void An_avatar_bought_with_the_token_reaches_the_classic_avatar_screens_through_the_token_hub()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        var world = ClassicAccountWorld.Of(menu);
        world.WaitForAvatars();
        // The avatar shop's controller listens from its first showing on.
        world.Do(() => world.Parts.AvatarShop.Root.SceneObject.SetActive(true));
        // The wallet is linked to the player id from the loaded profile, and before connecting,
        // since the hubs are joined under this wallet.
        Quorvex.Tests.Shared.BackendRows.LinkWallet(backend.DataDirectory, menu.Loop.Session.Player.User!.PlayerId!, Wallet);
        menu.Loop.Run(() => ClassicHubs.ConnectAsync(Wallet));
        // Both clients must be in the wallet's group before the push, or it could go out with
        // nobody listening.
        menu.Loop.StepUntil(() => backend.Host.Services<HubConnections>().Members(Wallet) == 2, "the classic joins did not arrive");

        menu.Loop.Run(() => backend.Host.Services<IHubPush>().AvatarPurchaseAsync(Wallet, new OwnedAvatarReply(3, "A3", Guid.NewGuid().ToString())));

        world.NextPopup(AvatarShopController.PurchasedTitle);
        // Avatar 3 appears under two ids: shop item 203 here, and avatarID 3 in the set-avatar
        // grid below.
        Assert.True(world.Parts.Shop.shopCards.Single(c => c.shopItemID == 203).IsOwned);
        world.Settle(() => !world.Avatars.avatarCards.Single(c => c.avatarID == 3).unavailableImg!.ActiveSelf, "the set-avatar grid did not take the avatar");
    }

    [Fact]
    public void Gold_bought_with_the_token_is_confirmed_by_the_classic_shop_through_the_token_hub()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        ClassicAccountWorld.LoadProfile(menu);
        menu.EnterMenu();
        Quorvex.Tests.Shared.BackendRows.LinkWallet(backend.DataDirectory, menu.Loop.Session.Player.User!.PlayerId!, Wallet);
        menu.Loop.Run(() => ClassicHubs.ConnectAsync(Wallet));
        menu.Loop.StepUntil(() => backend.Host.Services<HubConnections>().Members(Wallet) == 2, "the classic joins did not arrive");

        menu.Loop.Run(() => backend.Host.Services<IHubPush>().GoldPurchaseAsync(Wallet, 500));

        var popup = UIScripts.UiPanels.instance!.blurCanvas!.popupWindow!;
        // The pushed amount, 500, must appear in the text. Until the popup has a text the
        // comparison is simply false and stepping goes on.
        menu.Loop.StepUntil(() => popup.popupWindowText?.Text == "You've successfully bought 500 gold!", "the shop did not confirm the gold");
        Assert.Equal(UIScripts.ShopMessages.Success, popup.popupWindowTitle!.Text);
    }
}
