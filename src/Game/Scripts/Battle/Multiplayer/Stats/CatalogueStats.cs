using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Mobile.Collections;
using Networking.Utils;
using Talvora.Library.Models.Unit;

namespace Battle.Multiplayer.Stats;

/// <summary>A character's initial numbers from the catalogue, the same way on the server and on the owner.</summary>
public static class CatalogueStats
{
    public static NetworkedStats Hero(HeroData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new NetworkedStats
        {
            CharacterId = row.Id,
            CharacterName = row.Name,
            CharacterType = (int)CharacterType.Hero,
            Health = row.Health,
            Attack = row.Attack,
            Defence = row.Defence,
            MagicalResistance = row.MagicalResistance,
            MagicalAttack = row.MagicalAttack,
            AttackSpeed = row.AttackSpeed,
            MovementSpeed = (float)row.MovementSpeed,
            Range = row.Range,
        };
    }

    /// <summary>The hero row of that name (without spaces) at that level; none when the catalogue has none.</summary>
    public static HeroData? FindHero(IEnumerable<HeroData>? heroes, string heroName, int level) =>
        heroes?.FirstOrDefault(h => h.Level == level && string.Equals(BattleUtility.WithoutSpaces(h.Name), heroName, StringComparison.Ordinal));

    /// <summary>The unit's tier at that level; none when the catalogue has no such unit, tier or mana cost.</summary>
    public static NetworkedStats? Unit(IEnumerable<UnitTierModel>? units, string unitId, int level)
    {
        var unit = BattleUtility.FindUnit(unitId, units);
        var tier = unit?.Tier?.FirstOrDefault(t => t.Number == level);
        if (unit is null || tier?.Stats is not { } s || tier.ManaCost is not { } cost)
            return null;
        return new NetworkedStats
        {
            CharacterId = tier.UnitId,
            CharacterName = unit.Name,
            CharacterType = (int)CharacterType.Unit,
            Health = s.Health,
            Attack = s.Attack,
            Defence = s.Defence,
            MagicalResistance = s.MagicalResistance,
            MagicalAttack = s.MagicalAttack,
            CriticalChance = s.CriticalChance,
            CriticalMultiplier = s.CriticalMultiplier,
            AttackSpeed = s.AttackSpeed,
            MovementSpeed = (float)s.MovementSpeed,
            Range = s.Range,
            ManaCost = cost,
        };
    }

    /// <summary>The unit's tier row at that level in the flat tier list; none when there is none.</summary>
    public static NetworkedStats? Unit(IEnumerable<UnitData>? tiers, string unitId, int level)
    {
        var row = tiers?.FirstOrDefault(t => t.Tier == level && string.Equals(BattleUtility.WithoutSpaces(t.Name), unitId, StringComparison.Ordinal));
        if (row is null)
            return null;
        return new NetworkedStats
        {
            CharacterId = row.UnitId,
            CharacterName = row.Name,
            CharacterType = (int)CharacterType.Unit,
            Health = row.Health,
            Attack = row.Attack,
            Defence = row.Defence,
            MagicalResistance = row.MagicalResistance,
            MagicalAttack = row.MagicalAttack,
            CriticalChance = row.CriticalChance,
            CriticalMultiplier = row.CriticalMultiplier,
            AttackSpeed = row.AttackSpeed,
            MovementSpeed = (float)row.MovementSpeed,
            Range = row.Range,
            ManaCost = row.ManaCost,
        };
    }
}
