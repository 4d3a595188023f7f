/*
 * Gives the seed data its typed form: mutable classes whose settable properties a JSON reader can
 * fill. Units nest their tiers and heroes their levels, while the starter and battle reward
 * classes gather smaller records for counts, decks and outcomes. Nothing here checks a value: a
 * property missing from the JSON keeps its initial value, so a forgotten number reads as 0, a
 * forgotten list as empty and a nullable one as null.
 */
namespace Backend.Catalogue;

// The shapes of the seed files under Seed/. Plain data, validated once by GameCatalogue when loaded.

internal sealed class StatsSeed
{
    public int Health { get; set; }
    public int Attack { get; set; }
    public int Defence { get; set; }
    public int MagicalAttack { get; set; }
    public int MagicalResistance { get; set; }
    public int Range { get; set; }
    public double CriticalChance { get; set; }
    public double CriticalMultiplier { get; set; }
    public double AttackSpeed { get; set; }
    public double MovementSpeed { get; set; }
}

/// <summary>
/// The id sits on the tier and not on the unit, so a unit with three tiers lists three UnitId
/// values. Stats starts as an object, so a tier without stats reads as zeros, not null.
/// </summary>
internal sealed class TierSeed
{
    public int Number { get; set; }
    public int UnitId { get; set; }
    public int ManaCost { get; set; }
    public StatsSeed Stats { get; set; } = new();
}

internal sealed class UnitSeed
{
    public int Index { get; set; }
    public string Name { get; set; } = "";
    public string Race { get; set; } = "";
    public string Class { get; set; } = "";
    public string Rarity { get; set; } = "";
    public string AbilityName { get; set; } = "";
    public string AbilityDescription { get; set; } = "";
    public List<TierSeed> Tiers { get; set; } = [];
}

/// <summary>
/// The stats stand directly on the level here, while a unit tier nests them in a Stats object, so
/// the JSON of the two differs and a new stat has to be added to both classes.
/// </summary>
internal sealed class HeroLevelSeed
{
    public int Level { get; set; }
    public int Id { get; set; }
    public int Health { get; set; }
    public int Attack { get; set; }
    public int Defence { get; set; }
    public int MagicalAttack { get; set; }
    public int MagicalResistance { get; set; }
    public int Range { get; set; }
    public double CriticalChance { get; set; }
    public double CriticalMultiplier { get; set; }
    public double AttackSpeed { get; set; }
    public double MovementSpeed { get; set; }
}

internal sealed class HeroSeed
{
    public int Index { get; set; }
    public string Name { get; set; } = "";
    public string Race { get; set; } = "";
    public string Class { get; set; } = "";
    public string Rarity { get; set; } = "";
    public List<HeroLevelSeed> Levels { get; set; } = [];
}

internal sealed class ExperienceItemSeed
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int Rarity { get; set; }
    public int ExperienceAmount { get; set; }
    public string? Description { get; set; }
    public string? Source { get; set; }
}

internal sealed class SkinSeed
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string? Description { get; set; }
    public int ShopItemId { get; set; }
    public string HeroName { get; set; } = "";
    public string Type { get; set; } = "";
    public bool IsDefault { get; set; }
    /// <summary>
    /// Null says that the seed gives no price in this currency, which 0 could not express.
    /// </summary>
    public int? GoldPrice { get; set; }
    public int? TavoPrice { get; set; }
}

internal sealed class AvatarSeed
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int ShopItemId { get; set; }
    public int? GoldPrice { get; set; }
    public int? TavoPrice { get; set; }
    public bool IsDefault { get; set; }
}

internal sealed class UnitCountSeed
{
    public int UnitId { get; set; }
    public int Count { get; set; }
}

internal sealed class ItemCountSeed
{
    public int Rarity { get; set; }
    public int Amount { get; set; }
}

/// <summary>
/// Refers to its hero by text and to its units by number; UnitIds is a list, so order and repeated
/// ids survive loading.
/// </summary>
internal sealed class StarterDeckSeed
{
    public string Name { get; set; } = "";
    public string Hero { get; set; } = "";
    public List<int> UnitIds { get; set; } = [];
}

internal sealed class StarterSeed
{
    public int Gold { get; set; }
    public List<string> Heroes { get; set; } = [];
    public List<UnitCountSeed> Units { get; set; } = [];
    public List<ItemCountSeed> ExperienceItems { get; set; } = [];
    public string Avatar { get; set; } = "";
    public List<StarterDeckSeed> Decks { get; set; } = [];
}

internal sealed class OutcomeSeed
{
    public int Experience { get; set; }
    public int Rank { get; set; }
}

/// <summary>
/// Both outcomes start as objects, so a missing Win or Loss reads as 0 experience and 0 rank.
/// </summary>
internal sealed class OutcomePairSeed
{
    public OutcomeSeed Win { get; set; } = new();
    public OutcomeSeed Loss { get; set; } = new();
}

internal sealed class BattleRewardsSeed
{
    public OutcomePairSeed Bot { get; set; } = new();
    public OutcomePairSeed Networked { get; set; } = new();
    public int SeasonLengthDays { get; set; }
    public DateTimeOffset FirstSeasonStart { get; set; }
}
