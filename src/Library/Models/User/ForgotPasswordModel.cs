namespace Talvora.Library.Models.User;

/// <summary>
/// Starts a token-based password reset.
/// </summary>
public sealed class ForgotPasswordModel
{
    public string Email { get; set; } = null!;
}
