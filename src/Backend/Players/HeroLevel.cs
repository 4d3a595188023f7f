using Talvora.Library;

namespace Backend.Players;

/// <summary>
/// The one reading of the hero level table that the game uses everywhere: a level's value is the experience
/// needed from the level before, so a level begins at the running total of the values up to it; levels 1 to 30.
/// </summary>
internal static class HeroLevel
{
    public static int Of(long totalExperience)
    {
        var table = Thresholds.LevelThresholds;
        var level = 1;
        long nextStart = table[1];
        while (level < table.Count)
        {
            nextStart += table[level + 1];
            if (totalExperience < nextStart)
                break;
            level++;
        }

        return level;
    }
}
