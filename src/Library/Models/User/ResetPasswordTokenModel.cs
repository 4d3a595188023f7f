namespace Talvora.Library.Models.User;

/// <summary>
/// A reset token for an e-mail address.
/// </summary>
public sealed class ResetPasswordTokenModel
{
    public string Email { get; set; } = null!;
    public string Token { get; set; } = null!;
}
