using Battle.Common.Interfaces;

namespace Battle.Common.Core.Character;

/// <summary>Reading the per-level lists of attack assets.</summary>
public static class AttackLevels
{
    /// <summary>
    /// The entry for <paramref name="character"/>'s level (index level − 1). A list shorter than the level gives its
    /// last entry, an empty list the default: the assets are checked when they are built, so this only guards.
    /// </summary>
    public static T? ByLevel<T>(IReadOnlyList<T>? list, ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (list is null || list.Count == 0)
            return default;
        return list[Math.Clamp(character.GetLevel() - 1, 0, list.Count - 1)];
    }
}
