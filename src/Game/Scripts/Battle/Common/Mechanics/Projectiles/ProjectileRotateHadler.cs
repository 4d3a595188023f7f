using Engine.Core;

namespace Battle.Common.Mechanics.Projectiles;

/// <summary>A tumbling projectile model: a new random rotation every frame.</summary>
/// <remarks>
/// Its randomness is its own, kept apart from the battle's seeded source: how a projectile spins must never change
/// the draws the rules make.
/// </remarks>
public sealed class ProjectileRotateHadler : Component
{
    private SeededRandom? _random;

    protected override void Awake() =>
        _random = new SeededRandom(unchecked((ulong)Runtime.FrameCount * 2654435761UL) ^ (ulong)SceneObject.Name.Length);

    protected override void Update()
    {
        var random = _random!;
        Transform.Rotation = RandomRotation(random);
    }

    /// <summary>A rotation drawn uniformly over all rotations.</summary>
    public static System.Numerics.Quaternion RandomRotation(SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        // Shoemake's method: three uniform numbers give a uniformly distributed unit quaternion.
        var u1 = random.NextDouble();
        var u2 = random.NextDouble() * 2 * Math.PI;
        var u3 = random.NextDouble() * 2 * Math.PI;
        var a = Math.Sqrt(1 - u1);
        var b = Math.Sqrt(u1);
        return new System.Numerics.Quaternion(
            (float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
    }
}
