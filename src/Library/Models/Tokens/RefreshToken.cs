namespace Talvora.Library.Models.Tokens;

/// <summary>
/// Body of "/User/RefreshToken".
/// </summary>
public sealed class RefreshToken
{
    public string Token { get; set; } = null!;
}
