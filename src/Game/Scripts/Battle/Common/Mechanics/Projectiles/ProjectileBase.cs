using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Mechanics.Projectiles;

/// <summary>
/// A projectile in flight from its shooter to its target's aim point. It arrives when it is within
/// <see cref="ArrivalDistance"/> of the aim point and delivers its hit through the attack that fired it when its
/// object is destroyed, once, and only to a target that is not dead by then.
/// </summary>
public sealed class ProjectileBase : Component
{
    public const float ArrivalDistance = 0.1f;

    /// <summary>World units per second.</summary>
    public float speed = 10f;

    public ProjectileMovementType movementType = ProjectileMovementType.Translation;

    private IRangeAttack? _rangeAttack;
    private ICharacter? _character;
    private ICharacter? _target;
    private IProjectileMovement? _movementHandler;
    private ProjectileSoundHandler? _soundHandler;
    private bool _hitDelivered;

    public ICharacter? Shooter => _character;

    public ICharacter? Target => _target;

    public IProjectileMovement? Movement => _movementHandler;

    /// <summary>True once the projectile reached its aim point (and was destroyed for it).</summary>
    public bool Arrived { get; private set; }

    /// <summary>
    /// Makes a copy of <paramref name="template"/> at <paramref name="caster"/>'s spawn point for
    /// <paramref name="offset"/>, unrotated, and starts it towards <paramref name="target"/> on behalf of
    /// <paramref name="attack"/>. With no target the copy removes itself at once.
    /// </summary>
    public static ProjectileBase? Launch(Template? template, IRangeAttack attack, ICharacter caster, Vector3 offset,
        ICharacter? target)
    {
        ArgumentNullException.ThrowIfNull(attack);
        ArgumentNullException.ThrowIfNull(caster);
        if (template is null)
            return null;
        var position = Core.Character.CharacterExtensions.GetProjectileSpawnPoint(caster, offset);
        var obj = Instantiate(template, position, Quaternion.Identity);
        var projectile = obj.GetComponent<ProjectileBase>();
        if (projectile is null)
        {
            obj.Runtime.Log.Warning($"Projectile template '{template}' has no projectile component; nothing is fired.");
            Destroy(obj);
            return null;
        }

        projectile.Initialize(attack, caster, target);
        return projectile;
    }

    public void Initialize(IRangeAttack rangeAttack, ICharacter character, ICharacter? target)
    {
        _rangeAttack = rangeAttack;
        _character = character;
        _target = target;
        _soundHandler = GetComponent<ProjectileSoundHandler>();
        if (target is null)
        {
            Destroy(SceneObject);
            return;
        }

        _movementHandler = ProjectileMovementFactory.CreateHandler(movementType, Transform, target, speed);
        _soundHandler?.Play(ProjectileSoundType.Fire);
    }

    protected override void Update()
    {
        if (_character is null || _target is null || _movementHandler is null)
            return;
        // A target that left the scene (the battle was left) has no aim point any more.
        if (_target.SceneObject.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }

        _movementHandler.Move(Runtime.Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, _target.ShootingPoint.Position) >= ArrivalDistance)
            return;
        Arrived = true;
        _soundHandler?.Play(ProjectileSoundType.Hit);
        Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_hitDelivered || _rangeAttack is null || _character is null || _target is null)
            return;
        _hitDelivered = true;
        if (_target.SceneObject.IsDestroyed || _target.GetAiState() == CharacterAiState.Dead)
            return;
        _rangeAttack.OnHit(_character, _target);
    }
}
