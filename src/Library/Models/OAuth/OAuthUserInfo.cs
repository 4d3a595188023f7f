namespace Talvora.Library.Models.OAuth;

/// <summary>
/// What a sign-in provider reports about a user.
/// </summary>
public sealed class OAuthUserInfo
{
    public string Email { get; set; } = null!;
    public string Name { get; set; } = null!;
    public string Provider { get; set; } = null!;
    public string ProviderId { get; set; } = null!;
}
