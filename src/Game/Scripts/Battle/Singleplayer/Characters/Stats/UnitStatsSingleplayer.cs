/*
 * Fills a unit's base numbers from the catalogue tier that matches its current level. The unit is
 * looked up by the character's id, then its tier by level, and Reset runs after the copy.
 * UnitCharacterSingleplayer.LevelUp calls this again after raising Level, so a unit going from 1
 * to 2 takes the numbers of tier 2.
 */
using Battle.Common.Core.Character;
using Battle.Common.Mechanics;
using Database;

namespace Battle.Singleplayer.Characters.Stats;

/// <summary>A unit's numbers: the catalogue tier of its present level.</summary>
public sealed class UnitStatsSingleplayer : CharacterStatsSingleplayerBase
{
    public override void SetInitialStats()
    {
        var id = Character?.Id ?? "";
        var level = Character?.GetLevel() ?? 1;
        var unit = BattleUtility.FindUnit(id, DatabaseManager.Instance?.AllUnitsTierModels);
        // Tiers are matched by their Number, not by their position in the list, so their order
        // does not matter.
        var tier = unit?.Tier?.FirstOrDefault(t => t.Number == level);
        // One branch covers an unknown unit, a level without a tier and a tier without stats.
        if (unit is null || tier?.Stats is null)
        {
            Runtime.Log.Error($"No catalogue tier for the unit {id} at level {level}; it fights with no numbers.");
            CharacterStatsExtensions.Reset(this);
            return;
        }

        var s = tier.Stats;
        CharacterName = unit.Name;
        CharacterId = tier.UnitId;
        CharacterType = (int)Battle.Common.Enums.CharacterType.Unit;
        InitialHealth = s.Health;
        InitialAttack = s.Attack;
        InitialArmor = s.Defence;
        InitialMagicalAttack = s.MagicalAttack;
        InitialMagicalResistance = s.MagicalResistance;
        InitialCriticalChance = s.CriticalChance;
        InitialCriticalMultiplier = s.CriticalMultiplier;
        InitialAttackSpeed = s.AttackSpeed;
        InitialMovementSpeed = (float)s.MovementSpeed;
        Range = s.Range;
        // A tier without a mana cost counts as costing 0.
        ManaCost = tier.ManaCost ?? 0;
        CharacterStatsExtensions.Reset(this);
    }
}
