/*
 * Sorts pieces by combat role; a bot's piece carries its role in IBot.CharacterClass.
 */
namespace Battle.Common.Enums;

public enum CharacterClasses
{
    Warrior = 0,
    Mage = 1,
    Archer = 2,
    Healer = 3,
    Tank = 4,
    Assassin = 5,
}
