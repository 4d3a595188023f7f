using Backend.Catalogue;
using Talvora.Library.Enums;

namespace Backend.Shop;

/// <summary>What one opened pack gives, before it is stored.</summary>
internal sealed record DrawnPack(
    IReadOnlyList<int> UnitIds,
    IReadOnlyList<HeroSeed> Heroes,
    IReadOnlyList<(ExperienceItemSeed Item, int Amount, string Source)> ExperienceItems,
    int PityCount,
    int LegendaryAmount);

/// <summary>
/// The draw of one pack from its drop table. Units come at their first tier. Pity: after
/// <see cref="PackSeed.PityThreshold"/> − 1 openings of a pack without a unit of its pity rarity, the next opening
/// turns its last unit card into one. The random source is the caller's, so a fixed seed draws the same packs.
/// </summary>
internal static class PackDraw
{
    public static DrawnPack Draw(GameCatalogue game, PackSeed pack, Random random, int pityCount, int legendaryAmount)
    {
        var units = new List<UnitSeed>();
        for (var i = 0; i < pack.UnitCards; i++)
        {
            var rarity = Roll(random, pack.UnitOdds);
            units.Add(Pick(random, game.Units.Where(u => u.Rarity == rarity).ToList()));
        }

        var pityRarity = pack.PityRarity;
        if (!units.Any(u => u.Rarity == pityRarity) && pityCount + 1 >= pack.PityThreshold)
            units[^1] = Pick(random, game.Units.Where(u => u.Rarity == pityRarity).ToList());

        var heroes = new List<HeroSeed>();
        if (pack.HeroOdds.Count > 0 && random.Next(100) < pack.HeroChance)
        {
            var rarity = Roll(random, pack.HeroOdds);
            heroes.Add(Pick(random, game.Heroes.Where(h => h.Rarity == rarity).ToList()));
        }

        var items = new List<(ExperienceItemSeed, int, string)>();
        for (var i = 0; i < pack.ExperienceCards; i++)
        {
            var rarity = Roll(random, pack.ExperienceOdds);
            var item = game.ExperienceItems.First(e => e.Rarity == (int)ShopCatalogue.RarityOf(rarity));
            var source = Pick(random, game.Heroes.Where(h => h.Rarity == rarity).ToList());
            items.Add((item, 1 + random.Next(pack.MaxItemsPerCard), source.Name));
        }

        var gotPity = units.Any(u => u.Rarity == pityRarity);
        var legendary = nameof(Rarity.Legendary);
        var legendaries = units.Count(u => u.Rarity == legendary) + heroes.Count(h => h.Rarity == legendary);
        return new DrawnPack(units.Select(u => u.Tiers[0].UnitId).ToList(), heroes, items,
            gotPity ? 0 : pityCount + 1, legendaryAmount + legendaries);
    }

    /// <summary>A rarity by the table's percentages, walked in the order of the rarities.</summary>
    private static string Roll(Random random, Dictionary<string, int> odds)
    {
        var roll = random.Next(100);
        foreach (var (rarity, percent) in odds.OrderBy(o => ShopCatalogue.RarityOf(o.Key)))
        {
            if (roll < percent)
                return rarity;
            roll -= percent;
        }

        return odds.Keys.Last();
    }

    private static T Pick<T>(Random random, List<T> from) => from[random.Next(from.Count)];
}
