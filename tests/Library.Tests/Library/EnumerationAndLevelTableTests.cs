/*
 * Fixes the numbers behind the Unit, Hero and WeeklyQuest enums and the level thresholds. These
 * values go beyond naming: a unit id encodes both the unit and its level, so inserting or
 * reordering a member would change what existing ids mean.
 */
using Talvora.Library;
using Talvora.Library.Enums.Characters;
using Talvora.Library.Enums.Quests;

namespace Library.Tests.Library;

public sealed class EnumerationAndLevelTableTests
{
    /// <summary>
    /// The position in this list sets the expected value, so the order matters as much as the
    /// spelling.
    /// </summary>
    private static readonly string[] UnitNames =
    [
        "Aldor", "Tully", "Shilo", "Linara", "Arcanis", "Calmix", "Zaza", "Galadhris",
        "Bastion", "Ironfang", "Bloodthorn", "LittleThrok", "YeehawYeller", "GladiGhoul", "Fangula", "Morgatha",
    ];

    /// <summary>
    /// An id is three times the index plus level minus one. Morgatha has index 15, so level 3 gives
    /// 45 + 2 = 47; LittleThrok has index 11, so level 1 gives 33.
    /// </summary>
    [Theory]
    [InlineData(47, "Morgatha3")]
    [InlineData(11, "Linara3")]
    [InlineData(33, "LittleThrok1")]
    [InlineData(0, "Aldor1")]
    public void Unit_ids_name_the_unit_and_its_level(int id, string name)
    {
        Assert.Equal(name, ((Unit)id).ToString());
    }

    [Fact]
    public void Every_unit_level_has_the_value_three_times_its_index_plus_level_minus_one()
    {
        // Sixteen names with three levels give the values 0 to 47. Enum.GetValues returns them in
        // ascending order, so the sequences line up and an extra, missing or shifted member fails.
        var expected = UnitNames.SelectMany((name, index) => new[] { 1, 2, 3 }.Select(level => (Name: name + level, Value: (3 * index) + level - 1)));

        Assert.Equal(expected, Enum.GetValues<Unit>().Select(u => (u.ToString(), (int)u)));
        Assert.DoesNotContain(Enum.GetNames<Unit>(), n => n.Contains(' ', StringComparison.Ordinal));
    }

    [Fact]
    public void Heroes_step_by_thirty_and_the_weekly_quest_is_two()
    {
        Assert.Equal([0, 30, 60, 90, 120, 150, 180, 210], Enum.GetValues<Hero>().Select(h => (int)h));
        Assert.Equal([2], Enum.GetValues<WeeklyQuest>().Select(q => (int)q));
    }

    [Fact]
    public void Level_table_holds_thirty_levels_in_order()
    {
        var table = Thresholds.LevelThresholds;

        Assert.Equal(Enumerable.Range(1, 30), table.Keys);
        Assert.Equal(0, table[1]);
        Assert.Equal(500, table[2]);
        Assert.Equal(63000, table[29]);
        Assert.Equal(70000, table[30]);
        // The totals catch a changed threshold that the four single checks above would miss; the
        // second total narrows it to levels 1 to 13.
        Assert.Equal(633_500, table.Values.Sum());
        Assert.Equal(56_000, table.Where(e => e.Key <= 13).Sum(e => e.Value));
        // The check is on the exact type: callers must not receive a plain Dictionary, which they
        // could cast to and change.
        Assert.IsNotType<Dictionary<int, int>>(table);
    }
}
