/*
 * Checks the player's account records: stacks of units and heroes split between game and wallet,
 * the profile with its balances, and how both are read from JSON. Most tests build a small
 * collection or deserialize the shared reply, call one mutating method and compare the result by
 * record equality. That equality is by value for plain fields but by reference for lists, which
 * several assertions depend on. Nothing here needs a backend or an engine loop.
 */
using Mobile.Collections;
using Mobile.Player;
using MobileUI.Leaderboard;
using Talvora.Library.Enums;
using Talvora.Library.Json;

namespace Game.Tests.Mobile;

public sealed class PlayerRecordTests
{
    /// <summary>
    /// Property names are camelCase while the records use PascalCase, so every test that reads this
    /// text also relies on case-insensitive matching. The balance of 150 and the single experience
    /// item of amount 1 are the starting figures for the subtraction test.
    /// </summary>
    private const string ProfileJson = """
        {"user":{"id":"u1"},"userData":{"id":"u1","username":"ann@example.com","playerId":"p1","roles":["Player"]},
         "goldBalance":150,"rank":7,"heroExperienceItems":[{"rarity":2,"amount":1}],
         "rewards":[{"id":"r1","type":2,"source":3,"rewardId":11,"amount":1}],"displayName":"Ann",
         "selectedAvatar":{"id":4,"name":"A4","avatarCollectionId":"ac4"},"selectedBorder":null,"sessionKey":null}
        """;

    /// <summary>
    /// Puts every given stack on the in-game side and leaves the wallet empty, so a wallet stack
    /// seen later must come from the call under test.
    /// </summary>
    private static PlayerUnitCollection Units(params PlayerUnit[] inGame) => new([.. inGame], []);

    [Fact]
    public void Adding_grows_a_stack_or_appends_one_even_with_nothing()
    {
        var units = Units(new PlayerUnit(3, 2));

        // Unit 3 goes from 2 to 6 in place. Unit 9 has no stack yet, and adding 0 and then 2 must
        // leave one stack of 2, not two stacks. The wallet add must not touch the in-game count of
        // the same unit.
        units.AddToInGame(3, 4);
        units.AddToInGame(9, 0);
        units.AddToInGame(9, 2);
        units.AddToInWallet(3, 1);

        Assert.Equal([new PlayerUnit(3, 6), new PlayerUnit(9, 2)], units.InGame);
        Assert.Equal([new PlayerUnit(3, 1)], units.InWallet);
    }

    [Theory]
    [InlineData(5, 1, "3x5 5x4")]
    [InlineData(5, 5, "3x5")]
    [InlineData(5, 9, "3x5")]
    [InlineData(7, 1, "3x5 5x5")]
    public void Removing_drops_the_count_and_a_stack_at_zero_or_below_disappears(int unitId, int amount, string left)
    {
        // With 5 of each unit, removing 1 leaves 4, while removing 5 or 9 gives 0 or -4 and drops
        // the stack altogether. Unit 7 has no stack, so removing it changes nothing and does not
        // throw.
        var units = Units(new PlayerUnit(3, 5), new PlayerUnit(5, 5));

        units.RemoveFromInGame(unitId, amount);

        Assert.Equal(left, string.Join(' ', units.InGame.Select(u => $"{u.UnitId}x{u.Count}")));
    }

    [Fact]
    public void Two_stacks_of_one_unit_are_refused()
    {
        // The constructor accepts the duplicate; only the later add or remove, which has to find
        // the one stack of the unit, throws.
        var units = Units(new PlayerUnit(3, 1), new PlayerUnit(3, 1));

        Assert.Throws<InvalidOperationException>(() => units.AddToInGame(3, 1));
        Assert.Throws<InvalidOperationException>(() => units.RemoveFromInGame(3, 1));
    }

    [Fact]
    public void Every_copy_lists_game_held_first_and_stays_the_same_object()
    {
        var a = new PlayerHero("a", "Rack Skizz", 0, null, null, null);
        var b = new PlayerHero("b", "The Undertaker", 0, null, null, null);
        var heroes = new PlayerHeroCollection([a], [b]);

        var all = heroes.GetAll();
        // The experience is added through the combined list and read back through InGame: the list
        // is new, but its heroes are shared, so a change made through either shows in both.
        all[0].AddExperience(50);

        Assert.Equal(["a", "b"], all.Select(h => h.Id));
        Assert.Same(heroes.InGame[0], all[0]);
        Assert.Equal(50, heroes.InGame[0].TotalExperience);
        Assert.NotSame(heroes.InGame, all);
    }

    [Fact]
    public void Balances_and_stocks_have_no_floor()
    {
        var profile = WireJson.Deserialize<ProfileData>(ProfileJson)!;

        // 150 - 200 gives -50 and 1 - 3 gives -2. Neither method clamps or throws, so a caller
        // that needs a floor has to check before subtracting.
        profile.RemoveGold(200);
        profile.HeroExperienceItems[0].RemoveItems(3);

        Assert.Equal(-50, profile.GoldBalance);
        Assert.Equal(-2, profile.HeroExperienceItems[0].Amount);
    }

    [Fact]
    public void A_profile_reads_from_the_reply_by_name_ignoring_case()
    {
        var profile = WireJson.Deserialize<ProfileData>(ProfileJson)!;

        Assert.Equal("Ann", profile.DisplayName);
        Assert.Equal(150, profile.GoldBalance);
        Assert.Equal(7, profile.Rank);
        Assert.Equal("p1", profile.UserData.PlayerId);
        // The reply carries enums as numbers: rarity 2 reads as Rare, and below, type 2 as Pack
        // and source 3 as Quest. Renumbering those enums would change what a stored reply means.
        Assert.Equal(new PlayerHeroExperienceItem(1, Rarity.Rare), profile.HeroExperienceItems[0]);
        Assert.Equal(new PlayerReward { Id = "r1", Type = RankRewardType.Pack, Source = RankRewardSource.Quest, RewardId = 11, Amount = 1 }, profile.Rewards[0]);
        Assert.Equal(new PlayerAvatar(4, "A4", "ac4"), profile.SelectedAvatar);
        Assert.Null(profile.SelectedBorder);
    }

    [Fact]
    public void Profiles_from_identical_replies_differ_because_lists_compare_by_identity()
    {
        var first = WireJson.Deserialize<ProfileData>(ProfileJson)!;
        var second = WireJson.Deserialize<ProfileData>(ProfileJson)!;

        Assert.NotEqual(first, second);
        // An empty with-expression copies the list references, so the copy equals its source,
        // whereas a second deserialization creates new lists with the same content.
        Assert.Equal(first, first with { });
    }

    [Fact]
    public void The_text_form_of_an_account_leaves_the_password_out()
    {
        var user = new UserData("u1", "ann", "hunter2", "p1", ["Player"]);

        var text = user.ToString();

        Assert.StartsWith("UserData { Id = u1, Username = ann, PlayerId = p1, Roles = ", text, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", text, StringComparison.Ordinal);
        // The profile's text includes the text of its nested account, so the password has to stay
        // out there as well.
        Assert.DoesNotContain("hunter2", new ProfileData(user, "Ann", 0, 0, [], [], null, null, null).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_collection_reads_from_the_reply()
    {
        const string json = """
            {"heroes":{"inGame":[{"id":"h1","name":"Rack Skizz","totalExperience":500,"selectedWeaponSkinCollectionId":null,
             "selectedHeadSkinCollectionId":"s2","selectedFaceSkinCollectionId":null}],"inWallet":[]},
             "units":{"inGame":[{"unitId":3,"count":4}],"inWallet":[{"unitId":3,"count":1}]}}
            """;

        var collection = WireJson.Deserialize<PlayerCollection>(json)!;

        Assert.Equal(new PlayerHero("h1", "Rack Skizz", 500, null, "s2", null), collection.Heroes.InGame[0]);
        // 500 is exactly where level 2 begins, so the lower bound of a level is inclusive.
        Assert.Equal(2, collection.Heroes.InGame[0].GetLevel(0));
        // Stacks of the same unit in game and wallet are listed separately, game first, and are
        // not merged into one of 5.
        Assert.Equal([new PlayerUnit(3, 4), new PlayerUnit(3, 1)], collection.Units.GetAll());
    }
}
