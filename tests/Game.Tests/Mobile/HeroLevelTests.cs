/*
 * Pins the experience table of heroes: which level an amount reads as, where each level starts and
 * ends, and what the progress bar shows. HeroLevels is called directly with plain numbers, and the
 * last test goes through PlayerHero, which adds pending experience to its own.
 */
using Mobile;
using Mobile.Player;

namespace Game.Tests.Mobile;

public sealed class HeroLevelTests
{
    // experience, level, start of that level, end of its bar
    public static TheoryData<long, int, int, int> Readings => new()
    {
        { long.MinValue, 1, 0, 500 },
        { -1, 1, 0, 500 },
        { 0, 1, 0, 500 },
        { 499, 1, 0, 500 },
        { 500, 2, 500, 1_500 },
        { 501, 2, 500, 1_500 },
        { 1_499, 2, 500, 1_500 },
        { 1_500, 3, 1_500, 3_000 },
        { 63_000, 13, 56_000, 68_500 },
        { 70_000, 14, 68_500, 82_500 },
        { 563_500, 29, 563_500, 633_500 },
        { 633_499, 29, 563_500, 633_500 },
        { 633_500, 30, 633_500, 703_500 },
        { 1_000_000, 30, 633_500, 703_500 },
        { long.MaxValue, 30, 633_500, 703_500 },
    };

    /// <summary>
    /// A level includes its start and excludes its end: 499 is still level 1 and 500 is level 2.
    /// Level 30 keeps an end of 703,500, but passing it leads to no further level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readings))]
    public void Experience_reads_as_one_level_between_1_and_30(long experience, int level, int start, int end)
    {
        Assert.Equal(level, HeroLevels.LevelOf(experience));
        Assert.Equal(start, HeroLevels.LevelStart(level));
        Assert.Equal(end, HeroLevels.LevelEnd(level));
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(31, 30)]
    [InlineData(int.MaxValue, 30)]
    public void Levels_outside_the_table_are_clamped(int level, int clamped)
    {
        Assert.Equal(HeroLevels.LevelStart(clamped), HeroLevels.LevelStart(level));
        Assert.Equal(HeroLevels.LevelEnd(clamped), HeroLevels.LevelEnd(level));
    }

    [Theory]
    [InlineData(0, 1, 0, 500)]
    [InlineData(2_700, 3, 1_200, 1_500)]
    [InlineData(63_000, 13, 7_000, 12_500)]
    [InlineData(633_499, 29, 69_999, 70_000)]
    [InlineData(633_500, 30, 70_000, 70_000)]
    [InlineData(2_000_000, 30, 70_000, 70_000)]
    public void The_bar_shows_progress_inside_the_level_and_is_full_at_the_last(int experience, int level, int current, int needed)
    {
        // For 2,700 the level is 3, which runs from 1,500 to 3,000, so the bar reads 1,200 of
        // 1,500. At level 30 current is pinned to needed, so the bar is full from 633,500 on.
        var progress = HeroLevels.Progress(experience);

        Assert.Equal(new HeroLevelProgress(level, current, needed), progress);
        Assert.Equal(level == 30 ? 1f : (float)current / needed, progress.Fraction);
    }

    [Fact]
    public void A_copy_counts_pending_experience_and_never_overflows()
    {
        var hero = new PlayerHero("c1", "Rack Skizz", 400, null, null, null);

        Assert.Equal(1, hero.GetLevel(0));
        Assert.Equal(2, hero.GetLevel(100));

        hero.TotalExperience = int.MaxValue;
        // The sum has to be made in a wider type: two int.MaxValue added as int would wrap to -2
        // and read as level 1.
        Assert.Equal(30, hero.GetLevel(int.MaxValue));
        hero.TotalExperience = int.MinValue;
        Assert.Equal(1, hero.GetLevel(int.MinValue));
    }
}
