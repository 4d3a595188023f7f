namespace Talvora.Library.Models.User;

/// <summary>
/// Reply to a social network's data-deletion callback. The member names mirror that network's own
/// snake-case keys, which is why they break the usual naming.
/// </summary>
public sealed class FacebookDeleteModel
{
#pragma warning disable IDE1006, CA1707 // names are the callback's wire keys
    public string? url { get; set; }

    public string? confirmation_code { get; set; }
#pragma warning restore IDE1006, CA1707
}
