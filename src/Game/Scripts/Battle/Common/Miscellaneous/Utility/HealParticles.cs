using Engine.Core;

namespace Utility;

/// <summary>Marks a heal effect on a piece; the next preparation phase removes it.</summary>
public sealed class HealParticles : Component
{
}
