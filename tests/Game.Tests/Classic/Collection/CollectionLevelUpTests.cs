/*
 * Takes a unit from level 1 to level 2 through the collection screen and checks both sides: the
 * rows stored by the backend and what the session, panels and deck show. OpenLevelUp walks the
 * clicks up to the offered option, and the tests then press its button and wait for
 * UnitProgressManager's running task to complete. One test has enough copies and presses twice;
 * the other takes copies away behind the screen, so that the backend refuses.
 */
using System.Globalization;
using Controllers;
using Engine.UI;
using Game.Tests.Support;
using UIScripts;
using UIScripts.LevelUp;
using Web.HelperClasses;

namespace Game.Tests.Classic.Collection;

/// <summary>The unit level-up from the collection screen against the real local backend.</summary>
public sealed class CollectionLevelUpTests
{
    // Aldor (Common): level 1 is unit 0, level 2 unit 1, level 3 unit 2.
    private const int AldorOne = 0;
    private const int AldorTwo = 1;

    /// <summary>
    /// Needs the idle menu, with the copies already set. The tutorial does not always appear, and
    /// Press throws when no such button is active, so Skip is pressed only if the tutorial panel is
    /// found.
    /// </summary>
    private static LevelUpOption OpenLevelUp(CollectionMenu menu)
    {
        menu.OpenCollection();
        menu.Click(menu.UnitCard("Aldor1"));
        menu.Click(menu.LevelCards().Single(c => c.Name == "Aldor2"));
        menu.Press("Upgrade Button");
        if (menu.Runtime.FindObjectsOfType<UpgradeUnitTutorialPanel>().Count > 0)
            menu.Press("Skip Button");
        return UiPanels.instance!.blurCanvas!.collectionPanel!.chooseLevelPopUp!.Current!;
    }

    /// <summary>
    /// Counts the upgrade requests recorded so far; a caller that wants only the new ones has to
    /// take a count before.
    /// </summary>
    private static int Upgrades(CollectionMenu menu) => menu.Menu.Failures.Requests.Count(r => r.Contains("/UnitCollection/Upgrade", StringComparison.Ordinal));

    [Fact]
    public void A_level_up_with_enough_copies_spends_them_once_and_the_screen_and_deck_show_the_new_level()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        // 22 copies pay the price of 20 once and leave 2, the number expected in the store at the
        // end.
        menu.SetCopies(AldorOne, 22);
        var option = OpenLevelUp(menu);
        Assert.Equal("PRICE: 20 units", option.priceText!.Text);
        Assert.True(option.levelUpButton!.Interactable);
        // Each stat row reads the value of the copies paid with and the gain: together the level-2 unit's value.
        var stats = UiPanels.instance!.blurCanvas!.collectionPanel!.chooseLevelPopUp!.GetComponent<UnitUpgradePanel>()!;
        var two = global::Database.DatabaseManager.Instance!.AllUnitsTierModels.Single(u => u.Name == "Aldor").Tier.Single(t => t.Number == 2).Stats;
        // The target values, the gain labels and statValues are matched by index, so all three
        // must list the stats in the same order.
        double[] target = [two.Health, two.MovementSpeed, two.Attack, two.MagicalAttack, two.AttackSpeed, two.Range, two.Defence, two.MagicalResistance];
        Label?[] gains = [stats.healthDelta, stats.moveSpeedDelta, stats.physicalAttackDelta, stats.magicalAttackDelta, stats.speedOfAttackDelta, stats.rangeAttackDelta, stats.armourDelta, stats.magicalResistanceDelta];
        Assert.Equal(target.Length, stats.statValues.Length);
        for (var i = 0; i < target.Length; i++)
        {
            var value = double.Parse(stats.statValues[i]!.Text, CultureInfo.InvariantCulture);
            var gain = double.Parse(gains[i]!.Text, NumberStyles.Float, CultureInfo.InvariantCulture);
            // The texts are rounded for display. Two figures rounded to two decimals can be off by
            // 0.005 each, 0.01 together, which stays below 0.011.
            Assert.True(gains[i]!.SceneObject.ActiveInHierarchy && Math.Abs(value + gain - target[i]) < 0.011, $"row {i + 1}: {value} {gains[i]!.Text}, the level-2 unit has {target[i]}");
        }

        // A double click: both presses land in one frame.
        menu.Runtime.Post(option.levelUpButton.Press);
        menu.Runtime.Post(option.levelUpButton.Press);
        menu.Runtime.Step();
        // Running may still be null; the pattern then does not match and the loop keeps stepping.
        menu.Menu.Loop.StepUntil(() => UnitProgressManager.Instance!.Running is { IsCompleted: true }, "the level-up did not end");

        // Two presses but one request: the second must not spend copies again.
        Assert.Equal(1, Upgrades(menu));
        Assert.Equal(2, menu.StoredCopies(AldorOne));
        Assert.Equal(1, menu.StoredCopies(AldorTwo));
        var collection = CollectionController.Instance!;
        Assert.Equal("Aldor2", collection.selectedCard!.cardName);
        Assert.False(collection.afterUpgrading);
        Assert.Equal("LEVEL 2: 1", menu.Panel.unitPanel!.currentLevelTotalCardCountText!.Text);
        var table = menu.Panel.unitPanel.cardsAmountByLevels!.levels;
        // Levels 1 to 3 from left to right: 2 copies left over, 1 just made, none of level 3.
        Assert.Equal(["2", "1", "0"], table.Select(l => l!.inGameCardCount!.Text));
        Assert.False(UiPanels.instance!.blurCanvas!.collectionPanel!.chooseLevelPopUp!.SceneObject.ActiveSelf);
        // The deck loads in a task of its own, so the end of the level-up does not mean that it
        // already holds the new card.
        menu.Menu.Loop.StepUntil(() => menu.Menu.Deck.Loading.IsCompleted, "the deck did not reload");
        Assert.Contains(menu.Menu.Deck.AvailableDeckCards, c => c.characterId == AldorTwo);
    }

    [Fact]
    public void A_refused_level_up_shows_the_reason_and_changes_nothing_on_either_side()
    {
        using var backend = LocalBackend.Start();
        using var menu = new CollectionMenu(backend);
        menu.SetCopies(AldorOne, 22);
        var option = OpenLevelUp(menu);
        // Kept as a reference for Assert.Same below, which would also notice a rebuilt card of the
        // same name.
        var shown = CollectionController.Instance!.selectedCard;
        // Someone else spent the copies meanwhile: the screen still offers the level-up.
        menu.SetCopies(AldorOne, 5, reload: false);
        menu.Menu.Quiet();
        // Number of collection loads before the press. It must be the same afterwards, since a
        // refusal may not trigger a reload.
        var refreshes = menu.Menu.Failures.Requests.Count(r => r.EndsWith("/character-collection", StringComparison.Ordinal));

        menu.Press(option.levelUpButton!);
        menu.Menu.Loop.StepUntil(() => UnitProgressManager.Instance!.Running is { IsCompleted: true }, "the level-up did not end");

        Assert.Equal(5, menu.StoredCopies(AldorOne));
        Assert.Equal(0, menu.StoredCopies(AldorTwo));
        Assert.Equal(refreshes, menu.Menu.Failures.Requests.Count(r => r.EndsWith("/character-collection", StringComparison.Ordinal)));
        Assert.Same(shown, CollectionController.Instance!.selectedCard);
        // The session still says 22 while the store holds 5, because nothing was reloaded after
        // the copies went.
        Assert.Equal(22, global::Database.DatabaseManager.Instance!.UnitCollection.Single(u => u.UnitId == AldorOne).Count);
        var popup = UiPanels.instance!.blurCanvas!.popupWindow!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("Not enough copies", popup.popupWindowText!.Text);
        Assert.False(CollectionController.Instance.afterUpgrading);
    }
}
