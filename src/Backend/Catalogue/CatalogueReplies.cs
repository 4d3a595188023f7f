/*
 * Reshapes the loaded catalogue into the shapes that clients receive. The constructor walks the
 * units, heroes, experience items and bot names in seed order and stores finished lists, so
 * reading a property costs no further work. Flat stands apart: it is static, uses none of those
 * lists and builds one unit's reply from the catalogue it is given.
 */
using Backend.Contracts;

namespace Backend.Catalogue;

/// <summary>The catalogue endpoints' replies, built once: the seed never changes while the backend runs.</summary>
internal sealed class CatalogueReplies
{
    public CatalogueReplies(GameCatalogue catalogue)
    {
        Units = catalogue.Units.Select(u => new UnitTierReply(u.Name, u.Race, u.Class,
            u.Tiers.Select(t => new TierReply(t.UnitId, t.Number, Stats(t.Stats), t.ManaCost)).ToList(),
            new RarityReply(u.Rarity))).ToList();

        // One row per unit and tier, with the unit's own fields repeated on each. SelectMany keeps
        // seed order, so with a validated catalogue the row at position 7 is the one with unit id
        // 7.
        UnitTiers = catalogue.Units.SelectMany(u => u.Tiers.Select(t => new UnitDataReply(
            t.UnitId, u.Name, u.Race, u.Class, u.AbilityName, u.AbilityDescription, t.Number,
            t.Stats.Health, t.Stats.Attack, t.Stats.Defence, t.Stats.MagicalAttack, t.Stats.MagicalResistance, t.Stats.Range,
            t.Stats.CriticalChance, t.Stats.CriticalMultiplier, t.Stats.AttackSpeed, t.Stats.MovementSpeed, t.ManaCost, u.Rarity))).ToList();

        Heroes = catalogue.Heroes.SelectMany(h => h.Levels.Select(l => new HeroReply(
            l.Id, h.Name, h.Race, h.Class, l.Level, l.Health, l.Attack, l.Defence, l.MagicalAttack, l.MagicalResistance,
            l.Range, l.CriticalChance, l.CriticalMultiplier, l.AttackSpeed, new RarityReply(h.Rarity), l.MovementSpeed))).ToList();

        ExperienceItems = catalogue.ExperienceItems.Select(e =>
            new ExperienceItemReply(e.Id, e.Name, 1, e.ExperienceAmount, e.Rarity, e.Description, e.Source)).ToList();

        BotNames = catalogue.BotNames.ToList();
    }

    public IReadOnlyList<UnitTierReply> Units { get; }
    public IReadOnlyList<UnitDataReply> UnitTiers { get; }
    public IReadOnlyList<HeroReply> Heroes { get; }
    public IReadOnlyList<ExperienceItemReply> ExperienceItems { get; }
    public IReadOnlyList<string> BotNames { get; }

    /// <summary>
    /// Expects an id that passes GameCatalogue.IsUnitId, because both lookups index lists by
    /// arithmetic on it. Id 7 gives the unit at index 2 and its tier number 2.
    /// </summary>
    public static FlatUnitReply Flat(GameCatalogue catalogue, int unitId)
    {
        var unit = catalogue.UnitOf(unitId);
        var tier = catalogue.TierOf(unitId);
        var s = tier.Stats;
        return new FlatUnitReply(unitId, unit.Name, unit.Race, tier.Number, s.Health, s.Attack, s.Defence, s.MagicalAttack,
            s.MagicalResistance, s.Range, s.CriticalChance, s.CriticalMultiplier, new RarityReply(unit.Rarity), s.MovementSpeed);
    }

    private static StatsReply Stats(StatsSeed s) => new(s.Health, s.Attack, s.Defence, s.MagicalAttack, s.MagicalResistance,
        s.Range, s.CriticalChance, s.CriticalMultiplier, s.AttackSpeed, s.MovementSpeed);
}
