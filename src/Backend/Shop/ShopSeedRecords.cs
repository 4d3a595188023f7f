/*
 * Holds the pack and gold bundle definitions that ShopCatalogue loads and validates; lists and
 * texts start empty, not null.
 */
namespace Backend.Shop;

// The shapes of Seed/shop.json. Odds are percentages by rarity name and add up to 100.

internal sealed class PackSeed
{
    public int ShopItemId { get; set; }
    public string Name { get; set; } = "";
    public int? GoldPrice { get; set; }
    public int? TavoPrice { get; set; }
    public string Description { get; set; } = "";
    public int UnitCards { get; set; }
    public Dictionary<string, int> UnitOdds { get; set; } = [];
    /// <summary>
    /// At 25, a roll from 0 to 99 gives a hero when it is below 25.
    /// </summary>
    public int HeroChance { get; set; }
    public Dictionary<string, int> HeroOdds { get; set; } = [];
    public int ExperienceCards { get; set; }
    public Dictionary<string, int> ExperienceOdds { get; set; } = [];
    public int MaxItemsPerCard { get; set; }
    /// <summary>
    /// Counts the guaranteed opening too: at 10, nine misses make the tenth opening give the pity
    /// rarity.
    /// </summary>
    public int PityThreshold { get; set; }
    public string PityRarity { get; set; } = "";
}

internal sealed class GoldBundleSeed
{
    public int ShopItemId { get; set; }
    public int Gold { get; set; }
    public int? TavoPrice { get; set; }
    public string Description { get; set; } = "";
}

internal sealed class ShopSeed
{
    public List<PackSeed> Packs { get; set; } = [];
    public List<GoldBundleSeed> GoldBundles { get; set; } = [];
}
