/*
 * Checks pack drawing against the loaded game and shop catalogues, with no backend running. One
 * test pins the random source to its lowest roll and walks the pity counter around its threshold.
 * The other draws each pack many times from a seeded source and checks what comes out against the
 * pack's own odds tables.
 */
using Backend.Catalogue;
using Backend.Shop;

namespace Backend.Tests;

public sealed class PackDrawTests
{
    private static readonly ShopCatalogue Shop = ShopCatalogue.Load(GameCatalogue.Load());

    /// <summary>Always the lowest roll: every card is the pack's commonest rarity, so only pity brings the rarer one.</summary>
    private sealed class LowestRolls : Random
    {
        /// <summary>
        /// Draw must roll through this overload for the pin to hold; the other Random methods keep
        /// their normal behaviour.
        /// </summary>
        public override int Next(int maxValue) => 0;
    }

    /// <summary>
    /// A count of 8 goes to 9 with no pity card; a count of 9 makes the next pack the tenth, which
    /// brings the card and resets the count to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, false)]
    [InlineData(1, 8, 9, false)]
    [InlineData(1, 9, 0, true)]
    [InlineData(8, 9, 0, true)]
    public void Pity_turns_the_last_unit_into_the_pity_rarity_at_the_threshold(int shopItemId, int pityBefore, int pityAfter, bool pityUnit)
    {
        var pack = Shop.Item(shopItemId)!.Pack!;
        var drawn = PackDraw.Draw(Shop.Game, pack, new LowestRolls(), pityBefore, 0);

        Assert.Equal(pityAfter, drawn.PityCount);
        Assert.Equal(pack.UnitCards, drawn.UnitIds.Count);
        Assert.Equal(pityUnit, Shop.Game.UnitOf(drawn.UnitIds[^1]).Rarity == pack.PityRarity);
        // Pity replaces one card, the last, so the others must stay below it even when it strikes.
        Assert.All(drawn.UnitIds.SkipLast(1), u => Assert.NotEqual(pack.PityRarity, Shop.Game.UnitOf(u).Rarity));
        Assert.Equal(pityUnit && pack.PityRarity == "Legendary" ? 1 : 0, drawn.LegendaryAmount);
    }

    [Fact]
    public void Every_drawn_card_is_a_rarity_its_pack_promises_and_items_name_a_hero_of_their_rarity()
    {
        // The fixed seed repeats the same rolls on each run.
        var random = new Random(3);
        foreach (var pack in Shop.Packs)
        {
            for (var i = 0; i < 200; i++)
            {
                var drawn = PackDraw.Draw(Shop.Game, pack, random, 0, 0);
                Assert.All(drawn.UnitIds, u => Assert.Contains(Shop.Game.UnitOf(u).Rarity, pack.UnitOdds.Keys));
                // Tiers of one unit have consecutive ids, so a remainder of 0 means the card is
                // the unit's first tier.
                Assert.All(drawn.UnitIds, u => Assert.Equal(0, u % GameCatalogue.TiersPerUnit));
                Assert.All(drawn.Heroes, h => Assert.Contains(h.Rarity, pack.HeroOdds.Keys));
                Assert.All(drawn.ExperienceItems, e =>
                {
                    Assert.Equal(e.Item.Rarity, (int)ShopCatalogue.RarityOf(Shop.Game.HeroNamed(e.Source)!.Rarity));
                    Assert.InRange(e.Amount, 1, pack.MaxItemsPerCard);
                });
            }
        }
    }
}
