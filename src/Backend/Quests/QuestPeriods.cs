namespace Backend.Quests;

/// <summary>A quest's periods in UTC: a daily quest's is the calendar day, a weekly quest's the week from Monday.</summary>
internal static class QuestPeriods
{
    public static DateTime StartOf(QuestDefinition quest, DateTime utcNow)
    {
        var day = utcNow.Date;
        if (!quest.IsWeekly)
            return day;
        var sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return day.AddDays(-sinceMonday);
    }

    public static DateTime EndOf(QuestDefinition quest, DateTime utcNow) => StartOf(quest, utcNow).AddDays(quest.DurationDays);

    /// <summary>The UTC day as a number, for the one sign-in a day that the login quest counts.</summary>
    public static long DayNumber(DateTime utcNow) => (long)(utcNow - DateTime.UnixEpoch).TotalDays;
}
