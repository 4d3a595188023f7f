namespace Talvora.Library.Models.Elixir;

/// <summary>
/// What the launcher reports about its user.
/// </summary>
public sealed class ElixirUserInfoResponse
{
    /// <summary>The launcher's user id.</summary>
    public string Sub { get; set; } = null!;

    public string NickName { get; set; } = null!;

    public string Picture { get; set; } = null!;

    public string Email { get; set; } = null!;
}
