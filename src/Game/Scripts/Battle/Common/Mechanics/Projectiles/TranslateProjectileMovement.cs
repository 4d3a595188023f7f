using System.Numerics;
using Battle.Common.Interfaces;
using Engine.Core;

namespace Battle.Common.Mechanics.Projectiles;

/// <summary>A straight flight that homes on the target's aim point at a constant speed.</summary>
public sealed class TranslateProjectileMovement : IProjectileMovement
{
    private const float MinimumDistance = 0.00001f;

    private readonly ICharacter _target;
    private readonly Transform _projectileTransform;
    private readonly float _speed;

    public TranslateProjectileMovement(Transform projectileTransform, ICharacter target, float speed)
    {
        ArgumentNullException.ThrowIfNull(projectileTransform);
        ArgumentNullException.ThrowIfNull(target);
        _projectileTransform = projectileTransform;
        _target = target;
        _speed = speed;
    }

    /// <summary>
    /// Moves <c>speed × deltaTime</c> towards the aim point as it is now and faces that way. The step can pass the
    /// aim point by less than its own length; the projectile's arrival test follows every step.
    /// </summary>
    public void Move(float deltaTime)
    {
        var position = _projectileTransform.Position;
        var toTarget = _target.ShootingPoint.Position - position;
        var distance = toTarget.Length();
        var direction = distance > MinimumDistance ? toTarget / distance : Vector3.Zero;
        _projectileTransform.Position = position + (direction * _speed * deltaTime);
        if (direction != Vector3.Zero)
            _projectileTransform.LookAt(_projectileTransform.Position + direction);
    }
}
