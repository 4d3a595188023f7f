/*
 * Tests the shop's tiles and its catalogue screen. The tile tests build a single tile under a
 * fresh runtime with a manual clock, call Initialize or a state change on it, and compare the
 * text, colour and button state that leaves behind. The catalogue test enters the menu on a local
 * backend, adds a ShopController, builds the screen, fetches the shop and then tries purchases
 * through the tiles. Those purchases run in sequence against one player, while the gold and token
 * balances each tile judges by are passed in by the test.
 */
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI.Shop;
using MobileUI.Utility;
using Quorvex.Scenes;
using Quorvex.Scenes.Shop;
using Requests.Shop;

namespace Game.Tests.MobileUI.Shop;

public sealed class ShopScreenTests
{
    // A button shows the price it charges: with both prices the main button is the gold one and a second one
    // shows the tokens.
    [Theory]
    [InlineData(250, null, "Buy 250  <sprite name=\"gold\">", null, "250 Gold", InfoType.Gold)]
    [InlineData(250, 25, "Buy 250  <sprite name=\"gold\">", "Buy 25  <sprite name=\"tavo\">", "250 Gold", InfoType.Gold)]
    [InlineData(0, null, "Buy 0  <sprite name=\"gold\">", null, "Free", InfoType.Free)]
    [InlineData(null, 100, "Buy 100  <sprite name=\"tavo\">", null, "100 Tavo", InfoType.Tavo)]
    [InlineData(null, null, "", null, " Tavo", InfoType.Tavo)]
    public void Tile_labels_follow_the_prices(int? gold, int? tavo, string buyLabel, string? tokenLabel, string priceLabel, InfoType colour)
    {
        // Tiles are created inside a current runtime. The two using declarations are disposed in
        // reverse order, so the runtime stops being current before it is itself disposed.
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        var canvas = Ui.CreateCanvas(runtime, "ShopCanvas", theme: GameThemes.Mobile);
        var item = ShopScreenView.AddItem(canvas.RectTransform);
        var pack = ShopScreenView.AddPack(canvas.RectTransform);
        // The item and the pack get the same pair of prices, so one row of data checks that both
        // kinds of tile word their main buy button alike.
        item.Initialize(102, "ZharokWarCleaver", "Zharok", null, gold, tavo);
        pack.Initialize(1, "Common Pack", "", null, gold, tavo);

        Assert.Equal((buyLabel, buyLabel), (item.BuyLabel, pack._priceText!.Text));
        // A null token label goes with an empty text and a hidden second button. With 250 gold and
        // 25 tokens the second button shows the 25; with tokens alone, as in the row of 100, the
        // main button already carries them and the second stays hidden.
        Assert.Equal((tokenLabel, tokenLabel ?? "", tokenLabel is not null), (pack.TokenBuyLabel, pack._tokenPriceText!.Text, pack._tokenBuyButton!.SceneObject.ActiveSelf));
        Assert.Equal(buyLabel, item.BarBuyLabel);
        // The price label follows the gold price whenever there is one, so 250 and 25 still read
        // "250 Gold". A gold price of 0 reads "Free" although the button says "Buy 0", and with no
        // price at all only the unit is left, with its leading space.
        Assert.Equal((priceLabel, colour), item.ItemPriceLabel);
        Assert.Equal((priceLabel, ShopLooks.PriceColours.colors[colour]), (item._priceText!.Text, item._priceText.Color));
        // The id is sold under; the player reads the name made from it.
        Assert.Equal(("Zharok War Cleaver", "Zharok", "ZharokWarCleaver"), (item._nameText!.Text, item._title!.Text, item.ItemName));
        // Owning the item replaces the price in the label and takes it off the bar's button too,
        // which falls back to a bare "Buy".
        item.MarkOwned();
        Assert.Equal(("Owned", InfoType.Owned), item.ItemPriceLabel);
        Assert.Equal("Owned", item._priceText.Text);
        Assert.Equal("Buy", item.BarBuyLabel);
    }

    [Theory]
    [InlineData("Rare Pack", "In This Chest You Can Get Common, Rare and Epic Cards", Talvora.Library.Enums.Rarity.Rare)]
    [InlineData("Gift Pack", "", Talvora.Library.Enums.Rarity.Common)]
    public void A_pack_tile_takes_its_background_and_description_from_its_name(string name, string description, Talvora.Library.Enums.Rarity rarity)
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        var canvas = Ui.CreateCanvas(runtime, "ShopCanvas", theme: GameThemes.Mobile);
        // The canvas is switched off before the tile is added, so its title, text and background
        // have to be right without the tile ever being shown.
        canvas.SceneObject.SetActive(false);
        var pack = ShopScreenView.AddPack(canvas.RectTransform);
        // The description handed in is "ignored", and neither row expects to see it: "Rare Pack"
        // brings its own sentence and the rare background, while "Gift Pack" gets an empty
        // description and the common background.
        pack.Initialize(9, name, "ignored", null, 800, null);
        Assert.Equal((name, description, ShopLooks.RarityBackgrounds.backGroundColorsByRarity[rarity], "Buy 800  <sprite name=\"gold\">"),
            (pack._title!.Text, pack._description!.Text, pack._bg!.Color, pack._priceText!.Text));
    }

    /// <summary>
    /// The title depends on the id alone: 12 and 15 have one, and 16 shows that an id without a
    /// title gives an empty text, not an error. The amount is passed as the name, "1000", and comes
    /// back in the description with the gold sprite after it.
    /// </summary>
    [Theory]
    [InlineData(12, "Small")]
    [InlineData(15, "The biggest")]
    [InlineData(16, "")]
    public void A_gold_bundle_tile_is_titled_by_its_id_and_describes_its_amount(int id, string title)
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        // Built, as on the screen, into a list that is not showing.
        var canvas = Ui.CreateCanvas(runtime, "ShopCanvas", theme: GameThemes.Mobile);
        canvas.SceneObject.SetActive(false);
        var bundle = ShopScreenView.AddGoldBundle(canvas.RectTransform);
        bundle.Initialize(id, "1000", "", null, null, 100);
        Assert.Equal((title, "1000 <sprite name=\"gold\">", "Buy 100  <sprite name=\"tavo\">"), (bundle._title!.Text, bundle._description!.Text, bundle._priceText!.Text));
    }

    [Fact]
    public void A_pack_or_bundle_without_a_picture_gets_none_and_a_warning_instead_of_ending_the_shop()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        var log = new Engine.Diagnostics.MemoryLogSink();
        // The sink is added before the screen exists, so a warning logged at any point of the
        // lookups below is caught.
        runtime.Log.AddSink(log);
        var screen = runtime.CreateObject("ShopScreen").AddComponent<ShopScreen>();

        // One lookup for each of two item types, both with ids that have no picture. Each must
        // return null and log its own warning, which makes the two lines counted below.
        Assert.Null(screen.GetShopItemImageSprite(77, "New Pack", ShopItemType.Pack));
        Assert.Null(screen.GetShopItemImageSprite(78, "Huge", ShopItemType.Gold));
        Assert.Equal(2, log.LinesAt(Engine.Diagnostics.LogLevel.Warning).Count(l => l.Contains("No picture for shop item", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_avatar_tile_with_its_own_buy_button_reads_owned_once_its_avatar_is_bought_and_a_tap_dims_its_siblings()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        var row = Ui.CreateCanvas(runtime, "ShopCanvas", theme: GameThemes.Mobile).RectTransform;
        var item = ShopScreenView.AddItem(row);
        // Builds an avatar tile with its button, text and dimming image assigned in the
        // AddComponent callback, then puts it in the row beside the shop item. The shared parent
        // is what makes the tiles siblings for the tap at the end. Every avatar gets id 202, so
        // the name has to tell them apart.
        AvatarShopItem Avatar(string name)
        {
            var tile = runtime.CreateObject(name).AddComponent<AvatarShopItem>(t =>
            {
                t._buyButton = runtime.CreateObject("Buy").AddComponent<Button>();
                t._buyButtonText = runtime.CreateObject("Text").AddComponent<Label>();
                t._notActiveImg = runtime.CreateObject("Dim");
            });
            tile.Transform.SetParent(row.Transform);
            tile.Initialize(202, name, "", null, 250, 25);
            return tile;
        }

        var a2 = Avatar("A2");
        var a3 = Avatar("A3");
        // A purchase of A3 is announced to A2 first and must leave it unowned and usable; only the
        // item carrying its own name turns it to "Owned" and disables its button.
        a2.CheckCard(new ShopItemData { name = "A3", AvatarCollectionId = "c3" });
        Assert.Equal((false, true), (a2.IsOwned, a2._buyButton!.Interactable));
        a2.CheckCard(new ShopItemData { name = "A2", AvatarCollectionId = "c2" });
        Assert.Equal((true, false, "Owned"), (a2.IsOwned, a2._buyButton.Interactable, a2._buyButtonText!.Text));

        // The tap on A3 dims the plain shop item as well as A2, so dimming reaches across tile
        // types and leaves out only the tapped tile.
        a3.OnItemClicked();
        Assert.Equal((true, true, false), (item.IsDimmed, a2._notActiveImg!.ActiveSelf, a3._notActiveImg!.ActiveSelf));
    }

    [Fact]
    public void The_catalogue_fills_its_three_lists_once_and_each_buy_button_takes_the_right_road()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        // The component is created in a posted action, which runs in the following step;
        // ShopController.Instance is read only after that.
        stores.Runtime.Post(() => stores.Runtime.CreateObject("Shop").AddComponent<ShopController>());
        stores.Runtime.Step();
        var shop = ShopController.Instance!;
        var failures = new List<string>();
        shop.PurchaseFailed += failures.Add;
        // Ownership is decided by name. "A1" is added to the store's skins so that the catalogue
        // also has an owned tile that does not come from that list.
        var owned = store.OwnedSkins!.Select(s => s.Name).Append("A1").ToHashSet();
        ShopScreen? built = null;
        stores.Runtime.Post(() =>
        {
            built = ShopScreenView.Build(Ui.CreateCanvas(stores.Runtime, "ShopCanvas", theme: GameThemes.Mobile).RectTransform).Screen;
            // Set before the first fetch, because the tiles that ask about ownership are made from
            // what the fetch brings.
            built.IsOwned = item => owned.Contains(item.Name);
        });
        stores.Runtime.Step();
        var catalogue = built!;

        // The fetch is started but not awaited at once, so the status line can be read while the
        // answer is still on its way. After the await it is already cleared.
        var showing = stores.Loop.Start(async () =>
        {
            var first = catalogue.FetchShopAsync();
            var line = catalogue.StatusLine;
            await first;
            return line;
        });
        Assert.Equal(ShopScreen.LoadingLine, stores.Loop.Await(showing));
        Assert.True(catalogue._isInitialized);
        // A second fetch on an initialised screen must add nothing. If it filled the lists again,
        // the three packs below would be six and the 44 items 88.
        stores.Loop.Run(catalogue.FetchShopAsync);

        Assert.Null(catalogue.StatusLine);
        Assert.Equal(["Common Pack", "Rare Pack", "Epic Pack"], catalogue.Packs.Select(p => p.ItemName));
        Assert.Equal(["1000", "2500", "6000", "15000"], catalogue.GoldBundles.Select(g => g.ItemName));
        Assert.Equal(32 + 12, catalogue.Items.Count);
        Assert.True(catalogue.Items.Single(t => t.ItemName == "ZharokAxe").IsOwned);
        Assert.True(catalogue.Items.Single(t => t.ItemName == "A1").IsOwned);
        // IsType accepts the exact type only, so a subclass among the items would fail here. The
        // tile for "A1" is therefore a plain ShopItem and not an AvatarShopItem.
        Assert.All(catalogue.Items, t => Assert.IsType<ShopItem>(t));
        Assert.All(catalogue.Packs, t => Assert.IsType<PackShopItem>(t));
        Assert.All(catalogue.GoldBundles, t => Assert.IsType<CurrencyShopItem>(t));

        var gold = store.ProfileData!.GoldBalance;
        var pack = catalogue.Packs[0];
        // The first purchase is left unawaited while the same button is used again. The tuple is
        // evaluated from left to right, so the busy flag and the disabled button are read before
        // the second call, which must come back as Nothing while the first still ends as Gold.
        var buying = stores.Loop.Start(async () =>
        {
            var buy = pack.OnBuyButtonClicked(gold, shop);
            var busy = (pack.IsBusy, pack._buyButton!.Interactable, await pack.OnBuyButtonClicked(gold, shop));
            return (busy, await buy);
        });
        var ((busyMeanwhile, usableMeanwhile, second), first) = stores.Loop.Await(buying);
        Assert.Equal((true, false, PurchaseDecision.Nothing, PurchaseDecision.Gold), (busyMeanwhile, usableMeanwhile, second, first));
        Assert.Equal((false, true), (pack.IsBusy, pack._buyButton!.Interactable));

        // Gold short of the price, a token-only bundle without a wallet: nothing is sent.
        Assert.Equal(PurchaseDecision.CannotBuy, stores.Loop.Run(() => catalogue.Packs[2].OnBuyButtonClicked(gold - 300, shop)));
        Assert.Equal(ShopItemBase.NotEnoughGold, catalogue.Packs[2].CannotBuyReason);
        Assert.Equal(PurchaseDecision.CannotBuy, stores.Loop.Run(() => catalogue.GoldBundles[0].OnBuyButtonClicked(gold, shop)));
        Assert.Equal(ShopTexts.WalletNeeded, catalogue.GoldBundles[0].CannotBuyReason);
        Assert.Empty(failures);

        // Gold short but tokens enough: the gold button charges gold or nothing, never the tokens it does not show;
        // the token button is the one that takes tokens.
        var both = catalogue.Packs[1];
        // The price is taken from the tile, so the checks below sit exactly at its edge: one gold
        // less is refused even with 10,000 tokens at hand.
        var goldPrice = both._goldPrice!.Value;
        Assert.Equal((PurchaseDecision.CannotBuy, ShopItemBase.NotEnoughGold),
            (stores.Loop.Run(() => both.OnBuyButtonClicked(goldPrice - 1, shop, walletConnected: true, tavoBalance: 10_000)), both.CannotBuyReason));
        // Gold is now sufficient and the wallet connected, so the single token is the only thing
        // that can be lacking. The next check turns this round, with plenty of tokens but no
        // wallet.
        Assert.Equal((PurchaseDecision.CannotBuy, ShopItemBase.NotEnoughTokens),
            (stores.Loop.Run(() => both.OnBuyButtonClicked(goldPrice, shop, walletConnected: true, tavoBalance: 1, PriceKind.Tokens)), both.CannotBuyReason));
        Assert.Equal((PurchaseDecision.CannotBuy, ShopTexts.WalletNeeded),
            (stores.Loop.Run(() => both.OnBuyButtonClicked(goldPrice, shop, walletConnected: false, tavoBalance: 10_000, PriceKind.Tokens)), both.CannotBuyReason));
        // With no gold at all the token button still goes ahead, so the gold balance plays no part
        // on that road.
        Assert.Equal(PurchaseDecision.Tokens, stores.Loop.Run(() => both.OnBuyButtonClicked(0, shop, walletConnected: true, tavoBalance: 10_000, PriceKind.Tokens)));
        // The decision above tells which road was taken, not that the backend accepted the
        // purchase. Any failure reported since the start may only be the missing wallet; an empty
        // list passes as well.
        Assert.All(failures, f => Assert.Equal(ShopTexts.WalletNeeded, f));

        // The result is a position in Items, not an id, and the call also makes that tile the
        // selected one. An id that no tile has, such as 0, gives -1.
        var index = catalogue.SelectById(104);
        Assert.Equal("ZharokSkullHelm", catalogue.Items[index].ItemName);
        Assert.Same(catalogue.Items[index], catalogue.SelectedItem);
        Assert.Equal(-1, catalogue.SelectById(0));
    }

    /// <summary>
    /// The numbers fit a margin of 150, one and a half tiles of 100, at both ends of the 800 view.
    /// A tile 100 down is 50 short of the margin, giving -50. One at 700 ends at 800, which is 150
    /// past the limit of 650. One at 400 ends at 500, inside both limits, so nothing moves.
    /// </summary>
    [Theory]
    [InlineData(800, 0, -100, 100, -50)]
    [InlineData(800, 0, -700, 100, 150)]
    [InlineData(800, 0, -400, 100, 0)]
    public void The_jump_scrolls_a_tile_one_and_a_half_tiles_inside_the_view(float viewport, float content, float tileY, float tileHeight, float expected) =>
        Assert.Equal(expected, ShopScreen.ScrollBy(viewport, content, tileY, tileHeight));
}
