namespace Talvora.Library.Models.User;

/// <summary>
/// Finishes a token-based password reset.
/// </summary>
public sealed class ResetPasswordModel
{
    public string Id { get; set; } = null!;
    public string Token { get; set; } = null!;
    public string Password { get; set; } = null!;
}
