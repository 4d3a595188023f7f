using Engine.Core;

namespace UIScripts;

/// <summary>Points particle effects may start from.</summary>
public sealed class SpecialParticleSourcePoints : Component
{
    public List<Transform> points { get; } = [];
}
