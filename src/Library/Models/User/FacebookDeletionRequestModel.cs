namespace Talvora.Library.Models.User;

/// <summary>
/// The payload of a social network's signed data-deletion request, under that network's own
/// snake-case keys.
/// </summary>
public sealed class FacebookDeletionRequestModel
{
#pragma warning disable IDE1006, CA1707 // names are the callback's wire keys
    public string algorithm { get; set; } = null!;

    public long expires { get; set; }

    public long issued_at { get; set; }

    public string user_id { get; set; } = null!;
#pragma warning restore IDE1006, CA1707
}
