using Talvora.Library.Models.HeroCollection;

namespace Controllers;

/// <summary>
/// Which hero copies the classic screens hide: of several copies of one hero only one is shown, the deck's
/// hero where it is among them, otherwise the most experienced one.
/// </summary>
public static class HeroDuplicateRule
{
    /// <summary>
    /// Copy id -> true when the copy is a duplicate (hidden). Copies are grouped by name, each group sorted by
    /// experience, largest first (ties keep collection order). With an active hero's name, the deck's copy is
    /// shown and, in the active hero's group, the first copy is hidden in its favour; every group keeps at least
    /// one shown copy, so no owned hero disappears when the deck's copy is not among them.
    /// </summary>
    public static Dictionary<string, bool> Decide(IReadOnlyList<HeroCollectionModel> copies, string? deckHeroId, string? activeHeroName)
    {
        ArgumentNullException.ThrowIfNull(copies);
        var result = new Dictionary<string, bool>();
        foreach (var group in copies.GroupBy(c => c.Name))
        {
            var sorted = group.OrderByDescending(c => c.TotalExperience).ToList();
            if (sorted.Count == 1)
            {
                result[sorted[0].Id] = false;
                continue;
            }
            for (var i = 0; i < sorted.Count; i++)
            {
                var copy = sorted[i];
                bool duplicate;
                if (string.IsNullOrEmpty(activeHeroName))
                    duplicate = i > 0;
                else if (copy.Id == deckHeroId)
                    duplicate = false;
                else if (i > 0)
                    duplicate = true;
                else
                    duplicate = copy.Name == activeHeroName;
                // The same copy listed twice keeps its first verdict.
                result.TryAdd(copy.Id, duplicate);
            }
            if (sorted.All(c => result[c.Id]))
                result[sorted[0].Id] = false;
        }
        return result;
    }
}
