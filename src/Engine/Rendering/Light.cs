using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A light for lit meshes: directional (shining along its object's forward axis; the renderer uses
/// the first three) or ambient (added from every side).
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far the light reaches from its object, in world units; 0 reaches everywhere.</summary>
    public float Range { get; set; }

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
