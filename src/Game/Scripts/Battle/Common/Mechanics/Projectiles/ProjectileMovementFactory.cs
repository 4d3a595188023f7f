/*
 * Picks the flight for a projectile by its movement type; each call makes a new handler bound to
 * one projectile and target, and a type without a case throws rather than falling back to a
 * straight flight.
 */
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;

namespace Battle.Common.Mechanics.Projectiles;

public static class ProjectileMovementFactory
{
    public static IProjectileMovement CreateHandler(ProjectileMovementType type, Transform projectileTransform,
        ICharacter target, float speed) => type switch
    {
        ProjectileMovementType.BezierCurve => new BezierProjectileMovement(projectileTransform, target, speed),
        ProjectileMovementType.Translation => new TranslateProjectileMovement(projectileTransform, target, speed),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown projectile movement type."),
    };
}
