/*
 * Checks the shop's tile labels, its loading and buying flow against a local backend, and the
 * scroll distance to a tile. The long test enters the menu, adds a ShopController, loads the
 * catalogue and then buys through its tiles, with asynchronous work run on the store loop. The
 * label and scroll tests need no backend.
 */
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI.Shop;
using Requests.Shop;

namespace Game.Tests.MobileUI.Shop;

public sealed class ShopCatalogueTests
{
    /// <summary>
    /// A Tavo price wins on the buy label, while the price label prefers gold when there is any:
    /// 250 gold with 25 Tavo reads "Buy 25" but "250 Gold". Zero gold is free, whereas a missing
    /// gold price falls back to Tavo, even with no number to show.
    /// </summary>
    [Theory]
    [InlineData(250, null, "Buy 250  <sprite name=\"gold\">", "250 Gold", InfoType.Gold)]
    [InlineData(250, 25, "Buy 25  <sprite name=\"tavo\">", "250 Gold", InfoType.Gold)]
    [InlineData(0, null, "Buy 0  <sprite name=\"gold\">", "Free", InfoType.Free)]
    [InlineData(null, 100, "Buy 100  <sprite name=\"tavo\">", "100 Tavo", InfoType.Tavo)]
    [InlineData(null, null, "", " Tavo", InfoType.Tavo)]
    public void Tile_labels_follow_the_prices(int? gold, int? tavo, string buyLabel, string priceLabel, InfoType colour)
    {
        // The response takes Tavo before gold, the reverse of the test's parameters.
        var tile = new ShopTile(new ShopItemResponse(102, "ZharokWarCleaver", ShopItemType.Skin, "Zharok", tavo, gold));
        Assert.Equal(buyLabel, tile.BuyLabel);
        Assert.Equal((priceLabel, colour), tile.ItemPriceLabel);
        tile.MarkOwned();
        Assert.Equal(("Owned", InfoType.Owned), tile.ItemPriceLabel);
        Assert.Equal("Buy", tile.BarBuyLabel);
    }

    [Fact]
    public void The_catalogue_fills_its_three_lists_once_and_each_buy_button_takes_the_right_road()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        // The controller is created inside a posted action, so the step after it has to run before
        // Instance can be read.
        stores.Runtime.Post(() => stores.Runtime.CreateObject("Shop").AddComponent<ShopController>());
        stores.Runtime.Step();
        var shop = ShopController.Instance!;
        var failures = new List<string>();
        shop.PurchaseFailed += failures.Add;
        // "A1" is added to the skins the player really owns, so ownership is seen to come from the
        // predicate and to match by name.
        var owned = store.OwnedSkins!.Select(s => s.Name).Append("A1").ToHashSet();
        var catalogue = new ShopCatalogue(item => owned.Contains(item.Name));

        var showing = stores.Loop.Start(async () =>
        {
            var first = catalogue.ShowAsync();
            // Read after the load has started but before it is awaited, the only moment the
            // loading line can be caught.
            var line = catalogue.StatusLine;
            await first;
            return line;
        });
        Assert.Equal(ShopCatalogue.LoadingLine, stores.Loop.Await(showing));
        // A second load must not append to the lists; the exact contents below would show doubled
        // entries.
        stores.Loop.Run(catalogue.ShowAsync);

        Assert.Null(catalogue.StatusLine);
        Assert.Equal(["Common Pack", "Rare Pack", "Epic Pack"], catalogue.Packs.Select(p => p.Name));
        Assert.Equal(["1000", "2500", "6000", "15000"], catalogue.GoldBundles.Select(g => g.Name));
        Assert.Equal(32 + 12, catalogue.Items.Count);
        Assert.True(catalogue.Items.Single(t => t.Name == "ZharokAxe").IsOwned);
        Assert.True(catalogue.Items.Single(t => t.Name == "A1").IsOwned);

        var gold = store.ProfileData!.GoldBalance;
        var pack = catalogue.Packs[0];
        var buying = stores.Loop.Start(async () =>
        {
            // The first purchase is left pending while the busy flag is read and a second one
            // tried. The second returns Nothing, and the first still completes with gold.
            var buy = pack.BuyAsync(gold, shop);
            var busy = (pack.IsBusy, await pack.BuyAsync(gold, shop));
            return (busy, await buy);
        });
        var ((busyMeanwhile, second), first) = stores.Loop.Await(buying);
        Assert.Equal((true, PurchaseDecision.Nothing, PurchaseDecision.Gold), (busyMeanwhile, second, first));
        Assert.False(pack.IsBusy);

        // Gold short of the price, a token-only bundle without a wallet: nothing is sent.
        Assert.Equal(PurchaseDecision.CannotBuy, stores.Loop.Run(() => catalogue.Packs[2].BuyAsync(gold - 300, shop)));
        Assert.Equal(ShopTile.NotEnoughGold, catalogue.Packs[2].CannotBuyReason);
        Assert.Equal(PurchaseDecision.CannotBuy, stores.Loop.Run(() => catalogue.GoldBundles[0].BuyAsync(gold, shop)));
        Assert.Equal(ShopTexts.WalletNeeded, catalogue.GoldBundles[0].CannotBuyReason);
        // Refusals come back as a decision with a reason on the tile, and do not raise
        // PurchaseFailed.
        Assert.Empty(failures);

        // Selection takes a shop item id and returns a position in Items, or -1 when no item has
        // that id.
        var index = catalogue.SelectById(104);
        Assert.Equal("ZharokSkullHelm", catalogue.Items[index].Name);
        Assert.Same(catalogue.Items[index], catalogue.SelectedItem);
        Assert.Equal(-1, catalogue.SelectById(0));
    }

    /// <summary>
    /// With tiles 100 high the margin is 150. A tile starting at 100 is 50 too near the top, giving
    /// -50; one spanning 700 to 800 passes the lower limit of 650 by 150; one at 400 already fits
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(800, 0, -100, 100, -50)]
    [InlineData(800, 0, -700, 100, 150)]
    [InlineData(800, 0, -400, 100, 0)]
    public void The_jump_scrolls_a_tile_one_and_a_half_tiles_inside_the_view(float viewport, float content, float tileY, float tileHeight, float expected) =>
        Assert.Equal(expected, ShopCatalogue.ScrollBy(viewport, content, tileY, tileHeight));
}
