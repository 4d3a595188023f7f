/*
 * Selects which clip ProjectileSoundHandler.Play sounds; a value without a case there throws.
 */
namespace Battle.Common.Mechanics.Projectiles;

public enum ProjectileSoundType
{
    Fire = 0,
    Hit = 1,
}
