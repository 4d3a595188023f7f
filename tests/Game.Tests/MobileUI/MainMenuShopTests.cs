/*
 * Buys and equips through the menu's own buttons and checks the outcome on both sides: the
 * client's header and panels, and the collection the backend reports over HTTP. The pack test runs
 * from purchase through the reveal to a refused second purchase, while the avatar tests cover
 * tapping an avatar that is not owned and setting one that is. Purchases and header changes arrive
 * while the client is stepped, so StepUntil stands between an action and the check of its result.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using Mobile.Player;
using MobileUI;
using Quorvex.Tests.Shared;

namespace Game.Tests.MobileUI;

/// <summary>The shop reached from the main menu's bar, driven by clicks on a real local backend.</summary>
public sealed class MainMenuShopTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit creates the class per test, so gold and collections do not
    /// carry over.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    private string HeaderGold(MenuWorld world) => world.Client.Find<CurrencyInfoSection>()!.goldValueText!.Text;

    /// <summary>
    /// Asks the backend directly with the player's token, bypassing the client's store, so the
    /// counts show what was really recorded. The result maps UnitId to Count; ToDictionary throws
    /// if a unit is listed twice.
    /// </summary>
    private async Task<Dictionary<int, int>> CollectionAsync(string jwt)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, _backend.ApiUrl + "/character-collection");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", jwt);
        using var response = await http.SendAsync(request);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return json.RootElement.GetProperty("Units").GetProperty("InGame").EnumerateArray()
            .ToDictionary(u => u.GetProperty("UnitId").GetInt32(), u => u.GetProperty("Count").GetInt32());
    }

    [Fact]
    public async Task A_pack_bought_from_the_menu_lowers_the_header_gold_opens_with_the_backends_cards_and_joins_the_collection_and_a_refusal_shows_its_reason()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        // Later amounts are worked out from this balance, so the test does not depend on a
        // particular starting sum.
        var gold = world.Client.Find<PlayerData>()!.ProfileData!.GoldBalance;
        var jwt = world.Client.Session!.Jwt!;
        var before = await CollectionAsync(jwt);
        // Stays null until ItemPurchased is raised, so the NotNull check below also proves the
        // event came.
        ShopItemData? bought = null;
        world.Client.Find<ShopController>()!.ItemPurchased += item => bought = item;
        Assert.Contains(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), HeaderGold(world), StringComparison.Ordinal);

        world.Click("ShopButton");
        world.Client.StepUntil(() => world.Client.Runtime.AllObjects.Any(o => o.Name == "Pack 1" && o.ActiveInHierarchy), "the shop's tiles");
        world.Click("Pack 1/BuyButtons/Buy");
        world.Client.StepUntil(() => world.IsShown("MainPanel"), "the pack overlay");
        // The pack costs 300: a header of 1000 has to reach 700.
        world.Client.StepUntil(() => HeaderGold(world).Contains((gold - 300).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), "the header's gold to go down by the price");

        Assert.NotNull(bought);
        var panel = world.Client.Find<global::MobileUI.Shop.BuyPackPanel>()!;
        // Repeated units share a card, while heroes and experience items have one each. Units 5, 5
        // and 7 with one hero and no experience items make 2 + 1 + 0 = 3 cards.
        Assert.Equal(bought!.Units!.Distinct().Count() + bought.Heroes!.Count + bought.ExperienceItems!.Count, panel.Summary.Cards.Count);
        var after = await CollectionAsync(jwt);
        // Each copy counts here: a unit held once and drawn twice must now stand at 3. One not
        // held before starts from 0.
        foreach (var group in bought.Units!.GroupBy(u => u))
            Assert.Equal(before.GetValueOrDefault(group.Key) + group.Count(), after[group.Key]);

        // Through the phases by clicks, then back to the shop.
        // Clicks more than half a second apart are single taps.
        var time = world.Client.Runtime.Time;
        foreach (var _ in new[] { 1, 2 })
        {
            // Taken before the click, so the 0.6 seconds are measured from the tap itself and the
            // next tap cannot pair with it.
            var at = time.ElapsedAsDouble;
            world.Click("TapCatcher");
            world.Client.StepUntil(() => time.ElapsedAsDouble > at + 0.6, "time to pass");
        }

        Assert.Equal(panel.rewardsPanel, panel._currentPanel);
        world.Click("NextButton");
        Assert.False(world.IsShown("MainPanel"));

        // The epic pack costs more than is left: the reason shows and nothing changes.
        world.Click("Pack 8/BuyButtons/Buy");
        world.Client.StepUntil(() => world.IsShown("ShopMessage"), "the refusal's message");
        Assert.Contains(world.Object("ShopMessage").GetComponentsInChildren<Label>(), l => l.Text == "Not enough gold");
        // Compares the contents, so any unit added or removed by the refused purchase would show.
        Assert.Equal(after, await CollectionAsync(jwt));
        Assert.Contains((gold - 300).ToString(System.Globalization.CultureInfo.InvariantCulture), HeaderGold(world), StringComparison.Ordinal);
    }

    [Fact]
    public void The_account_button_opens_the_avatars_with_the_owned_one_first_and_the_set_button_follows_the_taps()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();

        world.Click("AccountInfoButton");

        Assert.True(world.IsShown("AccountInfoScreen"));
        var binder = world.Client.Find<global::MobileUI.Avatars.AvatarScreen>()!;
        Assert.Equal(12, binder._avatars.Count);
        Assert.Equal(("A1", true), (binder._avatars[0].avatarName, binder._avatars[0].IsOwned));
        var set = world.Object("SetAvatarButton").GetComponent<Button>()!;
        // Nothing has been tapped yet. The tap on A3, which is not owned, must leave the button
        // off too: it is noted in LastClickedNotInCollectionAvatarId, and the selected avatar is
        // still 1 after closing.
        Assert.False(set.Interactable);
        world.Click("Avatar A3/Card");
        Assert.False(set.Interactable);
        Assert.Equal(203, binder.LastClickedNotInCollectionAvatarId);
        world.Click("AccountInfoScreen/Content/CloseButton");
        Assert.False(world.IsShown("AccountInfoScreen"));
        Assert.Equal(1, binder._currentlySelectedAvatarId);
    }
    [Fact]
    public void A_set_avatar_shows_in_the_header_at_once()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        // 203 is the id the tap on A3 reports in the test above; buying it first makes the avatar
        // one that can be set.
        world.Client.Do(() => _ = ShopController.Instance!.TryPurchaseItem(203));
        world.Client.StepUntil(() => AvatarController.Instance!.IsAvatarInCollection("A3"), "the bought avatar");

        world.Click("AccountInfoButton");
        world.Click("Avatar A3/Card");
        world.Click("SetAvatarButton");
        var header = world.Client.Find<global::MobileUI.AccountInfoSection>()!;
        // No close button is pressed here: setting the avatar closes the pop-up by itself.
        world.Client.StepUntil(() => header.playersAvatar!.Sprite?.Name == "A3", "the header's new avatar");
        Assert.False(world.IsShown("AccountInfoScreen"));
    }
}
