namespace Talvora.Library.Models.User;

/// <summary>
/// Reply to a social network's data-deletion callback. The member names mirror that network's own
/// snake-case keys, which is why they break the usual naming.
/// </summary>
public sealed class FacebookDeleteModel
{
    public string? url { get; set; }

    public string? confirmation_code { get; set; }
}
