/*
 * Passes a level's in-game and wallet counts to that level's entry; levels outside 1 to 3 and
 * empty slots are skipped.
 */
using Engine.Core;

namespace UIScripts.Collection;

/// <summary>The copies-per-level table, index 0 for level 1.</summary>
public sealed class CardsAmountByLevels : Component
{
    public LevelData?[] levels { get; set; } = new LevelData?[3];

    public void SetCountDataForLevel(int level, int inGameAmount, int inWalletAmount)
    {
        if (level is >= 1 and <= 3)
            levels[level - 1]?.Initialize(inGameAmount, inWalletAmount);
    }
}
