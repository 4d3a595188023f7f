/*
 * Tells heroes from units; ICharacterStats.CharacterType holds these values as plain integers, so
 * the numbers must stay.
 */
namespace Battle.Common.Enums;

public enum CharacterType
{
    Hero = 0,
    Unit = 1,
}
