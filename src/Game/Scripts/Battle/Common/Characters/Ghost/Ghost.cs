using Engine.Core;

namespace Characters.Ghost;

/// <summary>A ghost of an opponent's piece, showing the piece's level.</summary>
public sealed class Ghost : Component
{
    /// <summary>One level visual per level, index 0 for level 1.</summary>
    public SceneObject?[] levels = [];

    /// <summary>Shows the visual of <paramref name="level"/>; the others keep their authored visibility.</summary>
    public void SetGhostLevel(int level)
    {
        var index = level - 1;
        if (index >= 0 && index < levels.Length && levels[index] is { IsDestroyed: false } visual)
            visual.SetActive(true);
    }
}
