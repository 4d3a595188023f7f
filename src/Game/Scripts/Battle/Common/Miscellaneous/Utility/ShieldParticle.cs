using Engine.Core;

namespace Utility;

/// <summary>The shield effect: while it is in a character's hierarchy the character takes no hits.</summary>
public sealed class ShieldParticle : Component
{
    /// <summary>Removes the shield after <paramref name="time"/> seconds of game time.</summary>
    public void DestroyParticlesAfterTime(float time) => Destroy(SceneObject, Math.Max(0f, time));
}
