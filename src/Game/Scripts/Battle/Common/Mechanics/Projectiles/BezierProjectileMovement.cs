using System.Numerics;
using Battle.Common.Interfaces;
using Engine.Core;

namespace Battle.Common.Mechanics.Projectiles;

/// <summary>
/// A curved flight: a quadratic Bézier curve from the launch point over a control point raised above the middle of
/// the launch line to the target's aim point as it is at each step, so the end of the flight follows a moving
/// target. It takes the straight distance at launch divided by the speed, however long the curve is.
/// </summary>
public sealed class BezierProjectileMovement : IProjectileMovement
{
    /// <summary>How far the control point rises above the launch line's middle, as a share of the line's length.</summary>
    public const float RiseFactor = 0.25f;

    private readonly Transform _projectileTransform;
    private readonly ICharacter _target;
    private readonly float _speed;
    private readonly Vector3 _start;
    private readonly Vector3 _controlPoint;
    private readonly float _lifetime;
    private float _time;
    private float _elapsedTime;

    public BezierProjectileMovement(Transform projectileTransform, ICharacter target, float speed)
    {
        ArgumentNullException.ThrowIfNull(projectileTransform);
        ArgumentNullException.ThrowIfNull(target);
        _projectileTransform = projectileTransform;
        _target = target;
        _speed = speed;
        _start = projectileTransform.Position;
        var aim = target.ShootingPoint.Position;
        var length = Vector3.Distance(_start, aim);
        _controlPoint = ((_start + aim) / 2f) + (Vector3.UnitY * (RiseFactor * length));
        // A launch on the aim point itself, or no speed, ends the flight at its first step rather than dividing by zero.
        _lifetime = _speed > 0f ? length / _speed : 0f;
    }

    public Vector3 ControlPoint => _controlPoint;

    /// <summary>Seconds the flight takes.</summary>
    public float Lifetime => _lifetime;

    /// <summary>The curve parameter of the last step, 0 to 1.</summary>
    public float ElapsedTime => _elapsedTime;

    /// <summary>Places the projectile on the curve at the time flown so far, faces along the curve, then counts the step.</summary>
    public void Move(float deltaTime)
    {
        var t = _lifetime > 0f ? Math.Clamp(_time / _lifetime, 0f, 1f) : 1f;
        _elapsedTime = t;
        var p0 = _start;
        var p1 = _controlPoint;
        var p2 = _target.ShootingPoint.Position;
        var u = 1f - t;
        var position = (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
        var tangent = (2f * u * (p1 - p0)) + (2f * t * (p2 - p1));
        _projectileTransform.Position = position;
        if (tangent.LengthSquared() > 0f)
            _projectileTransform.LookAt(position + tangent);
        _time += deltaTime;
    }
}
