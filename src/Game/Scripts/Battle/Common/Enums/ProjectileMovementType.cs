/*
 * Distinguishes projectile flight by translation from flight along a Bezier curve; an unset field
 * means Translation, the zero value.
 */
namespace Battle.Common.Enums;

public enum ProjectileMovementType
{
    Translation = 0,
    BezierCurve = 1,
}
