using Mobile;

namespace UIScripts.Collection;

/// <summary>
/// A hero's experience read against the level table: the level reached, where it began and its span. At the top
/// level the bar is full.
/// </summary>
public readonly record struct HeroExperienceSpan(int Level, int Start, int Span, int InLevel)
{
    public static HeroExperienceSpan Of(int totalExperience)
    {
        var level = HeroLevels.LevelOf(totalExperience);
        var start = HeroLevels.LevelStart(level);
        var span = SpanOf(level);
        var inLevel = level == HeroLevels.MaxLevel ? span : Math.Max(0, totalExperience - start);
        return new HeroExperienceSpan(level, start, span, inLevel);
    }

    /// <summary>The experience needed to leave a level (the top level: its own step).</summary>
    public static int SpanOf(int level) => HeroLevels.LevelEnd(level) - HeroLevels.LevelStart(level);

    /// <summary>
    /// The level and bar shown when <paramref name="added"/> experience joins a hero of <paramref name="level"/>
    /// that has <paramref name="inLevel"/> inside it. Reaching a span exactly stays in that level with a full bar;
    /// the preview never passes the top level, where the bar stays full.
    /// </summary>
    public static (int Level, int Value, int Max) Preview(int level, int inLevel, long added)
    {
        var value = inLevel + added;
        var at = HeroLevels.Clamp(level);
        while (at < HeroLevels.MaxLevel && value > SpanOf(at))
        {
            value -= SpanOf(at);
            at++;
        }

        var max = SpanOf(at);
        return (at, (int)Math.Clamp(value, 0, max), max);
    }
}
