namespace Backend.Security;

/// <summary>
/// The limits aimed at guessing. Refresh is limited per token family only, far above the one refresh per call
/// (plus a start-up chain of about five) that the client makes.
/// </summary>
internal static class RateLimits
{
    private static readonly TimeSpan Quarter = TimeSpan.FromMinutes(15);

    public static readonly RateLimit LoginFailuresPerAccount = new(10, Quarter);
    public static readonly RateLimit CodeMailsPerAddress = new(5, Quarter);
    public static readonly RateLimit CodeFailuresPerAddress = new(10, Quarter);
    public static readonly RateLimit ConfirmationMailsPerAddress = new(5, Quarter);
    public static readonly RateLimit ResetMailsPerAddress = new(5, Quarter);
    public static readonly RateLimit ResetFailuresOverall = new(30, Quarter);
    public static readonly RateLimit PasswordChangeFailuresPerAccount = new(10, Quarter);
    public static readonly RateLimit LauncherKeyFailuresOverall = new(60, Quarter);
    public static readonly RateLimit RefreshesPerFamily = new(600, TimeSpan.FromMinutes(1));

    /// <summary>Wrong codes accepted for one pending login code before it is thrown away.</summary>
    public const int AttemptsPerLoginCode = 5;
}
