/*
 * Checks how the opened pack's contents turn into reward cards and two columns of text on the real
 * panel. The constructor replaces the panel's three lookups with small fixed ones, Initialize
 * fills the summary through them, and taps or the next button decide when it is shown and emptied.
 * Contents pile up across packs until the summary has been shown, so the order of Initialize and
 * taps matters in these tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Mobile.Collections;
using Mobile.Controllers;
using MobileUI.Shop;
using Quorvex.Scenes;
using Quorvex.Scenes.Shop;
using Talvora.Library.Models.HeroExperienceLog;

namespace Game.Tests.MobileUI.Shop;

public sealed class PackRewardPanelTests : IDisposable
{
    /// <summary>
    /// Only id, name, race and class reach the expected texts; the remaining arguments are the same
    /// for both units.
    /// </summary>
    private static UnitData Unit(int id, string name, string race, string @class) =>
        new(id, name, race, @class, "", "", 1, 1, 1, 1, 1, 1, 1, 0, 1, 1, 1, 2, "Common");

    private static readonly Dictionary<int, UnitData> Units = new()
    {
        [5] = Unit(5, "Little Throk", "Orc", "Mage"),
        [7] = Unit(7, "Shilo", "Elf", "Archer"),
    };

    private static readonly HeroData RackSkizz = new() { Name = "Rack Skizz", Race = "Orc", Class = "Archer", Rarity = new RarityData("Rare") };

    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;
    private readonly BuyPackPanel _panel;

    /// <summary>
    /// The lookups are set before any Initialize, since that is when the summary reads them. They
    /// give null for anything unknown, and only experience id 3 has a value.
    /// </summary>
    public PackRewardPanelTests()
    {
        _current = _runtime.MakeCurrent();
        var canvas = Ui.CreateCanvas(_runtime, "ShopCanvas", theme: GameThemes.Mobile);
        _panel = PackPanelView.Build(canvas.RectTransform).Panel;
        _panel.UnitOf = id => Units.GetValueOrDefault(id);
        _panel.HeroOf = name => name == RackSkizz.Name ? RackSkizz : null;
        _panel.ExperienceOf = id => id == 3 ? 600 : null;
        _runtime.Step();
    }

    public void Dispose()
    {
        _current.Dispose();
        _runtime.Dispose();
    }

    private PackRewardPanel Summary => _panel.Summary;

    /// <summary>
    /// Reduces a card to name, text, the sprite of its last reward picture and whether the stack
    /// behind it is visible, so whole lists can be compared at once.
    /// </summary>
    private static (string, string, string?, bool) Shown(PackRewardCard card) =>
        (card.nameText!.Text, card.cardDataText!.Text, card.rewardCards[^1].Sprite?.Name, card.bgCardsParent!.ActiveSelf);

    // Two clicks far apart in time are two single taps.
    private void TapTwice()
    {
        // The first tap leaves the chest for the cards and the second reaches the rewards, which
        // counts as showing the summary.
        _panel.Tap(TimeSpan.FromSeconds(10), Vector2.Zero);
        _panel.Tap(TimeSpan.FromSeconds(12), Vector2.Zero);
    }

    [Fact]
    public void Units_are_grouped_in_order_of_first_appearance_and_the_lines_alternate_columns()
    {
        _panel.Initialize(new ShopItemData
        {
            ShopItemId = 1,
            Units = [5, 5, 7, 5],
            Heroes = ["Rack Skizz"],
            ExperienceItems = [new HeroExperienceItemModel { Id = 3, Amount = 2, Source = "Rack Skizz" }],
        });

        // Unit 5 occurs three times and 7 once, giving 3X and 1X in order of first appearance,
        // then the hero, then the experience. Only the repeated unit shows a stack; an experience
        // amount of 2 does not. The experience card borrows the picture of its source hero.
        Assert.Equal(
        [
            ("Little Throk", "3X Orc Mage", "LittleThrok1", true),
            ("Shilo", "1X Elf Archer", "Shilo1", false),
            ("Rack Skizz", "Rare Orc Archer", "RackSkizz", false),
            ("Experience 600", "2X Experience Card", "RackSkizz", false),
        ], Summary.Cards.Select(Shown));
        Assert.Equal(Summary.Cards.Select(Shown), Summary.RevealCards.Select(Shown));
        // Lines one and three go left, two and four right. Text is compared exactly, and "card" is
        // lower case here but capitalised on the card itself.
        Assert.Equal(["• 3X Little Throk", "• Rack Skizz"], Summary.LeftLines);
        Assert.Equal(["• 1X Shilo", "• 2X Experience card"], Summary.RightLines);
        Assert.Equal(("• 3X Little Throk\n• Rack Skizz", "• 1X Shilo\n• 2X Experience card"), (Summary.rewardsInfoLeft!.Text, Summary.rewardsInfoRight!.Text));
    }

    [Fact]
    public void Ids_the_catalogue_lacks_are_left_out_and_absent_lists_count_as_empty()
    {
        _panel.Initialize(new ShopItemData { ShopItemId = 8, Units = [99, 7], Heroes = ["Nobody"], ExperienceItems = [new HeroExperienceItemModel { Id = 42, Amount = 1, Source = "x" }] });
        Assert.Equal(["Shilo"], Summary.Cards.Select(c => c.nameText!.Text));
        _panel.Initialize(new ShopItemData { ShopItemId = 9 });
        // The second pack carries no lists and adds nothing; the one card left is Shilo from the
        // first pack, whose summary was never shown.
        Assert.Single(Summary.Cards);
    }

    [Fact]
    public void A_second_pack_before_the_summary_adds_its_cards_after_the_first_and_a_shown_summary_is_emptied_when_it_goes()
    {
        _panel.Initialize(new ShopItemData { ShopItemId = 1, Units = [7] });
        _panel.Initialize(new ShopItemData { ShopItemId = 9, Units = [7] });
        Assert.Equal(2, Summary.Cards.Count);
        // The same unit in two packs is not merged into 2X. Each pack adds its own 1X line, and
        // the alternation carries on, so the second falls in the right column.
        Assert.Equal(["• 1X Shilo"], Summary.LeftLines);
        Assert.Equal(["• 1X Shilo"], Summary.RightLines);
        Assert.Equal(("Rare", _panel.chestPanel), (_panel.title!.Text, _panel._currentPanel));

        TapTwice();
        Assert.Equal(_panel.rewardsPanel, _panel._currentPanel);
        // The summary has been on show by now, so opening another pack first clears the old cards
        // and lines.
        _panel.Initialize(new ShopItemData { ShopItemId = 8, Units = [5] });
        Assert.Equal(["Little Throk"], Summary.Cards.Select(c => c.nameText!.Text));
        Assert.Equal(["• 1X Little Throk"], Summary.LeftLines);
        Assert.Empty(Summary.RightLines);

        TapTwice();
        Summary.nextButton!.Press();
        Assert.False(_panel._isPanelActive);
        Assert.Equal((0, 0, ""), (Summary.Cards.Count, Summary.LeftLines.Count, Summary.rewardsInfoLeft!.Text));
        _panel.Initialize(new ShopItemData { ShopItemId = 1, Units = [7] });
        // After the next button emptied the summary, the columns start again on the left.
        Assert.Equal(["• 1X Shilo"], Summary.LeftLines);
    }
}
