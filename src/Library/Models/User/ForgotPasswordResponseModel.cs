namespace Talvora.Library.Models.User;

/// <summary>
/// The account and token of a token-based password reset.
/// </summary>
public sealed class ForgotPasswordResponseModel
{
    public string Id { get; set; } = null!;
    public string Token { get; set; } = null!;
}
