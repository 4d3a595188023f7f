namespace Library.Tests.Support;

internal static class Samples
{
    /// <summary>A UTC instant as the client takes it from the UTC clock.</summary>
    public static readonly DateTime Start = new(2024, 5, 1, 12, 30, 0, DateTimeKind.Utc);

    public static readonly DateTime End = new(2024, 5, 1, 12, 41, 15, DateTimeKind.Utc);

    public const string StartJson = "2024-05-01T12:30:00Z";

    public const string EndJson = "2024-05-01T12:41:15Z";
}
