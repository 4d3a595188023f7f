/*
 * Checks the arithmetic behind two collection screens without starting a runtime or backend. Held
 * copies go through PaymentOptions.Build to AutomaticChoice, and the chosen option then gives its
 * price and its share of wallet copies. RarityCostConfig.Price is also checked directly, so a
 * wrong price can be told apart from a wrong choice. The hero cases feed levels and experience to
 * HeroExperienceSpan and typed text to ParseAmount. The tests share no mutable state and can run
 * in any order.
 */
using Talvora.Library.Models.UnitCollection;
using UIScripts.Collection;
using UIScripts.LevelUp;

namespace Game.Tests.Classic.Collection;

/// <summary>The level-up prices and payment choice, and the hero-experience preview, as the screens compute them.</summary>
public sealed class CollectionRulesTests
{
    /// <summary>
    /// A count of 0 still yields an entry, so the payment rows exercise stacks that exist but are
    /// empty, not missing ones.
    /// </summary>
    private static List<UnitCollectionModel> Stacks(params (int Id, int Count)[] stacks) =>
        [.. stacks.Select(s => new UnitCollectionModel { UnitId = s.Id, Count = s.Count })];

    // A unit whose level-1 id is 30: level 2 is 31, level 3 is 32.
    public static TheoryData<string, string, int, int[], int[], bool, int?, int, int> Payments => new()
    {
        // why, rarity, target level, in game (L1, L2), wallet (L1, L2), wallet connected, chosen spending level, price, wallet copies used
        { "19 of 20 in game: locked", "Common", 2, [19, 0], [0, 0], false, null, 0, 0 },
        { "15 in game and 5 in a connected wallet", "Common", 2, [15, 0], [5, 0], true, 1, 20, 5 },
        { "the wallet does not count while disconnected", "Common", 2, [15, 0], [5, 0], false, null, 0, 0 },
        { "25 in game need no wallet copy", "Common", 2, [25, 0], [0, 0], true, 1, 20, 0 },
        { "level-1 copies short, level-2 copies enough", "Rare", 3, [10, 2], [0, 0], false, 2, 2, 0 },
        { "level-1 copies preferred when they suffice", "Legendary", 3, [30, 2], [0, 0], false, 1, 30, 0 },
        { "Uncommon is priced like Common", "Uncommon", 2, [20, 0], [0, 0], false, 1, 20, 0 },
        { "Uncommon level 3 from level-2 copies", "Uncommon", 3, [0, 3], [0, 0], false, 2, 3, 0 },
        { "a rarity without a row has no price", "Mythic", 2, [99, 0], [0, 0], false, null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void The_payment_is_chosen_from_the_copies_held(
        string why, string rarity, int target, int[] inGame, int[] wallet, bool connected, int? chosen, int price, int walletUsed)
    {
        // The card's own id follows from its level: target 3 gives 30 + 3 - 1 = 32.
        var options = PaymentOptions.Build("Unit", target, 30 + target - 1, rarity,
            Stacks((30, inGame[0]), (31, inGame[1])), Stacks((30, wallet[0]), (31, wallet[1])), connected);

        // There is one option per level below the target, lowest first, so target 3 gives two and
        // options[0] spends level-1 copies.
        Assert.Equal(target - 1, options.Count);
        Assert.Equal(inGame[0], options[0].inGameCount);
        var choice = PaymentOptions.AutomaticChoice(options);
        Assert.True(chosen == choice?.SpendingLevel, why);
        // Rows without a choice end here; their price and wallet columns are fillers that are not
        // compared.
        if (choice is null)
            return;
        Assert.Equal(price, choice.requiredUnits);
        // Game copies are spent first: 15 in game against a price of 20 takes 5 from the wallet,
        // while 25 in game takes none.
        Assert.Equal(walletUsed, choice.WalletUnitsToUse(connected));
    }

    [Fact]
    public void A_level_1_card_has_no_way_to_pay() =>
        Assert.Empty(PaymentOptions.Build("Unit", 1, 30, "Common", Stacks((30, 100)), [], false));

    /// <summary>
    /// The second number is the level being reached and the third the level of the copies spent:
    /// Epic level 3 costs 40 level-1 copies or 2 level-2 copies.
    /// </summary>
    [Theory]
    [InlineData("Epic", 2, 1, 20)]
    [InlineData("Epic", 3, 1, 40)]
    [InlineData("Epic", 3, 2, 2)]
    [InlineData("Common", 3, 2, 3)]
    [InlineData("Common", 3, 1, 60)]
    [InlineData("Rare", 2, 1, 25)]
    [InlineData("Legendary", 2, 1, 15)]
    public void The_price_table(string rarity, int target, int spending, int copies) =>
        Assert.Equal(copies, RarityCostConfig.Price(rarity, target, spending));

    /// <summary>
    /// The absence of a price is null, not 0, so a missing row cannot pass for a free upgrade. The
    /// second row tries to pay for level 2 with level-2 copies.
    /// </summary>
    [Theory]
    [InlineData("Common", 4, 3)]
    [InlineData("Common", 2, 2)]
    [InlineData("Nothing", 2, 1)]
    [InlineData(null, 2, 1)]
    public void Steps_and_rarities_outside_the_table_have_no_price(string? rarity, int target, int spending) =>
        Assert.Null(RarityCostConfig.Price(rarity, target, spending));

    // The level table: level 1 spans 500, level 2 spans 1000 (level 2 starts at 500), level 3 starts at 1500.
    [Theory]
    [InlineData("nothing chosen", 1, 0, 0, 1, 0, 500)]
    [InlineData("an exact span stays with a full bar", 1, 0, 500, 1, 500, 500)]
    [InlineData("one more moves on", 1, 0, 501, 2, 1, 1000)]
    [InlineData("several levels at once", 1, 0, 1600, 3, 100, 1500)]
    [InlineData("from inside a level", 1, 400, 200, 2, 100, 1000)]
    public void The_preview_reads_the_level_table(string why, int level, int inLevel, int added, int previewLevel, int value, int max)
    {
        // Full spans are taken off only while experience exceeds them. From level 1, 1600 - 500 -
        // 1000 leaves 100 in level 3, and 400 + 200 - 500 leaves 100 in level 2; exactly 500 stays
        // in level 1 as a full bar.
        var preview = HeroExperienceSpan.Preview(level, inLevel, added);
        Assert.True((previewLevel, value, max) == preview, why + ": " + preview);
    }

    [Fact]
    public void The_preview_stops_at_the_top_level_with_a_full_bar()
    {
        var top = global::Mobile.HeroLevels.MaxLevel;
        var span = HeroExperienceSpan.SpanOf(top);
        Assert.Equal((top, span, span), HeroExperienceSpan.Preview(top - 1, 0, 10_000_000));
        Assert.Equal((top, span, span), HeroExperienceSpan.Preview(top, span, 1));
        // Of takes total experience, here 5 past the start of the top level, and still reports the
        // whole span.
        var atTop = HeroExperienceSpan.Of(global::Mobile.HeroLevels.LevelStart(top) + 5);
        Assert.Equal(atTop.Span, atTop.InLevel);
    }

    /// <summary>
    /// A negative number is refused as well: "-2" gives 0, not -2.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("-2", 0)]
    [InlineData("1.5", 0)]
    public void A_typed_amount_that_is_not_a_whole_number_counts_as_0(string text, int amount) =>
        Assert.Equal(amount, HeroExperienceItemHandler.ParseAmount(text));
}
