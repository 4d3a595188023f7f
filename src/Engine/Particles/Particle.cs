using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>One live particle (positions in world space, or window pixels in overlay mode).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
