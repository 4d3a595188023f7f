using Engine.Core;

namespace Characters;

/// <summary>The star-level visuals of a unit: a merge shows the next one.</summary>
public sealed class LevelUpHandler
{
    /// <summary>One visual per level, index 0 for level 1.</summary>
    public List<SceneObject?> levels = [];

    /// <summary>Level 1 shown → level 2; level 2 shown → level 3; at level 3 (or with none shown) nothing changes.</summary>
    public void LevelUp()
    {
        for (var i = 0; i < 2; i++)
        {
            if (i + 1 >= levels.Count || levels[i] is not { IsDestroyed: false } shown || !shown.ActiveSelf)
                continue;
            shown.SetActive(false);
            levels[i + 1]?.SetActive(true);
            return;
        }
    }
}
