/*
 * Builds one list of shop items from the shop seed and the game catalogue's skins and avatars, and
 * indexes it by shop item id. Load reads the seed and calls the private constructor, which fills
 * the list, rejects duplicate ids and then runs Validate; the first broken rule throws
 * InvalidDataException, so no instance comes out of bad content. PackDraw relies on this: it picks
 * from the units or heroes of a rarity without testing for an empty list.
 */
using System.Globalization;
using Backend.Catalogue;
using Talvora.Library.Enums;
using Talvora.Library.Enums.Shop;

namespace Backend.Shop;

/// <summary>
/// Everything the shop sells, by shop item id: the packs and gold bundles of Seed/shop.json and the seed's skins and
/// avatars under their own shop item ids. Checked once at start, like the rest of the seed.
/// </summary>
internal sealed class ShopCatalogue
{
    private readonly Dictionary<int, ShopItem> _byId;

    private ShopCatalogue(GameCatalogue game, ShopSeed seed)
    {
        Game = game;
        Packs = seed.Packs;
        GoldBundles = seed.GoldBundles;
        var items = new List<ShopItem>();
        items.AddRange(seed.Packs.Select(p => new ShopItem(p.ShopItemId, p.Name, ItemType.Pack, p.Description, p.TavoPrice, p.GoldPrice) { Pack = p }));
        // A bundle has no name of its own, so its amount serves: 500 gold is named "500". The null
        // gold price is what makes ShopService refuse to sell gold for gold.
        items.AddRange(seed.GoldBundles.Select(g => new ShopItem(g.ShopItemId, g.Gold.ToString(CultureInfo.InvariantCulture), ItemType.Gold, g.Description, g.TavoPrice, null) { GoldBundle = g }));
        // The classic shop groups skins by the hero named in the description, written without blanks.
        items.AddRange(game.Skins.Select(s => new ShopItem(s.ShopItemId, s.Name, ItemType.Skin, s.HeroName.Replace(" ", "", StringComparison.Ordinal), s.TavoPrice, s.GoldPrice) { Skin = s }));
        items.AddRange(game.Avatars.Select(a => new ShopItem(a.ShopItemId, a.Name, ItemType.Avatar, "", a.TavoPrice, a.GoldPrice) { Avatar = a }));
        Items = items;
        // All four kinds share one id space, so a pack and a skin with the same id collide too.
        _byId = [];
        foreach (var item in items)
            Check(_byId.TryAdd(item.Id, item), $"shop item id {item.Id} is used twice");
        Validate();
    }

    public GameCatalogue Game { get; }
    public IReadOnlyList<ShopItem> Items { get; }
    public IReadOnlyList<PackSeed> Packs { get; }
    public IReadOnlyList<GoldBundleSeed> GoldBundles { get; }

    public static ShopCatalogue Load(GameCatalogue game) => new(game, GameCatalogue.Read<ShopSeed>("shop.json"));

    public ShopItem? Item(int shopItemId) => _byId.GetValueOrDefault(shopItemId);

    /// <summary>
    /// Case-sensitive; an unknown name throws ArgumentException.
    /// </summary>
    public static Rarity RarityOf(string name) => Enum.Parse<Rarity>(name);

    private void Validate()
    {
        foreach (var pack in Packs)
        {
            // At least one unit card is needed because PackDraw's pity swap replaces the last one.
            Check(pack.UnitCards > 0 && pack.ExperienceCards >= 0 && pack.MaxItemsPerCard > 0, $"pack {pack.Name} needs cards");
            Check(pack.HeroChance is >= 0 and <= 100, $"pack {pack.Name}'s hero chance is a percentage");
            CheckOdds(pack.Name, "unit", pack.UnitOdds, r => Game.Units.Any(u => u.Rarity == r));
            CheckOdds(pack.Name, "hero", pack.HeroOdds, r => Game.Heroes.Any(h => h.Rarity == r));
            // An experience card shows a hero of its rarity, so only rarities some hero has can drop.
            CheckOdds(pack.Name, "experience", pack.ExperienceOdds,
                r => Game.Heroes.Any(h => h.Rarity == r) && Game.ExperienceItems.Any(e => e.Rarity == (int)RarityOf(r)));
            // The unit odds were checked above, so a pity rarity found among them has at least one
            // unit to pick.
            Check(pack.PityThreshold > 0 && pack.UnitOdds.ContainsKey(pack.PityRarity), $"pack {pack.Name}'s pity rarity must be one of its unit rarities");
            Check(pack.GoldPrice is > 0, $"pack {pack.Name} needs a gold price");
        }

        Check(GoldBundles.All(g => g.Gold > 0 && g.TavoPrice is > 0), "gold bundles need an amount and a token price");
    }

    private static void CheckOdds(string pack, string what, Dictionary<string, int> odds, Func<string, bool> exists)
    {
        // Hero odds may be left out: PackDraw then skips the hero roll, whatever the hero chance
        // is.
        if (what == "hero" && odds.Count == 0)
            return;
        // Shares of 70, 25 and 5 pass; 70 and 25 fail at 95, and 100 with 0 fails because a listed
        // rarity needs a share above zero.
        Check(odds.Count > 0 && odds.Values.Sum() == 100 && odds.Values.All(v => v > 0), $"pack {pack}'s {what} odds must add up to 100");
        foreach (var rarity in odds.Keys)
            Check(GameCatalogue.IsRarityName(rarity) && exists(rarity), $"pack {pack}'s {what} odds name {rarity}, which nothing of that kind has");
    }

    private static void Check(bool condition, string rule)
    {
        if (!condition)
            throw new InvalidDataException("Seed content is inconsistent: " + rule + ".");
    }
}
