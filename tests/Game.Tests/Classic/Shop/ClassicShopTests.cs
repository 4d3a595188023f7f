/*
 * Buys and opens packs by pressing the shop's buttons and checks the chest, the popup, the
 * balances and the requests sent. A test sets gold or rewards in the backend's data, opens the
 * shop and clicks a card, then steps the loop until Shop.LastOpening has completed or the screen
 * it needs is up. The failure switch in the menu loop makes chosen paths fail and also keeps the
 * list of requests. Most checks look at both the stored rows and the client's state, since the two
 * can drift apart.
 */
using Database;
using Engine.UI;
using Game.Tests.Support;
using Managers;
using PackScripts;
using Quorvex.Scenes;
using Quorvex.Tests.Shared;
using UIScripts;

namespace Game.Tests.Classic.Shop;

/// <summary>The classic shop by clicks from the idle menu, on a real local backend: gold packs, free packs and refusals.</summary>
public sealed class ClassicShopTests : IDisposable
{
    private const int CommonPack = 1;
    /// <summary>
    /// The tests set the balance to exactly this, or to one less, so it has to equal the price the
    /// backend asks for the common pack.
    /// </summary>
    private const int CommonPrice = 300;

    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly ClassicMenuLoop _menu;

    public ClassicShopTests()
    {
        _menu = new ClassicMenuLoop(_backend);
        _menu.EnterIdleMenu();
        // PlayerId is read from the profile, so the profile has to be loaded first.
        ReloadProfile();
        PlayerId = Db.Player.User.PlayerId!;
    }

    public void Dispose()
    {
        _menu.Dispose();
        _backend.Dispose();
    }

    private static DatabaseManager Db => DatabaseManager.Instance!;

    private string PlayerId { get; }

    private static BuyChestPackController Shop => BuyChestPackController.Instance!;

    /// <summary>
    /// Single makes a missing or doubled pack card fail here and not later as a wrong click.
    /// </summary>
    private static ChestPackData Card(int packId) => Shop.chestPacksData.Single(c => c.packID == packId);

    /// <summary>
    /// Refuses a button the player could not press, then runs the posted press in one step. It does
    /// not wait for the purchase; the caller does that with the condition it needs.
    /// </summary>
    private void Click(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy && button.Interactable, button.SceneObject.Name + " is not usable");
        _menu.Runtime.Post(button.Press);
        _menu.Runtime.Step();
    }

    private void ReloadProfile() => _menu.Run(async () => { await Db.UpdatePlayer(); return 0; });

    private void OpenShop()
    {
        // The catalogue arrives in the background, and the cards can only be bought once it has.
        _menu.Loop.StepUntil(() => Shop.allItems.Count > 0, "the shop catalogue did not load");
        Click(ShopButton("NFT Store Button"));
        _menu.Runtime.Step();
        Assert.True(Panels.shopPanel!.ActiveSelf);
    }

    private static ClassicShopPanels Panels => UiPanels.instance!.SceneObject.Runtime.FindObjectsOfType<ClassicShopPanels>().Single();

    private static Button ShopButton(string name) =>
        UiPanels.instance!.mainUiCanvasOverlay!.Transform.Find("Shop Buttons/" + name)!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Counts exact matches, so only the shop purchase itself is counted and not a request to a
    /// longer path.
    /// </summary>
    private int ShopRequests() => _menu.Failures.Requests.Count(r => r == "POST /Shop");

    [Fact]
    public void A_balance_equal_to_the_price_buys_and_the_chest_opens_three_seconds_later_with_the_pack()
    {
        // 300 gold against a price of 300: the edge where the purchase must still go through and
        // leave 0.
        BackendRows.SetGold(_backend.DataDirectory, PlayerId, CommonPrice);
        OpenShop();
        var unitsBefore = BackendRows.UnitCount(_backend.DataDirectory, PlayerId, 0);
        // The shop covers the menu's top bar: its own copy names the player and shows the balances.
        var copy = _menu.Runtime.FindObjectsOfType<SetUserInfoForAvatarButton>().Single(a => a.SceneObject.ActiveInHierarchy);
        var overlay = UiPanels.instance!.canvasOverlay!;
        // A device account has no user name: its display name stands in.
        var account = UiPanels.instance.blurCanvas!.accountInfoHomePanel!.usernameText!.Text;
        Assert.Equal(account.Length > 0 ? account : Db.Player.DisplayName, copy.usernameText!.Text);
        Assert.NotEqual("", copy.usernameText.Text);
        Assert.Equal((overlay.goldValue!.Text, overlay.tavoTokenValue!.Text), (copy.goldValue!.Text, copy.tavoTokenValue!.Text));

        Click(Card(CommonPack).goldButton!);
        _menu.Loop.StepUntil(() => Panels.chestOpeningPanel!.ActiveSelf, "the chest stage did not open");
        var reveal = BuyChestPackUIController.Instance!;
        // An empty CardName marks a card that has not been dealt yet, so the stage is open while
        // its contents are still held back.
        Assert.All(reveal.packCards, c => Assert.Equal("", c.CardName));
        Assert.False(Panels.shopPanel!.ActiveSelf);

        // 3000 ms of loop time, less a little: still closed.
        for (var i = 0; i < 170; i++)
            _menu.Runtime.Step();
        Assert.All(reveal.packCards, c => Assert.Equal("", c.CardName));
        _menu.Loop.StepUntil(() => reveal.packCards[0].CardName != "", "the reveal did not start");

        var pack = Shop.packFromResponseGold;
        // Each unit, hero and experience item takes one card: two units, one hero and one item
        // would give four named cards, and the other cards stay blank.
        Assert.Equal(pack.Units.Count + pack.Heroes.Count + pack.ExperienceItems.Count, reveal.packCards.Count(c => c.CardName != ""));
        // 300 - 300 leaves 0 in the stored row, and the client's own balance has to agree.
        Assert.Equal(0, BackendRows.Gold(_backend.DataDirectory, PlayerId));
        Assert.Equal(0, Db.Player.GoldBalance);
        _menu.Loop.StepUntil(() => Shop.LastOpening.IsCompleted, "the opening did not end");
        // The collection was read again after the purchase: the drawn units are in it.
        Assert.All(pack.Units, id => Assert.Contains(Db.UnitCollection, u => u.UnitId == id));
        Assert.True(BackendRows.UnitCount(_backend.DataDirectory, PlayerId, 0) >= unitsBefore);
    }

    [Fact]
    public void Short_of_gold_nothing_is_sent_and_the_buttons_come_back()
    {
        // 299 gold, one short of the price.
        BackendRows.SetGold(_backend.DataDirectory, PlayerId, CommonPrice - 1);
        OpenShop();
        Click(Card(CommonPack).goldButton!);
        _menu.Loop.StepUntil(() => Shop.LastOpening.IsCompleted, "the purchase did not end");

        // No request went out, so the refusal came from the client's own check of the balance.
        Assert.Equal(0, ShopRequests());
        var popup = UiPanels.instance!.blurCanvas!.popupWindow!;
        Assert.Equal((ShopMessages.Oops, ShopMessages.NotEnoughGold), (popup.popupWindowTitle!.Text, popup.popupWindowText!.Text));
        Assert.All(Shop.chestPacksData, c => Assert.True(c.goldButton!.Interactable));
        Assert.False(Panels.chestOpeningPanel!.ActiveSelf);
        Assert.Equal(CommonPrice - 1, BackendRows.Gold(_backend.DataDirectory, PlayerId));

        // Asked for with 0 seconds, the message still stays long enough to be read, then goes.
        for (var i = 0; i < 120; i++)
            _menu.Runtime.Step();
        Assert.True(popup.SceneObject.ActiveSelf, "the message went before it could be read");
        _menu.Loop.StepUntil(() => !popup.SceneObject.ActiveSelf, "the message never went");
    }

    [Fact]
    public void A_token_price_without_a_wallet_says_why_and_leaves_every_pack_button_usable()
    {
        OpenShop();
        Click(Card(CommonPack).tavoButton!);

        // The refusal comes within the single step of the click, so there is no purchase to wait
        // for.
        Assert.Equal(0, ShopRequests());
        var popup = UiPanels.instance!.blurCanvas!.popupWindow!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal((ShopMessages.Oops, global::Mobile.Controllers.ShopTexts.WalletNeeded), (popup.popupWindowTitle!.Text, popup.popupWindowText!.Text));
        // Hidden cards are left out; on the visible ones both the gold and the token button must
        // work again.
        Assert.All(Shop.chestPacksData.Where(c => c.SceneObject.ActiveInHierarchy), c => Assert.True(c.goldButton!.Interactable && c.tavoButton!.Interactable));
    }

    /// <summary>
    /// 400 stands for an answer that refuses; 0 is turned into a server that cannot be reached.
    /// </summary>
    [Theory]
    [InlineData(400L)]
    [InlineData(0L)]
    public void A_refused_purchase_or_an_unreadable_balance_keeps_the_player_signed_in(long status)
    {
        BackendRows.SetGold(_backend.DataDirectory, PlayerId, CommonPrice);
        OpenShop();
        // The first pass breaks the purchase, the second the reading of the profile. The second
        // click also proves that the first failure gave the buttons back, since Click refuses a
        // disabled one.
        foreach (var path in new[] { "/Shop", "/Player/Profile" })
        {
            if (status == 0)
                _menu.Failures.Unreachable(path);
            else
                _menu.Failures.Fail(path, status);
            Click(Card(CommonPack).goldButton!);
            _menu.Loop.StepUntil(() => Shop.LastOpening.IsCompleted, "the purchase did not end");
            // Cleared on each pass, so that just one path fails at a time.
            _menu.Failures.Clear();

            // A kept token and the menu scene still in front together mean that the player was not
            // signed out.
            Assert.NotNull(Db.Jwt);
            Assert.Equal(ClassicMenuLoop.MenuScene, _menu.Runtime.Scenes.ActiveScene?.Name);
            Assert.False(Panels.chestOpeningPanel!.ActiveSelf);
            Assert.True(UiPanels.instance!.blurCanvas!.popupWindow!.SceneObject.ActiveSelf);
            Assert.All(Shop.chestPacksData, c => Assert.True(c.goldButton!.Interactable));
        }
        // Neither pass may cost gold, so the full 300 is still stored.
        Assert.Equal(CommonPrice, BackendRows.Gold(_backend.DataDirectory, PlayerId));
    }

    [Fact]
    public void A_pending_pack_reward_opens_one_pack_per_click_and_a_double_click_opens_one()
    {
        // One reward row with an amount of 2 stands for two packs, and its rewardId names the
        // pack. It is written past the client, so the profile is reloaded before the shop opens.
        BackendRows.AddReward(_backend.DataDirectory, PlayerId, type: 2, source: 1, rewardId: CommonPack, amount: 2);
        ReloadProfile();
        OpenShop();
        var card = Card(CommonPack);
        Assert.Equal("Open 2 packs", card.freePacksAmountText!.Text);
        // While free packs are pending, the card offers them in place of the gold purchase.
        Assert.False(card.goldButton!.SceneObject.ActiveSelf);

        Click(card.freePachButton!);
        // The button locks in the same step as the press, before any answer; this lock is what
        // stops the second click.
        Assert.False(card.freePachButton!.Interactable);
        // Posted directly because Click would fail on the locked button; this plays the second
        // half of a double click.
        _menu.Runtime.Post(card.freePachButton.Press);
        _menu.Runtime.Step();
        _menu.Loop.StepUntil(() => Shop.LastOpening.IsCompleted && Panels.chestOpeningPanel!.ActiveSelf, "the free pack did not open");
        // Two presses but one purchase: the amount goes from 2 to 1, and the button is usable
        // again for the pack that is left.
        Assert.Equal(1, _menu.Failures.Requests.Count(r => r == "POST /Pack/Purchase"));
        Assert.Equal("Open 1 packs", card.freePacksAmountText.Text);
        Assert.Equal(1, Db.Player.Rewards!.Single().Amount);
        Assert.True(card.freePachButton.Interactable);
    }
}
