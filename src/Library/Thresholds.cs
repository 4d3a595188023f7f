using System.Collections.ObjectModel;

namespace Talvora.Library;

/// <summary>
/// The hero level table: level (1 to 30) to the experience needed to reach it from the level before.
/// Turning experience into a level is left to the one reading that the game uses everywhere.
/// </summary>
public static class Thresholds
{
    /// <summary>The 30 levels in ascending order; read only.</summary>
    public static IReadOnlyDictionary<int, int> LevelThresholds { get; } = Build();

    private static ReadOnlyDictionary<int, int> Build()
    {
        int[] values =
        [
            0, 500, 1000, 1500, 2000, 2500, 3500, 4500, 5500, 6500,
            8000, 9500, 11000, 12500, 14000, 16000, 18000, 20000, 22000, 24000,
            27000, 30000, 33000, 36000, 39000, 45000, 51000, 57000, 63000, 70000,
        ];
        var table = new Dictionary<int, int>(values.Length);
        for (var level = 1; level <= values.Length; level++)
        {
            table.Add(level, values[level - 1]);
        }

        return new ReadOnlyDictionary<int, int>(table);
    }
}
