namespace Talvora.Library.Models.User;

/// <summary>
/// One external sign-in linked to an account.
/// </summary>
public sealed class UserLoginModel
{
    public string? LoginProvider { get; set; }
    public string? ProviderKey { get; set; }
    public string? ProviderDisplayName { get; set; }
    public string? UserId { get; set; }
}
