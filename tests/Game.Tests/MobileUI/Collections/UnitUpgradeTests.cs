/*
 * Checks the unit upgrade panel from its prices to the change it leaves in the store and the
 * backend. Most tests set copy counts with Own, open the panel through the unit modal with
 * OpenUpgrade, then read the tiles or press unlock. Two counts are in play: Own changes only the
 * client's store, while BackendRows writes the backend's data, which decides whether an unlock is
 * accepted. A test that expects success has to set both, and the one that expects refusal sets
 * only the store.
 */
using Game.Tests.MobileUI.Collections.Support;
using Mobile.Player;
using MobileUI.Collections.Modals.Units;
using Quorvex.Tests.Shared;
using Talvora.Library.Enums;

namespace Game.Tests.MobileUI.Collections;

public sealed class UnitUpgradeTests
{
    // Aldor is Common (ids 0-2), Zaza Rare (18-20), Morgatha Legendary (45-47), Linara Uncommon (9-11).
    private static void Own(CollectionWorld world, int unitId, int inGame, int inWallet = 0)
    {
        // Works on the store's lists alone and leaves the backend's count as it was.
        var units = world.Store.CharacterCollection!.Units;
        // Old entries go first, so the result is exactly the given count and not a sum with
        // starting copies. With zero the unit has no entry at all, rather than an entry counting
        // 0.
        units.InGame.RemoveAll(u => u.UnitId == unitId);
        units.InWallet.RemoveAll(u => u.UnitId == unitId);
        if (inGame > 0)
            units.AddToInGame(unitId, inGame);
        if (inWallet > 0)
            units.AddToInWallet(unitId, inWallet);
    }

    private static void OpenUpgrade(CollectionWorld world, string unit, int level) => world.Do(() =>
    {
        // Activation, Initialize and the upgrade click run in this order inside one posted action,
        // so the panel is opened for the unit just loaded.
        world.UnitModal.SceneObject.SetActive(true);
        world.UnitModal.Initialize(unit, level);
        world.UnitModal.OnUpgradeButtonClicked();
    });

    /// <summary>
    /// Any level other than 1 or 2 gives the third tile.
    /// </summary>
    private static UnitLevelRequirement Tile(CollectionWorld world, int level) =>
        level switch { 1 => world.Upgrade.levelOne!, 2 => world.Upgrade.levelTwo!, _ => world.Upgrade.levelThree! };

    /// <summary>
    /// Going straight from 1 to 3 costs the product of the two single steps, not their sum: Common
    /// is 20 × 3 = 60 and Legendary 15 × 2 = 30. A pair that goes down, such as 3 to 1, is out of
    /// range and throws.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Common, 20, 60, 3)]
    [InlineData(Rarity.Uncommon, 20, 60, 3)]
    [InlineData(Rarity.Rare, 25, 50, 2)]
    [InlineData(Rarity.Epic, 20, 40, 2)]
    [InlineData(Rarity.Legendary, 15, 30, 2)]
    public void Every_rarity_has_a_price_for_each_step(Rarity rarity, int oneToTwo, int oneToThree, int twoToThree)
    {
        using var world = new CollectionWorld();
        // The same unit name serves for each rarity, because the price follows the rarity passed
        // in.
        world.Do(() => world.Upgrade.Initialize("Aldor", rarity, new() { [1] = 1, [2] = 0, [3] = 0 }, new() { [1] = 0, [2] = 0, [3] = 0 }));

        Assert.Equal(oneToTwo, world.Upgrade.GetLevelUpRequiredAmount(1, 2));
        Assert.Equal(oneToThree, world.Upgrade.GetLevelUpRequiredAmount(1, 3));
        Assert.Equal(twoToThree, world.Upgrade.GetLevelUpRequiredAmount(2, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Upgrade.GetLevelUpRequiredAmount(3, 1));
    }

    [Fact]
    public void Game_and_wallet_copies_both_count_as_available()
    {
        using var world = new CollectionWorld();
        // Neither 12 nor 10 reaches the price of 20 alone; only their sum of 22 makes the unlock
        // button usable.
        Own(world, 0, 12, 10);

        OpenUpgrade(world, "Aldor", 1);

        Assert.Equal("Available: 22", Tile(world, 1)._available!.Text);
        Assert.Equal("Required: 20", Tile(world, 1)._required!.Text);
        // Only the tile upgraded from shows a price, so the target tile keeps the dash.
        Assert.Equal("Required: -", Tile(world, 2)._required!.Text);
        Assert.Equal((UnitLevelRequirementState.From, UnitLevelRequirementState.To, UnitLevelRequirementState.Idle),
            (Tile(world, 1).State, Tile(world, 2).State, Tile(world, 3).State));
        Assert.True(world.Upgrade._unlockButton!.Interactable);
        Assert.Equal("12 <sprite name=\"Joystick\">", world.UnitModal._inGameAmount!.Text);
        Assert.Equal("10 <sprite name=\"Wallet\">", world.UnitModal._inWalletAmount!.Text);
    }

    [Theory]
    [InlineData(2, 0, 2)] // a Rare owned only in the wallet at tier 2
    [InlineData(0, 1, 0)] // owned at tier 3
    public void The_highest_tier_owned_above_one_opens_on_two_to_three(int walletTierTwo, int gameTierThree, int available)
    {
        using var world = new CollectionWorld();
        // Clears tier 1, so that only the tiers set by the case decide which pair opens.
        Own(world, 18, 0);
        Own(world, 19, 0, walletTierTwo);
        Own(world, 20, gameTierThree);

        OpenUpgrade(world, "Zaza", walletTierTwo > 0 ? 2 : 3);

        Assert.Same(world.Upgrade.levelTwo, world.Upgrade.fromLevel);
        Assert.Same(world.Upgrade.levelThree, world.Upgrade.toLevel);
        Assert.Equal("Required: 2", Tile(world, 2)._required!.Text);
        Assert.Equal($"Available: {available}", Tile(world, 2)._available!.Text);
        // Two wallet copies meet the price of 2. An owner of tier 3 alone still sees the pair 2 to
        // 3, but with 0 available and the button off.
        Assert.Equal(available >= 2, world.Upgrade._unlockButton!.Interactable);
        Assert.True(world.Upgrade.arrowsTwo!.ActiveSelf);
    }

    [Fact]
    public void Choosing_one_to_three_sends_that_pair_and_everything_follows_the_accepted_upgrade()
    {
        // The backend gets the 30 copies before the menu is entered; Own then makes the store
        // agree, with none in the wallet.
        using var world = new CollectionWorld((backend, player) => BackendRows.SetUnitCount(backend.DataDirectory, player, 45, 30));
        Own(world, 45, 30);
        var heard = new List<(string, int, int, int, int)>();
        world.Do(() => UnitLevelRequirements.OnUnitUpgraded += (n, g, w, f, t) => heard.Add((n, g, w, f, t)));
        OpenUpgrade(world, "Morgatha", 1);

        world.Do(() => Tile(world, 3).Tap()); // clears the default pair; nothing changes on screen
        // The pair is gone although tile 1 still shows From, so the tile states alone do not tell
        // whether a pair is chosen.
        Assert.Null(world.Upgrade.fromLevel);
        Assert.Equal(UnitLevelRequirementState.From, Tile(world, 1).State);
        // With the pair cleared, the first tap picks the source and the second the target.
        world.Do(() => Tile(world, 1).Tap());
        world.Do(() => Tile(world, 3).Tap());

        // Tiles 1 and 2 have traded places in the row, from indexes 0 and 2, which puts the source
        // next to tile 3.
        Assert.Equal(2, Tile(world, 1).Transform.GetSiblingIndex());
        Assert.Equal(0, Tile(world, 2).Transform.GetSiblingIndex());
        Assert.Equal("Required: 30", Tile(world, 1)._required!.Text);
        Assert.True(world.Upgrade._unlockButton!.Interactable);

        // Started without waiting, so the button can be seen disabled while the request is still
        // under way.
        var unlock = world.Stores.Loop.Start(async () =>
        {
            await world.Upgrade.OnUnlockButtonClicked();
            return true;
        });
        Assert.False(world.Upgrade._unlockButton.Interactable);
        world.Stores.Loop.Await(unlock);

        // The values are name, game copies used, wallet copies used, from tier and to tier.
        Assert.Equal(("Morgatha", 30, 0, 1, 3), Assert.Single(heard));
        Assert.Equal(0, BackendRows.UnitCount(world.Backend.DataDirectory, world.PlayerId, 45));
        Assert.Equal(1, BackendRows.UnitCount(world.Backend.DataDirectory, world.PlayerId, 47));
        var units = world.Store.CharacterCollection!.Units;
        // A stack spent to the last copy is removed from the list, not left at 0.
        Assert.DoesNotContain(units.InGame, u => u.UnitId == 45);
        Assert.Equal(1, units.InGame.Single(u => u.UnitId == 47).Count);
        Assert.Equal("Level 3", world.UnitModal._level!.Text);
        Assert.Equal(3, world.UnitModal.MaxUnlockedLevel);
        // The panel has chosen its pair anew: now that tier 3 is owned, it opens on 2 to 3.
        Assert.Same(world.Upgrade.levelTwo, world.Upgrade.fromLevel);
    }

    [Theory]
    [InlineData(1, 2, 0, 1, 20)] // Aldor (Common), the default pair of a tier-1 owner
    [InlineData(2, 3, 19, 20, 2)] // Zaza (Rare), the default pair of a tier-2 owner
    public void The_default_pair_is_sent_and_the_backend_charges_it(int from, int to, int source, int target, int cost)
    {
        // The backend owns exactly the price, so a count of 0 afterwards proves that the full cost
        // was charged and no more.
        using var world = new CollectionWorld((backend, player) => BackendRows.SetUnitCount(backend.DataDirectory, player, source, cost));
        Own(world, source, cost);
        // Looked up by id, so each case needs only ids; the tiers of one unit share its name.
        var name = world.Stores.Catalogue.Units!.Single(u => u.UnitId == source).Name;
        var heard = new List<(int, int, int)>();
        world.Do(() => UnitLevelRequirements.OnUnitUpgraded += (_, used, _, f, t) => heard.Add((used, f, t)));
        OpenUpgrade(world, name, from);

        world.Await(world.Upgrade.OnUnlockButtonClicked);

        Assert.Equal((cost, from, to), Assert.Single(heard));
        Assert.Equal(0, BackendRows.UnitCount(world.Backend.DataDirectory, world.PlayerId, source));
        Assert.Equal(1, BackendRows.UnitCount(world.Backend.DataDirectory, world.PlayerId, target));
        Assert.Equal(1, world.Store.CharacterCollection!.Units.InGame.Single(u => u.UnitId == target).Count);
    }

    [Fact]
    public void A_refused_unlock_says_why_and_can_be_tried_again()
    {
        using var world = new CollectionWorld();
        // Only the store is told of 20 copies. The panel therefore allows the unlock, and the
        // backend, going by its own count, turns it down.
        Own(world, 0, 20);
        OpenUpgrade(world, "Aldor", 1);

        world.Await(world.Upgrade.OnUnlockButtonClicked);

        Assert.Equal("Not enough copies", Assert.Single(world.Notices));
        Assert.True(world.Upgrade._unlockButton!.Interactable);
        // The store's copies are untouched after a refusal, which is what makes another try
        // possible.
        Assert.Equal(20, world.Store.CharacterCollection!.Units.InGame.Single(u => u.UnitId == 0).Count);
    }

    [Fact]
    public void With_no_copy_at_any_tier_no_pair_is_shown_and_nothing_can_be_unlocked()
    {
        using var world = new CollectionWorld();
        // Only tier 1 is cleared; the test relies on a new player holding no Morgatha at tiers 2
        // and 3.
        Own(world, 45, 0);

        OpenUpgrade(world, "Morgatha", 1);

        Assert.Null(world.Upgrade.fromLevel);
        Assert.All([1, 2, 3], l => Assert.Equal(UnitLevelRequirementState.Idle, Tile(world, l).State));
        Assert.All([1, 2, 3], l => Assert.Equal("Required: -", Tile(world, l)._required!.Text));
        Assert.False(world.Upgrade._unlockButton!.Interactable);
        Assert.Equal("Morgatha", world.UnitModal._name!.Text); // a healer has no class icon
    }

    [Fact]
    public void An_upgrade_that_spends_the_last_copy_a_deck_names_moves_the_store_deck_to_the_new_tier()
    {
        using var world = new CollectionWorld();
        var deck = world.Store.GetSelectedDeck();

        // Raises the event directly, with no backend call: 2 game copies of Aldor used from tier 1
        // to 2. The deck's first unit should then go from id 0 to id 1, on the deck object fetched
        // beforehand.
        world.Do(() => UnitLevelRequirements.RaiseUnitUpgraded("Aldor", 2, 0, 1, 2));

        Assert.Equal(1, deck.UnitIds[0]);
    }
}
