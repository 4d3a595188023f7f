/*
 * Pins the text QuestTimeLeft.Text makes from an expiry and a current time: whole days and hours,
 * cut down and not rounded, and zero once the expiry has passed.
 */
using UIScripts;

namespace Game.Tests.Classic.Quests;

public sealed class QuestTimeLeftTests
{
    private static readonly DateTime Now = new(2026, 12, 27, 10, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// 24 * 6 + 23.99 is 167.99 hours, six days and 23.99 hours, so the last fraction is dropped
    /// and 23H is left.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Utc, 13.5, "Time left: 0D-13H")]
    [InlineData(DateTimeKind.Unspecified, 13.5, "Time left: 0D-13H")]
    [InlineData(DateTimeKind.Utc, 24 * 6 + 23.99, "Time left: 6D-23H")]
    [InlineData(DateTimeKind.Utc, -5, "Time left: 0D-0H")]
    public void The_expiry_is_read_as_utc_and_a_past_one_reads_as_none_left(DateTimeKind kind, double hoursLeft, string text)
    {
        var expiry = DateTime.SpecifyKind(Now.AddHours(hoursLeft), kind);
        Assert.Equal(text, QuestTimeLeft.Text(expiry, Now));
    }

    [Fact]
    public void A_local_expiry_is_turned_into_utc_first()
    {
        // ToLocalTime sets the kind to Local and keeps the same instant, so 30 hours must read as
        // 1 day and 6 hours in whatever time zone the test runs.
        var expiry = Now.AddHours(30).ToLocalTime();
        Assert.Equal("Time left: 1D-6H", QuestTimeLeft.Text(expiry, Now));
    }
}
