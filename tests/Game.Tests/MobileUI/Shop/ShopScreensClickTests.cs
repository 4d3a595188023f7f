/*
 * Plays the shop the way a player does, by pressing its buttons while a real local backend
 * answers. Each test enters the menu, calls Open to build the shop and the pack panel on one
 * canvas, and then presses a button or jumps to an item. Purchases finish over several steps of
 * the loop, so the tests wait with StepUntil for a visible result before they compare anything.
 * What the player owns is read back from the backend and not taken from the screen.
 */
using Database;
using Engine.UI;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI.Shop;
using Quorvex.Scenes;
using Quorvex.Scenes.Shop;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace Game.Tests.MobileUI.Shop;

/// <summary>The shop's screens driven by clicks against the local backend.</summary>
public sealed class ShopScreensClickTests
{
    /// <summary>
    /// Holds each screen's logic next to the view parts it was built from, so a test can press a
    /// button and look at the label it affects.
    /// </summary>
    private sealed record Screens(ShopScreenBinder Shop, ShopScreenView.Parts ShopParts, BuyPackPanel Pack, PackPanelView.Parts PackParts);

    /// <summary>
    /// Needs a store that has already entered the menu. The controller is created before the binder
    /// is attached, all inside a posted action, so the result is null until a step has run.
    /// ShowAsync is awaited last, which means the tiles are there when this returns.
    /// </summary>
    private static Screens Open(StoreLoop stores)
    {
        Screens? screens = null;
        stores.Runtime.Post(() =>
        {
            var canvas = Ui.CreateCanvas(stores.Runtime, "ShopCanvas", theme: GameThemes.Mobile);
            stores.Runtime.CreateObject("ShopController").AddComponent<ShopController>();
            var shopParts = ShopScreenView.Build(canvas.RectTransform);
            var packParts = PackPanelView.Build(canvas.RectTransform);
            screens = new Screens(ShopScreenBinder.Attach(shopParts), shopParts, packParts.Panel, packParts);
        });
        stores.Runtime.Step();
        stores.Runtime.Step();
        stores.Loop.Run(() => screens!.Shop.ShowAsync());
        return screens!;
    }

    // Pressed inside a step, as a click is: the purchase it starts then resumes on the loop. Pressed from the test
    // thread it would resume on pool threads, racing the steps the test runs meanwhile.
    private static void Click(StoreLoop stores, Button button)
    {
        stores.Runtime.Post(button.Press);
        stores.Runtime.Step();
    }

    /// <summary>
    /// Asks the backend for the collection on each call, so two calls make a before and an after. A
    /// unit without an id is filed under -1, and a repeated id would throw in ToDictionary.
    /// </summary>
    private static Dictionary<int, int> Units(StoreLoop stores) =>
        stores.Loop.Run(() => HttpClient.Send<CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection)).Data!
            .Units!.InGame!.ToDictionary(u => u.UnitId ?? -1, u => u.Count);

    [Fact]
    public void A_pack_bought_by_clicks_lowers_the_gold_opens_with_the_backends_cards_and_joins_the_collection()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        var screens = Open(stores);
        var gold = store.ProfileData!.GoldBalance;
        Assert.Equal($"{gold} <sprite name=\"gold\">", screens.ShopParts.Gold.Text);
        // Both the gold and the units have to be read before the click, since the checks at the
        // end are differences against them.
        var before = Units(stores);
        ShopItemData? bought = null;
        ShopController.Instance!.ItemPurchased += item => bought = item;

        var common = screens.Shop.Tiles.Single(t => t.ItemName == "Common Pack");
        var buy = common._buyButton!;
        Click(stores, buy);
        // The press ran inside the step that Click made, so the button is already disabled on
        // return, while the purchase is still under way.
        Assert.False(buy.Interactable);
        // Each wait stands for a separate effect of the answer: the panel opens, the gold falls by
        // the pack's price of 300, and the button becomes usable again.
        stores.Loop.StepUntil(() => screens.PackParts.MainPanel.SceneObject.ActiveSelf, "the pack did not open");
        stores.Loop.StepUntil(() => screens.ShopParts.Gold.Text == $"{gold - 300} <sprite name=\"gold\">", "the gold did not go down by the price");
        stores.Loop.StepUntil(() => buy.Interactable, "the buy button did not come back after the answer");

        Assert.Equal(screens.Pack.chestPanel, screens.Pack._currentPanel);
        var drawn = bought!.Units!;
        // Repeated units share one card, while heroes and experience items are counted singly.
        // Units 3, 3 and 7 with one hero would make three cards.
        Assert.Equal(drawn.Distinct().Count() + bought.Heroes!.Count + bought.ExperienceItems!.Count, screens.Pack.Summary.Cards.Count);
        var after = Units(stores);
        // Here the repeats do count: a unit drawn twice must raise its number by two. A unit the
        // player did not have before starts from 0.
        foreach (var group in drawn.GroupBy(u => u))
            Assert.Equal(before.GetValueOrDefault(group.Key) + group.Count(), after[group.Key]);

        // The panel opens on the chest, and one tap anywhere on the catcher moves it on to the
        // cards.
        Click(stores, screens.PackParts.TapCatcher);
        Assert.Equal(screens.Pack.cardsPanel, screens.Pack._currentPanel);
    }

    [Fact]
    public void A_refused_purchase_shows_its_reason_and_changes_nothing()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        var screens = Open(stores);
        var gold = store.ProfileData!.GoldBalance;
        var before = Units(stores);

        // The tile's own test refuses first; with a stale balance the backend's refusal shows the same way.
        Click(stores, screens.Shop.Tiles.Single(t => t.ItemName == "Epic Pack")._buyButton!);
        stores.Loop.StepUntil(() => screens.ShopParts.Message.IsShown, "no message was shown");
        Assert.Equal("Not enough gold", screens.ShopParts.MessageText.Text);
        // The first message must be gone before the second click, or the next wait would be
        // satisfied by the old one.
        screens.ShopParts.Message.HideImmediately();

        // Only the client's copy of the balance is raised. That gets the click past the tile's own
        // check, so the refusal that follows has to come from the backend, which still holds the
        // real amount.
        store.ProfileData!.GoldBalance = 5000;
        Click(stores, screens.Shop.Tiles.Single(t => t.ItemName == "Epic Pack")._buyButton!);
        stores.Loop.StepUntil(() => screens.ShopParts.Message.IsShown, "the backend's refusal was not shown");
        Assert.Equal("Not enough gold", screens.ShopParts.MessageText.Text);
        Assert.False(screens.PackParts.MainPanel.SceneObject.ActiveSelf);
        // Loads the player again, replacing the 5000 set above, so the comparison is with the gold
        // the backend has kept.
        stores.Loop.Run(() => global::Database.DatabaseManager.Instance!.UpdatePlayer());
        Assert.Equal(gold, global::Database.DatabaseManager.Instance!.Player.GoldBalance);
        Assert.Equal(before, Units(stores));
    }

    [Fact]
    public void The_jump_from_the_skins_screen_opens_the_items_tab_with_the_tile_selected_and_scrolled_into_view()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        stores.EnterMenu();
        var screens = Open(stores);

        screens.Shop.JumpToItem(118);

        Assert.Equal(1, screens.Shop.CurrentTab);
        Assert.Equal(118, screens.Shop.Screen!.SelectedItem!.Id);
        Assert.True(screens.ShopParts.Buy.SceneObject.ActiveSelf);
        Assert.Equal("Buy 500  <sprite name=\"gold\">", screens.ShopParts.Buy.GetComponentInChildren<Label>()!.Text);
        // The position runs from 1 at the top to 0 at the bottom. A value strictly between them
        // shows that the list moved to the tile and did not merely stay at its start or run to its
        // end.
        Assert.InRange(screens.ShopParts.ItemList.VerticalNormalizedPosition, 0.01f, 0.99f);
        var items = screens.Shop.Screen.Items.Cast<ShopItem>().ToList();
        Assert.False(items.Single(t => t.Id == 118).IsDimmed);
        // Selecting by jump dims the same way as a tap does: every item tile except the chosen
        // one.
        Assert.All(items.Where(t => t.Id != 118), t => Assert.True(t.IsDimmed));

        // Hidden, the screen puts its lists back to their start.
        screens.Shop.Screen.Show(false);
        Assert.Equal(1f, screens.ShopParts.ItemList.VerticalNormalizedPosition);
    }
}
