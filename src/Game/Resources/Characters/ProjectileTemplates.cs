using Battle.Common.Enums;
using Battle.Common.Mechanics.Projectiles;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Resources.Characters;

/// <summary>Projectile templates: a small body that flies as its definition says, with its fire and hit sounds.</summary>
public static class ProjectileTemplates
{
    /// <summary>The names of the fire and hit sounds of a projectile by the kind of its attack.</summary>
    public static (string Fire, string? Hit) SoundsOf(AttackType attackType) => attackType switch
    {
        AttackType.Physical => (BattleClips.ArrowFlight, BattleClips.ProjectileHit),
        AttackType.Magical => (BattleClips.MagicalCast, BattleClips.ProjectileHit),
        // A holy bolt has no hit sound of its own; the fire sound plays again.
        _ => (BattleClips.MagicalCast, null),
    };

    public static Template Create(string name, float speed, ProjectileMovementType movement, AttackType attackType,
        bool tumbling = false, ResourceRegistry? resources = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var (fireName, hitName) = SoundsOf(attackType);
        var fire = BattleClips.Resolve(fireName, resources);
        var hit = hitName is null ? null : BattleClips.Resolve(hitName, resources);
        var color = attackType switch
        {
            AttackType.Physical => new Color(0.85f, 0.7f, 0.45f),
            AttackType.Magical => new Color(0.5f, 0.4f, 1f),
            _ => new Color(1f, 0.95f, 0.55f),
        };
        return new Template(name, root =>
        {
            root.AddComponent<ProjectileBase>(p =>
            {
                p.speed = speed;
                p.movementType = movement;
            });
            root.AddComponent<AudioSource>();
            root.AddComponent<ProjectileSoundHandler>(s =>
            {
                s.fireSound = fire;
                s.hitSound = hit;
            });
            if (!root.Runtime.Options.DrawsNothing)
            {
                root.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = movement == ProjectileMovementType.BezierCurve ? PrimitiveMesh.Capsule : PrimitiveMesh.Sphere;
                    m.Color = color;
                });
            }
            root.Transform.LocalScale = new System.Numerics.Vector3(0.25f);
            if (tumbling)
                root.AddComponent<ProjectileRotateHadler>();
        });
    }
}
