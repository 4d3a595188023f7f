/*
 * Checks the pack panel's phase logic as a plain object, without a runtime or scene. Initialize
 * reports whether a purchase opens the panel, Tap moves the phase and Close ends it, while the
 * title and hints follow from the phase. The caller says whether a tap is double, so no times are
 * involved.
 */
using Mobile.Controllers;
using MobileUI.Shop;

namespace Game.Tests.MobileUI.Shop;

public sealed class PackPanelTests
{
    private static PackPanel NewPanel() => new();

    private static ShopItemData Pack(int shopItemId) => new() { ShopItemId = shopItemId, Units = [6] };

    [Theory]
    [InlineData(1, "Common")]
    [InlineData(9, "Rare")]
    [InlineData(8, "Epic")]
    public void A_pack_opens_on_the_chest_with_its_kind(int shopItemId, string kind)
    {
        var panel = NewPanel();
        Assert.True(panel.Initialize(Pack(shopItemId)));
        // On the chest the title is the pack's kind, hence the same expected value for title and
        // rarity; later phases replace the title.
        Assert.Equal((true, PackPhase.Chest, kind, kind, true, true),
            (panel.IsOpen, panel.Phase, panel.Title, panel.Rarity, panel.ShowsClickToCollect, panel.ShowsDoubleTapToSkip));
    }

    [Fact]
    public void Other_purchases_and_pack_id_2_open_nothing()
    {
        var panel = NewPanel();
        // A refused purchase returns false and leaves the panel closed, so two refusals in a row
        // can share one panel.
        Assert.False(panel.Initialize(Pack(2)));
        Assert.False(panel.Initialize(new ShopItemData { SkinCollectionId = "s1", ShopItemId = 0 }));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Taps_walk_the_phases_a_double_tap_skips_only_from_the_chest_and_two_touches_do_nothing()
    {
        var panel = NewPanel();
        panel.Initialize(Pack(1));
        panel.Tap(touches: 2, isDoubleTap: false);
        Assert.Equal(PackPhase.Chest, panel.Phase);

        panel.Tap(1, false);
        Assert.Equal((PackPhase.Cards, "Here we go...", true, false), (panel.Phase, panel.Title, panel.ShowsClickToCollect, panel.ShowsDoubleTapToSkip));
        // A double tap here is ignored altogether; it does not even count as the single tap that
        // would lead to the rewards.
        panel.Tap(1, true);
        Assert.Equal(PackPhase.Cards, panel.Phase);
        panel.Tap(1, false);
        Assert.Equal((PackPhase.Rewards, "Congrats!", false), (panel.Phase, panel.Title, panel.ShowsClickToCollect));
        panel.Tap(1, false);
        Assert.Equal(PackPhase.Rewards, panel.Phase);

        panel.Close();
        Assert.False(panel.IsOpen);
        panel.Initialize(Pack(8));
        // Reopened on the chest, one double tap goes straight to the rewards without stopping at
        // the cards.
        panel.Tap(1, true);
        Assert.Equal((PackPhase.Rewards, "Congrats!", false, false), (panel.Phase, panel.Title, panel.ShowsClickToCollect, panel.ShowsDoubleTapToSkip));
    }
}
