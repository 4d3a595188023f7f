namespace Talvora.Library.Models.HeroCollection;

/// <summary>
/// Moves an owned hero copy to a player.
/// </summary>
public sealed class UpdateHeroModel
{
    public string Id { get; set; } = null!;
    public string PlayerId { get; set; } = null!;
}
