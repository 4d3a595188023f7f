/*
 * Checks the hero and unit lists on their own, in a CollectionWorld whose store and catalogue a
 * test can change directly. A list builds its cards when its scene object is activated and drops
 * them when it is deactivated, so a test prepares the store or catalogue first, then activates the
 * list through Do and reads the cards. Ownership comes from the store's in-game and wallet
 * holdings, and the cards themselves from the catalogue.
 */
using Game.Tests.MobileUI.Collections.Support;
using Mobile.Player;
using MobileUI.Collections;
using MobileUI.Collections.Modals.Units;

namespace Game.Tests.MobileUI.Collections;

public sealed class CollectionListTests
{
    /// <summary>
    /// Looks a card up by the name it shows. Single throws when there is no such card or more than
    /// one, so the lookup also checks that a character has one card however many copies are owned.
    /// </summary>
    private static T Card<T>(CharacterCollectionBase list, string name)
        where T : CollectionCard =>
        list.CollectionCards.OfType<T>().Single(c => c.NameText!.Text == name);

    [Fact]
    public void The_hero_list_shows_every_hero_in_two_columns_with_wallet_copies_unlocking_and_counted()
    {
        using var world = new CollectionWorld();
        // A wallet copy without any experience must be enough to unlock the hero.
        world.Store.CharacterCollection!.Heroes.InWallet.Add(new PlayerHero("w", "Vuldred", 0, null, null, null));

        world.Do(() => world.HeroList.SceneObject.SetActive(true));

        var list = world.HeroList;
        Assert.Equal(8, list.CollectionCards.Count);
        // The eight cards are dealt out in turn, even indexes to the left and odd ones to the
        // right, which gives four and four.
        Assert.Equal((4, 4), (list.CollectionHolderLeft!.ChildCount, list.CollectionHolderRight!.ChildCount));
        Assert.Same(list.CollectionHolderLeft, list.CollectionCards[0].Transform.Parent);
        Assert.Same(list.CollectionHolderRight, list.CollectionCards[1].Transform.Parent);
        // Two heroes are owned from the start and the wallet's Vuldred makes three.
        Assert.Equal("Found: 3", list._foundText!.Text);
        Assert.False(Card<HeroCollectionCard>(list, "Vuldred").InfoText!.SceneObject.ActiveSelf);
        // Callista is owned neither in game nor in the wallet, so her card carries the locked text
        // and colour and a grey picture.
        var locked = Card<HeroCollectionCard>(list, "Callista");
        Assert.Equal("Locked", locked.InfoText!.Text);
        Assert.Equal(CollectionCard.LockedColor, locked.InfoText.Color);
        Assert.True(locked.CardImage!.Material?.Greyscale);

        // Hiding the list empties the card collection and the column, so the next showing does not
        // add a second set of cards.
        world.Do(() => world.HeroList.SceneObject.SetActive(false));
        Assert.Empty(list.CollectionCards);
        Assert.Equal(0, list.CollectionHolderLeft.ChildCount);
    }

    [Fact]
    public void The_unit_list_shows_the_highest_tier_owned_in_game_or_wallet()
    {
        using var world = new CollectionWorld();
        var units = world.Store.CharacterCollection!.Units;
        // A unit's tiers have consecutive ids: 18 is Zaza1 and 20 is Zaza3. The card must take the
        // higher tier although it is only in the wallet.
        units.AddToInWallet(20, 1); // Zaza3 beside the game-held Zaza1
        // An entry with a count of 0 is not ownership, so Ironfang must stay locked and uncounted.
        units.InGame.Add(new PlayerUnit(27, 0)); // Ironfang with a stack of 0

        world.Do(() => world.UnitList.SceneObject.SetActive(true));

        var list = world.UnitList;
        Assert.Equal(16, list.CollectionCards.Count);
        // The six units of the starter deck, Zaza and Bastion make eight. Zaza's second tier adds
        // nothing, since units are counted and not tiers.
        Assert.Equal("Found: 8", list._foundText!.Text);
        var zaza = Card<UnitCollectionCard>(list, "Zaza");
        Assert.Equal(3, zaza._level);
        Assert.Equal("Zaza3", zaza.CardImage!.Sprite!.Name);
        Assert.Equal("Mana: 4", zaza.InfoText!.Text);
        var ironfang = Card<UnitCollectionCard>(list, "Ironfang");
        Assert.Equal("Locked", ironfang.InfoText!.Text);
        // A locked unit has no owned tier to show, so its card falls back to the picture of the
        // first.
        Assert.Equal("Ironfang1", ironfang.CardImage!.Sprite!.Name);
        Assert.True(ironfang.CardImage.Material?.Greyscale);
    }

    [Fact]
    public void One_card_is_expanded_at_a_time_and_an_upgrade_changes_only_the_picture()
    {
        using var world = new CollectionWorld();
        world.Do(() => world.UnitList.SceneObject.SetActive(true));
        world.Runtime.RunSteps(2);
        var aldor = Card<UnitCollectionCard>(world.UnitList, "Aldor");
        var tully = Card<UnitCollectionCard>(world.UnitList, "Tully");

        // The second tap does two things: it expands Tully and shrinks Aldor.
        world.Do(aldor.Tap);
        world.Do(tully.Tap);

        Assert.False(aldor.IsExpanded);
        Assert.True(tully.IsExpanded);
        Assert.Equal(UnitCollectionCard.UnitExpandHeight, (int)tully._layoutElement!.PreferredHeight);
        Assert.True(tully._buttonContainer!.ActiveSelf);
        // Aldor stands beside Tully in the other column: shrunk, its buttons hidden, as tall as Tully so the
        // rows below stay in step; both are back at the shrunk height once Tully shrinks.
        Assert.False(aldor._buttonContainer!.ActiveSelf);
        Assert.Equal(tully.ExpandHeight, (int)aldor._layoutElement!.PreferredHeight);
        world.Do(tully.Tap);
        Assert.False(tully.IsExpanded);
        Assert.Equal((CollectionCard.ShrinkHeight, CollectionCard.ShrinkHeight), ((int)aldor._layoutElement.PreferredHeight, (int)tully._layoutElement.PreferredHeight));

        // Only the event is raised and the collection stays as it was. The card takes the new
        // tier's picture from the event but keeps its level of 1, and the modal opened from it
        // below reads Level 1 as well.
        world.Do(() => UnitLevelRequirements.RaiseUnitUpgraded("Aldor", 2, 0, 1, 2));
        Assert.Equal("Aldor2", aldor.CardImage!.Sprite!.Name);
        Assert.Equal(1, aldor._level);

        world.Do(aldor.OpenUpgrade);
        Assert.True(world.UnitModal.SceneObject.ActiveSelf);
        Assert.Equal("Level 1", world.UnitModal._level!.Text);
        Assert.True(world.Upgrade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_list_whose_catalogue_failed_to_load_says_so()
    {
        using var world = new CollectionWorld();
        // The catalogue is set to null, and not to an empty list, before either list is first
        // shown, because the lists read it when they are activated.
        world.Stores.Catalogue.Heroes = null;
        world.Stores.Catalogue.Units = null;

        world.Do(() =>
        {
            world.HeroList.SceneObject.SetActive(true);
            world.UnitList.SceneObject.SetActive(true);
        });

        // The message takes the place of the count, and the missing catalogue leaves the list
        // without cards instead of throwing.
        Assert.Equal(HeroCollection.CatalogueMissing, world.HeroList._foundText!.Text);
        Assert.Equal(UnitCollection.CatalogueMissing, world.UnitList._foundText!.Text);
        Assert.Empty(world.HeroList.CollectionCards);
    }
}
