/*
 * Drives purchases through the shop controller against a local backend and records its events in
 * one list, so that their order and their absence can both be checked. A successful purchase comes
 * first and lowers the balance; the refusals after it are measured against that lowered balance.
 */
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;

namespace Game.Tests.Mobile;

public sealed class ShopControllerTests
{
    [Fact]
    public void A_gold_purchase_reloads_the_profile_before_it_is_announced_and_a_refusal_announces_only_its_reason()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        var gold = store.ProfileData!.GoldBalance;
        stores.Runtime.Post(() => stores.Runtime.CreateObject("Shop").AddComponent<ShopController>());
        stores.Runtime.Step();
        var shop = ShopController.Instance!;
        var events = new List<string>();
        ShopItemData? bought = null;
        shop.UpdateGoldAfterItemPurchased += () => events.Add("gold");
        shop.ItemPurchased += item =>
        {
            events.Add("purchased");
            bought = item;
        };
        shop.PurchaseFailed += reason => events.Add("failed: " + reason);

        stores.Loop.Run(() => shop.TryPurchaseItem(1));

        Assert.Equal(["gold", "purchased"], events);
        Assert.Equal(1, bought!.ShopItemId);
        Assert.Equal(5, bought.Units!.Count);
        // Item 1 costs 300 gold. The loop is stepped until the store shows the new balance, so the
        // check does not depend on the frame in which the reloaded profile arrives.
        stores.Loop.StepUntil(() => store.ProfileData!.GoldBalance == gold - 300, "the profile was not reloaded after the purchase");

        events.Clear();
        stores.Loop.Run(() => shop.TryPurchaseItem(8));
        stores.Loop.Run(() => shop.TryPurchaseItem(12));
        stores.Loop.Run(() => shop.TryPurchaseItemForTavo(12, 100));

        // Each refused attempt adds exactly one entry, with no gold or purchased event among them,
        // and the balance stays where the first purchase left it.
        Assert.Equal(["failed: Not enough gold", "failed: This item can only be bought with tokens.", "failed: " + ShopTexts.WalletNeeded], events);
        Assert.Equal(gold - 300, store.ProfileData!.GoldBalance);
    }
}
