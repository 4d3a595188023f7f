/*
 * Fills a hero's base numbers from a single catalogue row. SetInitialStats asks FindRow for that
 * row, copies its values into the inherited Initial fields, and calls Reset last so that it runs
 * with the new numbers in place. Without a row it logs the miss, still calls Reset, and copies
 * nothing.
 */
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Database;
using Mobile;
using Mobile.Collections;

namespace Battle.Singleplayer.Characters.Stats;

/// <summary>A hero's numbers: the human's from the active hero, the bot's from the catalogue row of its drawn level.</summary>
public sealed class HeroStatsSingleplayer : CharacterStatsSingleplayerBase
{
    public override void SetInitialStats()
    {
        var row = FindRow();
        if (row is null)
        {
            Runtime.Log.Error($"No catalogue row for the hero {Character?.Id} at level {Owner?.HeroLevel}; it fights with no numbers.");
            CharacterStatsExtensions.Reset(this);
            return;
        }

        CharacterId = row.Id;
        CharacterName = row.Name;
        CharacterType = (int)Battle.Common.Enums.CharacterType.Hero;
        InitialHealth = row.Health;
        InitialAttack = row.Attack;
        InitialArmor = row.Defence;
        InitialMagicalAttack = row.MagicalAttack;
        InitialMagicalResistance = row.MagicalResistance;
        InitialAttackSpeed = row.AttackSpeed;
        InitialMovementSpeed = (float)row.MovementSpeed;
        Range = row.Range;
        CharacterStatsExtensions.Reset(this);
    }

    private HeroData? FindRow()
    {
        // Only PlayerTwo goes on to the catalogue search. A missing owner yields null here, which
        // also differs from PlayerTwo, so it gets the active hero too; past this line Owner is
        // known to be non-null.
        if (Owner?.GetBattleId() != BattlePlayerId.PlayerTwo)
            return DatabaseManager.Instance?.ActiveHeroModel;
        var id = Character?.Id;
        var level = Owner.HeroLevel;
        foreach (var hero in StaticData.Instance?.Heroes ?? [])
        {
            // Level and name must both match, case included, and the first match wins: with id
            // "FireMage" at level 3, a row named "Fire Mage" of level 3 is taken, its level 2 row
            // is not.
            if (hero.Level == level && string.Equals(BattleUtility.WithoutSpaces(hero.Name), id, StringComparison.Ordinal))
                return hero;
        }

        return null;
    }
}
