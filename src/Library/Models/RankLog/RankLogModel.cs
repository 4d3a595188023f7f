namespace Talvora.Library.Models.RankLog;

/// <summary>
/// One player's standing in a season.
/// </summary>
public sealed class RankLogModel
{
    public string? Username { get; set; } = string.Empty;
    public string? PlayerId { get; set; }
    public string DisplayName { get; set; } = null!;
    public int RankAmount { get; set; }
    public int AvatarId { get; set; }
}
