namespace Talvora.Library.Models.User;

/// <summary>
/// The account inside the player profile.
/// </summary>
public sealed class UserModel
{
    public string Id { get; set; } = null!;

    public string Username { get; set; } = null!;

    public string Email { get; set; } = null!;

    public string? PlayerId { get; set; }

    /// <summary>Account roles; never logged or shown.</summary>
    public List<string>? Roles { get; set; }
}
