/*
 * Separates attacks by kind: armor reduces physical damage, magical resistance reduces magical
 * damage.
 */
namespace Battle.Common.Enums;

public enum AttackType
{
    Physical = 0,
    Magical = 1,
    Heal = 2,
}
