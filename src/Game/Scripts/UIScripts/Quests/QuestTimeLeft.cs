using System.Globalization;

namespace UIScripts;

/// <summary>The time-left label of a quest list: whole days and the hours beyond them until the list expires.</summary>
public static class QuestTimeLeft
{
    /// <summary>
    /// Reads the backend's expiry as UTC (it sends UTC; a time without a kind is taken as UTC too) against the
    /// UTC clock, so the device's time zone plays no part; an expiry already past reads as no time left.
    /// </summary>
    public static string Text(DateTime expiringAt, DateTime nowUtc)
    {
        var expiry = expiringAt.Kind switch
        {
            DateTimeKind.Local => expiringAt.ToUniversalTime(),
            _ => DateTime.SpecifyKind(expiringAt, DateTimeKind.Utc),
        };
        var now = nowUtc.Kind == DateTimeKind.Local ? nowUtc.ToUniversalTime() : DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc);
        var left = expiry - now;
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "Time left: {0}D-{1}H", (int)left.TotalDays, left.Hours);
    }
}
