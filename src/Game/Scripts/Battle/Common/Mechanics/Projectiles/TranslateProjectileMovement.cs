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
    /// Moves <c>speed × deltaTime</c> towards the aim point as it is now and faces that way, landing on the aim point
    /// when it is nearer than that.
    /// </summary>
    /// <remarks>
    /// A step is not allowed to pass the aim point: a fast projectile whose step is longer than twice the arrival
    /// distance would otherwise swing back and forth across the aim point, outside the arrival distance, for ever.
    /// </remarks>
    public void Move(float deltaTime)
    {
        var position = _projectileTransform.Position;
        var toTarget = _target.ShootingPoint.Position - position;
        var distance = toTarget.Length();
        var direction = distance > MinimumDistance ? toTarget / distance : Vector3.Zero;
        var step = MathF.Min(_speed * deltaTime, distance);
        _projectileTransform.Position = position + (direction * step);
        if (direction != Vector3.Zero)
            _projectileTransform.LookAt(_projectileTransform.Position + direction);
    }
}
