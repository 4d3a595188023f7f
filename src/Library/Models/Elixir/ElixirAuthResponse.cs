namespace Talvora.Library.Models.Elixir;

/// <summary>
/// The account sign-in with a launcher key.
/// </summary>
public sealed class ElixirAuthResponse
{
    public string JwtToken { get; set; } = null!;
    public string RefreshToken { get; set; } = null!;
    public string Picture { get; set; } = null!;
}
