namespace Talvora.Library.Models.Player;

/// <summary>
/// Creates a player for an account.
/// </summary>
public sealed class CreatePlayerModel
{
    public string Id { get; set; } = null!;
}
