using Battle.Common.Enums;
using Battle.Common.Mechanics.Projectiles;
using Battle.Common.Miscellaneous.Audio;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Resources.Characters;

/// <summary>Projectile templates: a small body that flies as its definition says, with its fire and hit sounds.</summary>
public static class ProjectileTemplates
{
    /// <summary>The fire and hit sounds of a projectile by the kind of its attack.</summary>
    public static (string Fire, string? Hit) SoundsOf(AttackType attackType) => attackType switch
    {
        AttackType.Physical => ("ArrowShot", "ArrowHit"),
        AttackType.Magical => ("MagicCast", "MagicHit"),
        // A holy bolt has no hit sound of its own; the fire sound plays again.
        _ => ("HolyCast", null),
    };

    public static Template Create(string name, float speed, ProjectileMovementType movement, AttackType attackType,
        bool tumbling = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var (fire, hit) = SoundsOf(attackType);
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
            root.AddComponent<BattleSoundSource>();
            root.AddComponent<ProjectileSoundHandler>(s =>
            {
                s.fireSound = fire;
                s.hitSound = hit;
            });
            root.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = movement == ProjectileMovementType.BezierCurve ? PrimitiveMesh.Capsule : PrimitiveMesh.Sphere;
                m.Color = color;
            });
            root.Transform.LocalScale = new System.Numerics.Vector3(0.25f);
            if (tumbling)
                root.AddComponent<ProjectileRotateHadler>();
        });
    }
}
