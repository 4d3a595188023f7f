using Talvora.Library;

namespace Mobile;

/// <summary>
/// The one way experience turns into a hero level, used by the menus, the battle, the bot, the NFT side and
/// the classic screens alike. A level's table value is the experience needed from the level before it, so a
/// level begins at the running total of the values up to it (level 1 at 0, level 2 at 500, level 30 at 633,500).
/// Levels are always 1 to 30: negative experience is level 1, and anything past the last total is level 30.
/// </summary>
public static class HeroLevels
{
    public const int MinLevel = 1;

    public static int MaxLevel { get; } = Thresholds.LevelThresholds.Count;

    // Starts[level] is the running total at which that level begins; index 0 is unused.
    private static readonly long[] Starts = BuildStarts();

    /// <summary>The level reached with this much experience.</summary>
    public static int LevelOf(long totalExperience)
    {
        var level = MinLevel;
        while (level < MaxLevel && totalExperience >= Starts[level + 1])
            level++;
        return level;
    }

    /// <summary>The running total at which a level begins; levels outside 1 to 30 are clamped first.</summary>
    public static int LevelStart(int level) => (int)Starts[Clamp(level)];

    /// <summary>
    /// The experience at which a level's bar ends: where the next level begins, or, for the last level, its
    /// start plus its own step (the last level has no successor, and its bar is shown full).
    /// </summary>
    public static int LevelEnd(int level)
    {
        var clamped = Clamp(level);
        return clamped < MaxLevel ? (int)Starts[clamped + 1] : (int)Starts[clamped] + Thresholds.LevelThresholds[clamped];
    }

    /// <summary>Progress inside the current level, for every experience bar. At the last level the bar is full.</summary>
    public static HeroLevelProgress Progress(long totalExperience)
    {
        var level = LevelOf(totalExperience);
        var needed = LevelEnd(level) - LevelStart(level);
        if (level == MaxLevel)
            return new HeroLevelProgress(level, needed, needed);
        var current = (int)Math.Max(0, totalExperience - Starts[level]);
        return new HeroLevelProgress(level, current, needed);
    }

    public static int Clamp(int level) => Math.Clamp(level, MinLevel, MaxLevel);

    private static long[] BuildStarts()
    {
        var table = Thresholds.LevelThresholds;
        var starts = new long[table.Count + 1];
        long sum = 0;
        for (var level = 1; level <= table.Count; level++)
        {
            sum += table[level];
            starts[level] = sum;
        }

        return starts;
    }
}
