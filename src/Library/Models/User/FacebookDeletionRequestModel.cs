namespace Talvora.Library.Models.User;

/// <summary>
/// The payload of a social network's signed data-deletion request, under that network's own
/// snake-case keys.
/// </summary>
public sealed class FacebookDeletionRequestModel
{
    public string algorithm { get; set; } = null!;

    public long expires { get; set; }

    public long issued_at { get; set; }

    public string user_id { get; set; } = null!;
}
