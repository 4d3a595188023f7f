/*
 * Tests the hero modal, the deck's hero panel and the rows that show a hero's stats. Choosing
 * experience items on the sliders previews the level, and the upgrade button sends them to the
 * backend. An accepted upgrade changes the hero copy and the item counts in the store, raises
 * OnHeroLevelUp and refreshes both the modal and the panel behind it, while a refused one leaves
 * the choice standing. Tests set experience on the store's copies directly, and on the backend as
 * well when an upgrade's total must agree on both sides.
 */
using Game.Tests.MobileUI.Collections.Support;
using Game.Tests.Support;
using Mobile.Player;
using MobileUI.Collections;
using Quorvex.Tests.Shared;
using Talvora.Library.Enums;

namespace Game.Tests.MobileUI.Collections;

public sealed class HeroModalTests
{
    /// <summary>
    /// Returns the object in the store and not a copy, so setting its experience changes what the
    /// panel and the modal read the next time they are shown.
    /// </summary>
    private static PlayerHero Zharok(CollectionWorld world) => world.Store.CharacterCollection!.Heroes.InGame.First(h => h.Name == "Zharok");

    /// <summary>
    /// The modal is activated before it is given its hero, both within one Do.
    /// </summary>
    private static void Open(CollectionWorld world, string hero) => world.Do(() =>
    {
        world.HeroModal.SceneObject.SetActive(true);
        world.HeroModal.Initialize(hero);
    });

    [Fact]
    public void The_deck_hero_lists_game_copies_by_experience_before_wallet_copies_and_reads_the_level_bar_one_way()
    {
        using var world = new CollectionWorld();
        var heroes = world.Store.CharacterCollection!.Heroes;
        var zharok = Zharok(world);
        // With 800, 3000 and 5000 experience the copies are at levels 2, 4 and 5. The wallet copy
        // comes last although it has the most, because game copies go first and experience orders
        // only within a group.
        zharok.TotalExperience = 800;
        heroes.InGame.Add(new PlayerHero("game-3000", "Zharok", 3000, null, null, null));
        heroes.InWallet.Add(new PlayerHero("wallet-5000", "Zharok", 5000, null, null, null));

        world.ShowDeck();

        Assert.Equal(
            ["<sprite name=\"Joystick\"> Level 4", "<sprite name=\"Joystick\"> Level 2", "<sprite name=\"Wallet\"> Level 5"],
            world.DeckHero._unikatneKopijeDropdown!.Options.Select(o => o.Text));
        // The selected entry is the deck's own copy, the one with 800, and not the best one at the
        // top.
        Assert.Equal(1, world.DeckHero._unikatneKopijeDropdown.Value);

        // Level 2 begins at 500 and is 1000 long, so 1200 stands at 700 of 1000.
        zharok.TotalExperience = 1200;
        world.ShowDeck();
        Assert.Equal("Level: 2", world.DeckHero._levelText!.Text);
        Assert.Equal((700f, 1000f), (world.DeckHero._levelSlider!.Value, world.DeckHero._levelSlider.MaxValue));

        // Exactly on the border the copy already belongs to the new level: the bar is empty at 0
        // of 1000 and not full for the level before.
        zharok.TotalExperience = 500;
        world.ShowDeck();
        Assert.Equal((0f, 1000f), (world.DeckHero._levelSlider.Value, world.DeckHero._levelSlider.MaxValue));
    }

    [Fact]
    public void Sliders_preview_the_level_gained_and_an_accepted_upgrade_reaches_the_backend_the_store_and_the_modal()
    {
        using var world = new CollectionWorld((backend, player) => BackendRows.SetItems(backend.DataDirectory, player, (int)Rarity.Epic, 1));
        var zharok = Zharok(world);
        // The client has already loaded the hero, so the experience is set on the backend and on
        // the store's copy. With only one of them changed, the totals after the upgrade would
        // differ.
        BackendRows.SetExperience(world.Backend.DataDirectory, zharok.Id, 1200);
        zharok.TotalExperience = 1200;
        var heard = new List<(string, int, Dictionary<Rarity, int>)>();
        world.Do(() => HeroModal.OnHeroLevelUp += (id, xp, used) => heard.Add((id, xp, used)));
        world.ShowDeck();
        Assert.Equal("Level: 2", world.DeckHero._levelText!.Text);
        Open(world, "Zharok");
        // With no items chosen there is nothing to send.
        Assert.False(world.HeroModal._upgradeButton!.Interactable);

        world.Do(() => world.Sliders[Rarity.Epic].slider!.Value = 1);

        // The Epic item is worth 1500, and 1200 + 1500 = 2700 lies in level 3, which begins at
        // 1500. Only the level text previews the gain, and the experience text still shows what
        // the copy has now.
        Assert.Equal("Level 2 (+1)", world.HeroModal._level!.Text);
        Assert.Equal("1200/1500", world.HeroModal._xpText!.Text);
        Assert.Equal("1/1", world.Sliders[Rarity.Epic]._selectedAmount!.Text);
        Assert.True(world.HeroModal._upgradeButton.Interactable);

        // The upgrade is started without waiting for it, so that the button can be checked while
        // the request is under way. It must be off then, or a second tap could send the same items
        // again.
        var upgrade = world.Stores.Loop.Start(async () =>
        {
            await world.HeroModal.OnUpgradeButtonClicked();
            return true;
        });
        Assert.False(world.HeroModal._upgradeButton.Interactable);
        world.Stores.Loop.Await(upgrade);

        var (id, added, used) = Assert.Single(heard);
        // The event carries the copy's id, the experience added and the items spent. It gives the
        // gain of 1500 and not the new total of 2700.
        Assert.Equal((zharok.Id, 1500), (id, added));
        Assert.Equal(new Dictionary<Rarity, int> { [Rarity.Epic] = 1 }, used);
        Assert.Equal(2700, zharok.TotalExperience);
        Assert.Equal(0, world.Store.ProfileData!.HeroExperienceItems.Single(i => i.Rarity == Rarity.Epic).Amount);
        Assert.Equal("Level 3", world.HeroModal._level.Text);
        // None chosen out of none left: the only Epic item is spent and the slider is reset.
        Assert.Equal("0/0", world.Sliders[Rarity.Epic]._selectedAmount!.Text);
        Assert.False(world.HeroModal._upgradeButton.Interactable);
        Assert.Equal("<sprite name=\"Joystick\"> Level 3", world.HeroModal._unikatneKopijeDropdown!.Options[0].Text);
        // The deck's hero panel behind the modal shows the spent experience at once.
        Assert.Equal("Level: 3", world.DeckHero._levelText.Text);
        Assert.Equal(global::Mobile.HeroLevels.Progress(2700).Current, world.DeckHero._levelSlider!.Value);
        Assert.Equal("<sprite name=\"Joystick\"> Level 3", world.DeckHero._unikatneKopijeDropdown!.Options[0].Text);
        // Asks the backend again, to show that the new total was stored there and not just worked
        // out by the client.
        var onBackend = world.Stores.Loop.Run(() => global::Database.HttpClient.Send<PlayerCollection>(global::Database.Endpoints.Collections.CharacterCollection)).Data!;
        Assert.Equal(2700, onBackend.Heroes.InGame.Single(h => h.Id == zharok.Id).TotalExperience);
    }

    [Fact]
    public void Three_items_worth_100_each_send_one_element_and_announce_300()
    {
        using var world = new CollectionWorld();
        int? added = null;
        Dictionary<Rarity, int>? used = null;
        // Both values are taken from one call of the event. They start as null, so an event that
        // never came would fail the checks.
        world.Do(() => HeroModal.OnHeroLevelUp += (_, xp, items) => (added, used) = (xp, items));
        Open(world, "Zharok");

        world.Do(() => world.Sliders[Rarity.Common].slider!.Value = 3);
        world.Await(world.HeroModal.OnUpgradeButtonClicked);

        // Three Common items at 100 each make 300. They travel as one entry with a count of 3, and
        // the five items held at the start go down to 2.
        Assert.Equal(300, added);
        Assert.Equal(new Dictionary<Rarity, int> { [Rarity.Common] = 3 }, used);
        Assert.Equal(2, world.Store.ProfileData!.HeroExperienceItems.Single(i => i.Rarity == Rarity.Common).Amount);
    }

    [Fact]
    public void A_refused_upgrade_keeps_everything_says_why_and_can_be_tried_again()
    {
        using var world = new CollectionWorld();
        var zharok = Zharok(world);
        var before = zharok.TotalExperience;
        Open(world, "Zharok");
        // The backend holds fewer items than the client believes.
        BackendRows.SetItems(world.Backend.DataDirectory, world.PlayerId, (int)Rarity.Common, 1);

        world.Do(() => world.Sliders[Rarity.Common].slider!.Value = 3);
        world.Await(world.HeroModal.OnUpgradeButtonClicked);

        Assert.Equal("Not enough experience items", Assert.Single(world.Notices));
        Assert.Equal(before, zharok.TotalExperience);
        // The choice stays on the slider and the button comes back on, so the player can try again
        // without choosing anew.
        Assert.Equal(3, world.Sliders[Rarity.Common].Value);
        Assert.True(world.HeroModal._upgradeButton!.Interactable);
    }

    /// <summary>
    /// Without a copy there is no selected hero, so the level and the stats are taken from the
    /// catalogue's level 1 entry, and the list of copies is empty and switched off.
    /// </summary>
    [Fact]
    public void A_hero_not_owned_shows_level_one_with_an_empty_list_and_no_copies()
    {
        using var world = new CollectionWorld();
        Open(world, "Callista");

        Assert.Equal("Level 1", world.HeroModal._level!.Text);
        Assert.Equal("Callista <sprite name=\"Magic\">", world.HeroModal._nameText!.Text);
        Assert.Empty(world.HeroModal._unikatneKopijeDropdown!.Options);
        Assert.False(world.HeroModal._unikatneKopijeDropdown.Interactable);
        Assert.Equal("<sprite name=\"Wallet\"> 0  <sprite name=\"Joystick\"> 0/10", world.HeroModal._amount!.Text);
        var levelOne = world.Stores.Catalogue.Heroes!.Single(h => h.Name == "Callista" && h.Level == 1);
        Assert.Equal(levelOne.Health.ToString(System.Globalization.CultureInfo.InvariantCulture), world.HeroStats["Health"]._currentValue!.Text);
        // Its bars stand against every hero of the catalogue at any level.
        var heroes = world.Stores.Catalogue.Heroes!;
        // The largest value is taken over all heroes and levels, so the bar of a level 1 hero
        // shows how far it stands below the strongest entry.
        Assert.Equal((float)levelOne.Health / heroes.Max(h => h.Health), world.HeroStats["Health"]._slider!.Value, 4);
        Assert.Equal((float)levelOne.MagicalAttack / heroes.Max(h => h.MagicalAttack), world.HeroStats["MagicalAttack"]._slider!.Value, 4);
        Assert.Null(world.HeroModal.SelectedHero);
    }

    [Fact]
    public void A_wallet_only_hero_opens_on_its_best_wallet_copy_and_a_healer_has_no_class_icon()
    {
        using var world = new CollectionWorld();
        var heroes = world.Store.CharacterCollection!.Heroes;
        // The weaker copy is added first, so merely taking the first wallet copy would pick w1 and
        // fail. The 4000 of w2 put it at level 4.
        heroes.InWallet.Add(new PlayerHero("w1", "Eryndor", 600, null, null, null));
        heroes.InWallet.Add(new PlayerHero("w2", "Eryndor", 4000, null, null, null));

        Open(world, "Eryndor");

        Assert.Equal("w2", world.HeroModal.SelectedHero!.Id);
        Assert.Equal("Level 4", world.HeroModal._level!.Text);
        Assert.Equal("Eryndor", world.HeroModal._nameText!.Text);
        Assert.Equal("<sprite name=\"Wallet\"> 2  <sprite name=\"Joystick\"> 0/10", world.HeroModal._amount!.Text);
    }

    [Fact]
    public void A_copy_past_the_last_level_shows_a_full_bar()
    {
        using var world = new CollectionWorld();
        // Far beyond what the last level needs. The level must stop at 30 and the bar at its
        // maximum, with no next level to measure against.
        Zharok(world).TotalExperience = 800_000;

        Open(world, "Zharok");

        Assert.Equal("Level 30", world.HeroModal._level!.Text);
        Assert.Equal("70000/70000", world.HeroModal._xpText!.Text);
        Assert.Equal(world.HeroModal._xpSlider!.MaxValue, world.HeroModal._xpSlider.Value);
    }

    /// <summary>
    /// The columns are the current value, the next level's value, the largest in the catalogue, the
    /// expected gain and the expected bar. Going from 100 to 200 with 400 as the largest shows +100
    /// and a bar of 100 / 400 = 0.25. A lower next value shows +0 and never a loss, and a largest
    /// value of 0 gives an empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    // The bar is the value's share of the largest that stat takes in the catalogue, whatever the gain.
    [InlineData(100, 100, 400, "+0", 0.25f)]
    [InlineData(100, 200, 400, "+100", 0.25f)]
    [InlineData(400, 0, 400, "+0", 1f)] // no next level
    [InlineData(100, 40, 100, "+0", 1f)]
    [InlineData(0, 0, 25, "+0", 0f)] // a magic attack of 0 draws an empty bar
    [InlineData(0, 5, 25, "+5", 0f)]
    [InlineData(1.5, 1.55, 2, "+0.05", 0.75f)]
    [InlineData(3, 3, 0, "+0", 0f)] // no catalogue to compare with
    public void A_stat_row_shows_the_gain_and_a_bar_as_long_as_the_value_stands_among_its_kind(double current, double next, double largest, string gain, float bar)
    {
        using var loop = new SessionLoop("http://127.0.0.1:1");
        // The row is put together by hand from two labels and a slider, and these fields must be
        // set before Initialize writes to them.
        var row = loop.Runtime.CreateObject("Row").AddComponent<CharacterStatusGridElement>();
        row._currentValue = loop.Runtime.CreateObject("Current").AddComponent<Engine.UI.Label>();
        row._nextValue = loop.Runtime.CreateObject("Next").AddComponent<Engine.UI.Label>();
        row._slider = loop.Runtime.CreateObject("Bar").AddComponent<Engine.UI.Slider>();

        row.Initialize(current, next, largest);

        // The number is written in the invariant culture, so 1.5 keeps its point on a machine that
        // would use a comma.
        Assert.Equal(current.ToString(System.Globalization.CultureInfo.InvariantCulture), row._currentValue.Text);
        // In binary floating point 1.55 - 1.5 is slightly more than 0.05, so the expected +0.05
        // holds only if the gain is rounded before it is shown.
        Assert.Equal(gain, row._nextValue.Text);
        Assert.Equal(bar, row._slider.Value, 5);
    }
}
