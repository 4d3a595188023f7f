namespace Game.Tests.MobileUI.Support;

/// <summary>A clock that reads what the test set.</summary>
internal sealed class SettableClock(DateTime utc) : TimeProvider
{
    public DateTime Now { get; set; } = utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}
