namespace UIScripts.LevelUp;

/// <summary>
/// Copies a unit level costs, by rarity name as the unit catalogue spells it. The backend charges the same table.
/// Uncommon costs what Common does; a rarity without a row has no price (never a missing-key failure).
/// </summary>
public static class RarityCostConfig
{
    /// <summary>Level-1 copies for a level-2 unit.</summary>
    public static IReadOnlyDictionary<string, int> RarityCostMapLevelTwo { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Common"] = 20,
        ["Uncommon"] = 20,
        ["Rare"] = 25,
        ["Epic"] = 20,
        ["Legendary"] = 15,
    };

    /// <summary>A level-3 unit costs either level-2 copies or level-1 copies.</summary>
    public static IReadOnlyDictionary<string, (int LevelTwoCopies, int LevelOneCopies)> RarityCostMapLevelThree { get; } =
        new Dictionary<string, (int, int)>(StringComparer.Ordinal)
        {
            ["Common"] = (3, 60),
            ["Uncommon"] = (3, 60),
            ["Rare"] = (2, 50),
            ["Epic"] = (2, 40),
            ["Legendary"] = (2, 30),
        };

    /// <summary>Copies of <paramref name="spendingLevel"/> a unit of <paramref name="targetLevel"/> costs; null when there is no price.</summary>
    public static int? Price(string? rarity, int targetLevel, int spendingLevel)
    {
        if (rarity is null)
            return null;
        return (targetLevel, spendingLevel) switch
        {
            (2, 1) => RarityCostMapLevelTwo.TryGetValue(rarity, out var two) ? two : null,
            (3, 2) => RarityCostMapLevelThree.TryGetValue(rarity, out var three) ? three.LevelTwoCopies : null,
            (3, 1) => RarityCostMapLevelThree.TryGetValue(rarity, out var three) ? three.LevelOneCopies : null,
            _ => null,
        };
    }
}
