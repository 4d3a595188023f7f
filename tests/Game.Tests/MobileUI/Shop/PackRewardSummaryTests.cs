/*
 * Checks, without any scene, how a purchase becomes summary cards and two columns of lines, and
 * how two clicks are judged a double tap. Build turns ids and names into data through lookup
 * functions, so the tests pass small fixed ones in place of a catalogue. The double-tap check
 * keeps the previous click in its object and compares the next one with it.
 */
using System.Numerics;
using Mobile.Collections;
using Mobile.Controllers;
using MobileUI.Shop;
using Talvora.Library.Models.HeroExperienceLog;

namespace Game.Tests.MobileUI.Shop;

public sealed class PackRewardSummaryTests
{
    private static UnitData Unit(int id, string name, string race, string @class) =>
        new(id, name, race, @class, "", "", 1, 1, 1, 1, 1, 1, 1, 0, 1, 1, 1, 2, "Common");

    private static readonly Dictionary<int, UnitData> Units = new()
    {
        [5] = Unit(5, "Little Throk", "Orc", "Mage"),
        [7] = Unit(7, "Shilo", "Elf", "Archer"),
    };

    private static readonly HeroData RackSkizz = new() { Name = "Rack Skizz", Race = "Orc", Class = "Archer", Rarity = new RarityData("Rare") };

    /// <summary>
    /// Each lookup answers null for what it does not know, which is how the tests stand in an
    /// incomplete catalogue.
    /// </summary>
    private static PackRewardSummary Build(ShopItemData item) =>
        PackRewardSummary.Build(item, id => Units.GetValueOrDefault(id), name => name == RackSkizz.Name ? RackSkizz : null, id => id == 3 ? 600 : null);

    [Fact]
    public void Units_are_grouped_in_order_of_first_appearance_and_the_lines_alternate_columns()
    {
        var summary = Build(new ShopItemData
        {
            ShopItemId = 1,
            Units = [5, 5, 7, 5],
            Heroes = ["Rack Skizz"],
            ExperienceItems = [new HeroExperienceItemModel { Id = 3, Amount = 2, Source = "Rack Skizz" }],
        });

        // Three of unit 5 make one stacked 3X card placed before unit 7, because 5 came first. The
        // order is then units, heroes, experience, and the lines below follow it, left and right
        // in turn.
        Assert.Equal(
        [
            new PackRewardCardData("Little Throk", "3X Orc Mage", "LittleThrok1", Stacked: true),
            new PackRewardCardData("Shilo", "1X Elf Archer", "Shilo1", Stacked: false),
            new PackRewardCardData("Rack Skizz", "Rare Orc Archer", "RackSkizz", Stacked: false),
            new PackRewardCardData("Experience 600", "2X Experience Card", "RackSkizz", Stacked: false),
        ], summary.Cards);
        Assert.Equal(["• 3X Little Throk", "• Rack Skizz"], summary.LeftLines);
        Assert.Equal(["• 1X Shilo", "• 2X Experience card"], summary.RightLines);
    }

    [Fact]
    public void Ids_the_catalogue_lacks_are_left_out_and_absent_lists_count_as_empty()
    {
        // Unit 99, the hero "Nobody" and experience 42 have no match and vanish without an error,
        // leaving only unit 7.
        var summary = Build(new ShopItemData { ShopItemId = 8, Units = [99, 7], Heroes = ["Nobody"], ExperienceItems = [new HeroExperienceItemModel { Id = 42, Amount = 1, Source = "x" }] });
        Assert.Equal(["Shilo"], summary.Cards.Select(c => c.Name));
        Assert.Empty(Build(new ShopItemData { ShopItemId = 9 }).Cards);
    }

    [Theory]
    [InlineData(0.2, 0.5f, true)]
    [InlineData(0.6, 0f, false)]
    [InlineData(0.2, 1.5f, false)]
    [InlineData(0.0, 0f, false)]
    public void A_second_click_is_a_double_tap_within_half_a_second_and_a_pixel(double secondsLater, float movedBy, bool expected)
    {
        var taps = new DoubleTap();
        // A new object has no earlier click, so the first is never double. The second must come
        // later, but within half a second, and land within a pixel: 0.2 seconds and half a pixel
        // passes, while zero seconds does not.
        Assert.False(taps.Click(TimeSpan.FromSeconds(10), new Vector2(100, 100)));
        Assert.Equal(expected, taps.Click(TimeSpan.FromSeconds(10 + secondsLater), new Vector2(100 + movedBy, 100)));
    }
}
