namespace Talvora.Library.Models.Elixir;

/// <summary>
/// The launcher's session tokens.
/// </summary>
public sealed class ElixirProfileResponse
{
    public string Token { get; set; } = null!;
    public string RefreshToken { get; set; } = null!;
}
